using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;

namespace Karvel.Client.Widgets.Lists;

public partial class MultiList<TListItem>
{
    /// <summary>Rows closer to the view than this many view heights stay drawn, so a quick flick never shows an empty row.</summary>
    public const float VISIBLE_MARGIN_IN_VIEWS = 1f;

    /// <summary>The view may move this many view heights before the rows are parked and unparked again.</summary>
    public const float REFRESH_AFTER_MOVING_VIEWS = 0.5f;

    private GameObject? parking;
    // Layout runs after late update, so a change is checked again one frame later, when the rows have their places.
    private int visibilityRefreshFrames = 2;
    private float lastRefreshContentY = float.NaN;
    private float lastRefreshContentHeight = float.NaN;
    private int lastRefreshItemCount = -1;

    /// <summary>
    /// Keeps the drawn part of the rows near the view in its row and parks it, inactive, outside the scrolled
    /// content for the others: then moving the content, drawing and hit-testing only touch the rows themselves
    /// and the few near the view. The rows keep their place in the layout, so positions, counts and jumps do not
    /// change. Runs after the view moved half a view (rows within a view of its edges are always in place, so
    /// parking happens in batches rather than every frame) and after the rows changed.
    /// </summary>
    public void RefreshVisibleItems()
    {
        if (Container is null || ScrollRectEx is null)
        {
            return;
        }
        lastRefreshContentY = Container.Position.Y;
        lastRefreshContentHeight = Container.Rect.Height;
        lastRefreshItemCount = ItemCount;
        Rect view = ScrollRectEx.Transform.GetWorldRect();
        float margin = view.Height * VISIBLE_MARGIN_IN_VIEWS;
        float bottom = view.YMin - margin;
        float top = view.YMax + margin;
        IReadOnlyList<GameObject> rows = Container.GameObject.Children;
        for (int i = 0; i < rows.Count; i++)
        {
            GameObject row = rows[i];
            if (row.GetComponent<ListItem>()?.Visual is not GameObject visual || visual.IsDestroyed)
            {
                continue;
            }
            Rect place = row.Transform.GetWorldRect();
            bool near = place.YMax >= bottom && place.YMin <= top;
            if (near)
            {
                Unpark(row, visual);
            }
            else if (visual.Parent == row)
            {
                parking ??= CreateParking();
                visual.SetParent(parking);
            }
        }
    }

    /// <summary>Asks for the rows' parking to be checked at the end of the frame (their order or places changed).</summary>
    protected void SetVisibilityDirty() => visibilityRefreshFrames = 2;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Container is null || ScrollRectEx is null)
        {
            return;
        }
        float moved = MathF.Abs(Container.Position.Y - lastRefreshContentY);
        float view = ScrollRectEx.Transform.GetWorldRect().Height;
        bool changed = lastRefreshItemCount != ItemCount || Container.Rect.Height != lastRefreshContentHeight;
        if (changed)
        {
            SetVisibilityDirty();
        }
        if (visibilityRefreshFrames > 0 || !(moved <= view * REFRESH_AFTER_MOVING_VIEWS))
        {
            visibilityRefreshFrames = Math.Max(0, visibilityRefreshFrames - 1);
            RefreshVisibleItems();
        }
    }

    /// <summary>Whether the drawn part of <paramref name="li"/> is in its row (not parked).</summary>
    public bool IsVisualInPlace(TListItem li) => li.Visual is null || li.Visual.Parent == li.GameObject;

    private static void Unpark(GameObject row, GameObject visual)
    {
        if (visual.Parent != row && !visual.IsDestroyed)
        {
            visual.SetParent(row, 0);
        }
    }

    private void UnparkVisual(TListItem li)
    {
        if (li.Visual is GameObject visual)
        {
            Unpark(li.GameObject, visual);
        }
    }

    private GameObject CreateParking()
    {
        GameObject go = GameObject.CreateChild("ParkedItemVisuals");
        go.SetActive(false);
        return go;
    }
}
