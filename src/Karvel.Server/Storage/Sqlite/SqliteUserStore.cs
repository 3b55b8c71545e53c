/*
 * Stores players through the Db it is given, moving whole UserRow objects in and out of the users
 * table. Reads select COLUMNS and turn each row into an object by column position in Read; Insert
 * and Save bind the same properties by name through Parameters. Touch and SetSpeedLimitForAll
 * instead update a single column in place, without loading a player.
 */
using Microsoft.Data.Sqlite;

namespace Karvel.Server.Storage.Sqlite;

/// <summary>Players.</summary>
internal sealed class SqliteUserStore(Db db) : IUserStore
{
    /// <summary>
    /// Read depends on this order: kingdom_id is eighth, so it is read at index 7. A new column
    /// belongs at the end, and also in Insert, Save, Parameters and Read. UserRow.COLUMNS spells
    /// out the same list, but the queries here use this one.
    /// </summary>
    private const string COLUMNS = "id, name, email, pw_salt, pw_hash, pw_iterations, flags, kingdom_id, joined_seq, speed_limit, harvest_radius, min_tree_coins, max_other_members, language, created_utc, last_active_utc, loc_x, loc_y, shift_x, shift_y, zoom, trip, last_append_utc, pending_attack, trip_anchor, trip_budget, loc_anchor, loc_anchor_utc, loc_budget, temp_password_until";

    public UserRow? Get(long id) =>
        db.QuerySingle($"SELECT {COLUMNS} FROM users WHERE id = $id", Read, ("$id", id));

    /// <summary>
    /// NOCASE folds ASCII letters only: "Anna" finds "anna", while "Ä" and "ä" stay different.
    /// </summary>
    public UserRow? GetByName(string name) =>
        db.QuerySingle($"SELECT {COLUMNS} FROM users WHERE name = $name COLLATE NOCASE", Read, ("$name", name));

    /// <summary>
    /// The test for an empty address keeps an empty argument from matching a player who has none.
    /// If several players share an address, the lowest id wins.
    /// </summary>
    public UserRow? GetByEmail(string email) =>
        db.QuerySingle($"SELECT {COLUMNS} FROM users WHERE email = $email COLLATE NOCASE AND email <> '' ORDER BY id LIMIT 1", Read, ("$email", email));

    /// <summary>
    /// Longest-standing members come first; the id settles equal join numbers, so the order is
    /// stable.
    /// </summary>
    public List<UserRow> Members(long kingdomId) =>
        db.Query($"SELECT {COLUMNS} FROM users WHERE kingdom_id = $k ORDER BY joined_seq, id", Read, ("$k", kingdomId));

    public long Count() => db.Scalar("SELECT COUNT(*) FROM users");

    public long CountActiveSince(long sinceUtc) =>
        db.Scalar("SELECT COUNT(*) FROM users WHERE last_active_utc >= $t", ("$t", sinceUtc));

    /// <summary>
    /// One above the highest stored number: 8 after 4 and 7, or 1 in an empty table. Nothing is
    /// reserved, so a second call returns the same number until a row holding it is stored.
    /// </summary>
    public long NextJoinSeq() => db.Scalar("SELECT COALESCE(MAX(joined_seq), 0) + 1 FROM users");

    public long Insert(UserRow u)
    {
        // The statement leaves the id out; the one db.Insert returns replaces whatever u.Id held.
        u.Id = db.Insert(
            "INSERT INTO users(name, email, pw_salt, pw_hash, pw_iterations, flags, kingdom_id, joined_seq, speed_limit, harvest_radius, min_tree_coins, max_other_members, language, created_utc, last_active_utc, loc_x, loc_y, shift_x, shift_y, zoom, trip, last_append_utc, pending_attack, trip_anchor, trip_budget, loc_anchor, loc_anchor_utc, loc_budget, temp_password_until) " +
            "VALUES($name, $email, $salt, $hash, $iter, $flags, $k, $seq, $speed, $radius, $minCoins, $maxMembers, $lang, $created, $active, $lx, $ly, $sx, $sy, $zoom, $trip, $lastAppend, $pending, $tripAnchor, $tripBudget, $locAnchor, $locAnchorUtc, $locBudget, $tempUntil)",
            Parameters(u));
        return u.Id;
    }

