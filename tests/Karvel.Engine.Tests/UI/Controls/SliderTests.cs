/*
 * Checks how a slider turns pointer positions and assigned values into a clamped value, and how it
 * places its fill. Build makes the slider 1000 px wide from x 0, so with the default range of 0 to
 * 1 a pointer's x divided by 1000 is the value. It also returns the list of values the change
 * event has reported.
 */
using System.Numerics;
using Karvel.Engine.Tests.Input;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using Xunit;

namespace Karvel.Engine.Tests.UI.Controls;

public class SliderTests
{
    /// <summary>A 1000 px wide slider at x 0 … 1000 with a fill area covering it and a 40 px handle.</summary>
    private static (UiFixture Ui, Slider Slider, List<float> Values) Build(SliderDirection direction = SliderDirection.LeftToRight)
    {
        var ui = new UiFixture();
        var go = ui.Box("slider", 0, 0, 1000, 1000);
        var fillArea = ui.Box("fill area", 0, 0, 1000, 1000, go, graphic: false);
        var fill = ui.Box("fill", 0, 0, 0, 0, fillArea).Transform;
        var handleArea = ui.Box("handle area", 0, 0, 1000, 1000, go, graphic: false);
        var handle = ui.Box("handle", 0, 0, 40, 40, handleArea).Transform;
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.AnchoredPosition = Vector2.Zero;
        var slider = go.AddComponent<Slider>();
        slider.Direction = direction;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        var values = new List<float>();
        // Added after the direction and rects are set, so the list starts empty.
        slider.OnValueChanged.AddListener(values.Add);
        return (ui, slider, values);
    }

    [Fact]
    public void PressSetsTheValueWhereThePointerIs()
    {
        var (ui, slider, values) = Build();
        slider.MaxValue = 10;
        ui.Press(300, 20);
        Assert.Equal(3, slider.Value, 0.001f);
        // One press reports one change; rounding hides float noise in 300 / 1000 × 10.
        Assert.Equal([3f], values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(0.3f, slider.FillRect!.AnchorMax.X, 0.0001f);
    }

    [Fact]
    public void DragFollowsThePointerWithoutAThresholdAndClampsToTheRange()
    {
        var (ui, slider, _) = Build();
        ui.Press(500, 500);
        // Three pixels already count, unlike in a scroll view, where a press must first travel
        // some way.
        ui.Hold(503, 500);
        Assert.Equal(0.503f, slider.Value, 0.0001f);
        ui.Hold(1400, 500);
        Assert.Equal(1, slider.Value);
        ui.Hold(-50, 500);
        Assert.Equal(0, slider.Value);
    }

    [Fact]
    public void GrabbingTheHandleDoesNotJumpIt()
    {
        var (ui, slider, values) = Build();
        slider.Value = 0.5f;
        values.Clear();
        // The 40 px handle is centred at 500, so 510 is on it and the 10 px offset is kept: the
        // pointer at 610 puts the centre at 600, which is 0.6.
        ui.Press(510, 500);
        Assert.Empty(values);
        ui.Hold(610, 500);
        Assert.Equal(0.6f, slider.Value, 0.0001f);
    }

    /// <summary>
    /// A half rounds up, so 2.5 gives 3; MathF.Round's default would round it to the even 2.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 2f)]
    [InlineData(2.5f, 3f)]
    [InlineData(-7f, 0f)]
    [InlineData(99f, 5f)]
    public void WholeNumbersRoundAndTheRangeClamps(float set, float expected)
    {
        var (_, slider, _) = Build();
        slider.MaxValue = 5;
        slider.WholeNumbers = true;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void ReversedSliderGrowsFromTheRight()
    {
        var (ui, slider, _) = Build(SliderDirection.RightToLeft);
        ui.Press(200, 500);
        // The value is measured from the right edge, (1000 - 200) / 1000, and the fill spans 0.2
        // to 1.
        Assert.Equal(0.8f, slider.Value, 0.0001f);
        Assert.Equal(0.2f, slider.FillRect!.AnchorMin.X, 0.0001f);
        Assert.Equal(1, slider.FillRect.AnchorMax.X);
    }

    [Fact]
    public void SilentSetterAndNaNRaiseNothingAndLoseNothing()
    {
        var (_, slider, values) = Build();
        slider.SetValueWithoutNotify(0.7f);
        Assert.Equal(0.7f, slider.Value);
        slider.Value = float.NaN;
        Assert.Equal(0, slider.Value);
        // The silent 0.7 leaves no entry. The only one comes from NaN, which is stored as 0 and so
        // changes the value.
        Assert.Equal([0f], values);
    }
}
