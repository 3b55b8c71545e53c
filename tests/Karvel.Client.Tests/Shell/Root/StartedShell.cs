/*
 * Prepares data folder, device and scene in two stages. The constructor writes the settings file
 * and registers the device; Start then builds the scene, so a test can still change the device in
 * between. Root is null until Start has run.
 */
using Karvel.Client.Layouts;
using Karvel.Client.Shell.Root;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Engine.Platform;

namespace Karvel.Client.Tests.Shell.Root;

/// <summary>The real scene of the application on a headless host, over a temporary data folder.</summary>
public sealed class StartedShell : IDisposable
{
    public StartedShell(string? settingsFileContent = null, int width = 1080, int height = 1920)
    {
        Directory.CreateDirectory(DataFolder);
        // Null means no settings file at all, as on a first start; an empty string still creates
        // an empty file.
        if (settingsFileContent is not null)
        {
            File.WriteAllText(SettingsFile, settingsFileContent);
        }

        Scene = new ShellTestScene(width, height);
        Device = new ScriptedDevice(DataFolder);
        Scene.Host.Services.Set<IDevice>(Device);
    }

    public string DataFolder { get; } = Path.Combine(Path.GetTempPath(), $"karvel-shell-{Guid.NewGuid():N}");

    public string SettingsFile => Path.Combine(DataFolder, "Settings.xml");

    public ShellTestScene Scene { get; }

    public ScriptedDevice Device { get; }

    public ProgramGlobal Root { get; private set; } = null!;

    /// <summary>Builds the scene (which runs the start-up) and runs one frame.</summary>
    public StartedShell Start()
    {
        Root = ProgramGlobalLayout.Build(Scene.Host);
        Scene.Step();
        return this;
    }

    public void Dispose()
    {
        // The scene goes first, so its components are destroyed before the folder they work in is
        // deleted.
        Scene.Dispose();
        Directory.Delete(DataFolder, recursive: true);
    }
}
