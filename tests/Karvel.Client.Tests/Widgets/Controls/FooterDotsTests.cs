/*
 * Checks a row of page dots, both the pure rule that picks the lit dots and the component that
 * creates, places and colours them. GetDotsOn returns how many dots are lit at the right end and
 * the index of one more lit dot, or -1 for none. The component tests run on a headless host, set
 * the dot count and value, and then read back the active children of the row.
 */
using System.Numerics;
using Karvel.Client.Widgets.Controls;
using Karvel.Engine.Hosting;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Controls;

public sealed class FooterDotsTests
{
    private readonly HeadlessHost host = new();
    private readonly FooterDots dots;

    /// <summary>
    /// The template dot is in place before FooterDots is added, since the component builds its dots
    /// from it. Its height of 7 is checked again on the finished dots.
    /// </summary>
    public FooterDotsTests()
    {
        GameObject row = host.Scene.CreateObject("Dots", host.Canvas.GameObject);
        row.Transform.SizeDelta = new Vector2(300, 20);
        GameObject template = row.CreateChild("Dot");
        template.Transform.SizeDelta = new Vector2(10, 10);
        template.Transform.AnchoredPosition = new Vector2(0, 7);
        template.AddComponent<Image>();
        dots = row.AddComponent<FooterDots>();
    }

    /// <summary>
    /// With 3 dots, values 1 to 3 move one dot to the right end. Value 4 leaves that end dot lit
    /// and starts the next sweep at the left, giving (1, 0).
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, -1)]
    [InlineData(3, -5, 0, -1)]
    [InlineData(3, 1, 0, 0)]
    [InlineData(3, 3, 0, 2)]
    [InlineData(3, 4, 1, 0)]
    [InlineData(3, 5, 1, 1)]
    [InlineData(3, 6, 2, 0)]
    [InlineData(1, 1, 0, 0)]
    public void DotsOnSweepAndFillFromTheRight(int dotCount, int value, int lastN, int first) =>
        Assert.Equal((lastN, first), FooterDots.GetDotsOn(dotCount, value));

    [Fact]
    public void HugeValuesEndInTheAlternatingPairAfterTheSweepsRunOut()
    {
        // 3 dots: sweeps of 3, 2 and 1 cover 6; beyond that the last two alternate.
        Assert.Equal((1, 1), FooterDots.GetDotsOn(3, 7));
        Assert.Equal((2, 0), FooterDots.GetDotsOn(3, 8));
        (int lastN, int first) = FooterDots.GetDotsOn(200, int.MaxValue);
        // A full set of sweeps for 200 dots covers 200 × 201 / 2 = 20100 values, so this one lies
        // far in the alternating part and must still end with usable indices.
        Assert.InRange(lastN, 0, 200);
        Assert.InRange(first, 0, 1);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(3, 2, 2)]
    [InlineData(4, 0, 2)]
    [InlineData(5, 1, 2)]
    public void ThreeDotRowLightsTheDotsOfThePosition(int value, int litA, int litB)
    {
        dots.DotCount = 3;
        dots.Value = value;

        bool[] lit = LitDots();
        // Distinct folds rows whose two indices are equal into a single expected dot.
        Assert.Equal(new[] { litA, litB }.Distinct(), Enumerable.Range(0, 3).Where(i => lit[i]));
    }

    [Fact]
    public void MaxDotCountZeroBecomesOneAndLimitsTheDots()
    {
        dots.DotCount = 5;
        dots.MaxDotCount = 0;

        Assert.Equal(1, dots.MaxDotCount);
        // Lowering the maximum also cuts a count that was set earlier, from 5 to 1.
        Assert.Equal(1, dots.DotCount);
        Assert.Single(ActiveDots());
    }

    [Fact]
    public void AskingForFiveHundredDotsShowsTheDefaultThirtyTwo()
    {
        dots.DotCount = 500;

        Assert.Equal(32, dots.DotCount);
        Assert.Equal(32, ActiveDots().Count);
    }

    [Fact]
    public void FewDotsSitCentredAtAFixedPitchManyAreSpreadOverTheRow()
    {
        dots.DotCount = 3;
        // The pitch is the dot width plus a gap of 1.5 widths: 10 + 15 = 25.
        Assert.Equal([-25f, 0f, 25f], ActiveDots().Select(d => d.Transform.AnchoredPosition.X));
        Assert.All(ActiveDots(), d => Assert.Equal(7f, d.Transform.AnchoredPosition.Y));

        dots.DotCount = 20;  // 20 × 10 + 1.5 × 10 × 19 = 485 > 300: spread
        List<GameObject> spread = ActiveDots();
        // When spread, the outer dots are centred on the edges of the 300 wide row, at half its
        // width either side.
        Assert.Equal(-150f, spread[0].Transform.AnchoredPosition.X, 3);
        Assert.Equal(150f, spread[^1].Transform.AnchoredPosition.X, 3);

        dots.DotCount = 2;
        Assert.Equal(2, ActiveDots().Count);
        // Surplus dots are switched off and kept as children, so the total stays at 20 while two
        // are active.
        Assert.Equal(20, dots.GameObject.Children.Count);
    }

    private List<GameObject> ActiveDots() => dots.GameObject.Children.Where(c => c.ActiveSelf).ToList();

    /// <summary>
    /// Reads lit dots by exact alpha, in child order, so an array index matches a dot position.
    /// </summary>
    private bool[] LitDots() => ActiveDots().Select(d => d.GetComponent<Image>()!.Color.A == dots.ColorOnAlpha).ToArray();
}
