using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Client.Game;

public sealed partial class TerritoryStore
{
    /// <summary>The index the next-territory walk stands at; set to a tapped territory's index to walk on from it.</summary>
    public int CurrentTerritoryIndex { get => currentTerritoryIndex; set => currentTerritoryIndex = value; }

    /// <summary>How many stored territories belong to the kingdom (null: to no kingdom).</summary>
    public int GetKingdomTerritoryCountFromDicTerritory(int? kingdomID)
    {
        int count = 0;
        foreach (Territory territory in dicTerritory)
        {
            if (territory.KingdomID == kingdomID)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>The place of the territory (by ID) among its kingdom's stored territories, from 0; -1 when absent or not stored.</summary>
    public int GetKingdomTerritoryIndexFromDicTerritory(Territory? ter)
    {
        if (ter is null)
        {
            return -1;
        }
        int? kingdomID = ter.KingdomID;
        int id = ter.ID;
        int index = 0;
        foreach (Territory territory in dicTerritory)
        {
            if (territory.KingdomID != kingdomID)
            {
                continue;
            }
            if (territory.ID == id)
            {
                return index;
            }
            index++;
        }
        return -1;
    }

    /// <summary>The kingdom's first territory in store order, or null.</summary>
    public Territory? GetKingdomFirstTerritoriesFromDicTerritory(int? kingdomID)
    {
        foreach (Territory territory in dicTerritory)
        {
            if (territory.KingdomID == kingdomID)
            {
                return territory;
            }
        }
        return null;
    }

    /// <summary>Appends the kingdom's territories, in store order, to <paramref name="resultList"/>.</summary>
    public void GetKingdomTerritoriesFromDicTerritory(int? kingdomID, List<Territory> resultList)
    {
        ArgumentNullException.ThrowIfNull(resultList);
        foreach (Territory territory in dicTerritory)
        {
            if (territory.KingdomID == kingdomID)
            {
                resultList.Add(territory);
            }
        }
    }

    /// <summary>
    /// Steps <see cref="CurrentTerritoryIndex"/> by <paramref name="deltaNextIndex"/> through the kingdom's territories,
    /// wrapping at both ends, and returns the territory there; null (index unchanged) when the kingdom has none.
    /// </summary>
    public Territory? GetNextTerritoryOfKingdomFromDicTerritory(int? kingdomID, int deltaNextIndex)
    {
        int n = GetKingdomTerritoryCountFromDicTerritory(kingdomID);
        if (n == 0)
        {
            return null;
        }
        // The store may have shrunk since the last step; a floor modulus keeps any delta a valid index.
        int index = (int)((((long)deltaNextIndex + currentTerritoryIndex) % n + n) % n);
        currentTerritoryIndex = index;
        int at = 0;
        foreach (Territory territory in dicTerritory)
        {
            if (territory.KingdomID == kingdomID && at++ == index)
            {
                return territory;
            }
        }
        return null;
    }

    /// <summary>The kingdom's territory with the largest area; the earliest in store order on equal areas.</summary>
    public Territory? GetBiggestTerritoryOfKingdom(int? kingdomID)
    {
        Territory? biggest = null;
        foreach (Territory territory in dicTerritory)
        {
            if (territory.KingdomID == kingdomID && (biggest is null || territory.Area > biggest.Area))
            {
                biggest = territory;
            }
        }
        return biggest;
    }

    /// <summary>
    /// The first ordinary (not cluster) territory in store order whose polygon holds the point, its outline included;
    /// null when none does.
    /// </summary>
    public Territory? GetSimpleTerritoryAtCoordinate(Vector2d earthCoordinate)
    {
        foreach (Territory territory in dicTerritory)
        {
            if (territory.IsCluster || territory.Coordinates is not { } polygon)
            {
                continue;
            }
            if (Geometry.GetBoundingBox(polygon).Contains(earthCoordinate, true)
                && Geometry.CheckPolygonContainsPoint(polygon, earthCoordinate, true))
            {
                return territory;
            }
        }
        return null;
    }
}
