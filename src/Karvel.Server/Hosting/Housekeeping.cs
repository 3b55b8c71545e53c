using Karvel.Server.Storage;
using Microsoft.Extensions.Logging;

namespace Karvel.Server.Hosting;

/// <summary>
/// Every few minutes, forgets what has expired: mails (with their temporary passwords), failed attempts past every
/// lock-out, and sessions past their idle time or lifetime. Requests never wait for this work.
/// </summary>
internal sealed class Housekeeping : IDisposable
{
    private static readonly TimeSpan INTERVAL = TimeSpan.FromMinutes(5);
    private readonly GameServices services;
    private readonly Timer timer;
    private int running;

    public Housekeeping(GameServices services)
    {
        this.services = services;
        timer = new Timer(_ => _ = RunAsync(), null, INTERVAL, INTERVAL);
    }

    /// <summary>One round of clean-up; a round still running makes the next one wait for the following tick.</summary>
    internal async Task RunAsync()
    {
        if (Interlocked.Exchange(ref running, 1) == 1)
        {
            return;
        }
        try
        {
            GameSettings settings = services.Settings;
            long now = services.Clock.UtcNow.Ticks / TimeSpan.TicksPerSecond;
            long longestLockout = Math.Max(settings.JoinCodeLockoutMinutes, settings.LoginLockoutMinutes) * 60L;
            await using IWorldTransaction scope = await services.Store.BeginWriteAsync().ConfigureAwait(false);
            scope.PlayerData.DeleteMailBefore(now - settings.OutboxRetentionHours * 3600L);
            scope.Attempts.DeleteFailuresBefore(now - longestLockout);
            scope.Sessions.DeleteExpired(now - (long)services.SessionIdleLimit.TotalSeconds, now - (long)services.SessionLifetime.TotalSeconds);
            scope.Commit();
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            // A closing or busy store is cleaned next time.
            services.Logger.LogWarning("Housekeeping skipped a round: {Reason}", failure.Message);
        }
        finally
        {
            Volatile.Write(ref running, 0);
        }
    }

    public void Dispose() => timer.Dispose();
}
