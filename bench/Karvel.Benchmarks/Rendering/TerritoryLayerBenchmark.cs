/*
 * Times several ways of drawing one panned scene of territories on a real graphics device. Setup
 * opens the window first, because the renderer, the effect and the buffers need its device, then
 * builds the scene and keeps a merged copy of its triangles for the hand-written variants. Each
 * benchmark starts with Pan, which moves the shared layer by the shared frame counter. The tree
 * and layer variants go through Frame and differ only in whether the DrawLayer is enabled. All but
 * DrawLayerListOnly end by waiting for the device, so its work is part of the measured time.
 */
using Vector2 = System.Numerics.Vector2;
using BenchmarkDotNet.Attributes;
using Karvel.Engine.MonoGame.Rendering;
using Karvel.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Karvel.Benchmarks.Rendering;

/// <summary>
/// 5,000 territories (12-point fill, border ring and symbol from one atlas page) on a layer panned every frame, drawn
/// in a real window: one hand-written DrawUserIndexedPrimitives of the same triangles (the baseline), the draw list
/// of the plain tree (how the map drew before draw layers) and the draw list of a draw layer. Each frame is the
/// draw-list build plus the renderer's submission, waited for until the device finished. Needs a display (Xvfb).
/// </summary>
[MemoryDiagnoser]
public class TerritoryLayerBenchmark
{
    private const int TERRITORIES = 5_000;
    private const int WIDTH = 540;
    private const int HEIGHT = 960;

    private BenchmarkWindow window = null!;
    private DrawListRenderer renderer = null!;
    private PolygonScene scene = null!;
    private BasicEffect effect = null!;
    private Vertex[] vertices = [];
    private int[] indices = [];
    private Microsoft.Xna.Framework.Graphics.Texture2D gpuAtlas = null!;
    private VertexDeclaration declaration = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        window = new BenchmarkWindow();
        renderer = new DrawListRenderer(window.GraphicsDevice);
        scene = new PolygonScene(TERRITORIES, WIDTH, HEIGHT);
        (vertices, indices) = scene.MergedTriangles();
        // Taken from the renderer's own texture store, so the hand-written variants sample the
        // same GPU texture as the draw lists.
        gpuAtlas = renderer.Textures.Get(scene.Atlas);
        effect = new BasicEffect(window.GraphicsDevice) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        // The offsets must match the memory layout of Vertex: 8 bytes of position, 4 of colour and
        // 8 of texture coordinate, 20 in all. Reordering that struct's fields would garble the
        // hand-written drawing.
        declaration = new VertexDeclaration(
            new VertexElement(0, VertexElementFormat.Vector2, VertexElementUsage.Position, 0),
            new VertexElement(8, VertexElementFormat.Color, VertexElementUsage.Color, 0),
            new VertexElement(12, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The counters are read before anything is disposed, and the window goes last because the
        // effect and renderer use its device.
        Console.WriteLine($"// territories {TERRITORIES}, triangles {scene.TriangleCount}, draw calls last frame {renderer.LastDrawCalls}, layer geometry builds {scene.Layer.GeometryBuildCount}");
        effect.Dispose();
        renderer.Dispose();
        window.Dispose();
    }

    /// <summary>Moves the layer to the frame's place and returns its matrix, which every variant draws with.</summary>
    private Matrix Pan()
    {
        frame++;
        // Swings x between -700 and -100 and y between -500 and -100, with a full round about
        // every 126 frames, so the layer's position changes from frame to frame.
        scene.Layer.Transform.AnchoredPosition = new Vector2(-400 + 300 * MathF.Sin(frame * 0.05f), -300 + 200 * MathF.Cos(frame * 0.05f));
        return DrawListRenderer.ToMatrix(scene.Layer.Transform.LocalToWorldMatrix);
    }

    /// <summary>
    /// Passes the whole vertex and index arrays from managed memory with each call, so their
    /// transfer to the device is part of every measured frame.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void HandWrittenPrimitives()
    {
        Matrix world = Pan();
        GraphicsDevice device = window.GraphicsDevice;
        effect.World = world;
        // Puts the origin at the bottom left with y growing upwards, one unit per pixel.
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, WIDTH, 0, HEIGHT, 0, 1);
        effect.Texture = gpuAtlas;
        device.BlendState = BlendState.NonPremultiplied;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        // Apply sends the effect's values to the device, so the matrices and the texture have to
        // be set before it.
        effect.CurrentTechnique.Passes[0].Apply();
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertices.Length, indices, 0, indices.Length / 3, declaration);
        window.Finish();
    }

    /// <summary>
    /// Draws the same triangles from GPU buffers, so after the first call a frame sends only the
    /// changed matrix and state, not the geometry.
    /// </summary>
    [Benchmark]
    public void HandWrittenBuffers()
    {
        Matrix world = Pan();
        GraphicsDevice device = window.GraphicsDevice;
        if (vertexBuffer is null)
        {
            vertexBuffer = new VertexBuffer(device, declaration, vertices.Length, BufferUsage.WriteOnly);
            vertexBuffer.SetData(vertices);
            // The merged scene has 200,000 vertices, 40 for each territory, which is beyond the
            // 65,535 that 16-bit indices can reach.
            indexBuffer = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, indices.Length, BufferUsage.WriteOnly);
            indexBuffer.SetData(indices);
        }
        effect.World = world;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, WIDTH, 0, HEIGHT, 0, 1);
        effect.Texture = gpuAtlas;
        device.BlendState = BlendState.NonPremultiplied;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        effect.CurrentTechnique.Passes[0].Apply();
        device.SetVertexBuffer(vertexBuffer);
        device.Indices = indexBuffer;
        device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, indices.Length / 3);
        window.Finish();
    }

    /// <summary>
    /// Null until the first HandWrittenBuffers call, which creates both together; that is why
    /// testing this one alone is enough.
    /// </summary>
    private VertexBuffer? vertexBuffer;
    private IndexBuffer? indexBuffer;

    [Benchmark]
    public int PlainTreeFrame() => Frame(layer: false);

    [Benchmark]
    public int DrawLayerFrame() => Frame(layer: true);

    /// <summary>
    /// Leaves out submission and waiting, which isolates the CPU cost of building the list with the
    /// layer on.
    /// </summary>
    [Benchmark]
    public int DrawLayerListOnly()
    {
        scene.Layer.Enabled = true;
        Pan();
        return scene.Host.BuildDrawListNow().Batches.Count;
    }

    /// <summary>
    /// The layer is switched before the list is built, since the list is what depends on it. The
    /// result is the number of draw calls, which shows how well the variant batches.
    /// </summary>
    private int Frame(bool layer)
    {
        scene.Layer.Enabled = layer;
        Pan();
        DrawList list = scene.Host.BuildDrawListNow();
        renderer.Draw(list);
        window.Finish();
        return renderer.LastDrawCalls;
    }
}
