/*
 * Lays out one window that shows the widgets with sample data and reports their events through the
 * window. Build resolves a palette from the skin, creates the root, title bar and status line,
 * then lets one private method for each area add its widgets. Those methods share only the root,
 * the palette and the window, whose properties they fill for later use. Positions are fixed
 * numbers on the reference canvas with y counted from the bottom, so moving or enlarging a widget
 * means checking its neighbours by hand. Sample values are set before the matching listeners are
 * attached.
 */
using System.Numerics;
using Karvel.Client.Shell.FrameRate;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Widgets.Controls;
using Karvel.Client.Widgets.Gallery;
using Karvel.Client.Widgets.Inputs;
using Karvel.Client.Widgets.Layout;
using Karvel.Client.Widgets.Lists;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Layouts.Widgets;

/// <summary>The widget gallery window on the 1080 × 1920 reference canvas: every widget, filled with sample data.</summary>
public static class WidgetGalleryLayout
{
    /// <summary>The number of rows of the sample list.</summary>
    public const int LIST_ITEM_COUNT = 40;

    /// <summary>The number of cells of the flowing sample.</summary>
    public const int FLOW_CELL_COUNT = 23;

    /// <summary>
    /// Two columns share the width of 1080: the left covers x 40 to 520, the right 560 to 1040,
    /// with 40 between them and at both sides.
    /// </summary>
    private const float LEFT = 40f;
    private const float RIGHT = 560f;
    private const float COLUMN = 480f;

    /// <summary>Builds the window under <paramref name="parent"/> (stretched over it) in the colours of <paramref name="skin"/>.</summary>
    public static WidgetGalleryWindow Build(GameObject parent, Skin? skin, FPSController? fps)
    {
        // A null skin gives the default palette. The palette sets the first colours; graphics
        // passed through Skinned also follow later skin changes.
        WidgetPalette palette = WidgetPalette.FromSkin(skin);
        GameObject root = WidgetBuild.Stretch(parent, "WidgetGalleryWindow");
        WidgetBuild.Skinned(WidgetBuild.Fill(root, palette.BackgroundColor), Source.BackgroundColor);
        WidgetGalleryWindow window = root.AddComponent<WidgetGalleryWindow>();

        // Covers y 1800 to 1920, the top strip of the reference canvas.
        GameObject title = WidgetBuild.Rect(root, "Title", new Vector2(0, 1800), new Vector2(1080, 120));
        WidgetBuild.Skinned(WidgetBuild.Fill(title, palette.PrimaryColor), Source.PrimaryColor);
        WidgetBuild.LabelChild(title, "Text", $"Widgets · {skin?.Name.ToString() ?? "default"}", 44, palette.PrimaryColorI, TextAnchor.MiddleCenter);
        GameObject next = WidgetBuild.Rect(title, "NextSkinButton", new Vector2(860, 20), new Vector2(200, 80));
        WidgetBuild.Fill(next, palette.ButtonBackgroundColor);
        // NextSkin is read at each click, not now, so the caller can set it after Build returns.
        // While it is null the button does nothing.
        next.AddComponent<Button>().OnClick.AddListener(() => window.NextSkin?.Invoke());
        WidgetBuild.LabelChild(next, "Label", "Skin ▶", 30, palette.ButtonTextColor, TextAnchor.MiddleCenter);
        // Fits between the title, which starts at 1800, and the list, whose top edge is at 1410 +
        // 330 = 1740.
        GameObject status = WidgetBuild.Rect(root, "Status", new Vector2(LEFT, 1750), new Vector2(1000, 44));
        window.StatusText = WidgetBuild.Skinned(WidgetBuild.Label(status, "—", 28, palette.BackgroundColorI), Source.BackgroundColorI);

        BuildListColumn(root, window, palette, fps);
        BuildInputs(root, window, palette);
        BuildControls(root, window, palette);
        BuildFlow(root, palette);
        return window;
    }

