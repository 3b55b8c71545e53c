namespace Karvel.Engine.UI.Layout;

/// <summary>
/// A component that tells layout groups and fitters how big its object wants to be. Values below 0 mean
/// "no opinion"; among several elements on one object the highest <see cref="LayoutPriority"/> wins, and
/// within a priority the largest value.
/// </summary>
public interface ILayoutElement
{
    /// <summary>Computes the horizontal values; called children first, before any width is set.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Computes the vertical values; called children first, after all widths are set.</summary>
    void CalculateLayoutInputVertical();

    /// <summary>Smallest width.</summary>
    float MinWidth { get; }

    /// <summary>Width wanted when there is room.</summary>
    float PreferredWidth { get; }

    /// <summary>Share of spare width.</summary>
    float FlexibleWidth { get; }

    /// <summary>Smallest height.</summary>
    float MinHeight { get; }

    /// <summary>Height wanted when there is room.</summary>
    float PreferredHeight { get; }

    /// <summary>Share of spare height.</summary>
    float FlexibleHeight { get; }

    /// <summary>Which element on the object wins.</summary>
    int LayoutPriority { get; }
}
