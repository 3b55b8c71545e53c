using Karvel.Engine.Scene;

namespace Karvel.Desktop.Scenes;

/// <summary>The start scene's title.</summary>
internal static class StartSceneTitle
{
    public static void Build(GameObject root, string text)
    {
        // The text label arrives with the engine's text layer; until then the title band stays empty.
        _ = root;
        _ = text;
    }
}
