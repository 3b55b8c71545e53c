using Karvel.Desktop.CommandLine;
using Karvel.Desktop.Embedded;
using Karvel.Desktop.Scenes;

namespace Karvel.Desktop;

/// <summary>The desktop executable.</summary>
public static class Program
{
    /// <summary>
    /// Builds the first thing the window shows: the game against the embedded or the named server, or
    /// with --start-scene the engine's start scene.
    /// </summary>
    public static DesktopSceneFactory SceneFactory { get; set; } = context =>
    {
        if (context.Options.StartScene)
        {
            StartScene.Build(context);
        }
        else
        {
            DesktopClient.Build(context);
        }
    };

    /// <summary>Reads the command line and runs the game; 0 on success, 1 on failure, 2 for a bad command line.</summary>
    public static int Main(string[] args)
    {
        var parsed = DesktopCommandLine.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.WriteLine(DesktopCommandLine.USAGE);
            return 0;
        }
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine(parsed.Error);
            Console.Error.WriteLine(DesktopCommandLine.USAGE);
            return 2;
        }
        DesktopSceneFactory scene = parsed.Options!.Gallery ? context => WidgetGalleryScene.Build(context) : SceneFactory;
        return DesktopRunner.Run(parsed.Options!, scene);
    }
}
