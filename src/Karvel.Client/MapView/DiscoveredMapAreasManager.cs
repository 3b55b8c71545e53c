using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Client.MapView;

/// <summary>
/// Earth rectangles whose territories are all known, so that no query needs to ask for them again. No listed
/// rectangle lies inside another one added later.
/// </summary>
public sealed class DiscoveredMapAreasManager
{
    private readonly List<Rectd> list = [];

    /// <summary>The rectangles held, in list order.</summary>
    public IReadOnlyList<Rectd> Areas => list;

    /// <summary>
    /// Adds a rectangle: nothing changes when a listed one contains it; otherwise it replaces the first listed one it
    /// contains (scanning from the last), drops the further ones it contains, or is appended.
    /// </summary>
    public void Add(Rectd mapArea)
    {
        bool replaced = false;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Contains(mapArea, true))
            {
                return;
            }
            if (!mapArea.Contains(list[i], true))
            {
                continue;
            }
            if (!replaced)
            {
                list[i] = mapArea;
                replaced = true;
                continue;
            }
            // The last rectangle moves into the gap; it was scanned already, so the scan goes on unchanged.
            int last = list.Count - 1;
            list[i] = list[last];
            list.RemoveAt(last);
        }
        if (!replaced)
        {
            list.Add(mapArea);
        }
    }

    /// <summary>Whether a listed rectangle contains the area, edges included.</summary>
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

    /// <summary>Forgets every rectangle.</summary>
    public void Clear() => list.Clear();

    /// <inheritdoc />
    public override string ToString() => $"Count = {list.Count}";
}
