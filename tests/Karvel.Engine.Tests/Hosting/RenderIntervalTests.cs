/*
 * Checks that RenderInterval thins out drawing without thinning out updates. Frames are counted
 * from 1, and a draw list is built when the frame number is a multiple of the interval; in
 * between, the last list stays available.
 */
using Karvel.Engine.Hosting;
using Xunit;

namespace Karvel.Engine.Tests.Hosting;

public class RenderIntervalTests
{
    [Theory]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(2, new[] { 2, 4, 6 })]
    [InlineData(3, new[] { 3, 6 })]
    public void UpdatesRunEveryFrameAndDrawListsEveryNth(int interval, int[] renderedFrames)
    {
        var host = new HeadlessHost { RenderInterval = interval };
        var rendered = new List<int>();
        int updates = 0;
        host.FrameEnded += h =>
        {
            updates++;
            // FrameEnded is raised for skipped frames too, so ShouldRender must be asked before
            // the list is counted as new.
            if (h.ShouldRender) rendered.Add(h.LastDrawList!.FrameCount);
        };
        host.StepFrames(6);
        Assert.Equal(renderedFrames, rendered);
        Assert.Equal(6, updates);
    }

    [Fact]
    public void ASkippedFrameKeepsThePreviousDrawList()
    {
        var host = new HeadlessHost { RenderInterval = 2 };
        host.StepFrames(2);
        var list = host.LastDrawList;
        // Frame 3 is not a multiple of 2, so it is skipped.
        host.Step();
        Assert.False(host.ShouldRender);
        Assert.Same(list, host.LastDrawList);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void AnIntervalBelowOneIsRefused(int interval)
    {
        var host = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => host.RenderInterval = interval);
        // The refused value must leave the default of 1 in place.
        Assert.Equal(1, host.RenderInterval);
    }
}
