namespace Karvel.Engine.UI.Layout;

/// <summary>A component that sets rectangles during layout: widths first (top down), then heights.</summary>
public interface ILayoutController
{
    /// <summary>Sets the horizontal sizes and positions it drives.</summary>
    void SetLayoutHorizontal();

    /// <summary>Sets the vertical sizes and positions it drives.</summary>
    void SetLayoutVertical();
}
