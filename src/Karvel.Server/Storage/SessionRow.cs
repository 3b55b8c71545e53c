namespace Karvel.Server.Storage;

/// <summary>One login session; the id itself is never stored, only its digest.</summary>
public sealed class SessionRow
{
    public byte[] IdHash { get; set; } = [];
    public long UserId { get; set; }
    public long CreatedUtc { get; set; }
    public long LastUsedUtc { get; set; }
    /// <summary>The territory change sequence this session has been told about.</summary>
    public long TerritoryCursor { get; set; }
    /// <summary>The own kingdom's version this session last received.</summary>
    public long KingdomVersionSeen { get; set; }
    public long ClusterGenerationSeen { get; set; }
}
