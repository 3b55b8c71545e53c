/*
 * Takes a tile from the choice of source to a finished texture. StartFetch asks the source and
 * posts the answer through the dispatcher to Fetched, which starts decoding or records the
 * failure. Decoded then puts the texture in ready, where Request picks it up. Along the way the
 * key moves through inFlight and decoding, and Request checks both to avoid asking twice.
 */
using Karvel.Client.Shell.Logging;
using Karvel.Common.Geometry;
using Karvel.Engine.Rendering;

namespace Karvel.Client.MapView.Tiles;

public sealed partial class TileLoader
{
    /// <summary>
    /// In seconds on the same clock as Now, and valid for all tiles, whereas failures holds waits
    /// per tile. The starting value means no pause.
    /// </summary>
    private double primaryUnreachableUntil = double.MinValue;

    private ITileSource SourceFor(Int3 key) =>
        Fallback is not null && (PrimaryRefused || Now < primaryUnreachableUntil || failures.TryGetValue(key, out TileFailure f) && f.UseFallback)
            ? Fallback
            : Primary;

    private void StartFetch(Int3 key)
    {
        // Chosen once and handed on to Fetched, because SourceFor may answer differently by the
        // time the download ends.
        ITileSource source = SourceFor(key);
        // Entered before the fetch starts, so that EndFrame's download limit counts it at once.
        inFlight.Add(key);
        Task<TileFetchResult> fetch;
        try
        {
            fetch = source.FetchAsync(key, stopping.Token);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ObjectDisposedException)
        {
            // An exception thrown by the call itself becomes an ordinary failure, so the key still
            // passes through Fetched and leaves inFlight.
            fetch = Task.FromResult(TileFetchResult.Failure(TileFetchOutcome.Failed, ex.Message));
        }
        // The continuation gets no cancellation token, so it also runs for a cancelled or faulted
        // fetch. Result is read only after success, since it would throw otherwise.
        fetch.ContinueWith(
            done => dispatcher.Post(() => Fetched(key, source, done.IsCompletedSuccessfully
                ? done.Result
                : TileFetchResult.Failure(TileFetchOutcome.Failed, done.Exception?.GetBaseException().Message ?? "cancelled"))),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private void Fetched(Int3 key, ITileSource source, TileFetchResult result)
    {
        // An answer posted before Dispose may arrive after it; nothing may be decoded or stored
        // then.
        if (disposed)
        {
            return;
        }
        inFlight.Remove(key);
        Counters.DownloadedBytes += result.ReceivedBytes;
        bool fromPrimary = ReferenceEquals(source, Primary);
        switch (result.Outcome)
        {
            case TileFetchOutcome.Delivered:
                Counters.Downloaded++;
                ShowingFallback = !fromPrimary;
                // Fallback pictures are never kept, because the cache belongs to the primary and
                // would go on serving them once it is back.
                Decode(key, result.Bytes, fromCache: false, keep: fromPrimary && Cache is not null);
                return;
            case TileFetchOutcome.Refused when fromPrimary:
                if (!PrimaryRefused)
                {
                    Mydebug.LogError(this, $"The tile server {source.Name} refused us ({result.Error}); it is not asked again in this run.");
                }
                PrimaryRefused = true;
                break;
            case TileFetchOutcome.Unreachable when fromPrimary && Fallback is not null:
                // Warns once per pause: a second download failing within the 30 seconds only
                // extends it.
                if (Now >= primaryUnreachableUntil)
                {
                    Mydebug.LogWarning(this, $"The tile server {source.Name} cannot be reached ({result.Error}); the local base map stands in.");
                }
                primaryUnreachableUntil = Now + UNREACHABLE_PAUSE.TotalSeconds;
                break;
            case TileFetchOutcome.NotFound when fromPrimary && Fallback is not null:
                // NextTry is now, so the next Request passes, and the flag makes SourceFor choose
                // the fallback for this tile alone.
                failures[key] = new TileFailure(Now, FIRST_RETRY_DELAY, UseFallback: true);
                return;
        }
        Counters.Failed++;
        Mydebug.LogWarning(this, $"Tile {key} from {source.Name}: {result.Outcome} ({result.Error}).");
        // Works because SourceFor already prefers the fallback in both situations; a wait would
        // only leave the slot empty longer.
        if (fromPrimary && Fallback is not null && (PrimaryRefused || result.Outcome == TileFetchOutcome.Unreachable))
        {
            // Asked again at once, from the fallback.
            failures.Remove(key);
            return;
        }
        BackOff(key, result.RetryAfter, useFallback: false);
    }

    /// <summary>
    /// Own delays run 2, 4, 8 and so on up to 256 seconds, then stay at 300. Success removes the
    /// entry and starts the row again.
    /// </summary>
    private void BackOff(Int3 key, TimeSpan? retryAfter, bool useFallback)
    {
        TimeSpan delay = failures.TryGetValue(key, out TileFailure previous) && previous.Delay > TimeSpan.Zero
            ? TimeSpan.FromTicks(Math.Min(previous.Delay.Ticks * 2, LONGEST_RETRY_DELAY.Ticks))
            : FIRST_RETRY_DELAY;
        // The longer wait wins, but only our own delay is stored for doubling: with a delay of 4 s
        // and a Retry-After of 60 s the tile waits 60 s, and the next delay is 8 s.
        TimeSpan wait = retryAfter is { } asked && asked > delay ? asked : delay;
        failures[key] = new TileFailure(Now + wait.TotalSeconds, delay, useFallback);
    }

    private void Decode(Int3 key, byte[] bytes, bool fromCache, bool keep)
    {
        PendingTexture pending = streamer.Decode(bytes, $"Tile {key.Z}/{key.X}/{key.Y}", done => Decoded(key, bytes, fromCache, keep, done));
        decoding[key] = pending;
    }

    private void Decoded(Int3 key, byte[] bytes, bool fromCache, bool keep, PendingTexture done)
    {
        // Removes the entry only if it belongs to this decode, so a newer one for the same key
        // stays registered.
        if (decoding.TryGetValue(key, out PendingTexture? current) && ReferenceEquals(current, done))
        {
            decoding.Remove(key);
        }
        if (done.Status == TextureLoadStatus.Ready && done.Texture is { } texture)
        {
            // Bytes reach the cache only after they proved to be a picture.
            if (keep)
            {
                Cache?.Add(key, bytes);
            }
            failures.Remove(key);
            // A texture nobody has taken yet is freed before its place is overwritten, as no
            // reference to it would remain.
            if (ready.Remove(key, out Texture2D? stale))
            {
                stale.Dispose();
            }
            ready[key] = texture;
            return;
        }
        Counters.Failed++;
        Mydebug.LogWarning(this, $"Tile {key} is not a picture ({done.Error}){(fromCache ? "; the cached copy is dropped" : string.Empty)}.");
        if (fromCache)
        {
            // Without this, Request would find the same bad bytes after the pause and never
            // download the tile again.
            Cache?.Forget(key);
        }
        BackOff(key, null, useFallback: false);
    }
}
