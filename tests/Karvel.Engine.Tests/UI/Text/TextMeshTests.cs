/*
 * Tests the mesh a label builds from its text: quad count, placement, colours, the
 * character-to-quad map, and when the mesh is rebuilt. Most checks read GetMesh directly or
 * through LabelFixture.Quads, relying on four vertices per quad in character order. Those about
 * rebuilding or ink go through LabelFixture.Render, which steps the host and rasterises the draw
 * list. The last tests cover missing characters and font files that cannot be loaded, where
 * placeholder boxes are drawn.
 */
using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Tests.Text;
using Karvel.Engine.Text;
using Xunit;
using Font = Karvel.Engine.Text.Font;
using UiText = Karvel.Engine.UI.Text;
using Karvel.Engine.Core;

namespace Karvel.Engine.Tests.UI.Text;

public sealed class TextMeshTests
{
    /// <summary>
    /// Lies wholly inside the fixture's default 400 by 300 screen, so ink counted in it is not cut
    /// off at an edge.
    /// </summary>
    private static readonly Rect BOX = new(20, 100, 360, 120);

    [Theory]
    [InlineData("Hello world", true, 10)]
    [InlineData("a b  c\td", true, 4)]
    [InlineData("<b>Hi</b> <i>there</i>", true, 7)]
    [InlineData("<b>Hi</b>", false, 9)]
    [InlineData("Árvíztűrő tükörfúrógép", true, 21)]
    [InlineData("", true, 0)]
    public void EveryVisibleCharacterGetsOneQuadAndSpacesNone(string value, bool richText, int expectedQuads)
    {
        var fixture = new LabelFixture();
        UiText label = fixture.AddLabel(value, BOX, fontSize: 24);
        label.SupportRichText = richText;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // "Hello world" has 11 characters and one space, giving 10 quads; with rich text off, the
        // 9 characters of "<b>Hi</b>" are all drawn, tags included.
        Assert.Equal(expectedQuads, LabelFixture.Quads(label).Count);
        Assert.Equal(expectedQuads, label.QuadCount);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void QuadsFollowTheAlignmentInsideTheRectangle(TextAnchor anchor)
    {
        var fixture = new LabelFixture();
        UiText label = fixture.AddLabel("HHHH", BOX);
        label.Alignment = anchor;
        // The rectangle and the mesh are both in the label's local units, so they compare without
        // conversion.
        Rect rect = label.Transform.Rect;
        List<Rect> quads = LabelFixture.Quads(label);
        float left = quads.Min(q => q.XMin), right = quads.Max(q => q.XMax);
        float bottom = quads.Min(q => q.YMin), top = quads.Max(q => q.YMax);
        float lineWidth = TestFonts.Regular.GetAdvance('H', 40) * 4;
        float lineHeight = TestFonts.Regular.UnitMetrics.LineHeight * 40;
        (float expectedLeft, float expectedLineTop) = anchor switch
        {
            TextAnchor.UpperLeft => (rect.XMin, rect.YMax),
            TextAnchor.MiddleCenter => (rect.Center.X - lineWidth / 2, rect.Center.Y + lineHeight / 2),
            _ => (rect.XMax - lineWidth, rect.YMin + lineHeight),
        };
        // Glyph bitmaps sit within a few pixels of the pen cell (side bearings, padding).
        Assert.InRange(left - expectedLeft, 0f, 6f);
        // The last glyph may reach one unit past its advance or stop up to six short of it.
        Assert.InRange(expectedLeft + lineWidth - right, -1f, 6f);
        Assert.True(top <= expectedLineTop + 1 && top > expectedLineTop - lineHeight / 2, $"top {top} vs line top {expectedLineTop}");
        Assert.True(bottom >= expectedLineTop - lineHeight, $"bottom {bottom} below the line box");
        // Four equal letters: equal widths and equal steps.
        List<Rect> ordered = quads.OrderBy(q => q.XMin).ToList();
        // Equal letters must be one advance apart, which shows that placement follows the pen and
        // not the bitmap width.
        float step = ordered[1].XMin - ordered[0].XMin;
        Assert.Equal(TestFonts.Regular.GetAdvance('H', 40), step, 1);
        Assert.All(ordered, q => Assert.Equal(ordered[0].Width, q.Width, 3));
    }

    [Fact]
    public void ColourTagsColourTheirGlyphsAndTheLabelAlphaAppliesToAll()
    {
        var fixture = new LabelFixture();
        UiText label = fixture.AddLabel("a<color=#FF0000>b</color>", BOX);
        label.Color = new Color(0, 0, 1, 0.5f);
        ReadOnlySpan<Vertex> v = label.GetMesh().Vertices;
        // The alpha 0.5 becomes 128 (127.5 rounded up). The tag replaces only the red, green and
        // blue of its glyph, so "b", whose quad starts at vertex 4, keeps the label's alpha.
        Assert.Equal(new Color32(0, 0, 255, 128), v[0].Color);
        Assert.Equal(new Color32(255, 0, 0, 128), v[4].Color);
    }

    [Fact]
    public void CharactersMapToTheirQuadsSoModifiersCanRecolourOne()
    {
        var fixture = new LabelFixture();
        UiText label = fixture.AddLabel("<b>a</b> b\nc d", BOX);
        label.GetMesh();
        // The line break is not shown; the spaces are, without a mark.
        Assert.Equal(6, label.CharacterCount);
        // The shown characters are a, space, b, c, space, d. Spaces map to -1, the marks to quads
        // 0 to 3 in order, and index 6, one past the end, also gives -1.
        Assert.Equal(new[] { 0, -1, 1, 2, -1, 3, -1 }, Enumerable.Range(0, 7).Select(label.GetQuadOfCharacter));
        Recolour recolour = label.GameObject.AddComponent<Recolour>();
        recolour.Label = label;
        recolour.Character = 2;
        // Recolour's properties are plain and mark nothing dirty, so the label has to be told
        // before the modifier can run with its new values.
        label.SetVerticesDirty();
        ReadOnlySpan<Vertex> v = label.GetMesh().Vertices;
        // Character 2 is "b" with quad 1, so vertices 4 to 7 change while their neighbours 3 and 8
        // stay black.
        Assert.Equal(Color32.Black, v[3].Color);
        Assert.Equal(new Color32(255, 235, 4, 255), v[4].Color);
        Assert.Equal(new Color32(255, 235, 4, 255), v[7].Color);
        Assert.Equal(Color32.Black, v[8].Color);
    }

    /// <summary>
    /// Recolours the quad of one character in the finished mesh, finding it through the label's own
    /// character map.
    /// </summary>
    private sealed class Recolour : Karvel.Engine.Scene.Component, Karvel.Engine.UI.IMeshModifier
    {
        internal UiText Label { get; set; } = null!;

        internal int Character { get; set; }

        public void ModifyMesh(MeshBuilder mesh)
        {
            // Character must be one that has a quad: a space yields -1, and the loop would then
            // start at index -4.
            int quad = Label.GetQuadOfCharacter(Character);
            for (int i = quad * 4; i < quad * 4 + 4; i++) mesh.Vertices[i] = mesh.Vertices[i] with { Color = new Color32(255, 235, 4, 255) };
        }
    }

    [Fact]
    public void ChangingTheTextRebuildsTheMeshButDrawingAgainDoesNot()
    {
        var fixture = new LabelFixture();
        UiText label = fixture.AddLabel("abc", BOX);
        fixture.Render();
        // Taken after a first render, so the initial builds are not counted.
        int builds = label.MeshBuildCount;
        fixture.Render();
        Assert.Equal(builds, label.MeshBuildCount);
        label.Value = "abcd";
        fixture.Render();
        // Render both steps the host and builds a draw list again, yet the changed text costs a
        // single build.
        Assert.Equal(builds + 1, label.MeshBuildCount);
        Assert.Equal(4, label.QuadCount);
    }

    [Fact]
    public void GlyphsAreRasterisedAtTheCanvasScaleAndStayTheSameSizeOnTheCanvas()
    {
        var small = new LabelFixture();
        UiText atOne = small.AddLabel("H", BOX);
        var large = new LabelFixture();
        UiText atTwo = large.AddLabel("H", BOX);
        // Doubling the canvas scale asks for glyphs with twice the pixels, while the quads stay in
        // canvas units.
        large.Host.Canvas.Transform.LocalScale = new Vector3(2, 2, 1);
        Rect one = LabelFixture.Quads(atOne).Single();
        Rect two = LabelFixture.Quads(atTwo).Single();
        // PixelScale is read after Quads, which has made each label build its mesh at the current
        // scale.
        Assert.Equal(1f, atOne.PixelScale);
        Assert.Equal(2f, atTwo.PixelScale);
        // Only the one-pixel padding of the bitmap differs: a pixel at scale 1, half a unit at scale 2.
        Assert.InRange(one.Height - two.Height, 0f, 1.5f);
        Assert.Equal(1, atTwo.Atlas.EntryCount);
        // Every fourth byte, starting at index 3, is a pixel's alpha, so this shows that the glyph
        // was really written to the texture.
        Assert.Contains(large.Atlas.Texture.Pixels.Pixels.Where((_, i) => i % 4 == 3), a => a > 0);
    }

    [Fact]
    public void ALabelRebuildsWhenAnotherLabelGrewTheAtlasOrItsScaleChanged()
    {
        var fixture = new LabelFixture();
        UiText first = fixture.AddLabel("A", BOX);
        // A texture this small is outgrown by the second label's fifteen letters, while the 512
        // limit leaves it room to grow.
        first.Atlas = new Karvel.Engine.Text.Atlas.GlyphAtlas(width: 64, initialHeight: 32, maxHeight: 512);
        fixture.Render();
        Rect uvBefore = UvOf(first);
        UiText second = fixture.AddLabel("BCDEFGHIJKLMNOP", BOX);
        second.Atlas = first.Atlas;
        fixture.Render();
        Assert.True(first.Atlas.Generation > 0);
        fixture.Render();
        Rect uvNow = UvOf(first);
        Assert.NotEqual(uvBefore, uvNow);
        // The atlas is asked for the glyph's present place, so the label must hold current uvs and
        // not merely different ones.
        Assert.Equal(first.Atlas.GetGlyph(TestFonts.Regular, 'A', 40, false, false).Uv, uvNow);

        int builds = first.MeshBuildCount;
        fixture.Host.Canvas.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        fixture.Render();
        // The larger glyphs grow the small atlas again, so the label may be rebuilt twice within that frame,
        // but the frame settles it: the next one rebuilds nothing.
        int afterScale = first.MeshBuildCount;
        Assert.InRange(afterScale, builds + 1, builds + 2);
        Assert.Equal(1.5f, first.PixelScale);
        fixture.Render();
        Assert.Equal(afterScale, first.MeshBuildCount);
    }

    private static Rect UvOf(UiText label)
    {
        // Vertices 0 and 2 are opposite corners; taking minimum and maximum gives a proper
        // rectangle whichever way the quad runs.
        ReadOnlySpan<Vertex> v = label.GetMesh().Vertices;
        return Rect.FromMinMax(Vector2.Min(v[0].Uv, v[2].Uv), Vector2.Max(v[0].Uv, v[2].Uv));
    }

    [Fact]
    public void ACharacterTheFontLacksDrawsAPlaceholderBoxAndTheQueryTellsIt()
    {
        var fixture = new LabelFixture();
        UiText label = fixture.AddLabel("\u4E00", BOX);
        Assert.False(label.HasCharacter(0x4E00));
        Assert.True(label.HasCharacter('Ő'));
        Assert.True(label.HasCharacter(0x265B));
        Assert.True(label.HasCharacters("Árvíztűrő"));
        // A single lacking character makes the answer for the whole string false.
        Assert.False(label.HasCharacters("a\u4E00"));
        Rect box = LabelFixture.Quads(label).Single();
        Assert.True(box.Width > 5 && box.Height > 10, $"placeholder box {box}");
        Assert.True(LabelFixture.InkIn(fixture.Render(), BOX) > 20);
    }

    [Fact]
    public void AMissingFontFileIsLoggedAndTheLabelDrawsBoxesInsteadOfFailing()
    {
        var log = new MemoryEngineLog();
        // The random name keeps the path from matching an existing file.
        string path = Path.Combine(Path.GetTempPath(), $"karvel-missing-{Guid.NewGuid():N}.ttf");
        Font font = Font.Load(path, log);
        var fixture = new LabelFixture();
        UiText label = fixture.AddLabel("ab c", BOX);
        label.Font = font;
        Assert.True(font.IsPlaceholder);
        Assert.Contains(log.OfLevel(EngineLogLevel.Error), e => e.Message.Contains(path, StringComparison.Ordinal));
        // The two letters and the "c" each get a box, and the space still gets none.
        Assert.Equal(3, LabelFixture.Quads(label).Count);
        Assert.False(label.HasCharacter('a'));
        Assert.True(LabelFixture.InkIn(fixture.Render(), BOX) > 20);
    }

    [Fact]
    public void ACorruptFontFileIsLoggedAndGivesAPlaceholder()
    {
        var log = new MemoryEngineLog();
        string path = Path.Combine(Path.GetTempPath(), $"karvel-corrupt-{Guid.NewGuid():N}.ttf");
        // A repeatable byte pattern that is no font: 0, 37, 74 and so on, wrapping at 256, so that
        // byte 7 is 259 - 256 = 3.
        File.WriteAllBytes(path, Enumerable.Range(0, 4000).Select(i => (byte)(i * 37)).ToArray());
        try
        {
            Font font = Font.Load(path, log);
            Assert.True(font.IsPlaceholder);
            // One bad file must give one error entry, not a series of them.
            Assert.Single(log.OfLevel(EngineLogLevel.Error));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
