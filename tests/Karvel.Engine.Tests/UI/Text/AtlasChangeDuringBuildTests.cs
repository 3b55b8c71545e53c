using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Text.Atlas;
using Xunit;
using UiText = Karvel.Engine.UI.Text;

namespace Karvel.Engine.Tests.UI.Text;

/// <summary>
/// A label drawn late in the tree that makes the atlas grow or empty moves the uvs of labels already drawn in the
/// same frame; the frame's draw list must still show every label's own glyphs.
/// </summary>
public class AtlasChangeDuringBuildTests
{
    private static readonly Rect TOP = new(10, 200, 380, 60);
    private static readonly Rect BOTTOM = new(10, 40, 380, 60);

    [Theory]
    [InlineData(512, false)]
    [InlineData(64, true)]
    public void TheFrameThatChangedTheAtlasDrawsEveryLabelWithCurrentUvs(int maxHeight, bool empties)
    {
        var fixture = new LabelFixture();
        var atlas = new GlyphAtlas(width: 64, initialHeight: 32, maxHeight: maxHeight);
        UiText early = fixture.AddLabel("AB", TOP, fontSize: 24);
        early.Atlas = atlas;
        fixture.Host.Step();
        int generation = atlas.Generation;

        UiText late = fixture.AddLabel("CDEFGHIJK", BOTTOM, fontSize: 24);
        late.Atlas = atlas;
        fixture.Host.Step();
        DrawList changed = fixture.Host.LastDrawList!;

        Assert.True(atlas.Generation > generation);
        Assert.Equal(empties, atlas.EvictionCount > 0);
        // The next frame rebuilds nothing more; its list is what a correct frame looks like.
        fixture.Host.Step();
        DrawList settled = fixture.Host.LastDrawList!;
        Assert.Equal(Vertices(settled), Vertices(changed));
        PixelBuffer picture = new SoftwareRasterizer().Render(changed, Color32.White);
        Assert.Equal(LabelFixture.InkIn(new SoftwareRasterizer().Render(settled, Color32.White), TOP), LabelFixture.InkIn(picture, TOP));
        Assert.True(LabelFixture.InkIn(picture, TOP) > 0);
    }

    [Fact]
    public void AStillScreenBuildsItsListInOnePass()
    {
        var fixture = new LabelFixture();
        UiText label = fixture.AddLabel("Árvíztűrő", TOP);
        fixture.Host.StepFrames(2);
        int builds = label.MeshBuildCount;
        fixture.Host.StepFrames(3);
        Assert.Equal(builds, label.MeshBuildCount);
        Assert.False(label.HasStaleMesh);
    }

    private static Vertex[] Vertices(DrawList list) => list.Batches.SelectMany(b => b.Vertices.ToArray()).ToArray();
}
