using Karvel.Client.MapView;
using Karvel.Common.Geometry;
using Karvel.Engine.Rendering;

namespace Karvel.Benchmarks.MapView;

/// <summary>Answers every tile at once with one shared 256 × 256 texture: the map as it is once every tile is loaded.</summary>
internal sealed class InstantTileSupply : ITileImageSupply
{
    private readonly Texture2D texture = new(256, 256) { Name = "Tile" };

    public void BeginFrame()
    {
    }

    public Texture2D? Request(Int3 tileKey, float priority) => texture;

    public void EndFrame()
    {
    }

    public bool SaveWhileIdle() => false;

    public void SaveStatistics()
    {
    }
}
