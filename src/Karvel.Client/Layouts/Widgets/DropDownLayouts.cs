/*
 * Lays out a closed box with its labels and signs, and a panel beneath it holding the list, then
 * has ListLayouts.Fill put the list component on the root and wires the parts to it. Positions
 * count from the bottom-left corner, so negative y lies below the parent. Parts are not hidden
 * here, so which of them show is left to the list component.
 */
using System.Numerics;
using Karvel.Client.Shell.FrameRate;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Widgets.Lists;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Layouts.Widgets;

/// <summary>Builds the drop-down list: a caption box that opens a panel with the list below it.</summary>
public static class DropDownLayouts
{
    /// <summary>How tall the opened panel is.</summary>
    public const float PANEL_HEIGHT = 420f;

    /// <summary>A drop-down of <paramref name="size"/> at <paramref name="position"/> (bottom-left) under <paramref name="parent"/>.</summary>
    public static MultiDropDownList BuildDropDown(GameObject parent, string name, Vector2 position, Vector2 size, WidgetPalette palette, bool multiSelection, FPSController? fps, string noSelectionText)
    {
        ArgumentNullException.ThrowIfNull(palette);
        GameObject root = WidgetBuild.Rect(parent, name, position, size);
        WidgetBuild.Skinned(WidgetBuild.Fill(root, palette.InputFieldColor), Source.InputFieldColor);

        // Ends 4 below the top edge: in a box 100 high it spans 66 to 96. The caption spans 0 to
        // 80, leaving the top 20 free.
        GameObject innerLabel = WidgetBuild.Rect(root, "InnerLabel", new Vector2(16, size.Y - 34), new Vector2(size.X - 32, 30));
        WidgetBuild.Skinned(WidgetBuild.Label(innerLabel, noSelectionText, 22, palette.PrimaryColor), Source.PrimaryColor);
        GameObject caption = WidgetBuild.Rect(root, "Caption", new Vector2(16, 0), new Vector2(size.X - 32, size.Y - 20));
        var captionText = WidgetBuild.Skinned(WidgetBuild.Label(caption, string.Empty, 34, palette.InputFieldColorI), Source.InputFieldColorI);
        // Starts with the same text as the inner label and the helper, while the caption starts
        // empty.
        GameObject noSelection = WidgetBuild.Rect(root, "NoSelectionPlaceholder", new Vector2(16, 0), new Vector2(size.X - 32, size.Y));
        WidgetBuild.Skinned(WidgetBuild.Label(noSelection, noSelectionText, 34, palette.InputFieldSignColor), Source.InputFieldSignColor);
        GameObject errorSign = WidgetBuild.Rect(root, "ErrorSign", new Vector2(size.X - 60, (size.Y - 44) / 2), new Vector2(44, 44));
        WidgetBuild.Skinned(WidgetBuild.Label(WidgetBuild.Stretch(errorSign, "Mark"), "!", 40, palette.ErrorColor, TextAnchor.MiddleCenter), Source.ErrorColor);
        // Sits under the box, from -34 to -4, in the space the panel also covers.
        GameObject helper = WidgetBuild.Rect(root, "HelperText", new Vector2(16, -34), new Vector2(size.X - 32, 30));
        WidgetBuild.Skinned(WidgetBuild.Label(helper, noSelectionText, 22, palette.PrimaryColor), Source.PrimaryColor);

        // Placed down by its own height, so its top edge meets the bottom of the box.
        GameObject panel = WidgetBuild.Rect(root, "ExpandablePart", new Vector2(0, -PANEL_HEIGHT), new Vector2(size.X, PANEL_HEIGHT));
        // Created before the list area and the collapse button, so it lies behind them and gets
        // the clicks they don't take. The faint fill gives its Button a graphic to be hit.
        GameObject blocker = WidgetBuild.Stretch(panel, "BackgroundClickBlocker");
        WidgetBuild.Fill(blocker, Color.Black.WithAlpha(0.25f));
        blocker.AddComponent<Button>();
        GameObject listArea = WidgetBuild.Stretch(panel, "ListArea");
        // Hangs below the panel's right end, from -70 to -6, so it covers no list rows.
        GameObject collapse = WidgetBuild.Rect(panel, "CollapseButton", new Vector2(size.X - 150, -70), new Vector2(150, 64));
        WidgetBuild.Skinned(WidgetBuild.Fill(collapse, palette.ButtonBackgroundColor), Source.ButtonBackgroundColor);
        collapse.AddComponent<Button>();
        WidgetBuild.Skinned(WidgetBuild.LabelChild(collapse, "Label", "OK", 30, palette.ButtonTextColor, TextAnchor.MiddleCenter), Source.ButtonTextColor);

        // The component sits on the root while its rows belong in listArea, and the lambda builds
        // each row with the same palette. The parts below are assigned only after Fill returns, so
        // nothing that runs inside it can count on them.
        MultiDropDownList list = ListLayouts.Fill<MultiDropDownList, ListItem>(root, listArea, palette, multiSelection, fps, p => ListLayouts.BuildListItem<ListItem>(p, palette));
        list.InnerLabel = innerLabel;
        list.CaptionText = captionText;
        list.NoSelectionPlaceholder = noSelection;
        list.ErrorSign = errorSign;
        list.HelperText = helper;
        list.ExpandablePart = panel;
        list.BackgroundClickBlocker = blocker;
        list.CollapseButton = collapse;
        return list;
    }
}
