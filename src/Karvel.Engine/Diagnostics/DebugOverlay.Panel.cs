/*
 * Draws the registry's measures as a column of text labels on a translucent panel. Refresh copies
 * the measures into a reusable list, creates the panel on first use, adds labels until there are
 * enough, then rewrites their texts and resizes the panel. Label i always shows measure i, so
 * existing labels are reused from one refresh to the next.
 */
using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using UiText = Karvel.Engine.UI.Text;

namespace Karvel.Engine.Diagnostics;

public sealed partial class DebugOverlay
{
    private const float MARGIN = 16;
    private const float PADDING = 12;
    private const int FONT_SIZE = 26;
    private const float LINE_HEIGHT = 34;
    private const float WIDTH = 560;

    private readonly List<DiagnosticMeasure> shown = new();
    private readonly List<UiText> lines = new();
    private GameObject? panel;
    private Image? background;

    /// <summary>The texts on the panel, one line per measure, as last refreshed.</summary>
    public IReadOnlyList<string> Lines => lines.Select(l => l.Value).ToList();

    /// <summary>
    /// Creates the panel on the first call and returns the same object afterwards, so the labels
    /// share one parent.
    /// </summary>
    private GameObject EnsurePanel()
    {
        if (panel is not null)
        {
            return panel;
        }

        panel = Scene.CreateObject("Panel", GameObject);
        Place(panel.Transform, 0, 0);
        background = panel.AddComponent<Image>();
        background.Color = new Color(0, 0, 0, 0.6f);
        background.RaycastTarget = false;
        return panel;
    }

    /// <summary>Brings the lines up to the registry: a label for each measure registered since, then every value.</summary>
    private void Refresh()
    {
        // Unscaled time is recorded, so the stamp does not depend on the time scale. The registry
        // must be set before this method runs.
        lastRefresh = Scene.Clock.UnscaledTime;
        registry!.CopyTo(shown);
        GameObject host = EnsurePanel();
        while (lines.Count < shown.Count)
        {
            GameObject line = Scene.CreateObject($"Line {lines.Count}", host);
            Place(line.Transform, PADDING, -PADDING - lines.Count * LINE_HEIGHT);
            line.Transform.SizeDelta = new Vector2(WIDTH - 2 * PADDING, LINE_HEIGHT);
            var label = line.AddComponent<UiText>();
            label.FontSize = FONT_SIZE;
            label.Color = Color.White;
            label.SupportRichText = false;
            label.HorizontalOverflow = HorizontalWrapMode.Overflow;
            label.VerticalOverflow = VerticalWrapMode.Overflow;
            label.RaycastTarget = false;
            lines.Add(label);
        }
        for (int i = 0; i < shown.Count; i++)
        {
            lines[i].Value = shown[i].ToString();
        }

        // Three measures give a height of 2 * 12 + 3 * 34 = 126.
        host.Transform.SizeDelta = new Vector2(WIDTH, 2 * PADDING + shown.Count * LINE_HEIGHT);
    }

    /// <summary>Pins a rectangle's top-left corner at (x, y) from its parent's top-left, y up.</summary>
    private static void Place(RectTransform t, float x, float y)
    {
        // Equal anchors make SizeDelta the rectangle's actual size rather than an addition to its
        // parent's.
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(0, 1);
        t.Pivot = new Vector2(0, 1);
        t.AnchoredPosition = new Vector2(x, y);
    }
}
