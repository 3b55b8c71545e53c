using System.Numerics;

namespace Karvel.Client.Widgets.Controls;

/// <summary>
/// The geometry of the hue ring and the saturation/value rectangle: from pointer positions to hue, saturation
/// and value, and back to cursor positions.
/// </summary>
public static class ColorPickerMath
{
    /// <summary>Below this saturation or value the hue of a colour carries no information.</summary>
    public const float HUE_MEANINGFUL_ABOVE = 0.001f;

    // Hue grows counter-clockwise from the ring's right-hand side; the step just below 0 degrees closes the circle.
    private static readonly Vector2[] ANGLE_TO_HUE = [new(-180f, 0.5f), new(-0.0001f, 1.0f), new(0f, 0f), new(180f, 0.5f)];

    /// <summary>The hue at an angle in degrees, counter-clockwise from the right (−180..180; outside, the nearest end).</summary>
    public static float AngleToHue(float angleDegrees)
    {
        if (float.IsNaN(angleDegrees) || angleDegrees <= ANGLE_TO_HUE[0].X)
        {
            return ANGLE_TO_HUE[0].Y;
        }
        for (int i = 1; i < ANGLE_TO_HUE.Length; i++)
        {
            Vector2 a = ANGLE_TO_HUE[i - 1];
            Vector2 b = ANGLE_TO_HUE[i];
            if (angleDegrees <= b.X)
            {
                return a.Y + (b.Y - a.Y) * (angleDegrees - a.X) / (b.X - a.X);
            }
        }
        return ANGLE_TO_HUE[^1].Y;
    }

    /// <summary>The hue under a pointer on the ring centred at <paramref name="ringCentre"/> (world coordinates).</summary>
    public static float HueAt(Vector2 pointer, Vector2 ringCentre)
    {
        Vector2 d = pointer - ringCentre;
        float degrees = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        return AngleToHue(degrees);
    }

    /// <summary>
    /// Saturation (across) and value (up) under a pointer on the rectangle whose origin is at
    /// <paramref name="rectangleOrigin"/> (world), each clamped to 0..1; <paramref name="localToWorld"/> turns
    /// interface units into world units.
    /// </summary>
    public static (float S, float V) SaturationValueAt(Vector2 pointer, Vector2 rectangleOrigin, Vector2 rectangleSize, float localToWorld)
    {
        Vector2 local = (pointer - rectangleOrigin) / SafeFactor(localToWorld);
        float s = rectangleSize.X == 0 ? 0 : Math.Clamp(local.X / rectangleSize.X, 0f, 1f);
        float v = rectangleSize.Y == 0 ? 0 : Math.Clamp(local.Y / rectangleSize.Y, 0f, 1f);
        return (float.IsNaN(s) ? 0 : s, float.IsNaN(v) ? 0 : v);
    }

    /// <summary>
    /// The hue to edit with: the colour's own when it is saturated and bright enough to have one (remembered in
    /// <paramref name="previousHue"/>), else the remembered one, so greys and black keep the last hue.
    /// </summary>
    public static float KeepHue(float h, float s, float v, ref float previousHue)
    {
        if (s > HUE_MEANINGFUL_ABOVE && v > HUE_MEANINGFUL_ABOVE)
        {
            previousHue = h;
            return h;
        }
        return previousHue;
    }

    /// <summary>The world position of the hue cursor on a ring of <paramref name="ringWidth"/> for a cursor of <paramref name="cursorWidth"/>.</summary>
    public static Vector2 HueCursorPosition(Vector2 ringCentre, float h, float ringWidth, float cursorWidth, float localToWorld)
    {
        float angle = 2 * MathF.PI * h;
        float radius = ringWidth / 2 - cursorWidth / 2;
        return ringCentre + localToWorld * radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>The world position of the saturation/value cursor.</summary>
    public static Vector2 SaturationValueCursorPosition(Vector2 rectangleOrigin, Vector2 rectangleSize, float s, float v, float localToWorld) =>
        rectangleOrigin + localToWorld * new Vector2(rectangleSize.X * s, rectangleSize.Y * v);

    private static float SafeFactor(float f) => MathF.Abs(f) < 1e-6f || float.IsNaN(f) ? 1 : f;
}
