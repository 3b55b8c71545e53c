using System.Numerics;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;

namespace Karvel.Engine.Tests.Rendering;

/// <summary>Objects placed by their bottom-left corner in their parent, and plain textures, for scenes drawn in tests.</summary>
internal static class PlacedBoxes
{
    /// <summary>An object whose rectangle is <paramref name="rect"/> in its parent's bottom-left based units.</summary>
    public static GameObject Box(Karvel.Engine.Scene.Scene scene, string name, GameObject parent, Rect rect)
    {
        GameObject go = scene.CreateObject(name, parent);
        go.Transform.AnchorMin = go.Transform.AnchorMax = go.Transform.Pivot = Vector2.Zero;
        go.Transform.AnchoredPosition = rect.Position;
        go.Transform.SizeDelta = rect.Size;
        return go;
    }

    /// <summary>A 2 × 2 texture of one colour.</summary>
    public static Texture2D Solid(Color32 color)
    {
        var pixels = new PixelBuffer(2, 2);
        pixels.Fill(color);
        return new Texture2D(pixels);
    }
}
