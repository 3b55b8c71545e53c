namespace Karvel.Engine.UI.Layout;

/// <summary>How a content size fitter sizes its object on one axis.</summary>
public enum FitMode
{
    /// <summary>It leaves the size alone.</summary>
    Unconstrained,
    /// <summary>The object's minimum size.</summary>
    MinSize,
    /// <summary>The object's preferred size.</summary>
    PreferredSize,
}
