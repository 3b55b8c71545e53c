using Xunit;

namespace Karvel.Client.Tests.Shell.Scenes;

/// <summary>
/// Tests that build client scenes (shell, account windows, menus, maps). Each holds the process-wide values it changes
/// (session, language, logger, skins, application root, sound manager) in a
/// <see cref="Karvel.Client.Shell.Utilities.ProcessWideScope"/>, so they run beside the other tests; among themselves
/// they run one after another, since a few singletons of the windows (login window, share helper, music, system bars)
/// are still process-wide.
/// </summary>
[CollectionDefinition(NAME)]
public sealed class ShellSceneCollection
{
    public const string NAME = "Client scenes";
}
