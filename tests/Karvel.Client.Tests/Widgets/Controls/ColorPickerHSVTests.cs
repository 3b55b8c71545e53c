/*
 * Tests a colour picker with a hue ring around a square for saturation and value. The tests press
 * or drag at points computed from the picker's geometry and convert the resulting colour back to
 * HSV. Pointer input raises ColorChanged, which fills the changes list, while setting Color from
 * code does not. The picker has to remember hue by itself, since black carries none in RGB.
 */
using System.Numerics;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Widgets.Controls;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Controls;

public sealed class ColorPickerHSVTests
{
    private readonly WidgetFixture ui = new();
    private readonly ColorPickerHSV picker;
    private readonly List<Color> changes = [];

    public ColorPickerHSVTests()
    {
        picker = ControlLayouts.BuildColorPicker(ui.Root, "Picker", new Vector2(100, 100), 800);
        picker.ColorChanged.AddListener(changes.Add);
        ui.Idle();
    }

    /// <summary>
    /// The picker starts at (100, 100) and is 800 wide, so its middle is 100 + 400 on both axes.
    /// </summary>
    private Vector2 RingCentre => new(500, 500);

    /// <summary>
    /// Takes fractions of the square, saturation to the right and value upwards, and gives the
    /// screen point to press.
    /// </summary>
    private Vector2 InSquare(float s, float v)
    {
        var r = picker.RectangleS!.Transform.GetWorldRect();
        return new Vector2(r.X + r.Width * s, r.Y + r.Height * v);
    }

    private Vector2 OnRing(float degrees)
    {
        // A point inside the band of the ring: 400 * 0.89 = 356 from the centre.
        float radius = 400 * (1 - 0.11f);
        float a = degrees * MathF.PI / 180;
        return RingCentre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>
    /// Hue is the counterclockwise angle over 360, wrapped into 0..1: -90 degrees is 270, which
    /// gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(90f, 0.25f)]
    [InlineData(180f, 0.5f)]
    [InlineData(-90f, 0.75f)]
    [InlineData(30f, 1f / 12f)]
    public void PressingTheRingPicksTheHueOfItsAngle(float degrees, float hue)
    {
        // Saturation and value differ from 0 and 1, so the checks below show that a hue change
        // leaves them alone.
        picker.Color = HsvColor.HSVToRGB(0, 0.5f, 0.8f);

        ui.Click(OnRing(degrees));

        (float h, float s, float v) = HsvColor.RGBToHSV(picker.Color);
        Assert.Equal(hue, h, 2);
        Assert.Equal(0.5f, s, 2);
        Assert.Equal(0.8f, v, 2);
        Assert.Equal(picker.Color, changes[^1]);
    }

    [Fact]
    public void PressingTheSquarePicksSaturationAcrossAndValueUp()
    {
        picker.Color = HsvColor.HSVToRGB(0.6f, 1, 1);

        ui.Click(InSquare(0.25f, 0.75f));

        (float h, float s, float v) = HsvColor.RGBToHSV(picker.Color);
        Assert.Equal(0.6f, h, 2);
        Assert.Equal(0.25f, s, 2);
        Assert.Equal(0.75f, v, 2);
        Assert.Equal(1f, picker.Color.A);
    }

    [Fact]
    public void DraggingThroughBlackKeepsThePreviousHue()
    {
        picker.Color = HsvColor.HSVToRGB(0.6f, 1, 1);
        ui.Click(InSquare(0.8f, 0.8f));

        // Value 0 is black, whose RGB form has lost the hue of 0.6. The drag that follows must
        // bring that hue back.
        ui.Click(InSquare(0.8f, 0f));
        Assert.Equal(0f, HsvColor.RGBToHSV(picker.Color).V, 3);

        ui.Drag(InSquare(0.8f, 0.1f), InSquare(0.9f, 0.9f), steps: 4);

        (float h, float s, float v) = HsvColor.RGBToHSV(picker.Color);
        Assert.Equal(0.6f, h, 2);
        Assert.Equal(0.9f, s, 2);
        Assert.Equal(0.9f, v, 2);
    }

    [Fact]
    public void AHuePickedWhileBlackIsKeptForTheNextStroke()
    {
        picker.Color = Color.Black;

        // The colour stays black, so this hue shows only after the next press raises saturation
        // and value to 1.
        ui.Click(OnRing(90));
        ui.Click(InSquare(1f, 1f));

        Assert.Equal(0.25f, HsvColor.RGBToHSV(picker.Color).H, 2);
    }

    [Fact]
    public void SlidingOffTheSquareClampsToItsEdges()
    {
        picker.Color = HsvColor.HSVToRGB(0.3f, 1, 1);

        // The drag starts inside the square and ends beyond its right and top edges with the
        // button still down, so both values must stop at 1.
        ui.Drag(InSquare(0.5f, 0.5f), new Vector2(1050, 1500), steps: 5, release: false);

        (_, float s, float v) = HsvColor.RGBToHSV(picker.Color);
        Assert.Equal(1f, s, 3);
        Assert.Equal(1f, v, 3);
    }

    [Fact]
    public void SettingTheColourPlacesTheCursorsWithoutTelling()
    {
        picker.Color = HsvColor.HSVToRGB(0.25f, 0.5f, 1f);

        Vector2 hueCursor = new(picker.CursorH!.Position.X, picker.CursorH.Position.Y);
        Vector2 svCursor = new(picker.CursorSV!.Position.X, picker.CursorSV.Position.Y);
        Assert.Equal(RingCentre.X, hueCursor.X, 1);
        // Hue 0.25 is 90 degrees, straight above the centre, hence the unchanged X and the larger
        // Y.
        Assert.True(hueCursor.Y > RingCentre.Y + 300);
        Assert.Equal(InSquare(0.5f, 1f).X, svCursor.X, 1);
        Assert.Equal(InSquare(0.5f, 1f).Y, svCursor.Y, 1);
        Assert.Empty(changes);
    }

    [Fact]
    public void ALockedPickerIgnoresThePointer()
    {
        picker.Color = Color.Red;
        picker.Interactable = false;

        ui.Click(InSquare(0.1f, 0.1f));

        Assert.Equal(Color.Red, picker.Color);
        Assert.Empty(changes);
    }
}
