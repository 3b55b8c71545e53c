/*
 * Brings a SQLite file from the schema it has to the one this build uses. The file's user_version
 * holds the number of steps it has run, so a new file, at 0, runs them all and an older one only
 * the rest. Apply reads that number, refuses a file that is ahead, runs the missing steps in order
 * and stores the new number, all in one transaction. It has to finish before other code uses the
 * tables.
 */
using Microsoft.Data.Sqlite;

namespace Karvel.Server.Storage.Sqlite;

/// <summary>The schema, as an ordered list of steps; a database remembers how many it has run.</summary>
internal static class Migrations
{
    /// <summary>
    /// Steps change rows as well as tables, and the order inside one counts. The second copies
    /// existing boxes into the new index, as a virtual table starts empty. The third starts the
    /// territory counter at the highest id of live and deleted rows: 40 and 57 give 57, an empty
    /// world 0. COALESCE is needed there because MAX of two values is NULL if either is. The fourth
    /// clears repeated addresses before building the unique index, which would fail on them: of
    /// players 3 and 8 sharing one, 3 keeps it.
    /// </summary>
    private static readonly string[] steps =
    [
        """
        CREATE TABLE meta(key TEXT PRIMARY KEY, value INTEGER NOT NULL);
        CREATE TABLE users(
            id INTEGER PRIMARY KEY,
            name TEXT NOT NULL UNIQUE COLLATE NOCASE,
            email TEXT NOT NULL DEFAULT '',
            pw_salt BLOB NOT NULL,
            pw_hash BLOB NOT NULL,
            pw_iterations INTEGER NOT NULL,
            flags INTEGER NOT NULL DEFAULT 0,
            kingdom_id INTEGER NOT NULL,
            joined_seq INTEGER NOT NULL DEFAULT 0,
            speed_limit INTEGER NOT NULL,
            harvest_radius INTEGER NOT NULL,
            min_tree_coins INTEGER NOT NULL DEFAULT 0,
            max_other_members INTEGER NOT NULL,
            language INTEGER NOT NULL DEFAULT 1,
            created_utc INTEGER NOT NULL,
            last_active_utc INTEGER NOT NULL,
            loc_x INTEGER NOT NULL DEFAULT 0,
            loc_y INTEGER NOT NULL DEFAULT 0,
            shift_x INTEGER NOT NULL DEFAULT 0,
            shift_y INTEGER NOT NULL DEFAULT 0,
            zoom INTEGER NOT NULL DEFAULT 16,
            trip BLOB,
            last_append_utc INTEGER NOT NULL DEFAULT 0,
            skip_speed_check INTEGER NOT NULL DEFAULT 0,
            pending_attack INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX users_email ON users(email COLLATE NOCASE);
        CREATE INDEX users_kingdom ON users(kingdom_id, joined_seq);
        CREATE TABLE hash_tokens(token_hash BLOB PRIMARY KEY, user_id INTEGER NOT NULL, created_utc INTEGER NOT NULL);
        CREATE INDEX hash_tokens_user ON hash_tokens(user_id);
        CREATE TABLE sessions(
            id_hash BLOB PRIMARY KEY,
            user_id INTEGER NOT NULL,
            created_utc INTEGER NOT NULL,
            last_used_utc INTEGER NOT NULL,
            territory_cursor INTEGER NOT NULL DEFAULT 0,
            kingdom_version_seen INTEGER NOT NULL DEFAULT -1,
            cluster_generation_seen INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX sessions_user ON sessions(user_id);
        CREATE TABLE puzzles(id INTEGER PRIMARY KEY, client_key TEXT NOT NULL, answer TEXT NOT NULL, expires_utc INTEGER NOT NULL);
        CREATE INDEX puzzles_client ON puzzles(client_key);
        CREATE TABLE kingdoms(
            id INTEGER PRIMARY KEY,
            name TEXT NOT NULL,
            king_user_id INTEGER NOT NULL,
            symbol TEXT NOT NULL,
            color TEXT NOT NULL,
            coins INTEGER NOT NULL,
            home_x INTEGER NOT NULL,
            home_y INTEGER NOT NULL,
            join_code INTEGER NOT NULL,
            max_other_members INTEGER NOT NULL,
            completed_achievements INTEGER NOT NULL DEFAULT 0,
            battle_won INTEGER NOT NULL DEFAULT 0,
            battle_count INTEGER NOT NULL DEFAULT 0,
            version INTEGER NOT NULL DEFAULT 1,
            towers BLOB,
            trees BLOB);
        CREATE TABLE territories(
            id INTEGER PRIMARY KEY,
            kingdom_id INTEGER NOT NULL,
            version INTEGER NOT NULL,
            area INTEGER NOT NULL,
            min_x INTEGER NOT NULL, max_x INTEGER NOT NULL, min_y INTEGER NOT NULL, max_y INTEGER NOT NULL,
            label_x INTEGER NOT NULL, label_y INTEGER NOT NULL, label_size INTEGER NOT NULL,
            is_cluster INTEGER NOT NULL DEFAULT 0,
            parent_cluster INTEGER NOT NULL DEFAULT 0,
            coords BLOB NOT NULL,
            change_seq INTEGER NOT NULL);
        CREATE INDEX territories_box ON territories(min_x, max_x);
        CREATE INDEX territories_kingdom ON territories(kingdom_id);
        CREATE INDEX territories_change ON territories(change_seq);
        CREATE TABLE deleted_territories(id INTEGER PRIMARY KEY, change_seq INTEGER NOT NULL,
            min_x INTEGER NOT NULL, max_x INTEGER NOT NULL, min_y INTEGER NOT NULL, max_y INTEGER NOT NULL);
        CREATE INDEX deleted_change ON deleted_territories(change_seq);
        CREATE TABLE battle_reports(
            id INTEGER PRIMARY KEY,
            user_id INTEGER NOT NULL,
            defending_symbol INTEGER NOT NULL,
            defending_strength INTEGER NOT NULL,
            sum_strength INTEGER NOT NULL,
            attacking_symbol INTEGER NOT NULL,
            attack_strength INTEGER NOT NULL,
            utc INTEGER NOT NULL,
            towers BLOB,
            delivered INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX battle_reports_user ON battle_reports(user_id);
        CREATE TABLE news(id INTEGER PRIMARY KEY, user_id INTEGER, sprite TEXT NOT NULL DEFAULT '', text TEXT NOT NULL, created_utc INTEGER NOT NULL);
        CREATE TABLE news_read(user_id INTEGER NOT NULL, news_id INTEGER NOT NULL, PRIMARY KEY(user_id, news_id));
        CREATE TABLE achievements(user_id INTEGER NOT NULL, type INTEGER NOT NULL, value INTEGER NOT NULL, level INTEGER NOT NULL, PRIMARY KEY(user_id, type));
        CREATE TABLE achievement_queue(id INTEGER PRIMARY KEY, user_id INTEGER NOT NULL, type INTEGER NOT NULL, level INTEGER NOT NULL);
        CREATE INDEX achievement_queue_user ON achievement_queue(user_id);
        CREATE TABLE outbox(id INTEGER PRIMARY KEY, recipient TEXT NOT NULL, subject TEXT NOT NULL, body TEXT NOT NULL, created_utc INTEGER NOT NULL);
        CREATE TABLE client_stats(user_id INTEGER PRIMARY KEY, round_trip_ms INTEGER NOT NULL, zoom INTEGER NOT NULL, skin TEXT, utc INTEGER NOT NULL);
        """,
        // Box queries over many territories need a spatial index; the plain index on min_x bounds only one side.
        """
        CREATE VIRTUAL TABLE territory_boxes USING rtree_i32(id, min_x, max_x, min_y, max_y);
        INSERT INTO territory_boxes(id, min_x, max_x, min_y, max_y) SELECT id, min_x, max_x, min_y, max_y FROM territories;
        CREATE INDEX territories_parent ON territories(parent_cluster);
        """,
        // Movement budgets replace the old per-point allowance; skip_speed_check is no longer read. Ids of territories
        // and kingdoms come from counters that only grow, starting past every id ever handed out.
        """
        ALTER TABLE users ADD COLUMN trip_anchor BLOB;
        ALTER TABLE users ADD COLUMN trip_budget REAL NOT NULL DEFAULT 0;
        ALTER TABLE users ADD COLUMN loc_anchor BLOB;
        ALTER TABLE users ADD COLUMN loc_anchor_utc INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE users ADD COLUMN loc_budget REAL NOT NULL DEFAULT 0;
        INSERT OR REPLACE INTO meta(key, value) SELECT 'territory_id_seq',
            MAX(COALESCE((SELECT MAX(id) FROM territories), 0), COALESCE((SELECT MAX(id) FROM deleted_territories), 0));
        INSERT OR REPLACE INTO meta(key, value) SELECT 'kingdom_id_seq', COALESCE((SELECT MAX(id) FROM kingdoms), 0);
        """,
        // An e-mail address names one player, so that a reset reaches the right one. Where older worlds hold an address
        // twice, the first player keeps it; the others lose only an address that never let them reset anyway.
        """
        UPDATE users SET email = '' WHERE email <> '' AND EXISTS
            (SELECT 1 FROM users earlier WHERE earlier.email = users.email COLLATE NOCASE AND earlier.id < users.id);
        DROP INDEX users_email;
        CREATE UNIQUE INDEX users_email ON users(email COLLATE NOCASE) WHERE email <> '';
        ALTER TABLE users ADD COLUMN temp_password_until INTEGER NOT NULL DEFAULT 0;
        CREATE TABLE failed_attempts(kind TEXT NOT NULL, key TEXT NOT NULL, utc INTEGER NOT NULL);
        CREATE INDEX failed_attempts_key ON failed_attempts(kind, key, utc);
        CREATE INDEX failed_attempts_utc ON failed_attempts(utc);
        CREATE INDEX outbox_created ON outbox(created_utc);
        """,
        // A cluster shows the symbol and colour of the kingdom holding most of its children's land; every cell is
        // regrouped once so that the clusters of an older world take theirs.
        """
        ALTER TABLE territories ADD COLUMN symbol_info TEXT NOT NULL DEFAULT '';
        INSERT OR REPLACE INTO meta(key, value) VALUES('clusters_dirty', 1), ('last_cluster_seq', -1);
        """,
    ];

