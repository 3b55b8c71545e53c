using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

/// <summary>Triangles of a draw layer that draw as one batch, in the layer's own units.</summary>
internal sealed class DrawLayerGroup(ITexture? texture, TextureWrap wrap, Rect? clip, ReadOnlyMemory<Vertex> vertices, ReadOnlyMemory<int> indices, long meshId)
{
    // Two batches take turns: the one in the list on screen stays as it is while the other is placed for the next frame.
    private readonly DrawBatch?[] placed = new DrawBatch?[2];

    public ITexture? Texture { get; } = texture;

    public TextureWrap Wrap { get; } = wrap;

    public Rect? Clip { get; } = clip;

    public ReadOnlyMemory<Vertex> Vertices { get; } = vertices;

    public ReadOnlyMemory<int> Indices { get; } = indices;

    public long MeshId { get; } = meshId;

    /// <summary>
    /// A batch of the group placed at <paramref name="toScreen"/> for list <paramref name="listNumber"/> of
    /// <paramref name="builder"/>: one of the group's two that no shown list holds, or a new one when another builder
    /// has them both.
    /// </summary>
    public DrawBatch PlaceFor(Matrix3x2 toScreen, object builder, int listNumber)
    {
        for (int i = 0; i < placed.Length; i++)
        {
            if (placed[i] is { } batch && batch.ListedBy == builder && batch.ListedIn < listNumber - 1)
            {
                batch.MoveTo(toScreen);
                return batch;
            }
        }
        var fresh = new DrawBatch(Texture, Vertices, Indices, Clip, Wrap, toScreen, MeshId);
        int slot = placed[0] is null ? 0 : placed[1] is null ? 1 : placed[0]!.ListedIn <= placed[1]!.ListedIn ? 0 : 1;
        placed[slot] = fresh;
        return fresh;
    }
}
