using Karvel.Engine.Mathematics;
using Karvel.Engine.UI;

namespace Karvel.Client.Shell.Effects;

/// <summary>Turns the hue of the graphic away from the colour it had when it became active, keeping saturation, brightness and alpha.</summary>
public sealed class ColorHueEffect : PropertyEffect
{
    private Color baseColor = Color.White;

    public override void SetProperty(float value)
    {
        if (GetComponent<Graphic>() is not Graphic graphic)
        {
            return;
        }

        (float h, float s, float v) = ColorHsv.ToHsv(baseColor);
        float hue = h + value;
        graphic.Color = ColorHsv.FromHsv(hue - MathF.Floor(hue), s, v, baseColor.A);
    }

    protected override void OnEnable()
    {
        if (GetComponent<Graphic>() is Graphic graphic)
        {
            baseColor = graphic.Color;
        }
    }
}
