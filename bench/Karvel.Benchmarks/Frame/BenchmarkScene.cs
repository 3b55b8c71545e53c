using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using UiText = Karvel.Engine.UI.Text;
using Karvel.Engine.UI.Layout;

namespace Karvel.Benchmarks.Frame;

/// <summary>
/// A screen of 2,000 UI elements in grid panels and 50 text labels in a vertical list, the size of a
/// busy game window, on a headless host with the layout system attached.
/// </summary>
public static class BenchmarkScene
{
    /// <summary>Grid panels on the screen.</summary>
    public const int PANELS = 20;

    /// <summary>Images in each panel; with the panels themselves that is 2,000 elements.</summary>
    public const int IMAGES_PER_PANEL = 99;

    /// <summary>Text labels.</summary>
    public const int LABELS = 50;

    /// <summary>Builds the scene; returns the labels so a benchmark can change their texts.</summary>
    public static (HeadlessHost Host, UiText[] Labels) Build()
    {
        var host = new HeadlessHost(1080, 1920);
        LayoutRebuilder.AttachTo(host);
        var canvas = host.Canvas.GameObject;

        for (int p = 0; p < PANELS; p++)
        {
            var panel = canvas.CreateChild($"Panel{p}");
            Place(panel, new Rect(20 + p % 4 * 260, 20 + p / 4 * 280, 250, 270));
            var grid = panel.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(22, 22);
            grid.Spacing = new Vector2(2, 2);
            for (int i = 0; i < IMAGES_PER_PANEL; i++)
            {
                var image = panel.CreateChild($"Cell{i}").AddComponent<Image>();
                image.Color = new Color((i % 7) / 7f, (p % 5) / 5f, 0.5f, 1f);
            }
        }

        var list = canvas.CreateChild("Labels");
        Place(list, new Rect(40, 1420, 1000, 480));
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.ChildControlHeight = true;
        column.ChildControlWidth = true;
        var labels = new UiText[LABELS];
        for (int i = 0; i < LABELS; i++)
        {
            var label = list.CreateChild($"Label{i}").AddComponent<UiText>();
            label.FontSize = 8;
            label.Value = $"Label {i}: Árvíztűrő tükörfúrógép";
            label.Color = Color.White;
            labels[i] = label;
        }
        host.StepFrames(3);
        return (host, labels);
    }

    private static void Place(GameObject gameObject, Rect rect)
    {
        var t = gameObject.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.SizeDelta = rect.Size;
        t.AnchoredPosition = rect.Position;
    }
}
