using System.Runtime.InteropServices;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineRect = Karvel.Engine.Mathematics.Rect;

namespace Karvel.Engine.MonoGame.Rendering;

/// <summary>
/// Draws a <see cref="DrawList"/> with <see cref="BasicEffect"/>: one draw call per batch, its texture, its wrap
/// mode, its matrix, and its clip rectangle as a scissor rectangle. Batches built for the frame go as indexed user
/// primitives with their 32-bit indices as they are; a draw layer's kept batches are drawn from GPU buffers.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private static readonly RasterizerState CLIPPED = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private static readonly RasterizerState UNCLIPPED = new() { CullMode = CullMode.None, ScissorTestEnable = false };

    /// <summary>
    /// The engine's own vertex layout (position, colour, uv; 20 bytes), so batches go to the device
    /// as they are, without a per-frame copy. Textures are uploaded bottom row first to match the
    /// engine's uv origin at the bottom-left.
    /// </summary>
    private static readonly VertexDeclaration ENGINE_VERTEX = new(
        new VertexElement(0, VertexElementFormat.Vector2, VertexElementUsage.Position, 0),
        new VertexElement(8, VertexElementFormat.Color, VertexElementUsage.Color, 0),
        new VertexElement(12, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0));

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private Vertex[] vertices = new Vertex[4096];
    private int[] indices = new int[6144];

    /// <summary>Creates a renderer for <paramref name="device"/>; textures the device refuses are logged to <paramref name="log"/>.</summary>
    public DrawListRenderer(GraphicsDevice device, IEngineLog? log = null)
    {
        this.device = device;
        Textures = new TextureUploader(device, log);
        Meshes = new RetainedMeshes(device, ENGINE_VERTEX);
        effect = new BasicEffect(device)
        {
            VertexColorEnabled = true,
            TextureEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
    }

    /// <summary>The GPU copies of the engine's textures.</summary>
    public TextureUploader Textures { get; }

    /// <summary>The GPU buffers of draw layers' kept geometry.</summary>
    public RetainedMeshes Meshes { get; }

    /// <summary>Draw calls issued for the last list.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>
    /// Draws <paramref name="list"/> over the whole back buffer; the list's screen size maps onto it,
    /// so a list built just before a resize still fills the window.
    /// </summary>
    public void Draw(DrawList list)
    {
        LastDrawCalls = 0;
        Textures.BeginFrame();
        Meshes.BeginFrame();
        try
        {
            DrawBatches(list);
        }
        finally
        {
            Meshes.EndFrame();
        }
    }

    private void DrawBatches(DrawList list)
    {
        if (list.ScreenWidth <= 0 || list.ScreenHeight <= 0)
        {
            return;
        }
        var target = device.Viewport;
        float scaleX = target.Width / (float)list.ScreenWidth;
        float scaleY = target.Height / (float)list.ScreenHeight;
        // Screen space has y up with the origin bottom-left, so bottom = 0 and top = height.
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, list.ScreenWidth, 0, list.ScreenHeight, 0, 1);
        device.BlendState = BlendState.NonPremultiplied;
        device.DepthStencilState = DepthStencilState.None;

        IReadOnlyList<DrawBatch> batches = list.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            DrawBatch batch = batches[b];
            if (batch.Indices.Length == 0 || batch.Vertices.Length == 0)
            {
                continue;
            }
            if (batch.ClipRect is { } clip)
            {
                var scissor = ToScissor(clip, scaleX, scaleY, target.Width, target.Height);
                if (scissor.Width <= 0 || scissor.Height <= 0)
                {
                    continue;
                }
                device.RasterizerState = CLIPPED;
                device.ScissorRectangle = scissor;
            }
            else
            {
                device.RasterizerState = UNCLIPPED;
            }
            if (Textures.TryGet(batch.Texture) is not { } gpuTexture)
            {
                // Its picture waits for a later frame's upload budget; the batch appears then.
                continue;
            }
            effect.Texture = gpuTexture;
            device.SamplerStates[0] = batch.WrapMode == TextureWrap.Repeat ? SamplerState.LinearWrap : SamplerState.LinearClamp;

            effect.World = batch.Transform.IsIdentity ? Matrix.Identity : ToMatrix(batch.Transform);
            effect.CurrentTechnique.Passes[0].Apply();
            if (batch.MeshId != 0)
            {
                // A draw layer's kept geometry: on the GPU since the frame it was made, only its matrix is new.
                Meshes.Bind(batch);
                device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, batch.TriangleCount);
            }
            else
            {
                var (vertexArray, vertexOffset) = VerticesOf(batch.Vertices);
                var (indexArray, indexOffset) = IndicesOf(batch.Indices);
                device.DrawUserIndexedPrimitives(
                    PrimitiveType.TriangleList, vertexArray, vertexOffset, batch.Vertices.Length, indexArray, indexOffset,
                    batch.TriangleCount, ENGINE_VERTEX);
            }
            LastDrawCalls++;
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        effect.Dispose();
        Textures.Dispose();
        Meshes.Dispose();
    }

    /// <summary>A 2-D matrix (row vectors) as the 4 × 4 world matrix of the effect.</summary>
    public static Matrix ToMatrix(System.Numerics.Matrix3x2 m) =>
        new(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1);

    /// <summary>
    /// The scissor rectangle (top-left origin, whole back-buffer pixels) covering
    /// <paramref name="clip"/> given in y-up screen pixels.
    /// </summary>
    public static Rectangle ToScissor(EngineRect clip, float scaleX, float scaleY, int targetWidth, int targetHeight)
    {
        int left = Math.Clamp((int)MathF.Floor(clip.XMin * scaleX), 0, targetWidth);
        int right = Math.Clamp((int)MathF.Ceiling(clip.XMax * scaleX), 0, targetWidth);
        int top = Math.Clamp(targetHeight - (int)MathF.Ceiling(clip.YMax * scaleY), 0, targetHeight);
        int bottom = Math.Clamp(targetHeight - (int)MathF.Floor(clip.YMin * scaleY), 0, targetHeight);
        return new Rectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private (Vertex[] Array, int Offset) VerticesOf(ReadOnlyMemory<Vertex> source)
    {
        if (MemoryMarshal.TryGetArray(source, out var segment) && segment.Array is not null)
        {
            return (segment.Array, segment.Offset);
        }
        if (vertices.Length < source.Length)
        {
            vertices = new Vertex[Math.Max(source.Length, vertices.Length * 2)];
        }
        source.Span.CopyTo(vertices);
        return (vertices, 0);
    }

    private (int[] Array, int Offset) IndicesOf(ReadOnlyMemory<int> source)
    {
        if (MemoryMarshal.TryGetArray(source, out var segment) && segment.Array is not null)
        {
            return (segment.Array, segment.Offset);
        }
        if (indices.Length < source.Length)
        {
            indices = new int[Math.Max(source.Length, indices.Length * 2)];
        }
        source.Span.CopyTo(indices);
        return (indices, 0);
    }
}
