namespace Karvel.Server.Hosting;

/// <summary>The real UTC clock.</summary>
public sealed class SystemServerClock : IServerClock
{
    /// <inheritdoc />
    public DateTime UtcNow => DateTime.UtcNow;
}
