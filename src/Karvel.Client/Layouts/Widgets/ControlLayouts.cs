/*
 * Builds small widgets in code, without keeping any state between calls. The usual path is a root
 * rectangle, then its pictures and captions from back to front, then the widget component, which
 * is given the parts it drives. Where WidgetBuild.Skinned is used, the palette colour is paired
 * with the skin Source it belongs to. Builders that take a palette check it before creating
 * anything, so a null palette leaves no half-built object behind. Track and Cursor are the shared
 * pieces of the switch and the colour picker.
 */
using System.Numerics;
using Karvel.Client.Art.Widgets;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Widgets.Controls;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Layouts.Widgets;

/// <summary>Builds the small controls: switch, distinct slider, radio row, colour picker, tabs, dots and the timed and long-press buttons.</summary>
public static class ControlLayouts
{
    /// <summary>The alpha of an inactive tab's back: a faint hint under its readable caption.</summary>
    public const float INACTIVE_TAB_ALPHA = 0.15f;

    /// <summary>A switch of 140 × 70 with its on and off pictures (a knob on a track).</summary>
    public static ToggleSwitch BuildToggleSwitch(GameObject parent, string name, Vector2 position, WidgetPalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        GameObject root = WidgetBuild.Rect(parent, name, position, new Vector2(140, 70));
        // Invisible, but it is what the pointer hits: the pictures made by Track do not take the
        // pointer.
        WidgetBuild.Fill(root, Color.Clear);
        GameObject on = Track(root, "GraphicOn", palette.ToggleSwitchOnBackgroundColor, palette.ToggleSwitchOnKnotColor, knobRight: true,
            Source.ToggleSwitchOnBackgroundColor, Source.ToggleSwitchOnKnotColor);
        // Lies exactly over the "on" picture; the switch gets both and is meant to show one of
        // them.
        GameObject off = Track(root, "GraphicOff", palette.ToggleSwitchOffBackgroundColor, palette.ToggleSwitchOffKnotColor, knobRight: false,
            Source.ToggleSwitchOffBackgroundColor, Source.ToggleSwitchOffKnotColor);
        ToggleSwitch toggle = root.AddComponent<ToggleSwitch>();
        toggle.GraphicOn = on;
        toggle.GraphicOff = off;
        return toggle;
    }

    /// <summary>A horizontal slider over the indices of <paramref name="values"/>, with a fill and a handle.</summary>
    public static DistinctSlider BuildDistinctSlider(GameObject parent, string name, Vector2 position, Vector2 size, WidgetPalette palette, IEnumerable<float> values)
    {
        ArgumentNullException.ThrowIfNull(palette);
        // A copy, so the sequence is read once and later changes by the caller do not reach the
        // slider. A null sequence throws here, before any object is made.
        var list = new List<float>(values);
        GameObject root = WidgetBuild.Rect(parent, name, position, size);
        WidgetBuild.Skinned(WidgetBuild.Fill(root, palette.SliderBackgroundColor), Source.SliderBackgroundColor);
        GameObject fillArea = WidgetBuild.Stretch(root, "FillArea");
        GameObject fill = WidgetBuild.Stretch(fillArea, "Fill");
        WidgetBuild.Skinned(WidgetBuild.Fill(fill, palette.SliderFillColor, raycastTarget: false), Source.SliderFillColor, alphaFromSkin: false);
        GameObject handleArea = WidgetBuild.Stretch(root, "HandleSlideArea");
        // Pulls the handle's path in by half its width at both ends, so the handle never hangs
        // over the bar. On a bar 40 high the handle is 40 wide and its centre runs from 20 to
        // width - 20.
        handleArea.Transform.OffsetMin = new Vector2(size.Y / 2, 0);
        handleArea.Transform.OffsetMax = new Vector2(-size.Y / 2, 0);
        GameObject handle = handleArea.CreateChild("Handle");
        handle.Transform.SizeDelta = new Vector2(size.Y, 0);
        Image handleImage = WidgetBuild.Skinned(WidgetBuild.Fill(handle, palette.SliderHandleColor), Source.SliderHandleColor);
        handleImage.Sprite = WidgetPictures.Circle;
        handleImage.PreserveAspect = true;

        Slider slider = root.AddComponent<Slider>();
        slider.FillRect = fill.Transform;
        slider.HandleRect = handle.Transform;
        // Whole numbers only, because the slider's value is an index into the list, not one of the
        // values.
        slider.WholeNumbers = true;
        slider.MinValue = 0;
        // Five values give the range 0 to 4. An empty list would give -1, so the maximum is held
        // at 0, the same as for a single value.
        slider.MaxValue = Math.Max(0, list.Count - 1);
        DistinctSlider distinct = root.AddComponent<DistinctSlider>();
        distinct.Slider = slider;
        distinct.DistinctValueList = list;
        return distinct;
    }

