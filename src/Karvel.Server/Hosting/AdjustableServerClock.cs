namespace Karvel.Server.Hosting;

/// <summary>A clock that follows real UTC plus an offset that test control moves forward.</summary>
public sealed class AdjustableServerClock : IServerClock
{
    private long offsetTicks;
    private readonly Func<DateTime> realUtc;

    /// <summary>Creates a clock that starts at real UTC.</summary>
    public AdjustableServerClock() : this(() => DateTime.UtcNow) { }

    /// <summary>Creates a clock over another time source (tests may freeze it).</summary>
    public AdjustableServerClock(Func<DateTime> realUtc) => this.realUtc = realUtc;

    /// <inheritdoc />
    public DateTime UtcNow => realUtc().AddTicks(Interlocked.Read(ref offsetTicks));

    /// <summary>Moves the clock forward (or back for a negative value).</summary>
    public void Advance(TimeSpan by) => Interlocked.Add(ref offsetTicks, by.Ticks);
}
