using Karvel.Client.Shell.Logging;
using Karvel.Common.Codecs;
using Karvel.Common.Domain;
using Karvel.Common.Messages;

namespace Karvel.Client.Game;

public sealed partial class TerritoryQueries
{
    /// <summary>Stored areas of a kingdom closer than this (ha) to its total count as all of its land.</summary>
    public const float KINGDOM_AREA_TOLERANCE = 0.1f;

    /// <summary>
    /// Makes sure the store holds every territory of the kingdom: when the stored areas add up to the kingdom's total
    /// the action runs at once; otherwise the missing ones are fetched (views are not refreshed) and the action runs
    /// after a successful answer.
    /// </summary>
    public void EnsureAllTerritoriesOfKingdomDownloadedFromServer(int kingdomID, Action? actionWhenSuccessfullyFinished)
    {
        if (store.DicKingdom.TryGetValue(kingdomID, out Kingdom? kingdom))
        {
            float sum = 0;
            foreach (Territory territory in store.DicTerritory.Values)
            {
                if (territory.KingdomID == kingdomID)
                {
                    sum += territory.Area;
                }
            }
            if (Math.Abs(sum - kingdom.SumArea) < KINGDOM_AREA_TOLERANCE)
            {
                actionWhenSuccessfullyFinished?.Invoke();
                return;
            }
        }
        string exceptList = Converter.ConvertToString(CycleThroughDicTerritoryToGetAllTerritoryIDWhichBelongToKingdom(kingdomID));
        var request = new TerritoriesRequest(0, 0, 0, 0, kingdomID, exceptList);
        endpoints.GetTerritories(string.Empty, callerWindow, request, response =>
        {
            if (response is null || response.ErrorCode != ErrorCodes.OK)
            {
                return;
            }
            if (response.HasTerritoryChanges)
            {
                store.ApplyTerritoryChangesPack(response.TerritoryChangesPack, ToClientShift);
            }
            actionWhenSuccessfullyFinished?.Invoke();
        });
    }

    /// <summary>The IDs of the kingdom's stored territories, in store order. Read lazily: consume before the store changes.</summary>
    public IEnumerable<long> CycleThroughDicTerritoryToGetAllTerritoryIDWhichBelongToKingdom(int kingdomID)
    {
        foreach (Territory territory in store.DicTerritory.Values)
        {
            if (territory.KingdomID == kingdomID)
            {
                yield return territory.ID;
            }
        }
    }

    /// <summary>
    /// Fetches a kingdom; a good answer is stored and handed to the action, anything else (no answer, an error, no
    /// kingdom) hands it null.
    /// </summary>
    public void GetKingdomFromServer(int kingdomID, bool fullInfo, Action<Kingdom?>? actionWhenFinished) =>
        endpoints.GetKingdom(string.Empty, callerWindow, kingdomID, fullInfo, response =>
        {
            Kingdom? kingdom = response is { ErrorCode: ErrorCodes.OK, Kingdom: { } received } ? received : null;
            if (kingdom?.va?.Values is not { Length: >= Kingdom.VALUE_ARRAY_SIZE })
            {
                if (kingdom is not null)
                {
                    Mydebug.LogWarning(this, $"Kingdom {kingdomID} came without its values.");
                }
                kingdom = null;
            }
            else
            {
                try
                {
                    kingdom.ShiftCoordinates2D(ToClientShift);
                }
                catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
                {
                    Mydebug.LogWarning(this, $"Kingdom {kingdomID} was not stored: {e.Message}");
                    kingdom = null;
                }
            }
            if (kingdom is not null)
            {
                store.StoreKingdomAs(kingdomID, kingdom);
            }
            actionWhenFinished?.Invoke(kingdom);
        });

    /// <summary>Parks every view and forgets every territory, kingdom and discovered area (logout, or after joining another kingdom).</summary>
    public void ClearAllTerritoryAndKingdomsAndFullyDiscoveredMapAreas()
    {
        store.Clear();
        FullyDiscoveredMapAreas.Clear();
    }
}