    /// <summary>
    /// Writes every column back, so saving a row loaded before Touch or SetSpeedLimitForAll ran
    /// would undo their change.
    /// </summary>
    public void Save(UserRow u)
    {
        // Insert has no $id placeholder, so Parameters omits it and it is added here for the WHERE
        // clause.
        var parameters = Parameters(u).Append(("$id", (object?)u.Id)).ToArray();
        db.Execute(
            "UPDATE users SET name=$name, email=$email, pw_salt=$salt, pw_hash=$hash, pw_iterations=$iter, flags=$flags, kingdom_id=$k, joined_seq=$seq, speed_limit=$speed, harvest_radius=$radius, min_tree_coins=$minCoins, max_other_members=$maxMembers, language=$lang, created_utc=$created, last_active_utc=$active, loc_x=$lx, loc_y=$ly, shift_x=$sx, shift_y=$sy, zoom=$zoom, trip=$trip, last_append_utc=$lastAppend, pending_attack=$pending, trip_anchor=$tripAnchor, trip_budget=$tripBudget, loc_anchor=$locAnchor, loc_anchor_utc=$locAnchorUtc, loc_budget=$locBudget, temp_password_until=$tempUntil WHERE id=$id",
            parameters);
    }

    /// <summary>
    /// Leaves the other columns alone, so it cannot overwrite a change made elsewhere; a UserRow
    /// already in memory keeps its old time.
    /// </summary>
    public void Touch(long userId, long nowUtc) =>
        db.Execute("UPDATE users SET last_active_utc = $t WHERE id = $u", ("$t", nowUtc), ("$u", userId));

    /// <summary>
    /// Without a WHERE clause this replaces every stored player's limit, including ones set
    /// individually.
    /// </summary>
    public void SetSpeedLimitForAll(int speedLimitKmph) => db.Execute("UPDATE users SET speed_limit = $s", ("$s", speedLimitKmph));

    /// <summary>
    /// Names must match the placeholders of both Insert and Save. Point lists are packed into blobs
    /// by IntBlob, and the pending flag is stored as 1 or 0, which Read turns back with "!= 0".
    /// </summary>
    private static (string, object?)[] Parameters(UserRow u) =>
    [
        ("$name", u.Name), ("$email", u.Email), ("$salt", u.PasswordSalt), ("$hash", u.PasswordHash), ("$iter", u.PasswordIterations),
        ("$flags", u.Flags), ("$k", u.KingdomId), ("$seq", u.JoinedSeq), ("$speed", u.SpeedLimit), ("$radius", u.HarvestRadius),
        ("$minCoins", u.MinTreeCoins), ("$maxMembers", u.MaxOtherMembers), ("$lang", u.Language), ("$created", u.CreatedUtc),
        ("$active", u.LastActiveUtc), ("$lx", u.LocX), ("$ly", u.LocY), ("$sx", u.ShiftX), ("$sy", u.ShiftY), ("$zoom", u.Zoom),
        ("$trip", IntBlob.Encode(u.Trip)), ("$lastAppend", u.LastAppendUtc), ("$pending", u.PendingAttack ? 1 : 0),
        ("$tripAnchor", IntBlob.Encode(u.TripAnchor)), ("$tripBudget", u.TripBudgetMeters), ("$locAnchor", IntBlob.Encode(u.LocAnchor)),
        ("$locAnchorUtc", u.LocAnchorUtc), ("$locBudget", u.LocBudgetMeters), ("$tempUntil", u.TemporaryPasswordUntilUtc),
    ];

    /// <summary>
    /// Indexes follow COLUMNS. The trip and the two anchors may be NULL in the database and reach
    /// IntBlob.Decode as null; salt and hash are cast directly, so a NULL there throws.
    /// </summary>
    private static UserRow Read(SqliteDataReader r) => new()
    {
        Id = r.GetInt64(0),
        Name = r.GetString(1),
        Email = r.GetString(2),
        PasswordSalt = (byte[])r[3],
        PasswordHash = (byte[])r[4],
        PasswordIterations = r.GetInt32(5),
        Flags = r.GetInt32(6),
        KingdomId = r.GetInt64(7),
        JoinedSeq = r.GetInt64(8),
        SpeedLimit = r.GetInt32(9),
        HarvestRadius = r.GetInt32(10),
        MinTreeCoins = r.GetInt32(11),
        MaxOtherMembers = r.GetInt32(12),
        Language = r.GetInt32(13),
        CreatedUtc = r.GetInt64(14),
        LastActiveUtc = r.GetInt64(15),
        LocX = r.GetInt32(16),
        LocY = r.GetInt32(17),
        ShiftX = r.GetInt32(18),
        ShiftY = r.GetInt32(19),
        Zoom = r.GetInt32(20),
        Trip = IntBlob.Decode(r.IsDBNull(21) ? null : (byte[])r[21]),
        LastAppendUtc = r.GetInt64(22),
        PendingAttack = r.GetInt32(23) != 0,
        TripAnchor = IntBlob.Decode(r.IsDBNull(24) ? null : (byte[])r[24]),
        TripBudgetMeters = r.GetDouble(25),
        LocAnchor = IntBlob.Decode(r.IsDBNull(26) ? null : (byte[])r[26]),
        LocAnchorUtc = r.GetInt64(27),
        LocBudgetMeters = r.GetDouble(28),
        TemporaryPasswordUntilUtc = r.GetInt64(29),
    };
}
