/*
 * Builds scrolling lists and the rows they are made of. The generic Fill makes the scroll view,
 * the growing column and the helper objects, then adds the list component and hands it those parts
 * together with a row builder. That builder is kept by the list and is also run once at the end to
 * make the inactive template row. BuildMultiList is the plain case, in which the view fills the
 * list's own rectangle; passing another view parent lets a different widget place the view
 * elsewhere.
 */
using System.Numerics;
using Karvel.Client.Shell.FrameRate;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Widgets.Lists;
using Karvel.Client.Widgets.Scrolling;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using Karvel.Engine.UI.Layout;

namespace Karvel.Client.Layouts.Widgets;

/// <summary>Builds lists: a clipped, clamped scroll view over a column of rows, a dust bin and an empty-list text.</summary>
public static class ListLayouts
{
    /// <summary>The height of one row.</summary>
    public const float ITEM_HEIGHT = 90f;

    /// <summary>A list of <paramref name="size"/> at <paramref name="position"/> (bottom-left) under <paramref name="parent"/>.</summary>
    public static MultiList BuildMultiList(GameObject parent, string name, Vector2 position, Vector2 size, WidgetPalette palette, bool multiSelection, FPSController? fps)
    {
        ArgumentNullException.ThrowIfNull(palette);
        GameObject root = WidgetBuild.Rect(parent, name, position, size);
        // Root serves as both owner and view parent here. The lambda captures the palette, so rows
        // the list builds later start in the same colours as the first ones.
        return Fill<MultiList, ListItem>(root, root, palette, multiSelection, fps, p => BuildListItem<ListItem>(p, palette));
    }

    /// <summary>
    /// Gives <paramref name="root"/> the list component of type <typeparamref name="TList"/> and its parts; the
    /// scroll view fills <paramref name="viewParent"/>.
    /// </summary>
    public static TList Fill<TList, TItem>(GameObject root, GameObject viewParent, WidgetPalette palette, bool multiSelection, FPSController? fps, Func<GameObject, TItem> itemBuilder)
        where TList : MultiList<TItem>, new()
        where TItem : ListItem, new()
    {
        ArgumentNullException.ThrowIfNull(root);
        GameObject view = WidgetBuild.Stretch(viewParent, "ScrollView");
        WidgetBuild.Skinned(WidgetBuild.Fill(view, palette.BackgroundColor), Source.BackgroundColor);
        view.AddComponent<RectMask>();
        ScrollRectEx scroll = view.AddComponent<ScrollRectEx>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        // May be null, as the parameter allows.
        scroll.FPSController = fps;

        GameObject content = view.CreateChild("Content");
        RectTransform ct = content.Transform;
        // Anchored and pivoted at the view's top edge, the content keeps its top in place and
        // grows downwards. A zero SizeDelta makes it as wide as the view and leaves its height to
        // the fitter.
        ct.AnchorMin = new Vector2(0, 1);
        ct.AnchorMax = new Vector2(1, 1);
        ct.Pivot = new Vector2(0.5f, 1);
        ct.SizeDelta = Vector2.Zero;
        VerticalLayoutGroup column = content.AddComponent<VerticalLayoutGroup>();
        // Rows keep their preferred height instead of being stretched to share spare space. Forty
        // rows then need 40 × 90 + 39 × 4 = 3756, and the fitter gives the content that height to
        // scroll through.
        column.ChildForceExpandHeight = false;
        column.Spacing = 4;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = ct;

        // A child of the view, not of the content, so it neither scrolls nor counts as a row in
        // the column.
        Text placeholder = WidgetBuild.Skinned(WidgetBuild.LabelChild(view, "EmptyListPlaceholder", "—", 36, palette.BackgroundColorI, TextAnchor.MiddleCenter), Source.BackgroundColorI);
        // Inactive, so whatever is parented to it is inactive in the scene as well.
        GameObject dustBin = root.CreateChild("DustBin");
        dustBin.SetActive(false);

        TList list = root.AddComponent<TList>();
        list.MultiSelection = multiSelection;
        list.ScrollRectEx = scroll;
        list.Container = ct;
        list.DustBin = dustBin.Transform;
        list.EmptyListPlaceholder = placeholder.GameObject;
        list.ListItemBuilder = itemBuilder;
        // The template hangs on the root rather than in the container, so the column doesn't
        // reserve space for it. The builder runs right here, so all it captures must be ready
        // before Fill is called.
        list.ListItemTemplate = itemBuilder(root);
        list.ListItemTemplate.GameObject.SetActive(false);
        return list;
    }

