using Npgsql;

namespace Karvel.Server.Storage.Postgres;

/// <summary>Per-player records: battle reports, news, achievements, statistics and the mail outbox.</summary>
internal sealed class PostgresPlayerDataStore(PgDb db) : IPlayerDataStore
{
    private const string REPORT_COLUMNS = BattleReportRow.COLUMNS;

    public long InsertReport(BattleReportRow b) =>
        b.Id = db.Scalar(
            "INSERT INTO battle_reports(user_id, defending_symbol, defending_strength, sum_strength, attacking_symbol, attack_strength, utc, towers, delivered) VALUES(@u, @ds, @dst, @sum, @as, @ast, @utc, @towers, @d) RETURNING id",
            ("u", b.UserId), ("ds", b.DefendingSymbol), ("dst", b.DefendingStrength), ("sum", b.SumStrength), ("as", b.AttackingSymbol),
            ("ast", b.AttackStrength), ("utc", b.Utc), ("towers", IntBlob.Encode(b.Towers)), ("d", b.Delivered ? 1 : 0));

    public List<BattleReportRow> Reports(long userId) =>
        db.Query($"SELECT {REPORT_COLUMNS} FROM battle_reports WHERE user_id = @u ORDER BY id", ReadReport, ("u", userId));

    public List<BattleReportRow> UndeliveredReports(long userId) =>
        db.Query($"SELECT {REPORT_COLUMNS} FROM battle_reports WHERE user_id = @u AND delivered = 0 ORDER BY id", ReadReport, ("u", userId));

    public void MarkReportsDelivered(long userId) =>
        db.Execute("UPDATE battle_reports SET delivered = 1 WHERE user_id = @u AND delivered = 0", ("u", userId));

    public int DeleteReport(long userId, long reportId) =>
        db.Execute("DELETE FROM battle_reports WHERE user_id = @u AND id = @id", ("u", userId), ("id", reportId));

    public int DeleteAllReports(long userId) => db.Execute("DELETE FROM battle_reports WHERE user_id = @u", ("u", userId));

    public long AddNews(long? userId, string sprite, string text, long nowUtc) =>
        db.Scalar("INSERT INTO news(user_id, sprite, text, created_utc) VALUES(@u, @s, @t, @c) RETURNING id",
            ("u", userId), ("s", sprite), ("t", text), ("c", nowUtc));

    public List<(long Id, string Sprite, string Text, long CreatedUtc)> UnreadNews(long userId) =>
        db.Query(
            "SELECT id, sprite, text, created_utc FROM news n WHERE (user_id IS NULL OR user_id = @u) AND NOT EXISTS (SELECT 1 FROM news_read r WHERE r.user_id = @u AND r.news_id = n.id) ORDER BY id",
            r => (r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt64(3)), ("u", userId));

    public void MarkNewsRead(long userId) =>
        db.Execute("INSERT INTO news_read(user_id, news_id) SELECT @u, id FROM news WHERE user_id IS NULL OR user_id = @u ON CONFLICT DO NOTHING", ("u", userId));

    public Dictionary<int, (long Value, int Level)> Achievements(long userId) =>
        db.Query("SELECT type, value, level FROM achievements WHERE user_id = @u", r => (r.GetInt32(0), r.GetInt64(1), r.GetInt32(2)), ("u", userId))
            .ToDictionary(a => a.Item1, a => (a.Item2, a.Item3));

    public void SaveAchievement(long userId, int type, long value, int level) =>
        db.Execute(
            "INSERT INTO achievements(user_id, type, value, level) VALUES(@u, @t, @v, @l) ON CONFLICT(user_id, type) DO UPDATE SET value = excluded.value, level = excluded.level",
            ("u", userId), ("t", type), ("v", value), ("l", level));

    public void QueueAchievement(long userId, int type, int level) =>
        db.Execute("INSERT INTO achievement_queue(user_id, type, level) VALUES(@u, @t, @l)", ("u", userId), ("t", type), ("l", level));

    public List<(int Type, int Level)> TakeQueuedAchievements(long userId) =>
        // Taken and deleted by one statement: each completed level is delivered once, by whichever process asks first.
        db.Query("DELETE FROM achievement_queue WHERE user_id = @u RETURNING id, type, level", r => (r.GetInt64(0), r.GetInt32(1), r.GetInt32(2)), ("u", userId))
            .OrderBy(q => q.Item1).Select(q => (q.Item2, q.Item3)).ToList();

    public void AddMail(string recipient, string subject, string body, long nowUtc) =>
        db.Execute("INSERT INTO outbox(recipient, subject, body, created_utc) VALUES(@r, @s, @b, @c)", ("r", recipient), ("s", subject), ("b", body), ("c", nowUtc));

    public List<(string Recipient, string Subject, string Body, long CreatedUtc)> Outbox() =>
        db.Query("SELECT recipient, subject, body, created_utc FROM outbox ORDER BY id", r => (r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3)));

    public void DeleteMailBefore(long utc) => db.Execute("DELETE FROM outbox WHERE created_utc < @t", ("t", utc));

    public void SaveClientStat(long userId, int roundTripMs, int zoom, string? skin, long nowUtc) =>
        db.Execute(
            "INSERT INTO client_stats(user_id, round_trip_ms, zoom, skin, utc) VALUES(@u, @r, @z, @s, @t) ON CONFLICT(user_id) DO UPDATE SET round_trip_ms = excluded.round_trip_ms, zoom = excluded.zoom, skin = excluded.skin, utc = excluded.utc",
            ("u", userId), ("r", roundTripMs), ("z", zoom), ("s", skin), ("t", nowUtc));

    private static BattleReportRow ReadReport(NpgsqlDataReader r) => BattleReportRow.Read(r);
}
