using System.Numerics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Text.Atlas;
using Xunit;

namespace Karvel.Client.Tests.MapView;

/// <summary>
/// What a draw list puts on the screen, copied out batch by batch (the engine reuses its buffers): textures,
/// triangles, colours, texture coordinates (but those of glyphs) and screen positions.
/// </summary>
internal sealed record DrawnGeometry(IReadOnlyList<DrawnGeometry.Batch> Batches)
{
    /// <summary>Screen positions may differ by float noise of the layers' placement; everything else must be equal.</summary>
    public const float POSITION_TOLERANCE = 1e-3f;

    public const float UV_TOLERANCE = 1e-4f;

    public int VertexCount => Batches.Sum(b => b.Positions.Length);

    public static DrawnGeometry Of(DrawList list, Func<ITexture?, bool>? drawnTexture = null) =>
        new(list.Batches.Where(b => drawnTexture?.Invoke(b.Texture) ?? true).Select(b => new Batch(
            b.Texture,
            b.Indices.ToArray(),
            b.Vertices.ToArray().Select(v => Vector2.Transform(v.Position, b.Transform)).ToArray(),
            b.Vertices.ToArray().Select(v => v.Color).ToArray(),
            // Glyph uvs move whenever the shared glyph atlas grows, which tests running beside this one make it do.
            b.Vertices.ToArray().Select(v => ReferenceEquals(b.Texture, GlyphAtlas.Shared.Texture) ? default : v.Uv).ToArray())).ToArray());

    public void AssertSameAs(DrawnGeometry expected, bool compareUv = true)
    {
        Assert.True(expected.VertexCount > 0, "nothing was drawn");
        Assert.Equal(expected.Batches.Count, Batches.Count);
        for (int b = 0; b < Batches.Count; b++)
        {
            Batch e = expected.Batches[b];
            Batch a = Batches[b];
            Assert.Same(e.Texture, a.Texture);
            Assert.Equal(e.Indices, a.Indices);
            Assert.Equal(e.Colors, a.Colors);
            Assert.Equal(e.Positions.Length, a.Positions.Length);
            for (int i = 0; i < e.Positions.Length; i++)
            {
                Assert.True(Vector2.Distance(e.Positions[i], a.Positions[i]) <= POSITION_TOLERANCE,
                    $"batch {b} vertex {i}: drawn at {a.Positions[i]} where {e.Positions[i]} was expected");
                Assert.True(!compareUv || Vector2.Distance(e.Uvs[i], a.Uvs[i]) <= UV_TOLERANCE,
                    $"batch {b} vertex {i}: uv {a.Uvs[i]} where {e.Uvs[i]} was expected");
            }
        }
    }

    internal sealed record Batch(ITexture? Texture, int[] Indices, Vector2[] Positions, Karvel.Engine.Mathematics.Color32[] Colors, Vector2[] Uvs);
}
