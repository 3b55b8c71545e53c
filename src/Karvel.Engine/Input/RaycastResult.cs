using System.Numerics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Engine.Input;

/// <summary>One graphic found under a screen point.</summary>
/// <param name="Graphic">The graphic hit.</param>
/// <param name="Depth">Its place in draw order; larger is drawn later, on top.</param>
/// <param name="ScreenPosition">The point that was tested.</param>
public readonly record struct RaycastResult(Graphic? Graphic, int Depth, Vector2 ScreenPosition)
{
    /// <summary>The object of the graphic hit, or null for no hit.</summary>
    public GameObject? GameObject => Graphic?.GameObject;

    /// <summary>Whether something was hit.</summary>
    public bool IsValid => Graphic is not null;
}
