using System.Data.Common;

namespace Karvel.Server.Storage;

/// <summary>One player as stored.</summary>
public sealed class UserRow
{
    public long Id { get; set; }
    public string Name { get; set; } = "";
    public string Email { get; set; } = "";
    public byte[] PasswordSalt { get; set; } = [];
    public byte[] PasswordHash { get; set; } = [];
    public int PasswordIterations { get; set; }
    public int Flags { get; set; }
    /// <summary>Seconds since 0001-01-01 after which a temporary password from a reset no longer logs in; 0 for none.</summary>
    public long TemporaryPasswordUntilUtc { get; set; }
    public long KingdomId { get; set; }
    public long JoinedSeq { get; set; }
    public int SpeedLimit { get; set; }
    public int HarvestRadius { get; set; }
    public int MinTreeCoins { get; set; }
    public int MaxOtherMembers { get; set; }
    public int Language { get; set; }
    public long CreatedUtc { get; set; }
    public long LastActiveUtc { get; set; }
    public int LocX { get; set; }
    public int LocY { get; set; }
    public int ShiftX { get; set; }
    public int ShiftY { get; set; }
    public int Zoom { get; set; }
    /// <summary>The open trip's accepted points as x, y pairs in coordinate integers.</summary>
    public int[] Trip { get; set; } = [];
    /// <summary>Seconds since 0001-01-01 of the last accepted trip point; 0 without a trip.</summary>
    public long LastAppendUtc { get; set; }
    /// <summary>Where the next trip point is measured from: the last accepted point, or the last removed one; empty for none.</summary>
    public int[] TripAnchor { get; set; } = [];
    /// <summary>Unspent metres of the trip's movement budget at <see cref="LastAppendUtc"/>.</summary>
    public double TripBudgetMeters { get; set; }
    /// <summary>The last plausible reported location as x, y; empty before the first report.</summary>
    public int[] LocAnchor { get; set; } = [];
    /// <summary>Seconds since 0001-01-01 of the last plausible reported location.</summary>
    public long LocAnchorUtc { get; set; }
    /// <summary>Unspent metres of the location reports' movement budget at <see cref="LocAnchorUtc"/>.</summary>
    public double LocBudgetMeters { get; set; }
    /// <summary>The trip closed a loop into defended land and waits for an attack strength.</summary>
    public bool PendingAttack { get; set; }

    public int TripPointCount => Trip.Length / 2;

    /// <summary>The columns <see cref="Read"/> reads, in its order: every engine selects players with this list.</summary>
    public const string COLUMNS = "id, name, email, pw_salt, pw_hash, pw_iterations, flags, kingdom_id, joined_seq, speed_limit, harvest_radius, min_tree_coins, max_other_members, language, created_utc, last_active_utc, loc_x, loc_y, shift_x, shift_y, zoom, trip, last_append_utc, pending_attack, trip_anchor, trip_budget, loc_anchor, loc_anchor_utc, loc_budget, temp_password_until";

    /// <summary>Reads a player from a row whose columns come in the order every engine's SELECT lists them.</summary>
    public static UserRow Read(DbDataReader r) => new()
    {
        Id = r.GetInt64(0),
        Name = r.GetString(1),
        Email = r.GetString(2),
        PasswordSalt = (byte[])r[3],
        PasswordHash = (byte[])r[4],
        PasswordIterations = r.GetInt32(5),
        Flags = r.GetInt32(6),
        KingdomId = r.GetInt64(7),
        JoinedSeq = r.GetInt64(8),
        SpeedLimit = r.GetInt32(9),
        HarvestRadius = r.GetInt32(10),
        MinTreeCoins = r.GetInt32(11),
        MaxOtherMembers = r.GetInt32(12),
        Language = r.GetInt32(13),
        CreatedUtc = r.GetInt64(14),
        LastActiveUtc = r.GetInt64(15),
        LocX = r.GetInt32(16),
        LocY = r.GetInt32(17),
        ShiftX = r.GetInt32(18),
        ShiftY = r.GetInt32(19),
        Zoom = r.GetInt32(20),
        Trip = IntBlob.Decode(r.IsDBNull(21) ? null : (byte[])r[21]),
        LastAppendUtc = r.GetInt64(22),
        PendingAttack = r.GetInt32(23) != 0,
        TripAnchor = IntBlob.Decode(r.IsDBNull(24) ? null : (byte[])r[24]),
        TripBudgetMeters = r.GetDouble(25),
        LocAnchor = IntBlob.Decode(r.IsDBNull(26) ? null : (byte[])r[26]),
        LocAnchorUtc = r.GetInt64(27),
        LocBudgetMeters = r.GetDouble(28),
        TemporaryPasswordUntilUtc = r.GetInt64(29),
    };
}
