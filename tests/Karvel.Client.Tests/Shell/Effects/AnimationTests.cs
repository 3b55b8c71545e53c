/*
 * Drives the shell's small animations (blinking colours, tooltip fades, a rotating decoration, a
 * zoom) on a test scene with a manual clock. The constructor sets each frame to 0.1 s, so
 * StepFrames(10) is one second and the expected values follow from frame counts. Components that
 * must see their settings on activation are built on an inactive object and switched on
 * afterwards.
 */
using Karvel.Client.Shell.Utilities;
using System.Numerics;
using Karvel.Client.Shell.Effects;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Engine.Core;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Client.Tests.Shell.Effects;

[Collection(ShellSceneCollection.NAME)]
public sealed class AnimationTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    /// <summary>
    /// Field initialisers run in order, so the scope is open before the scene is built; Dispose
    /// ends them in reverse.
    /// </summary>
    private readonly ShellTestScene scene = new();

    public AnimationTests() => scene.Host.ManualClock.FrameStep = 0.1;

    public void Dispose()
    {
        scene.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void OneBlinkShowsTheFirstColourThenTheSecondThenRests()
    {
        GameObject go = scene.Canvas.CreateChild("Blink");
        go.SetActive(false);
        Image image = go.AddComponent<Image>();
        BlinkingColorsAnimation blink = go.AddComponent<BlinkingColorsAnimation>();
        blink.Color1 = Color.Red;
        blink.Color2 = Color.Blue;
        blink.ColorDisabled = Color.Gray;
        blink.BlinkIntervalSec = 0.5f;
        blink.Loops = 1;
        var seen = new List<Color>();

        go.SetActive(true);
        // One loop is two intervals of 0.5 s, about ten frames, so fourteen also reach the resting
        // colour. Sampling before each step catches the colour set on activation, and Distinct
        // keeps the order of first appearance.
        for (int i = 0; i < 14; i++)
        {
            seen.Add(image.Color);
            scene.Step();
        }

        Assert.Equal(new[] { Color.Red, Color.Blue, Color.Gray }, seen.Distinct());
        Assert.False(blink.Enabled);
        Assert.Equal(Color.Gray, image.Color);
    }

    [Fact]
    public void ASmoothBlinkPassesThroughTheColoursBetween()
    {
        GameObject go = scene.Canvas.CreateChild("Blink");
        go.SetActive(false);
        Image image = go.AddComponent<Image>();
        BlinkingColorsAnimation blink = go.AddComponent<BlinkingColorsAnimation>();
        blink.Color1 = Color.Black;
        blink.Color2 = Color.White;
        blink.Smooth = true;
        go.SetActive(true);

        scene.StepFrames(5);

        // Half a second lands midway between black and white only with the default
        // BlinkIntervalSec, which is not set here. The float argument is a tolerance, not a number
        // of decimals.
        Assert.Equal(0.5f, image.Color.R, 0.01f);
    }

    [Fact]
    public void ATooltipShownAgainGoesOnWithItsFadeUnlessToldToStartOver()
    {
        ToolTipFader tip = NewTooltip();
        tip.Show("Go at least 20 meters away!", true);
        scene.StepFrames(20);
        float before = tip.T;

        // No frame passes between these calls, so T can change only through Show itself.
        tip.Show(null, false);
        Assert.Equal(before, tip.T);
        tip.Show("Again", true);

        Assert.Equal(0f, tip.T);
    }

    [Fact]
    public void ATooltipFadesInStaysFadesOutAndHides()
    {
        ToolTipFader tip = NewTooltip();
        tip.FadeInSec = 0.5f;
        tip.SustainSec = 1f;
        tip.FadeOutSec = 0.5f;

        tip.Show("Hello", true);
        scene.StepFrames(4);
        // After 0.4 s of a 0.5 s fade, a straight ramp counting all four frames would give 0.8,
        // which is above this range. Six more frames make 1.0 s, inside the sustain that follows
        // the fade.
        Assert.InRange(tip.Text!.Color.A, 0.5f, 0.7f);
        scene.StepFrames(6);
        Assert.Equal(1f, tip.Text.Color.A, 0.001f);
        Assert.Equal(0.75f, tip.Background!.Color.A, 0.001f);
        tip.FadeOut();
        scene.StepFrames(10);

        Assert.False(tip.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The long text has 48 characters, read at nine a second, which gives about 5.33 s; the empty
    /// one still gets 2 s.
    /// </summary>
    [Theory]
    [InlineData("", 2f)]
    [InlineData("Not enough gold coins, go and harvest your trees", 48 / 9f)]
    public void AnAutomaticSustainIsLongEnoughToRead(string text, float expected)
    {
        Assert.Equal(expected, ToolTipFader.CalculateSeconds(text), 0.001f);
    }

    [Fact]
    public void ARotatingDecorationTurnsAtItsSpeedAndPulsesWithinItsSizes()
    {
        RotateAndPulse deco = scene.Canvas.CreateChild("Deco").AddComponent<RotateAndPulse>();
        deco.RotationSpeed = 10;

        scene.StepFrames(10);

        Assert.Equal(10f, deco.Transform.LocalRotationZ, 0.01f);
        Assert.InRange(deco.Transform.LocalScale.X, 1f, 2f);
    }

    [Fact]
    public void AZoomEasesToItsTarget()
    {
        GameObject content = scene.Canvas.CreateChild("Content");
        Autozoomer zoom = scene.Canvas.CreateChild("Zoomer").AddComponent<Autozoomer>();
        zoom.Content = content.Transform;

        zoom.StartZoomingTo(2f);
        scene.StepFrames(3);
        // The range excludes both ends, so the zoom must have left 1 without jumping to 2.
        Assert.InRange(content.Transform.LocalScale.X, 1.01f, 1.99f);
        scene.StepFrames(60);

        Assert.False(zoom.IsZooming);
        Assert.Equal(2f, content.Transform.LocalScale.X, 0.02f);
    }

    /// <summary>
    /// The tooltip is returned inactive, and no test activates it before calling Show.
    /// </summary>
    private ToolTipFader NewTooltip()
    {
        GameObject go = scene.Canvas.CreateChild("Tooltip");
        go.SetActive(false);
        ToolTipFader tip = go.AddComponent<ToolTipFader>();
        tip.Background = go.AddComponent<Image>();
        tip.Text = go.CreateChild("Text").AddComponent<Text>();
        return tip;
    }
}
