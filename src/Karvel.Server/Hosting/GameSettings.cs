namespace Karvel.Server.Hosting;

/// <summary>Game tuning handed to clients and used by the rules; read from settings.json in the data folder when present.</summary>
public sealed partial class GameSettings
{
    public double MinAreaFilterHectares { get; set; } = 0.6;
    public float TerritoriesMinWaitSec { get; set; } = 2;
    public float LocationDesiredAccuracyMeters { get; set; } = 2;
    public float LocationUpdateDistanceMeters { get; set; } = 2;
    public float LocationWorstAccuracyMeters { get; set; } = 20;
    public float LocationSendFrequencySec { get; set; } = 5;
    public float AppendTripPointMinDistanceMeters { get; set; } = 5;
    public float AutoAppendTripDistanceMeters { get; set; } = 20;
    public float StatisticsSendFrequencyMinutes { get; set; } = 10;
    /// <summary>Tree level to coins, as level,coins pairs with rising levels.</summary>
    public string TreeLevelToCoins { get; set; } = "1,1,2,3,3,6,4,10,5,15";
    public int RainFrequencyHours { get; set; } = 6;
    public string ClientVersionMinimum { get; set; } = "0.1.0";
    public string ClientVersionLatest { get; set; } = "1.0.0";
    public int ActiveUsersIntervalDays { get; set; } = 7;
    public short SpeedLimitKmph { get; set; } = 30;
    public short TreeHarvestRadiusMeters { get; set; } = 85;
    public byte MaxOtherMembersForNewKingdom { get; set; } = 9;
    public int StartingCoins { get; set; } = 20;
    public int PuzzleTimeoutSec { get; set; } = 120;
    public int SessionIdleHours { get; set; } = 12;
    /// <summary>A session ends this long after login however busy it is.</summary>
    public int SessionLifetimeHours { get; set; } = 168;
    /// <summary>Wrong join codes a player may send within the lock-out time before joining is locked for them.</summary>
    public int JoinCodeMaxWrongPerPlayer { get; set; } = 5;
    /// <summary>Wrong join codes for one kingdom, from all players, within the lock-out time before it is locked.</summary>
    public int JoinCodeMaxWrongPerKingdom { get; set; } = 20;
    public int JoinCodeLockoutMinutes { get; set; } = 60;
    /// <summary>Failed logins of one account within the lock-out time before its logins are refused for a while.</summary>
    public int LoginMaxFailuresPerAccount { get; set; } = 10;
    public int LoginLockoutMinutes { get; set; } = 15;
    /// <summary>How long outbox mails and the temporary passwords they carry stay valid.</summary>
    public int OutboxRetentionHours { get; set; } = 24;
    public int LeaderboardSize { get; set; } = 100;
    public int LeaderboardDays { get; set; } = 30;
    public int NewTreesPerRain { get; set; } = 1;
    /// <summary>Longest segment between two trip points; a longer one is refused like a too fast point.</summary>
    public double MaxTripSegmentMeters { get; set; } = 1_000;
    /// <summary>Most points an open trip holds; a point beyond them that closes no loop is refused.</summary>
    public int MaxTripPoints { get; set; } = 2_000;
    /// <summary>Largest loop a trip may close; a larger one is an invalid loop.</summary>
    public double MaxLoopAreaHectares { get; set; } = 1_000;
    /// <summary>Longest perimeter of a loop a trip may close; a longer one is an invalid loop.</summary>
    public double MaxLoopPerimeterMeters { get; set; } = 20_000;
    /// <summary>When above 0, rain falls this often instead of every RainFrequencyHours (fast test worlds).</summary>
    public int RainIntervalSecOverride { get; set; }

    internal GameSettings Clone() => (GameSettings)MemberwiseClone();
}
