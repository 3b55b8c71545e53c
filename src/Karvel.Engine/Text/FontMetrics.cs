namespace Karvel.Engine.Text;

/// <summary>Vertical measures of a font at one size, in the same units as the size (all positive).</summary>
/// <param name="Ascent">From the baseline up to the top of the tallest letters.</param>
/// <param name="Descent">From the baseline down to the bottom of descenders.</param>
/// <param name="LineHeight">Baseline to baseline distance of two lines at normal spacing.</param>
public readonly record struct FontMetrics(float Ascent, float Descent, float LineHeight)
{
    /// <summary>These measures at another size.</summary>
    public FontMetrics Scaled(float factor) => new(Ascent * factor, Descent * factor, LineHeight * factor);
}
