using System.Numerics;
using Karvel.Desktop.Scenes;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Input;
using Karvel.Engine.UI.Layout;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop;

/// <summary>The start scene on a headless host: its list scrolls by itself until the player takes it.</summary>
public sealed class StartSceneTests
{
    private readonly HeadlessHost host = new(540, 960);
    private readonly AutoScroller scroller;

    public StartSceneTests()
    {
        EventSystem.AttachTo(host);
        LayoutRebuilder.AttachTo(host);
        var root = StartScene.Build(host);
        scroller = root.GetComponentInChildren<AutoScroller>()!;
    }

    private float ContentY => scroller.ScrollView!.Content!.AnchoredPosition.Y;

    /// <summary>A point inside the list's window, in screen pixels (the canvas is half the reference size).</summary>
    private static Vector2 InList(float dy = 0) =>
        new(StartSceneLayout.LIST_VIEWPORT.Center.X / 2, StartSceneLayout.LIST_VIEWPORT.Center.Y / 2 + dy);

    [Fact]
    public void Left_alone_the_list_moves_up_steadily_and_starts_over_after_two_rows()
    {
        host.StepFrames(60);
        float afterOneSecond = ContentY;
        host.StepFrames(60 * 10);

        Assert.Equal(StartSceneLayout.LIST_SCROLL_SPEED, afterOneSecond, 0.6f);
        Assert.InRange(ContentY, 0, 2 * StartSceneLayout.LIST_ROW_HEIGHT);
        Assert.False(scroller.HandedOver);
    }

    [Fact]
    public void A_drag_hands_the_list_to_the_player_and_the_list_no_longer_moves_by_itself()
    {
        host.StepFrames(30);
        var frames = new List<IFrameInput?> { new InputFrame().WithMouse(InList(), PointerButton.Left) };
        for (int i = 1; i <= 10; i++)
        {
            frames.Add(new InputFrame().WithMouse(InList(16 * i), PointerButton.Left));
        }
        frames.Add(new InputFrame().WithMouse(InList(160)));
        host.StepFrames(frames);
        float released = ContentY;
        host.StepFrames(600);

        Assert.True(scroller.HandedOver);
        // The drag carried the list past where the steady movement ever takes it (it starts over after two rows).
        Assert.True(released > 2 * StartSceneLayout.LIST_ROW_HEIGHT, $"the drag moved the content to {released}");
        // Inertia may carry it further, never back and never past the list's end.
        float end = StartSceneLayout.LIST_ROW_HEIGHT * StartSceneLayout.LIST_ROW_COUNT - StartSceneLayout.LIST_VIEWPORT.Height;
        Assert.InRange(ContentY, released, end + 0.01f);
    }

    [Fact]
    public void The_wheel_also_hands_the_list_over()
    {
        host.StepFrames(30);
        host.Step(new InputFrame().WithMouse(InList()).WithScroll(new Vector2(0, -3)));
        host.StepFrames(5);
        float afterWheel = ContentY;
        host.StepFrames(60);

        Assert.True(scroller.HandedOver);
        Assert.Equal(afterWheel, ContentY);
    }
}
