/*
 * Draws the same random quads in two ways and times each until the device is done. Setup opens the
 * window first, since the renderer and the sprite batch are built on its graphics device, and then
 * fills two descriptions of each quad in one loop: a rectangle with a colour for SpriteBatch, and
 * four vertices with six indices for the draw list. Both benchmarks end with the window's Finish,
 * so that queued device work is included in the time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.MonoGame.Rendering;
using Karvel.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Karvel.Engine.Rendering.Texture2D;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Karvel.Benchmarks.Rendering;

/// <summary>
/// 10,000 textured quads of one texture: an engine draw list through our renderer against MonoGame's
/// SpriteBatch drawing the same rectangles, both waited for until the device has finished. Needs a
/// display (Xvfb will do).
/// </summary>
[MemoryDiagnoser]
public class QuadRenderingBenchmark
{
    private const int QUADS = 10_000;
    private const int SIZE = 8;
    /// <summary>
    /// Width and height equal the back buffer size that BenchmarkWindow asks for; the y flip in
    /// Setup depends on the height.
    /// </summary>
    private const int WIDTH = 540;
    private const int HEIGHT = 960;

    private BenchmarkWindow window = null!;
    private DrawListRenderer renderer = null!;
    private SpriteBatch spriteBatch = null!;
    private DrawList list = null!;
    private Microsoft.Xna.Framework.Graphics.Texture2D gpuTexture = null!;
    private XnaRectangle[] rectangles = [];
    private XnaColor[] colors = [];

    [GlobalSetup]
    public void Setup()
    {
        window = new BenchmarkWindow();
        renderer = new DrawListRenderer(window.GraphicsDevice);
        spriteBatch = new SpriteBatch(window.GraphicsDevice);
        var pixels = new PixelBuffer(16, 16);
        pixels.Fill(new Color32(200, 180, 90, 255));
        var texture = new EngineTexture(pixels) { Name = "quad" };
        // Taking the device texture from the renderer's own store lets both benchmarks sample the
        // same one.
        gpuTexture = renderer.Textures.Get(texture);

        var random = new Random(7);
        rectangles = new XnaRectangle[QUADS];
        colors = new XnaColor[QUADS];
        var vertices = new Vertex[QUADS * 4];
        var indices = new int[QUADS * 6];
        for (int i = 0; i < QUADS; i++)
        {
            // The upper bound of Next is exclusive, so x is at most 531 and top at most 951, which
            // keeps each quad wholly inside the window.
            int x = random.Next(WIDTH - SIZE), top = random.Next(HEIGHT - SIZE);
            var colour = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255);
            rectangles[i] = new XnaRectangle(x, top, SIZE, SIZE);
            colors[i] = new XnaColor(colour.R, colour.G, colour.B, colour.A);
            // The draw list is y up from the bottom edge; SpriteBatch is y down from the top.
            float bottom = HEIGHT - top - SIZE;
            // Corners run bottom left, top left, top right, bottom right. A quad with top 100 has
            // its bottom at 960 - 100 - 8 = 852 and reaches up to 860.
            vertices[i * 4] = new Vertex(new Vector2(x, bottom), colour, new Vector2(0, 0));
            vertices[i * 4 + 1] = new Vertex(new Vector2(x, bottom + SIZE), colour, new Vector2(0, 1));
            vertices[i * 4 + 2] = new Vertex(new Vector2(x + SIZE, bottom + SIZE), colour, new Vector2(1, 1));
            vertices[i * 4 + 3] = new Vertex(new Vector2(x + SIZE, bottom), colour, new Vector2(1, 0));
            // Two triangles share the diagonal from corner 0 to corner 2. Each quad's indices are
            // shifted by its first vertex, so quad 2 uses 8, 9, 10, 8, 10, 11.
            ReadOnlySpan<int> quad = [0, 1, 2, 0, 2, 3];
            for (int k = 0; k < 6; k++)
            {
                indices[i * 6 + k] = i * 4 + quad[k];
            }
        }
        list = new DrawList([new DrawBatch(texture, vertices, indices, null, TextureWrap.Clamp)], WIDTH, HEIGHT, 1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The window goes last because the other two hold resources of its graphics device.
        spriteBatch.Dispose();
        renderer.Dispose();
        window.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void SpriteBatchQuads()
    {
        // Deferred sorting keeps the sprites in call order and sends them at End, so Finish has to
        // come after End.
        spriteBatch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < QUADS; i++)
        {
            spriteBatch.Draw(gpuTexture, rectangles[i], colors[i]);
        }
        spriteBatch.End();
        window.Finish();
    }

    [Benchmark]
    public void DrawListQuads()
    {
        renderer.Draw(list);
        window.Finish();
    }
}
