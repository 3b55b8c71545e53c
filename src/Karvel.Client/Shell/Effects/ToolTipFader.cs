using Karvel.Client.Shell.Utilities;
using Karvel.Engine.Mathematics;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Layout;

namespace Karvel.Client.Shell.Effects;

/// <summary>
/// A tooltip that fades in after a delay, stays, and fades out; with an automatic sustain it stays
/// long enough to read its text. Shown again while visible, it goes on with its fade unless told to start over.
/// </summary>
public sealed class ToolTipFader : CommonComponent
{
    /// <summary>The shortest fade or sustain.</summary>
    public const float MINTIME = 0.001f;

    private float delaySec;
    private float fadeInSec = 0.3f;
    private float sustainSec = 7f;
    private float fadeOutSec = 3f;
    private bool sustainAutomatic;
    private FunctionFloat? func;
    private bool refresh = true;
    private float t;

    public Graphic? Background { get; set; }

    public Text? Text { get; set; }

    public float BackgroundAlpha { get; set; } = 0.75f;

    public float TextAlpha { get; set; } = 1f;

    public float DelaySec { get => delaySec; set => Rebuild(ref delaySec, Math.Max(0, value)); }

    public float FadeInSec { get => fadeInSec; set => Rebuild(ref fadeInSec, Math.Max(MINTIME, value)); }

    public float SustainSec { get => sustainSec; set => Rebuild(ref sustainSec, Math.Max(MINTIME, value)); }

    public float FadeOutSec { get => fadeOutSec; set => Rebuild(ref fadeOutSec, Math.Max(MINTIME, value)); }

    public bool SustainAutomatic
    {
        get => sustainAutomatic;
        set
        {
            sustainAutomatic = value;
            refresh = true;
        }
    }

    /// <summary>Seconds since the tooltip (re)started.</summary>
    public float T => t;

    /// <summary>Sets the background's red, green and blue, keeping its alpha.</summary>
    public Color BackgroundColor
    {
        set
        {
            if (Background is not null)
            {
                Background.Color = value with { A = Background.Color.A };
            }
        }
    }

    /// <summary>Sets the text's red, green and blue, keeping its alpha.</summary>
    public Color TextColor
    {
        set
        {
            if (Text is not null)
            {
                Text.Color = value with { A = Text.Color.A };
            }
        }
    }

    /// <summary>Seconds a text needs to be read: one per nine characters, at least two.</summary>
    public static float CalculateSeconds(string? tooltip) => Math.Max((tooltip?.Length ?? 0) / 9f, 2f);

    /// <summary>Shows the tooltip, with a new text when one is given; starts over when asked or when it had ended.</summary>
    public void Show(string? toolTipTextIfChange, bool forceResetTime)
    {
        if (toolTipTextIfChange is not null && Text is not null)
        {
            Text.Value = toolTipTextIfChange;
            refresh = true;
        }

        if (refresh)
        {
            RebuildCurve();
        }

        if (forceResetTime || func is null || t > func.LastX)
        {
            t = 0;
        }

        GameObject.SetActive(true);
        ApplyAlpha();
        LayoutRebuilder.ForceRebuildLayoutImmediate(Transform);
    }

    /// <summary>Starts the fade-out now.</summary>
    public void FadeOut()
    {
        if (GameObject.ActiveInHierarchy)
        {
            t = delaySec + fadeInSec + Sustain();
        }
    }

    /// <summary>Hides the tooltip at once.</summary>
    public void Hide() => GameObject.SetActive(false);

    protected override void Awake() => EnsureNotNull(Background, Text);

    protected override void OnEnable()
    {
        if (func is null || t > func.LastX)
        {
            Show(null, true);
        }
    }

    protected override void OnRectTransformDimensionsChange()
    {
        if (sustainAutomatic)
        {
            refresh = true;
        }
    }

    protected override void Update()
    {
        if (refresh)
        {
            RebuildCurve();
        }

        ApplyAlpha();
        FrameRateVotes.Vote(this, FrameRate.FPSVote.Max, Effect.MOVING_VOTE_SEC);
        if (func is not null && t > func.LastX)
        {
            GameObject.SetActive(false);
            return;
        }

        t += Scene.Clock.DeltaTime;
    }

    private void ApplyAlpha()
    {
        float a = func?.Get(t) ?? 0f;
        if (Background is not null)
        {
            Background.Color = Background.Color with { A = a * BackgroundAlpha };
        }

        if (Text is not null)
        {
            Text.Color = Text.Color with { A = a * TextAlpha };
        }
    }

    private float Sustain() => sustainAutomatic ? CalculateSeconds(Text?.Value) : sustainSec;

    private void RebuildCurve()
    {
        refresh = false;
        float sustain = Sustain();
        func = new FunctionFloat(
            -0.0001f, 0,
            delaySec, 0,
            delaySec + fadeInSec, 1,
            delaySec + fadeInSec + sustain, 1,
            delaySec + fadeInSec + sustain + fadeOutSec, 0);
    }

    private void Rebuild(ref float field, float value)
    {
        field = value;
        refresh = true;
    }
}