    /// <summary>
    /// A row of buttons labelled <paramref name="captions"/> on one shared background, so the group's colours
    /// tint each caption and its underline: strong on the selected button, faded on the others.
    /// </summary>
    public static RadioButtonGroup BuildRadioButtonGroup(GameObject parent, string name, Vector2 position, Vector2 size, WidgetPalette palette, IReadOnlyList<string> captions)
    {
        ArgumentNullException.ThrowIfNull(palette);
        ArgumentNullException.ThrowIfNull(captions);
        GameObject root = WidgetBuild.Rect(parent, name, position, size);
        WidgetBuild.Skinned(WidgetBuild.Fill(root, palette.InputFieldColor, raycastTarget: false), Source.InputFieldColor);
        var buttons = new Button[captions.Count];
        // Equal shares: three captions in 600 get 200 each. The check avoids dividing by zero when
        // there are no captions; the loop is then skipped and the group gets an empty array.
        float width = captions.Count == 0 ? 0 : size.X / captions.Count;
        for (int i = 0; i < captions.Count; i++)
        {
            GameObject b = WidgetBuild.Rect(root, $"Button {i}", new Vector2(i * width, 0), new Vector2(width, size.Y));
            Text caption = WidgetBuild.LabelChild(b, "Label", captions[i], 30, palette.PrimaryColor, TextAnchor.MiddleCenter);
            // The caption is the only part of the button that can take the pointer, as neither the
            // shared background nor the underline does. Without this the button could not be
            // clicked.
            caption.RaycastTarget = true;
            // Keeps 12 free on both sides, so a 200 wide button has a 176 wide line.
            GameObject underline = WidgetBuild.Rect(b, "Underline", new Vector2(12, 6), new Vector2(width - 24, 6));
            WidgetBuild.Fill(underline, palette.PrimaryColor, raycastTarget: false);
            buttons[i] = b.AddComponent<Button>();
            buttons[i].TargetGraphic = caption;
        }
        RadioButtonGroup group = root.AddComponent<RadioButtonGroup>();
        group.ColorOn = palette.PrimaryColor;
        // Unselected choices stay readable: the field's sign colour, not a faded primary.
        group.ColorOff = palette.InputFieldSignColor;
        // In the order of the captions, so a button's index is also its caption's index.
        group.ButtonList = buttons;
        return group;
    }

    /// <summary>A colour picker of <paramref name="side"/> × <paramref name="side"/>: the hue ring with the square inside.</summary>
    public static ColorPickerHSV BuildColorPicker(GameObject parent, string name, Vector2 position, float side)
    {
        GameObject root = WidgetBuild.Rect(parent, name, position, new Vector2(side, side));
        GameObject ring = WidgetBuild.Stretch(root, "CircleH");
        Image ringImage = WidgetBuild.Fill(ring, Color.White);
        ringImage.Sprite = WidgetPictures.HueRing;
        ring.Transform.Pivot = new Vector2(0.5f, 0.5f);

        // Side of the square that fits in the ring's hole. With the thickness as a share of the
        // radius, side × (1 - thickness) / 2 is the hole's radius, and a square touching the
        // circle would have about 1.414 times that as its side; 1.35 leaves a small margin. For
        // side 520 and a thickness of 0.2, the radius is 208 and the square 280.8.
        float inner = side * (1 - WidgetPictures.RING_THICKNESS) / 2 * 1.35f;
        GameObject square = WidgetBuild.Rect(root, "RectangleS", new Vector2((side - inner) / 2, (side - inner) / 2), new Vector2(inner, inner));
        // The square shows one plain colour, and the shade picture above it adds saturation and
        // value. Changing the hue therefore only needs a new colour here.
        Image squareImage = WidgetBuild.Fill(square, Color.Red);
        GameObject valueShade = WidgetBuild.Stretch(square, "Shade");
        // White leaves the picture's own colours as they are. The shade must not take the pointer,
        // or it would cover the square that the picker is given.
        WidgetBuild.Fill(valueShade, Color.White, raycastTarget: false).Sprite = WidgetPictures.SaturationValueShade;

        // As wide as the ring's band: 52 for side 520 and a thickness of 0.2. Both cursors are
        // created after the ring and the square, so they are drawn over them.
        RectTransform cursorH = Cursor(root, "CursorH", side * WidgetPictures.RING_THICKNESS / 2);
        RectTransform cursorSV = Cursor(root, "CursorSV", 36);
        ColorPickerHSV picker = root.AddComponent<ColorPickerHSV>();
        picker.CircleH = ringImage;
        picker.RectangleS = squareImage;
        picker.CursorH = cursorH;
        picker.CursorSV = cursorSV;
        return picker;
    }

