using System.Globalization;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Client.MapView;

/// <summary>The map areas whose territories are all known; none of the rectangles lies inside one added later.</summary>
public sealed class DiscoveredMapAreasManager
{
    private readonly List<Rectd> list = [];

    /// <summary>The rectangles.</summary>
    public IReadOnlyList<Rectd> Areas => list;

    /// <summary>Adds an area; it replaces the listed areas it covers and is dropped when a listed one covers it.</summary>
    public void Add(Rectd mapArea)
    {
        bool replaced = false;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count)
            {
                continue;
            }
            if (list[i].Contains(mapArea, true))
            {
                return;
            }
            if (mapArea.Contains(list[i], true))
            {
                if (!replaced)
                {
                    list[i] = mapArea;
                    replaced = true;
                }
                else
                {
                    list[i] = list[^1];
                    list.RemoveAt(list.Count - 1);
                }
            }
        }
        if (!replaced)
        {
            list.Add(mapArea);
        }
    }

    /// <summary>Whether a listed area covers the area, edges included.</summary>
    public bool IsDiscovered(Rectd mapArea)
    {
        foreach (Rectd area in list)
        {
            if (area.Contains(mapArea, true))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Forgets every area.</summary>
    public void Clear() => list.Clear();

    /// <inheritdoc />
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Count = {0}", list.Count);
}
