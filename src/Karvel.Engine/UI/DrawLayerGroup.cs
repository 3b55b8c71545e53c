using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

/// <summary>
/// Triangles of a draw layer that draw as one batch, in the layer's own units. A layer keeps its group objects and
/// points them at each new geometry, so a layer rewritten every frame allocates none.
/// </summary>
internal sealed class DrawLayerGroup
{
    // Two batches take turns: the one in the list on screen stays as it is while the other is placed for the next frame.
    private readonly DrawBatch?[] placed = new DrawBatch?[2];

    public DrawLayerGroup(ITexture? texture, TextureWrap wrap, Rect? clip, ReadOnlyMemory<Vertex> vertices, ReadOnlyMemory<int> indices, long meshId)
    {
        Reset(texture, wrap, clip, vertices, indices, meshId);
    }

    public ITexture? Texture { get; private set; }

    public TextureWrap Wrap { get; private set; }

    public Rect? Clip { get; private set; }

    public ReadOnlyMemory<Vertex> Vertices { get; private set; }

    public ReadOnlyMemory<int> Indices { get; private set; }

    public long MeshId { get; private set; }

    /// <summary>Points the group at new geometry; batches already handed out keep what they were given.</summary>
    public void Reset(ITexture? texture, TextureWrap wrap, Rect? clip, ReadOnlyMemory<Vertex> vertices, ReadOnlyMemory<int> indices, long meshId)
    {
        Texture = texture;
        Wrap = wrap;
        Clip = clip;
        Vertices = vertices;
        Indices = indices;
        MeshId = meshId;
    }

    /// <summary>
    /// A batch of the group placed at <paramref name="toScreen"/> for list <paramref name="listNumber"/> of
    /// <paramref name="builder"/>: one of the group's two that no shown list holds, pointed at the group's geometry,
    /// or a new one when another builder has them both.
    /// </summary>
    public DrawBatch PlaceFor(Matrix3x2 toScreen, object builder, int listNumber)
    {
        for (int i = 0; i < placed.Length; i++)
        {
            if (placed[i] is { } batch && batch.ListedBy == builder && batch.ListedIn < listNumber - 1)
            {
                if (batch.MeshId == MeshId)
                {
                    batch.MoveTo(toScreen);
                }
                else
                {
                    batch.Retarget(Texture, Vertices, Indices, Clip, Wrap, toScreen, MeshId);
                }
                return batch;
            }
        }
        var fresh = new DrawBatch(Texture, Vertices, Indices, Clip, Wrap, toScreen, MeshId);
        int slot = placed[0] is null ? 0 : placed[1] is null ? 1 : placed[0]!.ListedIn <= placed[1]!.ListedIn ? 0 : 1;
        placed[slot] = fresh;
        return fresh;
    }
}
