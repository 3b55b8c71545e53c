/*
 * Checks how votes for a higher frame rate turn into the render interval, where 1 renders each
 * frame and 3 each third one. A headless host with a hand-driven clock runs the controller, which
 * writes its results to a fake rendering control that the tests read back. Tests cast or remove
 * votes, change the mode or the screen rate, then step the host, because the controller applies
 * its state during a frame. The last test swaps the fake for the adapter that drives the host's
 * own interval.
 */
using Karvel.Client.Shell.FrameRate;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.Client.Tests.Shell.FrameRate;

public sealed class FPSControllerTests
{
    /// <summary>
    /// Each frame advances the clock by 0.05 s, so vote lifetimes can be counted in frames without
    /// real waiting.
    /// </summary>
    private readonly HeadlessHost host = new(clock: new ManualClock(frameStep: 0.05));
    private readonly FakeRenderingControl rendering = new();
    private readonly FPSController governor;

    public FPSControllerTests()
    {
        governor = host.Scene.CreateObject("FPS").AddComponent<FPSController>();
        governor.Rendering = rendering;
        // The first frame lets the controller write its idle interval, so each test starts from 3
        // and not from an untouched control.
        host.Step();
    }

    [Fact]
    public void VotesRaiseTheRateUntilTheyExpire()
    {
        Assert.Equal(3, rendering.RenderFrameInterval);

        governor.AddFPSVote("half", FPSVote.Half, 10f);
        host.Step();
        Assert.Equal(2, rendering.RenderFrameInterval);

        governor.AddFPSVote("scroller", FPSVote.Max, 0.1f);
        host.Step();
        Assert.Equal(1, rendering.RenderFrameInterval);

        // One frame has run since the 0.1 s vote; three more bring the time to 0.2 s, past its
        // expiry. The 10 s Half vote still stands, so the interval falls back to 2 and not to 3.
        host.StepFrames(3);
        Assert.Equal(2, rendering.RenderFrameInterval);
        Assert.Equal(0, governor.MaxVoteCount);
    }

    [Fact]
    public void SlowScreensAlwaysRenderEveryFrame()
    {
        // With no votes the interval would be 3, which on a 30 Hz screen would leave only 10
        // pictures a second.
        rendering.ScreenRefreshRate = 30;

        host.Step();

        Assert.Equal(1, rendering.RenderFrameInterval);
    }

    [Fact]
    public void AnotherVoteOfTheSameKindReplacesTheExpiry()
    {
        governor.AddFPSVote("v", FPSVote.Max, 100f);
        // The later vote wins even though it ends sooner: if the 100 s expiry survived, the
        // interval would still be 1 after two frames.
        governor.AddFPSVote("v", FPSVote.Max, 0.01f);

        host.StepFrames(2);

        Assert.Equal(3, rendering.RenderFrameInterval);
    }

    [Fact]
    public void ThirdVotesAndRemovedVotersCountForNothing()
    {
        governor.AddFPSVote("v", FPSVote.Third, 100f);
        governor.AddFPSVote("w", FPSVote.Max, 100f);
        governor.AddFPSVote("w", FPSVote.Half, 100f);
        // Removal must drop both kinds of vote cast by "w"; a leftover Max would give 1 and a
        // leftover Half 2.
        governor.RemoveVotesOf("w");

        host.Step();

        Assert.Equal(3, rendering.RenderFrameInterval);
    }

    [Fact]
    public void UnchangedValuesAreNotWrittenAgain()
    {
        // The constructor's frame has already caused the first writes, so the count is compared
        // with this baseline and not with zero.
        int writes = rendering.IntervalWrites + rendering.TargetWrites;

        host.StepFrames(5);

        Assert.Equal(writes, rendering.IntervalWrites + rendering.TargetWrites);
    }

    [Fact]
    public void VoterVotesWhileEnabled()
    {
        var voter = host.Scene.CreateObject("Animating").AddComponent<FPSVoter>();
        voter.FPSController = governor;
        // The controller is assigned only after the component was added, so switching off and on
        // gives the voter an enabling with its controller in place.
        voter.Enabled = false;
        voter.Enabled = true;
        host.Step();
        Assert.Equal(1, rendering.RenderFrameInterval);

        voter.Enabled = false;
        host.Step();
        Assert.Equal(3, rendering.RenderFrameInterval);
    }

    [Theory]
    [InlineData(ControlFPSMode.None, 0, -1)]
    [InlineData(ControlFPSMode.UseScreenRefreshRate, 0, 60)]
    public void OtherModes(ControlFPSMode mode, int interval, int target)
    {
        // The constructor's frame left the interval at 3, so the expected 0 shows that leaving the
        // voting mode resets it.
        governor.Mode = mode;

        host.Step();

        Assert.Equal(interval, rendering.RenderFrameInterval);
        Assert.Equal(target, rendering.TargetFrameRate);
    }

    [Fact]
    public void RefreshRateBelow25IsRaisedTo25()
    {
        governor.Mode = ControlFPSMode.UseScreenRefreshRate;
        rendering.ScreenRefreshRate = 20;

        host.Step();

        Assert.Equal(25, rendering.TargetFrameRate);
    }

    /// <summary>
    /// The lower bound of each band is inclusive: 22.9 is still red, 23 already takes the middle
    /// colour, and 43 is the first green value.
    /// </summary>
    [Theory]
    [InlineData(22.9f, 1f, 0f, 0f)]
    [InlineData(23f, 1f, 235f / 255f, 4f / 255f)]
    [InlineData(42.9f, 1f, 235f / 255f, 4f / 255f)]
    [InlineData(43f, 0f, 1f, 0f)]
    public void LabelColours(float fps, float r, float g, float b)
    {
        Assert.Equal(new Color(r, g, b), FPSController.GetPFSColor(fps));
    }

    [Fact]
    public void LabelShowsTheMeasuredRate()
    {
        string? shown = null;
        governor.TextFPS = (text, _) => shown = text;
        // 43.6 tells rounding from truncation: the label must read 44, not 43.
        rendering.EffectiveRenderFrameRate = 43.6f;

        host.Step();

        Assert.Equal("FPS: 44", shown);
    }

    [Fact]
    public void GovernorDrivesTheHostRenderInterval()
    {
        governor.Rendering = new EngineRenderingControl(host);

        host.Step();
        Assert.Equal(3, host.RenderInterval);

        governor.AddFPSVote("v", FPSVote.Max, 1f);
        host.Step();
        Assert.Equal(1, host.RenderInterval);
    }
}
