using Karvel.Client.Shell.Skins;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.Client.Tests.Art.Skins;

/// <summary>The WCAG contrast ratio of two colours, and the seven skins as test cases.</summary>
public static class WcagContrast
{
    /// <summary>Every skin, one case each.</summary>
    public static TheoryData<SkinName> AllSkins()
    {
        var data = new TheoryData<SkinName>();
        foreach (SkinName name in Enum.GetValues<SkinName>())
        {
            data.Add(name);
        }
        return data;
    }

    /// <summary>(lighter + 0.05) / (darker + 0.05) of the relative luminances: 1 for equal colours, 21 for black on white.</summary>
    public static double Ratio(Color a, Color b)
    {
        double la = Luminance(a.R, a.G, a.B);
        double lb = Luminance(b.R, b.G, b.B);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>The ratio of two drawn pixels.</summary>
    public static double Ratio(Color32 a, Color32 b) =>
        Ratio(new Color(a.R / 255f, a.G / 255f, a.B / 255f), new Color(b.R / 255f, b.G / 255f, b.B / 255f));

    private static double Luminance(float r, float g, float b) => (0.2126 * Linear(r)) + (0.7152 * Linear(g)) + (0.0722 * Linear(b));

    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
