using Karvel.Engine.Rendering;

namespace Karvel.Client.Shell.Utilities;

/// <summary>A set of pictures found by name (icons of one family: achievements, map signs).</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(IEnumerable<Sprite> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        foreach (Sprite sprite in pictures)
        {
            if (!sprites.TryAdd(sprite.Name, sprite))
            {
                throw new ArgumentException($"ERROR-5170: the atlas holds two pictures named '{sprite.Name}'.", nameof(pictures));
            }
        }
    }

    /// <summary>Number of pictures.</summary>
    public int SpriteCount => sprites.Count;

    /// <summary>The picture of <paramref name="name"/>, or none.</summary>
    public Sprite? GetSprite(string name) => sprites.TryGetValue(name, out Sprite? sprite) ? sprite : null;
}
