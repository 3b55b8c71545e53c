using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Karvel.Benchmarks.Startup;

/// <summary>The baseline of the cold-start benchmark: a MonoGame window of the game's size that draws one frame and exits.</summary>
public sealed class BareWindowProgram : Game
{
    /// <summary>The benchmark program's argument that runs this window instead of the benchmarks.</summary>
    public const string ARGUMENT = "--bare-window";

    private BareWindowProgram()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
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
