/*
 * Holds a table of the places where text is drawn and tests each one in each skin. A row picks the
 * text colour and the layers under it from the palette; Parse turns the strings into colours,
 * Flatten merges the layers into one opaque background, and Over lays the text on it before
 * WcagContrast.Ratio measures the pair. A second test pins that ratio to known values, since the
 * first is only as good as the formula.
 */
using System.Globalization;
using Karvel.Client.Art.Skins;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Utilities;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.Client.Tests.Art.Skins;

/// <summary>
/// Every text the interface draws, in every skin, reaches the WCAG AA contrast against what it is drawn on:
/// 4.5:1, or 3:1 for large text (the bold button captions). Translucent colours are blended over what lies
/// under them. The thin, faint lines of the background pictures are left out: text is checked on the colour they lie on.
/// </summary>
public sealed class SkinContrastTests
{
    private const double SMALL = 4.5;
    private const double LARGE = 3.0;

    /// <summary>Where the layouts put text: its colour, what lies under it (topmost first), and the ratio it needs.</summary>
    private static readonly (string What, Func<SkinPalette, string> Text, Func<SkinPalette, string[]> Under, double Ratio)[] TEXTS =
    [
        ("label on the background", p => p.BackgroundI, p => [p.Background], SMALL),
        ("link and note on the background", p => p.Primary, p => [p.Background], SMALL),
        ("error message on the background", p => p.Error, p => [p.Background], SMALL),
        ("typed text in a field", p => p.InputFieldI, p => [p.InputField, p.Background], SMALL),
        ("placeholder and counter in a field", p => p.InputFieldSign, p => [p.InputField, p.Background], SMALL),
        ("inner label of a field", p => p.Primary, p => [p.InputField, p.Background], SMALL),
        ("text on the primary colour", p => p.PrimaryI, p => [p.Primary, p.Background], SMALL),
        ("inactive tab caption", p => p.BackgroundI, p => [WithAlpha(p.Primary, ControlLayouts.INACTIVE_TAB_ALPHA), p.Background], SMALL),
        ("unselected choice of a radio group", p => p.InputFieldSign, p => [p.InputField, p.Background], SMALL),
        ("button caption", p => p.ButtonText, p => [p.ButtonBackground, p.Background], LARGE),
        ("text in a popup", p => p.BackgroundI, p => [p.PopupBackground], SMALL),
        ("error message in a popup", p => p.Error, p => [p.PopupBackground], SMALL),
        ("text on the error colour", p => p.ErrorI, p => [p.Error, p.Background], SMALL),
        ("achievement title", p => p.AchievementTitle, p => [p.AchievementBackground, p.Background], SMALL),
        ("achievement description", p => p.AchievementDescription, p => [p.AchievementBackground, p.Background], SMALL),
        ("achievement value", p => p.AchievementValue, p => [p.AchievementBackground, p.Background], SMALL),
    ];

    [Theory]
    [MemberData(nameof(WcagContrast.AllSkins), MemberType = typeof(WcagContrast))]
    public void EveryTextReachesAaContrast(SkinName skin)
    {
        SkinPalette palette = SkinPalettes.All[skin];
        // Failures are collected rather than asserted one by one, so a single run names every weak
        // text of the skin with its ratio.
        var failures = new List<string>();
        foreach (var (what, text, under, ratio) in TEXTS)
        {
            Color background = Flatten(under(palette));
            // The text colour may be translucent too, so what is measured is the blend the eye
            // sees, not the palette value.
            Color foreground = Over(Parse(text(palette)), background);
            double contrast = WcagContrast.Ratio(foreground, background);
            if (contrast < ratio)
            {
                failures.Add($"{what}: {contrast.ToString("0.00", CultureInfo.InvariantCulture)}:1, needs {ratio}:1");
            }
        }

        Assert.True(failures.Count == 0, $"{skin}: " + string.Join("; ", failures));
    }

    /// <summary>
    /// Black on white gives the maximum of 21 and equal colours the minimum of 1. The grey 777777
    /// gives 4.48, just short of the 4.5 small text needs. Values are compared to two decimals.
    /// </summary>
    [Theory]
    [InlineData("000000", "FFFFFF", 21.0)]
    [InlineData("FFFFFF", "FFFFFF", 1.0)]
    [InlineData("777777", "FFFFFF", 4.48)]
    public void TheRatioIsTheWcagOne(string a, string b, double expected)
    {
        Assert.Equal(expected, WcagContrast.Ratio(Parse(a), Parse(b)), 2);
    }

    /// <summary>
    /// Blends from the bottom up, so the order of the array matters: the last entry is the base and
    /// index 0 is laid on last. A single layer skips the loop and is returned as it is, only made
    /// opaque.
    /// </summary>
    private static Color Flatten(string[] layersTopFirst)
    {
        // The base is forced opaque because nothing lies under it and Over expects an opaque lower
        // colour.
        Color result = Parse(layersTopFirst[^1]).WithAlpha(1f);
        for (int i = layersTopFirst.Length - 2; i >= 0; i--)
        {
            result = Over(Parse(layersTopFirst[i]), result);
        }
        return result;
    }

    /// <summary>
    /// White at alpha 0.25 over black gives 0.25 in each channel. The result is marked opaque,
    /// which holds only while the lower colour is opaque.
    /// </summary>
    private static Color Over(Color top, Color under) =>
        new(top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A), 1f);

    /// <summary>
    /// Replaces an alpha already present: "336699/0.5" with 0.2 becomes "336699/0.2". The invariant
    /// culture keeps the decimal point that Parse expects.
    /// </summary>
    private static string WithAlpha(string colour, float alpha) => colour.Split('/')[0] + "/" + alpha.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Without a slash the colour is opaque.
    /// </summary>
    private static Color Parse(string text)
    {
        string[] parts = text.Split('/');
        float alpha = parts.Length > 1 ? float.Parse(parts[1], CultureInfo.InvariantCulture) : 1f;
        return new ColorX(parts[0], alpha);
    }
}
