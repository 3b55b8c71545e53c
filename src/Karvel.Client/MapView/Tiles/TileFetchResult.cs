namespace Karvel.Client.MapView.Tiles;

/// <summary>The answer of a tile source for one tile.</summary>
/// <param name="Outcome">How it ended.</param>
/// <param name="Bytes">The encoded picture when delivered; empty otherwise.</param>
/// <param name="RetryAfter">How long the source asked us to wait before asking again; null when it did not say.</param>
/// <param name="ReceivedBytes">Bytes that came over the network, also for a failure.</param>
/// <param name="Error">What went wrong, for the log; null when delivered.</param>
public sealed record TileFetchResult(TileFetchOutcome Outcome, byte[] Bytes, TimeSpan? RetryAfter, long ReceivedBytes, string? Error)
{
    /// <summary>A delivered picture.</summary>
    public static TileFetchResult Delivered(byte[] bytes, long receivedBytes) => new(TileFetchOutcome.Delivered, bytes, null, receivedBytes, null);

    /// <summary>A failure of the given kind.</summary>
    public static TileFetchResult Failure(TileFetchOutcome outcome, string error, TimeSpan? retryAfter = null, long receivedBytes = 0) =>
        new(outcome, [], retryAfter, receivedBytes, error);
}