    /// <summary>How many steps this build knows.</summary>
    public static int LatestVersion => steps.Length;

    /// <summary>
    /// Can be called at every start, since a file that is up to date runs no step. BeginTransaction
    /// takes SQLite's write lock at once, so of two processes starting on one file, the second
    /// cannot read the version while the first is still changing the schema. If anything throws,
    /// disposing the uncommitted transaction rolls back the steps and the number together.
    /// </summary>
    public static void Apply(SqliteConnection connection)
    {
        using SqliteTransaction transaction = connection.BeginTransaction();
        int current = Convert.ToInt32(ScalarOrZero(connection, transaction, "PRAGMA user_version;"));
        // Steps only lead forward. If a build with 5 steps went on with a file at 6, it would
        // store 5 over the 6, and the newer build would later run its sixth step a second time.
        if (current > steps.Length)
        {
            throw new InvalidOperationException($"The database was made by a newer server (schema {current}, this build knows {steps.Length}).");
        }
        // The version is also the index of the next step: with 5 steps known, a file at 2 runs
        // steps[2], steps[3] and steps[4], and one at 5 runs none. New steps therefore go at the
        // end. A step that has already run somewhere must stay as it is, because files past it
        // would never see the edit, and one put in between would shift those after it.
        for (int i = current; i < steps.Length; i++)
        {
            // A step is a batch of statements; one that fails throws and ends the loop before the
            // new number is written.
            SqliteWorldStore.Execute(connection, transaction, steps[i]);
        }
        // user_version cannot be a parameter; the value is this build's own constant.
        SqliteWorldStore.Execute(connection, transaction, $"PRAGMA user_version = {steps.Length};");
        // The version number is stored in the database file and falls under the transaction, so it
        // takes effect together with the tables it describes. Without the commit, the dispose at
        // the end would undo all of it.
        transaction.Commit();
    }

    /// <summary>
    /// Reads one value inside the given transaction. The command has to carry it, because
    /// Microsoft.Data.Sqlite refuses to run a command without the transaction that is open on its
    /// connection.
    /// </summary>
    private static object ScalarOrZero(SqliteConnection connection, SqliteTransaction transaction, string sql)
    {
        using SqliteCommand command = SqliteWorldStore.Command(connection, transaction, sql);
        // ExecuteScalar gives null when the query returns no row; that counts as 0, the version of
        // a new file.
        return command.ExecuteScalar() ?? 0L;
    }
}