    /// <summary>A tab bar with one page per caption under <paramref name="pages"/>; the first tab is active.</summary>
    public static IReadOnlyList<TabItem> BuildTabs(GameObject parent, string name, Vector2 position, Vector2 size, WidgetPalette palette, GameObject pages, IReadOnlyList<string> captions)
    {
        ArgumentNullException.ThrowIfNull(palette);
        ArgumentNullException.ThrowIfNull(captions);
        GameObject bar = WidgetBuild.Rect(parent, name, position, size);
        var tabs = new List<TabItem>();
        float width = captions.Count == 0 ? 0 : size.X / captions.Count;
        for (int i = 0; i < captions.Count; i++)
        {
            // Four less than the tab's share, which leaves a narrow gap between neighbours.
            GameObject t = WidgetBuild.Rect(bar, $"Tab {i}", new Vector2(i * width, 0), new Vector2(width - 4, size.Y));
            Image back = WidgetBuild.Skinned(WidgetBuild.Fill(t, palette.PrimaryColor), Source.PrimaryColor, alphaFromSkin: false);
            // A faded caption would be unreadable: an inactive tab shows its caption in the text colour of the
            // background over a faint back, the active one in the colour of text on the primary colour.
            WidgetBuild.Skinned(WidgetBuild.LabelChild(t, "InactiveLabel", captions[i], 30, palette.BackgroundColorI, TextAnchor.MiddleCenter), Source.BackgroundColorI);
            // Drawn over InactiveLabel in the same place. It is in the tab's ActivateList, so it
            // shows only while the tab is active and the label underneath serves the inactive
            // state.
            Text caption = WidgetBuild.Skinned(WidgetBuild.LabelChild(t, "Label", captions[i], 30, palette.PrimaryColorI, TextAnchor.MiddleCenter), Source.PrimaryColorI);
            TabItem tab = t.AddComponent<TabItem>();
            tab.InactiveColorAlpha = INACTIVE_TAB_ALPHA;
            // Only the back is recoloured; putting a caption in this list would fade it along with
            // the back.
            tab.RecolorList.Add(back);
            GameObject page = WidgetBuild.Stretch(pages, $"Page {i}");
            WidgetBuild.LabelChild(page, "Text", captions[i], 40, palette.BackgroundColorI, TextAnchor.MiddleCenter);
            // The page and the strong caption are switched together, so the caption always tells
            // which page is showing.
            tab.ActivateList.Add(page);
            tab.ActivateList.Add(caption.GameObject);
            tabs.Add(tab);
        }
        // With no captions there is no first tab to switch on, and the caller gets an empty list.
        // Otherwise this waits until every tab and page exists.
        if (tabs.Count > 0)
        {
            tabs[0].IsActive = true;
        }
        return tabs;
    }

    /// <summary>A row of footer dots made from one template dot.</summary>
    public static FooterDots BuildFooterDots(GameObject parent, string name, Vector2 position, Vector2 size, WidgetPalette palette, int dotCount)
    {
        ArgumentNullException.ThrowIfNull(palette);
        GameObject row = WidgetBuild.Rect(parent, name, position, size);
        // The template is made before the component is added and given its count, so it is already
        // there when the component needs a dot to copy.
        GameObject dot = row.CreateChild("Dot");
        // As wide as the row is high, so the circle stays round.
        dot.Transform.SizeDelta = new Vector2(size.Y, size.Y);
        Image image = WidgetBuild.Skinned(WidgetBuild.Fill(dot, palette.PrimaryColor, raycastTarget: false), Source.PrimaryColor, alphaFromSkin: false);
        image.Sprite = WidgetPictures.Circle;
        FooterDots dots = row.AddComponent<FooterDots>();
        dots.DotCount = dotCount;
        return dots;
    }

