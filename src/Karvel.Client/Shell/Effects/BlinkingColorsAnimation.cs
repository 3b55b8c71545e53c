/*
 * Swaps a graphic between two colours on a countdown driven by the scene clock. Enabling the
 * component resets the countdown, Update swaps the colours each time it runs out, and after the
 * last loop the component disables itself, which leads through OnDisable to the resting colour.
 * TurnOn and TurnOff therefore only switch the object and the component.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Engine.Mathematics;
using Karvel.Engine.UI;

namespace Karvel.Client.Shell.Effects;

/// <summary>Makes a graphic blink between two colours to ask for attention, a given number of times, then rest in <see cref="ColorDisabled"/>.</summary>
public sealed class BlinkingColorsAnimation : CommonComponent
{
    private Graphic? graphic;
    private float timeLeft;
    /// <summary>
    /// True during the half loop that belongs to Color1, false during that of Color2.
    /// </summary>
    private bool act1;
    private int halfLoopIndex;

    public Graphic? Graphic
    {
        // Looked up on first use and kept; while none is found, each read searches again.
        get => graphic ??= GetComponent<Graphic>();
        set => graphic = value;
    }

    public Color Color1 { get; set; } = Color.White;

    public Color Color2 { get; set; } = Color.Black;

    public Color ColorDisabled { get; set; } = Color.White;

    public float BlinkIntervalSec { get; set; } = 1f;

    public bool Smooth { get; set; }

    public int Loops { get; set; } = 999999;

    public void TurnOn()
    {
        GameObject.SetActive(true);
        Enabled = true;
    }

    public void TurnOff(bool inactivate, bool disable)
    {
        if (inactivate)
        {
            GameObject.SetActive(false);
        }

        if (disable)
        {
            Enabled = false;
        }
    }

    /// <summary>Rests in <see cref="ColorDisabled"/>.</summary>
    public void Stop()
    {
        if (Graphic is Graphic g)
        {
            g.Color = ColorDisabled;
        }
    }

    protected override void OnEnable()
    {
        if (Graphic is not Graphic g)
        {
            // With nothing to colour, the component switches itself off so that Update does not
            // keep running.
            Enabled = false;
            return;
        }

        if (Loops > 0)
        {
            g.Color = Color1;
            act1 = true;
            timeLeft = BlinkIntervalSec;
            halfLoopIndex = 0;
        }
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (Graphic is not Graphic g)
        {
            Enabled = false;
            return;
        }

        FrameRateVotes.Vote(this, FrameRate.FPSVote.Max, Effect.MOVING_VOTE_SEC);
        timeLeft -= Scene.Clock.DeltaTime;
        if (timeLeft < 0)
        {
            act1 = !act1;
            g.Color = act1 ? Color1 : Color2;
            // Starts a full interval whatever the overshoot, so there is at most one swap per
            // frame.
            timeLeft = BlinkIntervalSec;
            halfLoopIndex++;
            // One loop is two swaps. With Loops at 3 the sixth swap, back to Color1, ends the
            // blinking.
            if (halfLoopIndex >= Loops * 2)
            {
                Enabled = false;
            }

            return;
        }

        if (Smooth && BlinkIntervalSec > 0)
        {
            Color from = act1 ? Color1 : Color2;
            Color to = act1 ? Color2 : Color1;
            // With an interval of 1 and 0.25 left, the colour is 0.75 of the way to the other one.
            // Each half ends at the colour the next one starts from, so the swap itself shows no
            // jump.
            g.Color = Color.Lerp(from, to, CommonMath.Clamp01(1 - (timeLeft / BlinkIntervalSec)));
        }
    }
}
