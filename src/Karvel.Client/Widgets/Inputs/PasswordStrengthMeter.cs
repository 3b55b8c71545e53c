using Karvel.Common.Validation;
using Karvel.Engine.Mathematics;

namespace Karvel.Client.Widgets.Inputs;

/// <summary>What the strength bar of a password field shows for a password: its colour and how full it is.</summary>
public static class PasswordStrengthMeter
{
    /// <summary>A score that fills the bar completely.</summary>
    public const float FULL_SCORE = 13f;

    /// <summary>The bar's colour and fill amount (0..1) for <paramref name="password"/> with the colours of the strength classes.</summary>
    public static (Color Color, float FillAmount) Measure(string? password, IReadOnlyList<Color> strengthColors)
    {
        ArgumentNullException.ThrowIfNull(strengthColors);
        BasicValidator.GetPasswordStrengthAndScore(password, out int score, out PasswordStrength strength);
        return (ColorFor((int)strength, strengthColors), FillFor(score));
    }

    /// <summary>The colour of a strength class; classes beyond the table take its last colour, an empty table white.</summary>
    public static Color ColorFor(int strength, IReadOnlyList<Color> strengthColors)
    {
        ArgumentNullException.ThrowIfNull(strengthColors);
        if (strengthColors.Count == 0)
        {
            return Color.White;
        }
        return strengthColors[Math.Clamp(strength, 0, strengthColors.Count - 1)];
    }

    /// <summary>How full the bar is for a score; even an empty password shows a sliver.</summary>
    public static float FillFor(int score) => Math.Clamp(Math.Max(score, 1) / FULL_SCORE, 0f, 1f);
}
