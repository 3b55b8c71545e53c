using Karvel.Engine.Scene;

namespace Karvel.Client.MapView.Tiles;

/// <summary>Ties a tile loader's life to an object: when the object goes, downloads stop and pictures are freed.</summary>
public sealed class TileLoaderOwner : Component
{
    /// <summary>The loader owned.</summary>
    public TileLoader? Loader { get; set; }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Loader?.SaveStatistics();
        Loader?.Dispose();
        Loader = null;
    }
}
