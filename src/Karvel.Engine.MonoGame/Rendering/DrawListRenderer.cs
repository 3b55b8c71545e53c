using System.Runtime.InteropServices;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineRect = Karvel.Engine.Mathematics.Rect;

namespace Karvel.Engine.MonoGame.Rendering;

/// <summary>
/// Draws a <see cref="DrawList"/> with <see cref="BasicEffect"/> and indexed user primitives: one
/// draw call per batch, its texture, its wrap mode, and its clip rectangle as a scissor rectangle.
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
    private short[] shortIndices = new short[6144];

    /// <summary>Creates a renderer for <paramref name="device"/>; textures the device refuses are logged to <paramref name="log"/>.</summary>
    public DrawListRenderer(GraphicsDevice device, IEngineLog? log = null)
    {
        this.device = device;
        Textures = new TextureUploader(device, log);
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

        foreach (var batch in list.Batches)
        {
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
            effect.CurrentTechnique.Passes[0].Apply();
            device.SamplerStates[0] = batch.WrapMode == TextureWrap.Repeat ? SamplerState.LinearWrap : SamplerState.LinearClamp;

            var (vertexArray, vertexOffset) = VerticesOf(batch.Vertices);
            if (batch.Vertices.Length <= ushort.MaxValue + 1)
            {
                // Most batches fit 16-bit indices, which drivers take faster and which move half the bytes.
                device.DrawUserIndexedPrimitives(
                    PrimitiveType.TriangleList, vertexArray, vertexOffset, batch.Vertices.Length, ShortIndicesOf(batch.Indices.Span), 0,
                    batch.TriangleCount, ENGINE_VERTEX);
            }
            else
            {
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
    }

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

    private short[] ShortIndicesOf(ReadOnlySpan<int> source)
    {
        if (shortIndices.Length < source.Length)
        {
            shortIndices = new short[Math.Max(source.Length, shortIndices.Length * 2)];
        }
        var target = shortIndices.AsSpan(0, source.Length);
        for (int i = 0; i < source.Length; i++)
        {
            target[i] = unchecked((short)(ushort)source[i]);
        }
        return shortIndices;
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