    private static void BuildListColumn(GameObject root, WidgetGalleryWindow window, WidgetPalette palette, FPSController? fps)
    {
        MultiList list = ListLayouts.BuildMultiList(root, "MultiList", new Vector2(LEFT, 1410), new Vector2(COLUMN, 330), palette, multiSelection: true, fps);
        for (int i = 0; i < LIST_ITEM_COUNT; i++)
        {
            // Selects the indices 2, 9, 16, 23, 30 and 37, six of the forty rows, which needs a
            // list with multiple selection. Keys count from 0 and captions from 1, so key 2 is
            // "Kingdom 3".
            list.AddItem(i, $"Kingdom {i + 1}", null, isSelected: i % 7 == 2, MultiList.APPEND_INDEX);
        }
        // Attached after the rows are in, so filling the list doesn't produce reports.
        list.OnSelectionChanged.AddListener(() => window.Report($"OnSelectionChanged: {list.SelectionCount} selected"));
        list.OnItemRemovedByUser.AddListener(li => window.Report($"OnItemRemovedByUser: {li.Key}"));
        window.List = list;
        window.Dots = ControlLayouts.BuildFooterDots(root, "FooterDots", new Vector2(LEFT, 1370), new Vector2(COLUMN, 26), palette, 7);

        // Its top edge, 1640 + 100 = 1740, lines up with that of the list in the left column.
        MultiDropDownList drop = DropDownLayouts.BuildDropDown(root, "MultiDropDownList", new Vector2(RIGHT, 1640), new Vector2(COLUMN, 100), palette, multiSelection: false, fps, "Language");
        foreach (string language in new[] { "Magyar", "English", "Deutsch", "Español" })
        {
            drop.AddItem(language);
        }
        // Set once the items exist, and before the listener below, so this first choice isn't
        // reported.
        drop.SelectedKey = 1;
        drop.ShowHelperText = true;
        // The null-conditional chain covers the case of no selected item: the report then ends
        // after the colon.
        drop.OnSelectionChanged.AddListener(() => window.Report($"Drop-down: {drop.SelectedItem?.Text?.Value}"));
    }

    private static void BuildInputs(GameObject root, WidgetGalleryWindow window, WidgetPalette palette)
    {
        // The three fields stand 180 apart and are 110 high, which leaves 70 between one and the
        // next. That holds the helper line and the error line, which reaches 68 below its field.
        TabInputField name = InputLayouts.BuildTabInputField<TabInputField>(root, "TabInputField", new Vector2(LEFT, 1190), new Vector2(COLUMN, 110), palette, "User name", "3 to 20 letters", 20);
        name.Text = "Arthur";
        PasswordInputField password = InputLayouts.BuildPasswordInputField(root, "PasswordInputField", new Vector2(LEFT, 1010), new Vector2(COLUMN, 110), palette, "Password", "Letters, digits, signs", 32);
        CustomInputField code = InputLayouts.BuildTabInputField<CustomInputField>(root, "CustomInputField", new Vector2(LEFT, 830), new Vector2(COLUMN, 110), palette, "Join code", "Digits only", 8);
        // Matches the helper text "Digits only": letters of both cases and custom characters are
        // switched off, and the other settings stay at their defaults.
        code.UpperCaseLetters = false;
        code.LowerCaseLetters = false;
        code.Custom = false;
        code.ShowErrorSign = true;
        // Links the fields in reading order, name to password to code, so it has to wait until all
        // three exist. It takes the inner InputField, not the decorated component, and the last
        // field gets no successor here.
        name.NextControl = password.InputField;
        password.NextControl = code.InputField;
        // The array is of type TabInputField, the common base of the three, so one loop can wire
        // them all.
        foreach (TabInputField field in new[] { name, password, code })
        {
            TabInputField f = field;
            f.OnEnterPressed.AddListener(() => window.Report($"OnEnterPressed: {f.Name}"));
        }
    }

