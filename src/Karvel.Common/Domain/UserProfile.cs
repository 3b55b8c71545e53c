using System.Globalization;
using System.Runtime.Serialization;
using Karvel.Common.Codecs;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Common.Domain;

/// <summary>The signed-in user: account facts, the own kingdom and what is waiting to be shown.</summary>
[DataContract]
public class UserProfile
{
    /// <summary>Mask of <see cref="PasswordMustChange"/> in <see cref="flags"/>.</summary>
    public const int FLAG_PASSWORD_MUST_CHANGE = 1;
    /// <summary>Mask of <see cref="PressedShareApp"/> in <see cref="flags"/>.</summary>
    public const int FLAG_PRESSED_SHARE_APP = 2;
    /// <summary>Mask of <see cref="PressedRateApp"/> in <see cref="flags"/>.</summary>
    public const int FLAG_PRESSED_RATE_APP = 4;

    private const short DEFAULT_SPEED_LIMIT = 7;

    /// <summary>
    /// A profile with no user name, an empty e-mail, speed limit 7, the default harvest radius and everything else
    /// clear or absent. Profiles read from JSON do not run this.
    /// </summary>
    public UserProfile()
    {
        Email = string.Empty;
        SpeedLimit = DEFAULT_SPEED_LIMIT;
        TreeHarvestRadiusMeters = KingdomSettings.DEFAULT_TREE_HARVEST_RADIUS_METERS;
    }

    /// <summary>The user name.</summary>
    [DataMember(Name = "N", Order = 1, EmitDefaultValue = true)]
    public string? UserName { get; set; }

    /// <summary>The e-mail address.</summary>
    [DataMember(Name = "E", Order = 2, EmitDefaultValue = true)]
    public string? Email { get; set; }

    /// <summary>Members besides the king a kingdom founded by this user may have.</summary>
    [DataMember(Name = "M", Order = 3, EmitDefaultValue = true)]
    public byte MaxOtherMembersCountForNewKingdom { get; set; }

    /// <summary>The player's speed limit in kilometres per hour.</summary>
    [DataMember(Name = "S", Order = 4, EmitDefaultValue = true)]
    public short SpeedLimit { get; set; }

    /// <summary>Radius around the player within which trees are harvested, metres.</summary>
    [DataMember(Name = "R", Order = 5, EmitDefaultValue = true)]
    public short TreeHarvestRadiusMeters { get; set; }

    /// <summary>Trees holding fewer coins are not harvested; 0 for no minimum.</summary>
    [DataMember(Name = "H", Order = 6, EmitDefaultValue = false)]
    public byte MinTreeCoinsToHarvest { get; set; }

    /// <summary>Bit field: <see cref="FLAG_PASSWORD_MUST_CHANGE"/>, <see cref="FLAG_PRESSED_SHARE_APP"/>, <see cref="FLAG_PRESSED_RATE_APP"/>; other bits are kept as received.</summary>
    [DataMember(Name = "F", Order = 7, EmitDefaultValue = true)]
    public int flags;

    /// <summary>The user's own kingdom, with towers and trees.</summary>
    [DataMember(Name = "K", Order = 8, EmitDefaultValue = true)]
    public Kingdom? Kingdom { get; set; }

    /// <summary>Achievements completed but not yet shown to the user.</summary>
    [DataMember(Name = "A", Order = 9, EmitDefaultValue = false)]
    public List<AchievementProgressForUI>? NewlyCompletedAchievements { get; set; }

    /// <summary>News not yet read.</summary>
    [DataMember(Name = "Y", Order = 10, EmitDefaultValue = false)]
    public List<News>? UnreadNews { get; set; }

    /// <summary>Reports of battles against the user's kingdom.</summary>
    [DataMember(Name = "B", Order = 11, EmitDefaultValue = false)]
    public List<BattleReport>? BattleReports { get; set; }

    /// <summary>Whether the user must choose a new password.</summary>
    public bool PasswordMustChange
    {
        get => CommonHelper.GetBit(flags, FLAG_PASSWORD_MUST_CHANGE);
        set => flags = CommonHelper.GetWithBitSet(flags, FLAG_PASSWORD_MUST_CHANGE, value);
    }

    /// <summary>Whether the user has shared the app.</summary>
    public bool PressedShareApp
    {
        get => CommonHelper.GetBit(flags, FLAG_PRESSED_SHARE_APP);
        set => flags = CommonHelper.GetWithBitSet(flags, FLAG_PRESSED_SHARE_APP, value);
    }

    /// <summary>Whether the user has opened the rate page.</summary>
    public bool PressedRateApp
    {
        get => CommonHelper.GetBit(flags, FLAG_PRESSED_RATE_APP);
        set => flags = CommonHelper.GetWithBitSet(flags, FLAG_PRESSED_RATE_APP, value);
    }

    /// <summary>Whether there are newly completed achievements.</summary>
    public bool HasNewlyCompletedAchievements => NewlyCompletedAchievements is { Count: > 0 };

    /// <summary>Whether there are unread news.</summary>
    public bool HasUnreadNews => UnreadNews is { Count: > 0 };

    /// <summary>Whether there are battle reports.</summary>
    public bool HasBattleReports => BattleReports is { Count: > 0 };

    /// <summary>Whether the user is the king of the own kingdom (exact comparison of user names).</summary>
    public bool AmIKing => Kingdom is not null && string.Equals(Kingdom.KingUserName, UserName, StringComparison.Ordinal);

    /// <summary>Appends the achievements in order; nothing when the argument is absent.</summary>
    public void AddNewlyCompletedAchievements(IEnumerable<AchievementProgressForUI>? list)
    {
        if (list is null)
        {
            return;
        }
        NewlyCompletedAchievements ??= [];
        NewlyCompletedAchievements.AddRange(list);
    }

    /// <summary>Adds every report in order (see <see cref="AddBattleReport"/>); nothing when the argument is absent.</summary>
    public void AddBattleReports(IEnumerable<BattleReport>? reports)
    {
        if (reports is null)
        {
            return;
        }
        foreach (BattleReport report in reports)
        {
            AddBattleReport(report);
        }
    }

    /// <summary>Replaces the first stored report with the same id in place, or appends; nothing when absent.</summary>
    public void AddBattleReport(BattleReport? report)
    {
        if (report is null)
        {
            return;
        }
        BattleReports ??= [];
        int id = report.ID;
        int index = BattleReports.FindIndex(stored => stored.ID == id);
        if (index >= 0)
        {
            BattleReports[index] = report;
        }
        else
        {
            BattleReports.Add(report);
        }
    }

    /// <summary>Moves the kingdom and the towers of every stored battle report by <paramref name="shift"/> (degrees).</summary>
    public void ShiftCoordinates2D(Vector2d shift)
    {
        Kingdom?.ShiftCoordinates2D(shift);
        if (BattleReports is not null)
        {
            foreach (BattleReport report in BattleReports)
            {
                report.ShiftCoordinates2D(shift);
            }
        }
    }

    /// <inheritdoc/>
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "UserName={0}\nEmail={1}\nPasswordMustChange={2}\nUnreadNews.Count={3}",
        UserName == string.Empty ? "<none>" : UserName,
        Email,
        PasswordMustChange ? "True" : "False",
        UnreadNews?.Count ?? 0);
}
