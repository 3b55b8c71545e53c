/*
 * Records each request before choosing the answer, so refused and repeated keys are listed too. A
 * test puts a key into Refused to get null; otherwise each call makes a new texture.
 */
using Karvel.Client.MapView;
using Karvel.Common.Geometry;
using Karvel.Engine.Rendering;

namespace Karvel.Client.Tests.MapView;

/// <summary>Answers every tile at once with a flat 256 × 256 picture and counts what was asked.</summary>
internal sealed class CountingTileSupply : ITileImageSupply
{
    public List<Int3> Requested { get; } = [];

    public HashSet<Int3> Refused { get; } = [];

    public int StatisticsSaves { get; private set; }

    public void BeginFrame()
    {
    }

    public Texture2D? Request(Int3 tileKey, float priority)
    {
        Requested.Add(tileKey);
        return Refused.Contains(tileKey) ? null : new Texture2D(256, 256);
    }

    public void EndFrame()
    {
    }

    public bool SaveWhileIdle() => false;

    public void SaveStatistics() => StatisticsSaves++;
}
