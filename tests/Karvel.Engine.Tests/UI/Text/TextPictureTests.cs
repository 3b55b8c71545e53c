/*
 * Renders single labels off screen and judges the picture by counting inked pixels in rectangles
 * or reading one pixel. A test builds a LabelFixture of the frame's size, adds a label in a box,
 * sets alignment and effects, and only then calls Render, since the checks read the buffer it
 * returns. Most areas are checked for zero ink, so a misplaced glyph fails as surely as a missing
 * one.
 */
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Text;
using Xunit;
using UiText = Karvel.Engine.UI.Text;

namespace Karvel.Engine.Tests.UI.Text;

public sealed class TextPictureTests
{
    [Fact]
    public void ARenderedLabelHasInkWhereItsLettersAreAndNowhereElse()
    {
        var fixture = new LabelFixture(400, 200);
        var box = new Rect(100, 50, 200, 100);
        UiText label = fixture.AddLabel("IIII", box, fontSize: 60);
        label.Alignment = TextAnchor.MiddleLeft;
        PixelBuffer frame = fixture.Render();
        Assert.Equal(0, LabelFixture.InkIn(frame, new Rect(0, 0, 400, 50)));
        Assert.Equal(0, LabelFixture.InkIn(frame, new Rect(0, 150, 400, 50)));
        Assert.Equal(0, LabelFixture.InkIn(frame, new Rect(0, 0, 100, 200)));
        // Four equal letters make a line of four advances. It starts at x = 100, so beyond 100 +
        // lineWidth plus 2 pixels of slack nothing may be drawn.
        float lineWidth = 4 * label.ResolvedFont.GetAdvance('I', 60);
        Assert.Equal(0, LabelFixture.InkIn(frame, new Rect(box.XMin + lineWidth + 2, 0, 400, 200)));
        // The nominal ink is 4 × 8 × 44 = 1408 pixels; the accepted range, 912 to 2400, leaves
        // room for soft edges.
        int ink = LabelFixture.InkIn(frame, box);
        // Four stems about 8 × 44 pixels each.
        Assert.InRange(ink, 4 * 6 * 38, 4 * 12 * 50);
    }

    [Fact]
    public void RightAlignedTextPutsItsInkAtTheRightEdge()
    {
        var fixture = new LabelFixture(400, 200);
        var box = new Rect(0, 50, 400, 100);
        UiText label = fixture.AddLabel("Hé", box, fontSize: 60);
        label.Alignment = TextAnchor.MiddleRight;
        PixelBuffer frame = fixture.Render();
        // The box spans the whole frame, so left-aligned or centred text would leave ink left of x
        // = 250 and fail here.
        Assert.Equal(0, LabelFixture.InkIn(frame, new Rect(0, 0, 250, 200)));
        Assert.True(LabelFixture.InkIn(frame, new Rect(300, 50, 100, 100)) > 300);
    }

    [Fact]
    public void ColourTagsDrawTheirOwnColour()
    {
        var fixture = new LabelFixture(300, 120);
        // Full blocks fill their cells, so the centre pixel lies inside solid colour and can be
        // compared exactly.
        UiText label = fixture.AddLabel("<color=red>███</color>", new Rect(10, 10, 280, 100), fontSize: 60);
        label.Alignment = TextAnchor.MiddleCenter;
        PixelBuffer frame = fixture.Render();
        Color32 centre = frame.GetPixel(150, 60);
        Assert.Equal(new Color32(255, 0, 0, 255), centre);
    }

    [Fact]
    public void AShadowDrawsTheGlyphShapesOffsetInItsColour()
    {
        var fixture = new LabelFixture(300, 120);
        UiText label = fixture.AddLabel("I", new Rect(100, 10, 100, 100), fontSize: 80);
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        // One glyph is a quad of 4 vertices; the shadow adds a second quad, hence the 8 expected
        // below.
        Karvel.Engine.UI.Shadow shadow = label.GameObject.AddComponent<Karvel.Engine.UI.Shadow>();
        shadow.EffectColor = Color.Black;
        // The centred stem would straddle x = 150; moved 20 to the right, it leaves the left half
        // empty.
        shadow.EffectDistance = new System.Numerics.Vector2(20, -20);
        PixelBuffer frame = fixture.Render();
        // White letter on white: only its shadow shows, a stem shifted right and down, with no ink left of it.
        Assert.Equal(8, label.GetMesh().VertexCount);
        int shadowInk = LabelFixture.InkIn(frame, new Rect(150, 0, 150, 120));
        Assert.True(shadowInk > 200, $"shadow ink {shadowInk}");
        Assert.Equal(0, LabelFixture.InkIn(frame, new Rect(0, 0, 150, 120)));
    }
}
