/*
 * Builds the page for the kingdom's name, symbol and symbol colour. Two panels share one
 * rectangle: the colour panel, with the large symbol button and the colour picker, shows first,
 * and the symbol panel, with a scrolling grid, starts switched off. BuildSymbolPage wires the name
 * field, symbol button and picker to handlers on the window, then hands it the parts. SymbolScroll
 * makes the grid, which at this point holds only the selection rectangle; SymbolButton is passed
 * to the window as a function that makes one cell per call.
 */
using System.Numerics;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Menus.SettingsWindows;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Widgets.Controls;
using Karvel.Client.Widgets.Inputs;
using Karvel.Client.Widgets.Layout;
using Karvel.Client.Widgets.Scrolling;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using Karvel.Engine.UI.Layout;
using static Karvel.Client.Layouts.UiKit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts.Menus;

public static partial class SettingsWindowLayout
{
    /// <summary>
    /// Side of one square grid cell. Eight cells with gaps of 4 take 8 × 112 + 7 × 4 = 924, which
    /// fits the 960 wide background less its insets; a ninth would not.
    /// </summary>
    private const float SYMBOL_CELL = 112;

    private static void BuildSymbolPage(SettingsWindow window, GameObject page, ProgramGlobal root)
    {
        TabInputField name = DecoratedField(page, "KingdomNameInputField", LEFT, 20, WIDTH, "Layout.Settings.KingdomName");
        // UiKit.Field has already thrown if the decorated field lacks its inner input field, which
        // is why null is ruled out here.
        name.InputField!.OnEndEdit.AddListener(window.KingdomNameInputField_OnEndEdit);
        window.KingdomNameInputField = name;
        window.ErrorMessageKingdomNameBad = ErrorLabel(page, "ErrorMessageKingdomNameBad", LEFT, 145, WIDTH, "Layout.Settings.ErrorKingdomNameBad");
        // Unlike the name errors on the password page, these two have a line each (145 and 205),
        // so both can be shown together.
        window.ErrorMessageKingRightsNeeded = ErrorLabel(page, "ErrorMessageKingRightsNeeded", LEFT, 205, WIDTH, "Layout.Settings.ErrorKingRightsNeeded");
        window.TextYouAreNotAKingWarningForSymbolTab = Label(page, "TextYouAreNotAKingWarningForSymbolTab", LEFT, 270, WIDTH, 90, "Layout.Settings.NotKingSymbol", SMALL_FONT_SIZE, colour: Source.ErrorColor, bold: true);

        // Covers 370 to 1410 of the 1420 high page. The symbol panel below uses the same numbers,
        // and the two must stay equal for one to replace the other in place.
        GameObject colourPanel = Box(page, "ColorSelectorPanel", 0, 370, 1080, 1040);
        Label(colourPanel, "SymbolHint", LEFT, 0, WIDTH, 60, "Layout.Settings.SymbolHint", SMALL_FONT_SIZE);
        Image symbolButton = MenuKit.OwnColour(Panel(colourPanel, "ButtonSymbol", 390, 80, 300, 300, Source.PopupBackgroundColor));
        // The picture has to take the pointer, or the button added to it would have nothing to be
        // pressed on.
        symbolButton.RaycastTarget = true;
        Button press = symbolButton.GameObject.AddComponent<Button>();
        press.TargetGraphic = symbolButton;
        press.OnClick.AddListener(window.ButtonTextSymbolOnColorSelectorPanel_Clicked);
        // Has no translation key, because its text is the chosen symbol; the window sets it
        // through SymbolText.
        EngineText symbol = MenuKit.OwnColour(Label(symbolButton.GameObject, "SymbolText", 0, 0, 300, 300, null, 220, bold: true));
        Label(colourPanel, "ColorHint", LEFT, 410, WIDTH, 60, "Layout.Settings.ColorHint", SMALL_FONT_SIZE);
        ColorPickerHSV picker = ControlLayouts.BuildColorPicker(colourPanel, "ColorPicker", Vector2.Zero, 520);
        // Replaces the zero position given to the builder and centres the picker: (1080 - 520) / 2
        // = 280. The size must equal the side passed to BuildColorPicker, since the inner square
        // is computed from that side and does not stretch.
        Place(picker.GameObject, 280, 490, 520, 520);
        picker.ColorChanged.AddListener(window.ColorPicker_OnColorChanged);

        GameObject symbolPanel = Box(page, "SymbolSelectorPanel", 0, 370, 1080, 1040);
        Image background = MenuKit.OwnColour(Panel(symbolPanel, "BackgroundForButtonSymbols", LEFT, 0, WIDTH, 1030, Source.PopupBackgroundColor));
        (ScrollRectEx scroll, GameObject content) = SymbolScroll(background.GameObject, root);
        GameObject selection = content.CreateChild("SelectionRectangle");
        LayoutKit.Stretch(selection);
        Image frame = selection.AddComponent<Image>();
        frame.Color = new Color(1, 1, 1, 0.6f);
        // The frame lies in the same content as the symbols, so it must let clicks through to the
        // cell it marks.
        frame.RaycastTarget = false;
        // Keeps the grid from giving the frame a cell of its own, which would shift every symbol
        // by one place.
        selection.AddComponent<LayoutElement>().IgnoreLayout = true;

        window.ColorSelectorPanel = colourPanel;
        window.ButtonSymbol = symbolButton;
        window.ButtonSymbolButton = press;
        window.SymbolText = symbol;
        window.SymbolFontAsset = FontLibrary.Shared.Default;
        window.SymbolsFontAsset = FontLibrary.Shared.Default;
        window.ColorPicker = picker;
        window.SymbolSelectorPanel = symbolPanel;
        window.BackgroundForButtonSymbols = background;
        window.ButtonSymbolsParent = content;
        // The method itself is stored, so the window can create cells when it needs them.
        window.ButtonSymbolTemplate = SymbolButton;
        window.SelectionRectangle = selection;
        window.SymbolScrollRectEx = scroll;
        // Switched off only after the panel is complete; the colour panel stays as the one shown
        // first.
        symbolPanel.SetActive(false);
    }

