/*
 * Pulses the brightness of the Graphic on its own object: IsOn saves the colour and starts the
 * wave, Update dims the saved colour each frame, and switching off puts it back.
 */
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Client.Layouts;

/// <summary>Draws attention to a graphic by pulsing its brightness while on; off restores its colour.</summary>
public sealed class BlinkEffect : Component
{
    /// <summary>Pulses per second.</summary>
    public const float FREQUENCY_HZ = 1.5f;

    private bool isOn;
    private Color restColor;
    private float phase;

    public bool IsOn
    {
        get => isOn;
        set
        {
            // Without this check a second true would save a half-dimmed colour as the one to
            // restore.
            if (value == isOn)
            {
                return;
            }
            Graphic? graphic = GameObject.GetComponent<Graphic>();
            if (value && graphic is not null)
            {
                restColor = graphic.Color;
            }
            else if (!value && graphic is not null)
            {
                graphic.Color = restColor;
            }
            isOn = value;
            phase = 0f;
        }
    }

    protected override void Update()
    {
        if (!isOn || GameObject.GetComponent<Graphic>() is not Graphic graphic)
        {
            return;
        }
        phase += Scene.Clock.UnscaledDeltaTime * FREQUENCY_HZ;
        // Swings between 1 and 0.3: phase 0 gives 0.65 + 0.35, phase 0.5 gives 0.65 - 0.35.
        float k = 0.65f + (0.35f * MathF.Cos(phase * MathF.Tau));
        graphic.Color = new Color(restColor.R * k, restColor.G * k, restColor.B * k, restColor.A);
    }
}
