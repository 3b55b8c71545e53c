using Karvel.Common.Domain;
using Karvel.Common.Records;

namespace Karvel.Client.Net.State;

/// <summary>Checks that decide, before anything is folded, whether a received record can be folded whole.</summary>
internal static class AnswerCheck
{
    /// <summary>A kingdom whose slots are all there; an absent kingdom passes (there is nothing to read).</summary>
    public static bool IsWhole(Kingdom? kingdom) =>
        kingdom is null || kingdom.va?.Values is { Length: >= Kingdom.VALUE_ARRAY_SIZE };

    /// <summary>A profile whose kingdom and battle reports can be read.</summary>
    public static bool IsWhole(UserProfile? profile) =>
        profile is not null && IsWhole(profile.Kingdom) && AreWhole(profile.BattleReports);

    /// <summary>Reports whose slots are all there; absent lists and absent items pass (they are skipped).</summary>
    public static bool AreWhole(IEnumerable<BattleReport?>? reports) =>
        reports is null || reports.All(r => r is null || HasSlots(r, BattleReport.VALUE_ARRAY_SIZE));

    public static bool HasSlots(ValueArray? record, int count) => record?.HasSlots(count) ?? false;
}