    /// <summary>
    /// Makes the clipped, vertical-only scroll view and its content. The content takes its width
    /// from the view and its height from the cells, so symbols can be added without setting a size.
    /// </summary>
    private static (ScrollRectEx Scroll, GameObject Content) SymbolScroll(GameObject parent, ProgramGlobal root)
    {
        GameObject view = LayoutKit.Stretch(parent.CreateChild("SymbolScrollView"), 10, 10, 10, 10);
        // Fully transparent: nothing is drawn, but the view has a surface for the pointer in the
        // gaps between cells too.
        view.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        view.AddComponent<RectMask>();
        ScrollRectEx scroll = view.AddComponent<ScrollRectEx>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        // Read once, here, so the root must already have its controller when the window is built.
        scroll.FPSController = root.FPSController;
        GameObject content = view.CreateChild("Content");
        RectTransform ct = content.Transform;
        // Anchored along the view's top edge with the pivot at the top, so the content is as wide
        // as the view and grows downwards as rows are added.
        ct.AnchorMin = new Vector2(0, 1);
        ct.AnchorMax = new Vector2(1, 1);
        ct.Pivot = new Vector2(0.5f, 1);
        ct.SizeDelta = Vector2.Zero;
        FlowLayoutGroup flow = content.AddComponent<FlowLayoutGroup>();
        flow.CellSize = new Vector2(SYMBOL_CELL, SYMBOL_CELL);
        flow.Spacing = new Vector2(4, 4);
        flow.Horizontal = true;
        // Fits the height only; the width comes from the anchors, and the grid needs it fixed to
        // know where to wrap.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = ct;
        return (scroll, content);
    }

    /// <summary>
    /// Makes one grid cell and answers its text, not its button: a caller sets the symbol on the
    /// result and reaches the button through the text's parent.
    /// </summary>
    private static EngineText SymbolButton(GameObject parent)
    {
        GameObject go = parent.CreateChild("ButtonSymbol");
        go.Transform.SizeDelta = new Vector2(SYMBOL_CELL, SYMBOL_CELL);
        Image hit = go.AddComponent<Image>();
        hit.Color = new Color(1, 1, 1, 0.08f);
        Button button = go.AddComponent<Button>();
        button.TargetGraphic = hit;
        GameObject label = LayoutKit.Stretch(go.CreateChild("Text"));
        EngineText text = label.AddComponent<EngineText>();
        text.FontSize = 80;
        text.Alignment = TextAnchor.MiddleCenter;
        // Leaves the cell's image, the button's target graphic, as the one that takes the pointer.
        text.RaycastTarget = false;
        return text;
    }
}
