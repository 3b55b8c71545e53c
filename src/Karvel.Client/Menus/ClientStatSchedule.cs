using Karvel.Common.Messages;

namespace Karvel.Client.Menus;

/// <summary>
/// Decides when the usage statistics go to the server and keeps the record last prepared. The record's time
/// is renewed only when it is sent, so the statistics come due once the interval has passed since the last
/// sending, however often the menu is refreshed in between.
/// </summary>
public sealed class ClientStatSchedule
{
    /// <summary>The statistics last prepared; none before the first.</summary>
    public ClientStat? MyStat { get; private set; }

    /// <summary>Whether statistics are due at <paramref name="gameTimeSec"/>.</summary>
    public bool IsDue(bool forceSending, float gameTimeSec, float frequencyMinutes) =>
        forceSending || MyStat is null || gameTimeSec > MyStat.Time + (frequencyMinutes * 60f);

    /// <summary>
    /// Fills the record with the current figures; answers it when it is due (its time then becomes
    /// <paramref name="gameTimeSec"/>), else none.
    /// </summary>
    public ClientStat? Prepare(bool forceSending, float gameTimeSec, float frequencyMinutes, float avgRoundTripSec, int zoom, string? skinName)
    {
        bool due = IsDue(forceSending, gameTimeSec, frequencyMinutes);
        MyStat ??= new ClientStat { Time = gameTimeSec };
        MyStat.AvgCallRoundTripTimeSec = avgRoundTripSec;
        MyStat.Zoom = (byte)Math.Clamp(zoom, 0, byte.MaxValue);
        MyStat.BackgroundPictureName = skinName;
        if (!due)
        {
            return null;
        }
        MyStat.Time = gameTimeSec;
        return MyStat;
    }

    /// <summary>Forgets the record (a new login starts afresh).</summary>
    public void Reset() => MyStat = null;
}