    private static void BuildControls(GameObject root, WidgetGalleryWindow window, WidgetPalette palette)
    {
        RadioButtonGroup radio = ControlLayouts.BuildRadioButtonGroup(root, "RadioButtonGroup", new Vector2(RIGHT, 1450), new Vector2(COLUMN, 80), palette, ["Attack", "Towers", "Trees"]);
        // The start value comes before the listener, here and for the switch, slider and colour
        // picker below, so building the window doesn't report changes nobody made.
        radio.SelectedIndex = 0;
        radio.OnSelectedIndexChanged.AddListener(i => window.Report($"OnSelectedIndexChanged({i})"));

        ToggleSwitch toggle = ControlLayouts.BuildToggleSwitch(root, "ToggleSwitch", new Vector2(RIGHT, 1350), palette);
        toggle.Set(true, false);
        toggle.OnValueChanged.AddListener(v => window.Report($"ToggleSwitch: {v}"));

        // Shares a row with the switch: it starts 170 into the column and is 170 narrower, so it
        // still ends at the column's right edge, 1040.
        DistinctSlider slider = ControlLayouts.BuildDistinctSlider(root, "DistinctSlider", new Vector2(RIGHT + 170, 1355), new Vector2(COLUMN - 170, 60), palette, [10f, 20f, 50f, 100f, 200f]);
        // One of the five values passed in above.
        slider.SelectedDistinctValue = 50;
        slider.OnValueChanged.AddListener(s => window.Report($"DistinctSlider: {s.SelectedDistinctValue}"));

        ColorPickerHSV picker = ControlLayouts.BuildColorPicker(root, "ColorPickerHSV", new Vector2(RIGHT + 30, 890), 420);
        picker.Color = palette.PrimaryColor;
        // Passed as a method group, so the event hands its own argument to Report; the other
        // listeners build a string first.
        picker.ColorChanged.AddListener(window.Report);

        // Must exist before the tabs, because BuildTabs receives it as an argument. It covers y
        // 560 to 710, and the tab strip starts exactly at 710.
        GameObject pages = WidgetBuild.Rect(root, "TabPages", new Vector2(LEFT, 560), new Vector2(COLUMN, 150));
        WidgetBuild.Fill(pages, palette.InputFieldColor.WithAlpha(0.5f), raycastTarget: false);
        foreach (TabItem tab in ControlLayouts.BuildTabs(root, "Tabs", new Vector2(LEFT, 710), new Vector2(COLUMN, 80), palette, pages, ["Map", "Sounds", "Account"]))
        {
            tab.OnActivated.AddListener(t => window.Report($"TabItem.OnActivated: {t.Name}"));
        }

        window.TimedButton = ControlLayouts.BuildButtonTimed(root, "ButtonTimed", new Vector2(RIGHT, 770), new Vector2(COLUMN, 90), palette, "Timed button");
        ButtonLongClickDetector longClick = ControlLayouts.BuildLongClickButton(root, "ButtonLongClickDetector", new Vector2(RIGHT, 660), new Vector2(COLUMN, 90), palette, "Hold me");
        longClick.AcceptRightClickOnWindows = true;
        longClick.OnLongClick.AddListener(() => window.Report("OnLongClick"));
    }

    private static void BuildFlow(GameObject root, WidgetPalette palette)
    {
        // Spans both columns, x 40 to 1040, and ends at y 540, which is 20 below the tab pages.
        GameObject frame = WidgetBuild.Rect(root, "TableRail", new Vector2(LEFT, 40), new Vector2(1000, 500));
        TableRail rail = frame.AddComponent<TableRail>();
        rail.OffsetMin = new Vector2(12, 12);
        rail.OffsetMax = new Vector2(12, 12);
        rail.Init(palette.ButtonBackgroundColor, null, new Rect(0, 0, 300, 300), raycastTarget: false);

        // The inset of 24 leaves 952 × 452 for the cells. Six cells of 140 with five gaps of 12
        // take 900 and a seventh wouldn't fit, so filling row by row gives four rows, the last
        // with five cells.
        GameObject area = WidgetBuild.Stretch(frame, "FlowLayoutGroup", 24);
        FlowLayoutGroup flow = area.AddComponent<FlowLayoutGroup>();
        flow.CellSize = new Vector2(140, 70);
        flow.Spacing = new Vector2(12, 12);
        for (int i = 0; i < FLOW_CELL_COUNT; i++)
        {
            // No rectangle is set, since the layout group places and sizes the cells.
            GameObject cell = area.CreateChild($"Cell {i}");
            // Fades from the primary colour towards the input field colour. The cast prevents
            // integer division, which would give 0 for each cell; the last cell reaches 22 / 23,
            // about 0.96, so it stops just short of the second colour.
            WidgetBuild.Fill(cell, Color.Lerp(palette.PrimaryColor, palette.InputFieldColor, i / (float)FLOW_CELL_COUNT), raycastTarget: false);
            // Labels count from 1 while the object names count from 0.
            WidgetBuild.LabelChild(cell, "Label", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30, palette.PrimaryColorI, TextAnchor.MiddleCenter);
        }
    }
}
