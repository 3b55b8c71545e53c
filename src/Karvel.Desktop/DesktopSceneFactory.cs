namespace Karvel.Desktop;

/// <summary>
/// Builds what the window shows, once the engine host, its canvas and the platform services exist.
/// <see cref="Program.SceneFactory"/> holds the one the executable uses.
/// </summary>
public delegate void DesktopSceneFactory(DesktopContext context);
