using Karvel.Engine.MonoGame.Hosting;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Karvel.Benchmarks.Startup;

/// <summary>
/// The baseline of the cold-start benchmark: a MonoGame window that draws one frame and exits. It opens at the size the
/// game opens at on the same screen (the largest portrait window that fits), so both draw the same number of pixels.
/// </summary>
public sealed class BareWindowProgram : Game
{
    /// <summary>The benchmark program's argument that runs this window instead of the benchmarks.</summary>
    public const string ARGUMENT = "--bare-window";

    private BareWindowProgram()
    {
        (int width, int height) = PortraitWindowSize.FittingScreen(540, 960);
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = width, PreferredBackBufferHeight = height };
    }

    /// <summary>Opens the window, draws one frame and closes it.</summary>
    public static void RunOnce()
    {
        using var window = new BareWindowProgram();
        window.Run();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        var pixel = new Color[1];
        GraphicsDevice.GetBackBufferData(new Rectangle(0, 0, 1, 1), pixel, 0, 1);
        base.Draw(gameTime);
        Exit();
    }
}