    /// <summary>A button with a fill bar behind its caption.</summary>
    public static ButtonTimed BuildButtonTimed(GameObject parent, string name, Vector2 position, Vector2 size, WidgetPalette palette, string caption)
    {
        ArgumentNullException.ThrowIfNull(palette);
        GameObject root = WidgetBuild.Rect(parent, name, position, size);
        // The same colour as the bar at 0.4 alpha, so the part the bar covers stands out from the
        // rest. This back takes the pointer, since the bar does not.
        WidgetBuild.Skinned(WidgetBuild.Fill(root, palette.ButtonBackgroundColor.WithAlpha(0.4f)), Source.ButtonBackgroundColor, alphaFromSkin: false);
        GameObject bar = WidgetBuild.Stretch(root, "FillBar");
        WidgetBuild.Skinned(WidgetBuild.Fill(bar, palette.ButtonBackgroundColor, raycastTarget: false), Source.ButtonBackgroundColor);
        // Created after the bar, so the caption stays readable on top of it at any fill.
        WidgetBuild.Skinned(WidgetBuild.LabelChild(root, "Label", caption, 30, palette.ButtonTextColor, TextAnchor.MiddleCenter), Source.ButtonTextColor);
        ButtonTimed button = root.AddComponent<ButtonTimed>();
        // The bar starts stretched over the whole button; the component gets its transform so that
        // it can change the bar's extent.
        button.FillBar = bar.Transform;
        return button;
    }

    /// <summary>A button that also tells a long press.</summary>
    public static ButtonLongClickDetector BuildLongClickButton(GameObject parent, string name, Vector2 position, Vector2 size, WidgetPalette palette, string caption)
    {
        ArgumentNullException.ThrowIfNull(palette);
        GameObject root = WidgetBuild.Rect(parent, name, position, size);
        WidgetBuild.Skinned(WidgetBuild.Fill(root, palette.ButtonBackgroundColor), Source.ButtonBackgroundColor);
        // An ordinary button stands on the same object as the detector, so normal clicks are still
        // available through it.
        root.AddComponent<Button>();
        WidgetBuild.Skinned(WidgetBuild.LabelChild(root, "Label", caption, 30, palette.ButtonTextColor, TextAnchor.MiddleCenter), Source.ButtonTextColor);
        return root.AddComponent<ButtonLongClickDetector>();
    }

    /// <summary>
    /// Makes one state of the switch: a bar with a round knob at its left or right end. The numbers
    /// belong to the 140 × 70 root: a knob 70 wide at 70 ends exactly at 140, so a switch of
    /// another size needs other values here.
    /// </summary>
    private static GameObject Track(GameObject root, string name, Color background, Color knob, bool knobRight, Source backgroundSource, Source knobSource)
    {
        GameObject track = WidgetBuild.Stretch(root, name);
        // Inset by 14, so the bar is thinner than the knob: 70 - 2 × 14 = 42 high against 70.
        GameObject bar = WidgetBuild.Stretch(track, "Background", 14);
        WidgetBuild.Skinned(WidgetBuild.Fill(bar, background, raycastTarget: false), backgroundSource);
        GameObject knot = WidgetBuild.Rect(track, "Knob", new Vector2(knobRight ? 70 : 0, 0), new Vector2(70, 70));
        Image knotImage = WidgetBuild.Skinned(WidgetBuild.Fill(knot, knob, raycastTarget: false), knobSource);
        knotImage.Sprite = WidgetPictures.Circle;
        return track;
    }

    /// <summary>
    /// Makes a round picker mark and answers its transform, which the picker moves. Nothing in it
    /// takes the pointer, so a drag that starts on the mark still reaches the ring or square below.
    /// </summary>
    private static RectTransform Cursor(GameObject root, string name, float size)
    {
        GameObject cursor = root.CreateChild(name);
        cursor.Transform.SizeDelta = new Vector2(size, size);
        Image image = WidgetBuild.Fill(cursor, Color.White, raycastTarget: false);
        image.Sprite = WidgetPictures.Circle;
        // A black core in a white disc, so the mark can be seen on light and dark colours. Size 36
        // gives an inset of 7.2 and a core of 21.6.
        GameObject core = WidgetBuild.Stretch(cursor, "Core", size * 0.2f);
        Image coreImage = WidgetBuild.Fill(core, Color.Black, raycastTarget: false);
        coreImage.Sprite = WidgetPictures.Circle;
        return cursor.Transform;
    }
}
