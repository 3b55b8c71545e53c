using System.Numerics;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Scene;

namespace Karvel.Client.MapView;

/// <summary>
/// Pins the screen-space texture pattern of the graphics under one layer to the layer's world position when it was
/// last anchored. Those graphics lay their textures out as if the layer still stood there, so the pattern moves with
/// the layer (and the ground drawn on it): a graphic built while the layer is moved away lines its pattern up with
/// its neighbours built before, instead of with the screen.
/// </summary>
public sealed class LayerTextureAnchor
{
    private readonly RectTransform layer;
    private Vector3 anchoredAt;

    /// <summary>Anchors the pattern at <paramref name="layer"/>'s current world position.</summary>
    public LayerTextureAnchor(RectTransform layer)
    {
        this.layer = layer ?? throw new ArgumentNullException(nameof(layer));
        anchoredAt = layer.Position;
    }

    /// <summary>Pins the pattern where the layer stands now: from here on the screen's own layout again.</summary>
    public void Anchor() => anchoredAt = layer.Position;

    /// <summary>How far (screen units) the layer has moved since it was anchored.</summary>
    public Vector2d Shift
    {
        get
        {
            Vector3 at = layer.Position;
            return new Vector2d(at.X - anchoredAt.X, at.Y - anchoredAt.Y);
        }
    }
}
