namespace Karvel.Engine.UI.Layout;

/// <summary>Padding inside a layout group, in the group's local units.</summary>
public sealed class RectOffset
{
    /// <summary>No padding.</summary>
    public RectOffset()
    {
    }

    /// <summary>Padding on each side.</summary>
    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>Space before the first child on the horizontal axis.</summary>
    public int Left { get; set; }

    /// <summary>Space after the last child on the horizontal axis.</summary>
    public int Right { get; set; }

    /// <summary>Space above the first child.</summary>
    public int Top { get; set; }

    /// <summary>Space below the last child.</summary>
    public int Bottom { get; set; }

    /// <summary>Left + Right.</summary>
    public int Horizontal => Left + Right;

    /// <summary>Top + Bottom.</summary>
    public int Vertical => Top + Bottom;

    /// <summary>The padding at the start of an axis: left for 0, top for 1.</summary>
    public int Start(int axis) => axis == 0 ? Left : Top;

    /// <summary>Both paddings of an axis: horizontal for 0, vertical for 1.</summary>
    public int Sum(int axis) => axis == 0 ? Horizontal : Vertical;
}
