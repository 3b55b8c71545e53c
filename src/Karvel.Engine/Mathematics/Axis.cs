namespace Karvel.Engine.Mathematics;

/// <summary>One axis of a rectangle.</summary>
public enum Axis
{
    /// <summary>The x axis (width).</summary>
    Horizontal = 0,
    /// <summary>The y axis (height).</summary>
    Vertical = 1,
}
