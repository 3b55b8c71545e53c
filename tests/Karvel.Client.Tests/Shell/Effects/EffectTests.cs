/*
 * Tests the curve-driven effects (size, alpha, hue, colour, sweeping flare) and the votes they
 * give the FPSController while they run. A curve is a list of points with seconds in X and the
 * property's value in Y, and its last X is the length of one loop. Each test sets the curve, calls
 * TurnOn and steps a manual clock by 0.1 s a frame, so frame counts translate directly into curve
 * positions.
 */
using Karvel.Client.Shell.Utilities;
using System.Numerics;
using Karvel.Client.Shell.Effects;
using Karvel.Client.Shell.FrameRate;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Engine.Core;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Client.Tests.Shell.Effects;

[Collection(ShellSceneCollection.NAME)]
public sealed class EffectTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly ShellTestScene scene = new();
    private readonly FPSController governor;

    public EffectTests()
    {
        scene.Host.ManualClock.FrameStep = 0.1;
        // Created before any effect, so that the votes cast on TurnOn have a controller to land
        // on.
        governor = scene.Canvas.CreateChild("FPS").AddComponent<FPSController>();
    }

    public void Dispose()
    {
        scene.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void ThreeLoopsOfTwoSecondsRunSixSecondsAndFinishOnce()
    {
        SizeEffect effect = New<SizeEffect>();
        effect.Function = new[] { new Vector2(0, 1), new Vector2(2, 3) };
        effect.Loops = 3;
        int finished = 0;
        effect.OnFinished += _ => finished++;

        effect.TurnOn();
        // Three loops of 2 s are 60 frames. At 5.9 s the third loop is still running, and
        // CurrentLoop counts from one. The sixtieth frame finishes, and the twenty after it show
        // that OnFinished does not fire again.
        scene.StepFrames(59);
        Assert.Equal(0, finished);
        Assert.Equal(3, effect.CurrentLoop);
        scene.StepFrames(1);
        scene.StepFrames(20);

        Assert.Equal(1, finished);
        Assert.False(effect.Enabled);
        Assert.False(effect.IsPlaying);
        Assert.Equal(new Vector3(3), effect.Transform.LocalScale);
    }

    [Fact]
    public void ADelayedFadeStartsTransparentAndFollowsItsCurve()
    {
        AlphaEffect fade = New<AlphaEffect>();
        fade.Function = new[] { new Vector2(0, 0), new Vector2(1, 1) };
        fade.FunctionDelay = 0.5f;

        fade.TurnOn();
        // The test adds no CanvasGroup itself, so the effect has to have provided one by now, with
        // alpha 0 before any frame has run.
        CanvasGroup group = fade.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        scene.StepFrames(5);
        Assert.Equal(0f, group.Alpha, 0.001f);
        scene.StepFrames(5);

        // Ten frames are 1 s, of which the delay takes 0.5 s, so the curve is read at 0.5.
        Assert.Equal(0.5f, group.Alpha, 0.001f);
        Assert.True(governor.MaxVoteCount > 0, "a moving effect keeps the rendering fluid");
    }

    [Fact]
    public void BackwardsRunsTheCurveFromItsEnd()
    {
        SizeEffect effect = New<SizeEffect>();
        effect.Function = new[] { new Vector2(0, 1), new Vector2(1, 2) };
        effect.Backwards = true;

        effect.TurnOn();
        scene.StepFrames(2);

        // Backwards reads the curve at 1 - 0.2 = 0.8 s, where the value is 1.8; forwards it would
        // be 1.2.
        Assert.Equal(1.8f, effect.Transform.LocalScale.X, 0.001f);
    }

    [Fact]
    public void AnEffectWithoutACurveTurnsOffAndFinishingCanHideTheObject()
    {
        SizeEffect bare = New<SizeEffect>();
        // Without a curve the effect is off right after being added, with no call to TurnOn or
        // TurnOff.
        Assert.False(bare.Enabled);
        Assert.Equal(0f, bare.DurationSec);

        SizeEffect hiding = New<SizeEffect>();
        hiding.Function = new[] { new Vector2(0, 1), new Vector2(0.3f, 2) };
        hiding.InactivateOnFinished = true;
        hiding.TurnOn();
        scene.StepFrames(4);

        Assert.False(hiding.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheHueTurnsAwayFromTheColourTheGraphicHadWhenShown()
    {
        GameObject go = scene.Canvas.CreateChild("Hue");
        go.SetActive(false);
        Image image = go.AddComponent<Image>();
        image.Color = new Color(1, 0, 0, 0.5f);
        ColorHueEffect hue = go.AddComponent<ColorHueEffect>();
        hue.Function = new[] { new Vector2(0, 0), new Vector2(1, 1) };
        go.SetActive(true);

        // A third of a turn, 120 degrees, takes red to green. The value is set directly, with no
        // frame stepped, and alpha must keep the 0.5 the image had before activation.
        hue.SetProperty(1f / 3f);

        Assert.Equal(0f, image.Color.R, 0.01f);
        Assert.Equal(1f, image.Color.G, 0.01f);
        Assert.Equal(0.5f, image.Color.A);
    }

    [Fact]
    public void AColourEffectReachesItselfItsChildrenAndItsList()
    {
        Image own = scene.Canvas.CreateChild("Own").AddComponent<Image>();
        Image child = own.GameObject.CreateChild("Child").AddComponent<Image>();
        Image other = scene.Canvas.CreateChild("Other").AddComponent<Image>();
        ColorEffect effect = own.GameObject.AddComponent<ColorEffect>();
        effect.TargetCustomList = new Graphic?[] { other };
        effect.Function.Items.Add(new FloatColorPair(0, Color.Black));
        effect.Function.Items.Add(new FloatColorPair(1, Color.White));

        effect.TurnOn();
        scene.StepFrames(5);

        // Half a second into a one-second curve from black to white gives 0.5 for the effect's own
        // graphic, its child and the unrelated object in the list.
        Assert.All(new[] { own, child, other }, g => Assert.Equal(0.5f, g.Color.R, 0.001f));
    }

    [Fact]
    public void TheSweepFlareMovesItsAnchorsAndHoldsTheFullRateWhileItSweeps()
    {
        GameObject parent = scene.Canvas.CreateChild("Button");
        HorizontalSweepFlareEffect flare = parent.CreateChild("Flare").AddComponent<HorizontalSweepFlareEffect>();
        flare.Function = new[] { new Vector2(0, 0), new Vector2(1, 1.3f) };

        flare.TurnOn();
        Assert.Equal(1, governor.MaxVoteCount);
        scene.StepFrames(2);
        Assert.Equal(Vector2.Zero, flare.Transform.AnchorMin);
        Assert.Equal(0.26f, flare.Transform.AnchorMax.X, 0.001f);
        scene.StepFrames(3);
        // The trailing edge follows 0.3 behind the leading one: at 0.5 s the curve gives 0.65,
        // hence 0.35. At 0.2 s it would be 0.26 - 0.3, below zero, so it is held at 0. Ending the
        // curve at 1.3 lets the trailing edge reach 1.
        Assert.Equal(0.35f, flare.Transform.AnchorMin.X, 0.001f);
        Assert.Equal(0.65f, flare.Transform.AnchorMax.X, 0.001f);
        Assert.Equal(1f, flare.Transform.AnchorMax.Y);
        flare.TurnOff();

        Assert.Equal(0, governor.MaxVoteCount);
    }

    /// <summary>
    /// The object is active from the start, so the effect exists before it has a curve; callers set
    /// Function first and then call TurnOn.
    /// </summary>
    private T New<T>()
        where T : Effect, new() => scene.Canvas.CreateChild(typeof(T).Name).AddComponent<T>();
}
