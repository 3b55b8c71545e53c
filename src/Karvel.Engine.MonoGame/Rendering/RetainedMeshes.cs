using Karvel.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Karvel.Engine.MonoGame.Rendering;

/// <summary>
/// GPU vertex and index buffers of the batches a draw layer keeps, by mesh id: uploaded the first frame a mesh is
/// drawn, drawn from the GPU afterwards, freed after a frame that did not draw them (the layer changed or hid).
/// </summary>
public sealed class RetainedMeshes : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly VertexDeclaration declaration;
    private readonly Dictionary<long, Buffers> meshes = [];
    private readonly List<long> unused = [];
    private int frame;

    /// <summary>Creates the store for <paramref name="device"/> with the engine's vertex layout.</summary>
    public RetainedMeshes(GraphicsDevice device, VertexDeclaration declaration)
    {
        this.device = device;
        this.declaration = declaration;
    }

    /// <summary>Meshes held on the GPU.</summary>
    public int Count => meshes.Count;

    /// <summary>Meshes uploaded since creation.</summary>
    public int UploadCount { get; private set; }

    /// <summary>Starts a frame: meshes not drawn in it are freed at <see cref="EndFrame"/>.</summary>
    public void BeginFrame() => frame++;

    /// <summary>Binds the buffers of <paramref name="batch"/> (a batch with a mesh id), uploading them on first use.</summary>
    public void Bind(DrawBatch batch)
    {
        if (!meshes.TryGetValue(batch.MeshId, out Buffers? buffers))
        {
            var vertices = new VertexBuffer(device, declaration, batch.Vertices.Length, BufferUsage.WriteOnly);
            vertices.SetData(batch.Vertices.ToArray());
            var indices = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, batch.Indices.Length, BufferUsage.WriteOnly);
            indices.SetData(batch.Indices.ToArray());
            buffers = new Buffers(vertices, indices);
            meshes[batch.MeshId] = buffers;
            UploadCount++;
        }
        buffers.LastFrame = frame;
        device.SetVertexBuffer(buffers.Vertices);
        device.Indices = buffers.Indices;
    }

    /// <summary>Frees the buffers of meshes the frame did not draw.</summary>
    public void EndFrame()
    {
        unused.Clear();
        foreach (var (id, buffers) in meshes)
        {
            if (buffers.LastFrame != frame)
            {
                unused.Add(id);
            }
        }
        foreach (long id in unused)
        {
            meshes.Remove(id, out Buffers? buffers);
            buffers!.Dispose();
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (Buffers buffers in meshes.Values)
        {
            buffers.Dispose();
        }
        meshes.Clear();
    }

    private sealed class Buffers(VertexBuffer vertices, IndexBuffer indices) : IDisposable
    {
        public VertexBuffer Vertices { get; } = vertices;

        public IndexBuffer Indices { get; } = indices;

        public int LastFrame { get; set; }

        public void Dispose()
        {
            Vertices.Dispose();
            Indices.Dispose();
        }
    }
}
