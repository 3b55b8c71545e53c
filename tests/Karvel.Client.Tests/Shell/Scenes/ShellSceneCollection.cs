using Xunit;

namespace Karvel.Client.Tests.Shell.Scenes;

/// <summary>Scene tests share the process-wide skins, roots, sound managers, language and logger, so they run one after another.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ShellSceneCollection
{
    public const string NAME = "Shell scenes";
}
