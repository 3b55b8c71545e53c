using Karvel.Desktop.CommandLine;
using Karvel.Client.Layouts;
using Karvel.Desktop.Scenes;

namespace Karvel.Desktop;

/// <summary>The desktop executable.</summary>
public static class Program
{
    /// <summary>
    /// Builds the first thing the window shows: the game's own scene, or the engine's check scene when
    /// the command line asks for it.
    /// </summary>
    public static DesktopSceneFactory SceneFactory { get; set; } = context =>
    {
        if (context.Options.StartScene)
        {
            StartScene.Build(context);
        }
        else
        {
            ProgramGlobalLayout.Build(context.Host);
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
