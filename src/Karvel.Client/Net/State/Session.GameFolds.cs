/*
 * Merges location-report, trip-append and tower answers into the signed-in user's state. Each fold
 * turns away null and error answers, checks the rest, then shifts the answer's coordinates in
 * place by the negated LocationShift and copies its lists to arrays. Session state is written only
 * after that stage, so an exception there changes nothing in the session. The refresh event comes
 * last, so subscribers see the finished state. Because the shift alters the answer itself, an
 * answer must be folded only once.
 */
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Common.Messages;

namespace Karvel.Client.Net.State;

public static partial class Session
{
    /// <summary>A harvested tree closer than this (squared degrees) to an own tree is that tree.</summary>
    public const double SAME_TREE_MAX_DISTANCE_SQUARED = 1e-16;

    /// <summary>The location-report fold: kingdom news, harvested trees, coins, achievements and battle reports.</summary>
    /// <returns>Whether it applied.</returns>
    public static bool RefreshFromLocResponse(LocResponse? response)
    {
        if (response is null || response.ErrorCode != ErrorCodes.OK)
        {
            return false;
        }
        if (!AnswerCheck.HasSlots(response.va, LocResponse.VALUE_ARRAY_SIZE) || !AnswerCheck.IsWhole(response.KingdomLatestVersion)
            || !AnswerCheck.AreWhole(response.NewBattleReports))
        {
            return Refuse(response, "missing values");
        }
        Vector3d[] harvested;
        try
        {
            response.ShiftCoordinates2D(NegatedShift);
            // Copying inside the try lets a list that cannot be read still be refused. A missing
            // list becomes an empty array, so the Length test below needs no null check.
            harvested = response.HarvestedTrees?.ToArray() ?? [];
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            return Refuse(response, e.Message);
        }

        Kingdom? kingdom = UserProfile.Kingdom;
        if (response.KingdomLatestVersion is { } latest)
        {
            // The local is reassigned along with the profile, so the figures below land on the new
            // kingdom and not on the replaced one.
            UserProfile.Kingdom = kingdom = latest;
        }
        else if (harvested.Length > 0 && kingdom?.Trees is { } trees)
        {
            RemoveHarvestedTrees(trees, harvested);
        }
        // The check above covered only the answer's kingdom; this one may be the kingdom the
        // session already held. If it fails, just the two figures are skipped.
        if (kingdom is not null && AnswerCheck.IsWhole(kingdom))
        {
            kingdom.CoinCount = response.KingdomCoinCount;
            kingdom.CompletedAchievementCount = response.KingdomCompletedAchievementCount;
        }
        UserProfile.AddNewlyCompletedAchievements(response.NewlyCompletedAchievements?.Where(a => a is not null));
        if (response.HasNewBattleReports)
        {
            UserProfile.AddBattleReports(response.NewBattleReports!.Where(r => r is not null));
        }
        RaiseOnRefreshed();
        return true;
    }

    /// <summary>The trip-append fold: the trip, the kingdom's figures, achievements and captured trees.</summary>
    /// <returns>Whether it applied; an answer with an error code carries none of this and is not folded.</returns>
    public static bool RefreshFromAppendTripResponse(AppendTripResponse? response)
    {
        if (response is null || response.ErrorCode != ErrorCodes.OK)
        {
            return false;
        }
        if (!AnswerCheck.HasSlots(response.va, AppendTripResponse.VALUE_ARRAY_SIZE))
        {
            return Refuse(response, "missing values");
        }
        Vector2d[] trip;
        Vector3d[] captured;
        DateTime lastAppendTripUTC;
        try
        {
            response.ShiftCoordinates2D(NegatedShift);
            trip = response.TripPoints?.ToArray() ?? [];
            captured = response.CapturedTrees?.ToArray() ?? [];
            lastAppendTripUTC = response.LastAppendTripUTC;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            return Refuse(response, e.Message);
        }

        // Replaces the whole trip and adds the current Location as its end: three answered points
        // give four, none gives an empty trip. It raises no event itself, so subscribers run once,
        // at the end.
        RefreshFromTrip(trip, lastAppendTripUTC);
        if (UserProfile.Kingdom is { } kingdom && AnswerCheck.IsWhole(kingdom))
        {
            kingdom.CoinCount = response.KingdomCoinCount;
            kingdom.SumArea = response.KingdomSumArea;
            kingdom.BattleWonCount = response.KingdomBattleWonCount;
            kingdom.BattleCount = response.KingdomBattleCount;
            kingdom.CompletedAchievementCount = response.KingdomCompletedAchievementCount;
            if (captured.Length > 0)
            {
                kingdom.Trees ??= new Vector3dList();
                // Captured trees are appended without comparison to those already there, unlike
                // the towers, which are replaced as a whole.
                kingdom.Trees.AddRange(captured);
            }
        }
        UserProfile.AddNewlyCompletedAchievements(response.NewlyCompletedAchievements?.Where(a => a is not null));
        RaiseOnRefreshed();
        return true;
    }

    /// <summary>The tower fold: the kingdom's towers and coins after a change.</summary>
    /// <returns>Whether it applied.</returns>
    public static bool RefreshFromTowerResponse(TowerResponse? response)
    {
        if (response is null || response.ErrorCode != ErrorCodes.OK)
        {
            return false;
        }
        // Towers and coins live on the kingdom, so without one the whole answer is refused, before
        // the shift touches it.
        if (UserProfile.Kingdom is not { } kingdom || !AnswerCheck.IsWhole(kingdom))
        {
            return Refuse(response, "the session has no kingdom");
        }
        Vector3d[] towers;
        try
        {
            response.ShiftCoordinates2D(NegatedShift);
            towers = response.Towers?.ToArray() ?? [];
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            return Refuse(response, e.Message);
        }
        // A missing or empty tower list leaves the kingdom with no towers.
        kingdom.Towers = new Vector3dList(towers);
        kingdom.CoinCount = response.KingdomCoinCount;
        UserProfile.AddNewlyCompletedAchievements(response.NewlyCompletedAchievements?.Where(a => a is not null));
        RaiseOnRefreshed();
        return true;
    }

    /// <summary>
    /// Matches on x and y only, ignoring z. The limit is a squared distance, so trees match below
    /// 1e-8 degrees: an offset of 5e-9 in x gives 2.5e-17 and matches, 2e-8 gives 4e-16 and does
    /// not.
    /// </summary>
    private static void RemoveHarvestedTrees(Vector3dList trees, Vector3d[] harvested)
    {
        // Runs backwards because RemoveAt moves later trees down one index; those have already
        // been checked.
        for (int i = trees.Count - 1; i >= 0; i--)
        {
            Vector3d tree = trees[i];
            foreach (Vector3d h in harvested)
            {
                double dx = h.x - tree.x;
                double dy = h.y - tree.y;
                if ((dx * dx) + (dy * dy) < SAME_TREE_MAX_DISTANCE_SQUARED)
                {
                    trees.RemoveAt(i);
                    // Index i no longer holds this tree, so a second match must not remove again.
                    break;
                }
            }
        }
    }
}
