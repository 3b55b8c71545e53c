/*
 * Checks how Autoscroller turns a target's place in the content into a scroll position, and how it
 * moves a ScrollRect there over time. The constructor builds a 400-high viewport over 2000-high
 * content, which leaves 1600 to scroll; the expected positions are fractions of that, with 0 at
 * the bottom and 1 at the top. Frames last 0.1 s on a manual clock.
 */
using Karvel.Client.Shell.Utilities;
using System.Numerics;
using Karvel.Client.Shell.Effects;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Engine.Core;
using Karvel.Engine.Scene;
using Karvel.Engine.UI.Controls;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Client.Tests.Shell.Effects;

[Collection(ShellSceneCollection.NAME)]
public sealed class AutoscrollerTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly ShellTestScene scene = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;
    private readonly Autoscroller autoscroller;

    public AutoscrollerTests()
    {
        scene.Host.ManualClock.FrameStep = 0.1;
        GameObject viewport = scene.Canvas.CreateChild("Viewport");
        viewport.Transform.SizeDelta = new Vector2(400, 400);
        viewport.AddComponent<RectMask>();
        content = viewport.CreateChild("Content").Transform;
        // Anchors and pivot at the top edge stretch the content to the viewport's width, so
        // SizeDelta adds 0 to the width but sets the full height.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 2000);
        scroll = viewport.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.Transform;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        autoscroller = viewport.AddComponent<Autoscroller>();
        autoscroller.Content = content;
        autoscroller.ViewPort = viewport.Transform;
        autoscroller.ScrollRect = scroll;
        autoscroller.MaxSpeed = 1f;
        autoscroller.ReachMaxSpeedSec = 0.3f;
    }

    public void Dispose()
    {
        scene.Dispose();
        scope.Dispose();
    }

    /// <summary>
    /// Centring puts the view's bottom 200 below the target: (1000 - 200) / 1600 = 0.5. For 150 the
    /// result is below 0 and for 1900 it is 1.0625, so both are held to the ends of the range.
    /// </summary>
    [Theory]
    [InlineData(1000, 0.5f)]
    [InlineData(150, 0f)]
    [InlineData(1900, 1f)]
    public void TheTargetInTheMiddleOfTheViewGivesItsNormalisedPosition(float yFromBottom, float expected)
    {
        RectTransform target = Item(yFromBottom);

        Assert.Equal(expected, autoscroller.NormalisedPositionOf(target, ScrollingStopCondition.ViewPortCenter).Y, 0.001f);
    }

    [Fact]
    public void WithinTheEdgeStopsShortOfTheMiddle()
    {
        scroll.VerticalNormalizedPosition = 1f;
        RectTransform target = Item(1000);

        float y = autoscroller.NormalisedPositionOf(target, ScrollingStopCondition.WithinViewPortEdge).Y;

        // This is 0.6, which puts the view's bottom at 960, so the target's centre at 1000 sits 40
        // above that edge. Coming from the top, centring it would have meant going on to 0.5.
        Assert.Equal((1000 + 160 - 200) / 1600f, y, 0.001f);
    }

    [Fact]
    public void ScrollingEasesToTheTargetAndStops()
    {
        scroll.VerticalNormalizedPosition = 1f;
        RectTransform target = Item(1000);

        autoscroller.StartAutoScrollingTo(target, ScrollingStopCondition.ViewPortCenter);
        scene.StepFrames(2);
        // Two frames must have moved the view from 1 without reaching 0.5; the forty that follow
        // give it 4 s to settle.
        Assert.InRange(scroll.VerticalNormalizedPosition, 0.51f, 0.99f);
        scene.StepFrames(40);

        Assert.False(autoscroller.IsScrolling);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 0.03f);
    }

    private RectTransform Item(float yFromBottom)
    {
        GameObject item = content.GameObject.CreateChild("Item");
        // Anchoring to the content's bottom edge makes AnchoredPosition.Y the height above that
        // bottom, which the expected fractions rely on.
        item.Transform.AnchorMin = new Vector2(0.5f, 0);
        item.Transform.AnchorMax = new Vector2(0.5f, 0);
        item.Transform.SizeDelta = new Vector2(100, 100);
        item.Transform.AnchoredPosition = new Vector2(0, yFromBottom);
        return item.Transform;
    }
}
