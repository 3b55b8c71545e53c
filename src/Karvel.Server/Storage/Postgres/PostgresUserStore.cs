/*
 * Loads and stores players for one transaction. The lookups of a single player append Lock to
 * their SQL, so a row read for writing stays held until the transaction ends and Save can write
 * the whole row back without losing another request's change. Members locks the kingdom's row
 * first, as do Insert and Save for a player with a kingdom, which puts counting members and adding
 * one in line. Parameters and UserRow.Read translate between object and columns.
 */
using Npgsql;

namespace Karvel.Server.Storage.Postgres;

/// <summary>Players. A write transaction locks every player it reads: a player's requests change that player's row.</summary>
internal sealed class PostgresUserStore(PgDb db) : IUserStore
{
    private const string COLUMNS = UserRow.COLUMNS;

    /// <summary>
    /// Must come last in the SQL, after ORDER BY and LIMIT. Read-only transactions get the empty
    /// text and so never wait for a row lock here.
    /// </summary>
    private string Lock => db.Writes ? " FOR UPDATE" : "";

    public UserRow? Get(long id) => db.QuerySingle($"SELECT {COLUMNS} FROM users WHERE id = @id{Lock}", Read, ("id", id));

    public UserRow? GetByName(string name) =>
        db.QuerySingle($"SELECT {COLUMNS} FROM users WHERE lower(name) = lower(@name){Lock}", Read, ("name", name));

    /// <summary>
    /// Case is ignored. The test for '' keeps players without an address from being found by an
    /// empty one; if several rows matched, the lowest id would win.
    /// </summary>
    public UserRow? GetByEmail(string email) =>
        db.QuerySingle($"SELECT {COLUMNS} FROM users WHERE lower(email) = lower(@email) AND email <> '' ORDER BY id LIMIT 1{Lock}", Read, ("email", email));

    public List<UserRow> Members(long kingdomId)
    {
        // Membership decides joins against a full kingdom: the kingdom's row is the one lock every change of its
        // membership takes, so a count read after it stays true until commit.
        new PostgresKingdomStore(db).LockRow(kingdomId);
        // Equal joined_seq values fall back to the id, which keeps the order stable. The player
        // rows are not locked here, only the kingdom's.
        return db.Query($"SELECT {COLUMNS} FROM users WHERE kingdom_id = @k ORDER BY joined_seq, id", Read, ("k", kingdomId));
    }

    public long Count() => db.Scalar("SELECT COUNT(*) FROM users");

    public long CountActiveSince(long sinceUtc) => db.Scalar("SELECT COUNT(*) FROM users WHERE last_active_utc >= @t", ("t", sinceUtc));

    /// <summary>
    /// A sequence does not roll back, so numbers taken by a failed transaction leave gaps; only
    /// their order counts.
    /// </summary>
    public long NextJoinSeq() => db.Scalar("SELECT nextval('users_joined_seq')");

    public long Insert(UserRow u)
    {
        // A kingdom id of 0 means there is no kingdom row to lock. Otherwise the lock comes before
        // the insert, so that a member count read by another transaction under the same lock
        // cannot go stale.
        if (db.Writes && u.KingdomId != 0)
        {
            new PostgresKingdomStore(db).LockRow(u.KingdomId);
        }
        u.Id = db.Scalar(
            "INSERT INTO users(name, email, pw_salt, pw_hash, pw_iterations, flags, kingdom_id, joined_seq, speed_limit, harvest_radius, min_tree_coins, max_other_members, language, created_utc, last_active_utc, loc_x, loc_y, shift_x, shift_y, zoom, trip, last_append_utc, pending_attack, trip_anchor, trip_budget, loc_anchor, loc_anchor_utc, loc_budget, temp_password_until) " +
            "VALUES(@name, @email, @salt, @hash, @iter, @flags, @k, @seq, @speed, @radius, @minCoins, @maxMembers, @lang, @created, @active, @lx, @ly, @sx, @sy, @zoom, @trip, @lastAppend, @pending, @tripAnchor, @tripBudget, @locAnchor, @locAnchorUtc, @locBudget, @tempUntil) RETURNING id",
            Parameters(u));
        return u.Id;
    }

    /// <summary>
    /// Writes every column from u, so u should be a row read in this same transaction. A Touch made
    /// after that read would be overwritten by the older LastActiveUtc in u.
    /// </summary>
    public void Save(UserRow u)
    {
        if (db.Writes && u.KingdomId != 0)
        {
            // A player who moves into a kingdom changes its membership (see Members).
            new PostgresKingdomStore(db).LockRow(u.KingdomId);
        }
        db.Execute(
            "UPDATE users SET name=@name, email=@email, pw_salt=@salt, pw_hash=@hash, pw_iterations=@iter, flags=@flags, kingdom_id=@k, joined_seq=@seq, speed_limit=@speed, harvest_radius=@radius, min_tree_coins=@minCoins, max_other_members=@maxMembers, language=@lang, created_utc=@created, last_active_utc=@active, loc_x=@lx, loc_y=@ly, shift_x=@sx, shift_y=@sy, zoom=@zoom, trip=@trip, last_append_utc=@lastAppend, pending_attack=@pending, trip_anchor=@tripAnchor, trip_budget=@tripBudget, loc_anchor=@locAnchor, loc_anchor_utc=@locAnchorUtc, loc_budget=@locBudget, temp_password_until=@tempUntil WHERE id=@id",
            [.. Parameters(u), ("id", u.Id)]);
    }

    /// <summary>
    /// Sets the one column without loading the player, so the other columns keep whatever they
    /// hold.
    /// </summary>
    public void Touch(long userId, long nowUtc) =>
        db.Execute("UPDATE users SET last_active_utc = @t WHERE id = @u", ("t", nowUtc), ("u", userId));

    public void SetSpeedLimitForAll(int speedLimitKmph) => db.Execute("UPDATE users SET speed_limit = @s", ("s", speedLimitKmph));

    /// <summary>
    /// Values are matched by name, so each name must appear in the SQL of both Insert and Save. The
    /// id is absent because only Save needs it; lists go through IntBlob and the flag for a pending
    /// attack becomes 1 or 0.
    /// </summary>
    private static (string, object?)[] Parameters(UserRow u) =>
    [
        ("name", u.Name), ("email", u.Email), ("salt", u.PasswordSalt), ("hash", u.PasswordHash), ("iter", u.PasswordIterations),
        ("flags", u.Flags), ("k", u.KingdomId), ("seq", u.JoinedSeq), ("speed", u.SpeedLimit), ("radius", u.HarvestRadius),
        ("minCoins", u.MinTreeCoins), ("maxMembers", u.MaxOtherMembers), ("lang", u.Language), ("created", u.CreatedUtc),
        ("active", u.LastActiveUtc), ("lx", u.LocX), ("ly", u.LocY), ("sx", u.ShiftX), ("sy", u.ShiftY), ("zoom", u.Zoom),
        ("trip", IntBlob.Encode(u.Trip)), ("lastAppend", u.LastAppendUtc), ("pending", u.PendingAttack ? 1 : 0),
        ("tripAnchor", IntBlob.Encode(u.TripAnchor)), ("tripBudget", u.TripBudgetMeters), ("locAnchor", IntBlob.Encode(u.LocAnchor)),
        ("locAnchorUtc", u.LocAnchorUtc), ("locBudget", u.LocBudgetMeters), ("tempUntil", u.TemporaryPasswordUntilUtc),
    ];

    private static UserRow Read(NpgsqlDataReader r) => UserRow.Read(r);
}
