namespace Karvel.Engine.Rendering;

/// <summary>How the draw list builder applies rectangular clipping.</summary>
public enum ClipMode
{
    /// <summary>Triangles are cut at the clip rectangle while the list is built; batches carry no clip rectangle.</summary>
    Geometry,
    /// <summary>Graphics that cross the clip rectangle keep their triangles and their batch carries the rectangle for a scissor test.</summary>
    Scissor,
}
