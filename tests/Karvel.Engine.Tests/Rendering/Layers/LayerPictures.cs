using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Engine.Tests.Rendering.Layers;

/// <summary>Pictures of two textures made from numbers, so two copies of a scene build alike, and what a list draws by value.</summary>
internal static class LayerPictures
{
    public static readonly Texture2D Green = PlacedBoxes.Solid(new Color32(0, 200, 0, 255));
    public static readonly Texture2D Purple = PlacedBoxes.Solid(new Color32(200, 0, 200, 255));

    /// <summary>A picture under <paramref name="parent"/> whose place, size, texture, tint and kind follow from <paramref name="pick"/>.</summary>
    public static Image Add(Karvel.Engine.Scene.Scene scene, GameObject parent, int pick)
    {
        var rect = new Rect(pick % 170, pick / 7 % 170, 4 + pick % 50, 4 + pick / 3 % 50);
        Image image = PlacedBoxes.Box(scene, "picture", parent, rect).AddComponent<Image>();
        image.Texture = pick % 2 == 0 ? Green : Purple;
        image.Color = new Color(1, pick % 5 / 5f, 1, 1);
        if (pick % 5 == 0)
        {
            // Tiles of 8 units: resizing changes how many vertices the picture has.
            image.Type = ImageType.Tiled;
            image.Sprite = new Sprite(Green, new Rect(0, 0, 2, 2), pixelsPerUnit: 25);
        }
        return image;
    }

    /// <summary>What a list draws, by value: the mesh ids differ between two scenes and are left out.</summary>
    public static string[] Contents(DrawList list) =>
        [.. list.Batches.Select(b => $"{b.Texture?.GetHashCode()} {b.ClipRect} {b.WrapMode} {b.Transform} "
            + string.Join(";", b.Vertices.ToArray().Select(v => $"{v.Position.X},{v.Position.Y},{v.Color},{v.Uv.X},{v.Uv.Y}"))
            + "|" + string.Join(",", b.Indices.ToArray()))];
}
