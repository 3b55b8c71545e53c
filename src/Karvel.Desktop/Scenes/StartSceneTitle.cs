/*
 * Splits the title at line feeds and stacks one centred label per line in equal strips of the
 * title band. The strips follow from the line count, so another line makes each one lower, and
 * best fit then picks a text size between the limits below.
 */
using System.Numerics;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using static Karvel.Desktop.Scenes.StartSceneLayout;

namespace Karvel.Desktop.Scenes;

/// <summary>
/// The start scene's title: one label per line in the interface font, the first line large, every
/// line shrunk to fit the band where it would not.
/// </summary>
internal static class StartSceneTitle
{
    private const int FIRST_LINE_SIZE = 96;
    private const int OTHER_LINE_SIZE = 64;
    private const int SMALLEST_SIZE = 20;

    public static void Build(GameObject root, string text)
    {
        var band = root.CreateChild("Title");
        StartScene.Place(band, TITLE);
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var label = band.CreateChild($"Line{i}").AddComponent<Text>();
            var t = label.Transform;
            t.AnchorMin = new Vector2(0, 1 - (i + 1f) / lines.Length);
            t.AnchorMax = new Vector2(1, 1 - (float)i / lines.Length);
            t.SizeDelta = Vector2.Zero;
            t.AnchoredPosition = Vector2.Zero;
            label.Value = lines[i];
            label.FontStyle = FontStyle.Bold;
            label.Alignment = TextAnchor.MiddleCenter;
            label.HorizontalOverflow = HorizontalWrapMode.Overflow;
            label.VerticalOverflow = VerticalWrapMode.Overflow;
            label.ResizeTextForBestFit = true;
            label.ResizeTextMinSize = SMALLEST_SIZE;
            label.ResizeTextMaxSize = i == 0 ? FIRST_LINE_SIZE : OTHER_LINE_SIZE;
            label.FontSize = label.ResizeTextMaxSize;
            label.Color = TITLE_COLOR;
            label.RaycastTarget = false;
        }
    }
}
