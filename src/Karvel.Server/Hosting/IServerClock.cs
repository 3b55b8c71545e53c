namespace Karvel.Server.Hosting;

/// <summary>The one clock behind server time, speed checks, trip times and expiries.</summary>
public interface IServerClock
{
    /// <summary>The current server time in UTC.</summary>
    DateTime UtcNow { get; }
}
