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
}
