namespace Karvel.Server.Storage;

/// <summary>Per-player records: battle reports, news, achievements, statistics and the mail outbox.</summary>
public interface IPlayerDataStore
{
    /// <summary>Stores the report and sets its id.</summary>
    long InsertReport(BattleReportRow report);
    List<BattleReportRow> Reports(long userId);
    List<BattleReportRow> UndeliveredReports(long userId);
    void MarkReportsDelivered(long userId);
    /// <summary>Deletes one of the player's reports; answers how many went.</summary>
    int DeleteReport(long userId, long reportId);
    int DeleteAllReports(long userId);

    /// <summary>A news item for one player, or for everybody when userId is null.</summary>
    long AddNews(long? userId, string sprite, string text, long nowUtc);
    List<(long Id, string Sprite, string Text, long CreatedUtc)> UnreadNews(long userId);
    void MarkNewsRead(long userId);

    /// <summary>Progress per achievement type.</summary>
    Dictionary<int, (long Value, int Level)> Achievements(long userId);
    void SaveAchievement(long userId, int type, long value, int level);
    void QueueAchievement(long userId, int type, int level);
    /// <summary>Takes the queued completed levels of the player; each is delivered once.</summary>
    List<(int Type, int Level)> TakeQueuedAchievements(long userId);

    void AddMail(string recipient, string subject, string body, long nowUtc);
    List<(string Recipient, string Subject, string Body, long CreatedUtc)> Outbox();
    /// <summary>Deletes mails written before the time; they may carry temporary passwords.</summary>
    void DeleteMailBefore(long utc);

    void SaveClientStat(long userId, int roundTripMs, int zoom, string? skin, long nowUtc);
}
