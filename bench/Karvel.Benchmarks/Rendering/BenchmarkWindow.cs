using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Karvel.Benchmarks.Rendering;

/// <summary>A bare MonoGame window whose graphics device the rendering benchmarks draw with.</summary>
public sealed class BenchmarkWindow : Game
{
    /// <summary>Opens the window (540 × 960, no vertical sync) and creates its device.</summary>
    public BenchmarkWindow()
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        RunOneFrame();
    }

    /// <summary>Waits until the device has drawn everything asked of it, by reading one pixel back.</summary>
    public void Finish()
    {
        var pixel = new Color[1];
        GraphicsDevice.GetBackBufferData(new Rectangle(0, 0, 1, 1), pixel, 0, 1);
    }
}
