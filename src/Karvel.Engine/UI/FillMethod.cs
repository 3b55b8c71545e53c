namespace Karvel.Engine.UI;

/// <summary>
/// How a filled <see cref="Image"/> grows with its fill amount. <see cref="Image.FillOrigin"/> picks the start:
/// Horizontal 0 left, 1 right; Vertical 0 bottom, 1 top; Radial90 0 bottom-left, 1 top-left, 2 top-right,
/// 3 bottom-right; Radial180 0 bottom, 1 left, 2 top, 3 right; Radial360 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public enum FillMethod
{
    /// <summary>A growing horizontal strip.</summary>
    Horizontal,
    /// <summary>A growing vertical strip.</summary>
    Vertical,
    /// <summary>A quarter circle sweep about a corner.</summary>
    Radial90,
    /// <summary>A half circle sweep about an edge's middle.</summary>
    Radial180,
    /// <summary>A full circle sweep about the centre.</summary>
    Radial360,
}