    /// <summary>One row: background and check mark (the toggle), icon, caption and remove button.</summary>
    public static TItem BuildListItem<TItem>(GameObject parent, WidgetPalette palette) where TItem : ListItem, new()
    {
        ArgumentNullException.ThrowIfNull(palette);
        GameObject row = parent.CreateChild("ListItem");
        row.Transform.SizeDelta = new Vector2(0, ITEM_HEIGHT);
        // The column sizes rows by preferred height, so this value, not only the SizeDelta above,
        // decides how tall the row is.
        row.AddComponent<LayoutElement>().PreferredHeight = ITEM_HEIGHT;
        // The row object itself has no image; the background on this child takes the hits, while
        // the check mark and icon let them through.
        GameObject visual = WidgetBuild.Stretch(row, "Visual");
        WidgetBuild.Skinned(WidgetBuild.Fill(visual, palette.InputFieldColor), Source.InputFieldColor);

        GameObject check = WidgetBuild.Rect(visual, "Check", new Vector2(0, 0), new Vector2(12, ITEM_HEIGHT));
        Image checkImage = WidgetBuild.Skinned(WidgetBuild.Fill(check, palette.PrimaryColor, raycastTarget: false), Source.PrimaryColor);

        // With rows 90 high the icon is 70 × 70 and covers x 20 to 90. The caption starts at 100
        // and stops 90 short of the right edge, which leaves a gap of 10 before the remove button,
        // 80 wide.
        GameObject icon = WidgetBuild.Rect(visual, "Icon", new Vector2(20, 10), new Vector2(ITEM_HEIGHT - 20, ITEM_HEIGHT - 20));
        Image iconImage = WidgetBuild.Fill(icon, Color.White, raycastTarget: false);

        GameObject caption = WidgetBuild.Stretch(visual, "Caption");
        caption.Transform.OffsetMin = new Vector2(ITEM_HEIGHT + 10, 0);
        caption.Transform.OffsetMax = new Vector2(-ITEM_HEIGHT, 0);
        Text text = WidgetBuild.Skinned(WidgetBuild.Label(caption, string.Empty, 36, palette.InputFieldColorI), Source.InputFieldColorI);

        GameObject remove = visual.CreateChild("RemoveButton");
        RectTransform rt = remove.Transform;
        // Anchored to the right edge over the full height, so the button follows the row's width.
        // The -10 makes it 10 lower than the row, 5 at the top and 5 at the bottom.
        rt.AnchorMin = new Vector2(1, 0);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(1, 0.5f);
        rt.SizeDelta = new Vector2(ITEM_HEIGHT - 10, -10);
        WidgetBuild.Skinned(WidgetBuild.Fill(remove, palette.ButtonBackgroundColor), Source.ButtonBackgroundColor);
        Button removeButton = remove.AddComponent<Button>();
        WidgetBuild.Skinned(WidgetBuild.LabelChild(remove, "X", "×", 40, palette.ButtonTextColor, TextAnchor.MiddleCenter), Source.ButtonTextColor);

        Toggle toggle = row.AddComponent<Toggle>();
        // Makes the 12-wide bar at the left edge the toggle's mark, so it appears and disappears
        // with the toggle's state.
        toggle.Graphic = checkImage;

        TItem item = row.AddComponent<TItem>();
        item.Text = text;
        item.Image = iconImage;
        item.Toggle = toggle;
        item.RemoveButton = removeButton;
        item.Visual = visual;
        return item;
    }
}
