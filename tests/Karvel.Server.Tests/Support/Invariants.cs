using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Messages;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Karvel.Server.Tests.Support;

/// <summary>The promises every answer keeps for the client, checked on what travelled.</summary>
internal static class Invariants
{
    public static void AppendTrip(AppendTripResponse answer)
    {
        Assert.Equal(AppendTripResponse.VALUE_ARRAY_SIZE, answer.va!.Values!.Length);
        Assert.InRange((int)answer.BattleResult, 0, 6);
        // The time is checked only when there are points. An unset DateTime has year 1 and would
        // fail here.
        if (answer.TripPoints is { Count: > 0 })
        {
            Assert.True(answer.LastAppendTripUTC.Year >= 2000, "a trip with points carries a real time");
        }
        // A missing change pack is valid and counts as no territories.
        foreach (Territory territory in answer.TerritoryChangesPack?.Territories ?? [])
        {
            Shape(territory);
        }
    }

    public static void Profile(UserProfile profile)
    {
        Assert.True(profile.SpeedLimit > 0);
        Assert.True(profile.TreeHarvestRadiusMeters > 0);
        Assert.NotNull(profile.Kingdom);
        Assert.True(profile.Kingdom!.SerializeFullInfo);
        // The full kingdom must carry both lists even when they are empty; null fails.
        Assert.NotNull(profile.Kingdom.Towers);
        Assert.NotNull(profile.Kingdom.Trees);
        Kingdom(profile.Kingdom);
        Assert.NotNull(profile.BattleReports);
        Assert.NotNull(profile.UnreadNews);
        Assert.NotNull(profile.NewlyCompletedAchievements);
        foreach (BattleReport report in profile.BattleReports!)
        {
            Assert.Equal(7, report.Values!.Length);
        }
    }

    /// <summary>
    /// The method shares its name with the Kingdom type, so the type's constants have to be written
    /// as Common.Domain.Kingdom inside this class.
    /// </summary>
    public static void Kingdom(Kingdom kingdom) => Assert.Equal(12, kingdom.va!.Values!.Length);

    /// <summary>Clockwise with y up, first vertex not repeated, box and label consistent with the points, label inside.</summary>
    public static void Shape(Territory territory)
    {
        Assert.Equal(13, territory.Values!.Length);
        List<Vector2d> ring = territory.Coordinates!.ToList();
        Assert.True(ring.Count >= 3, "a territory has three corners or more");
        Assert.False(ring[0].x == ring[^1].x && ring[0].y == ring[^1].y, "the first vertex is not repeated");
        // Shoelace sum, negative for clockwise rings with y up. The corners (0,0), (0,1), (1,1),
        // (1,0) give 0 - 1 - 1 + 0 = -2, twice the area of the unit square. The modulo supplies
        // the closing edge, which is why the first vertex must not be repeated.
        double twiceArea = 0;
        for (int i = 0; i < ring.Count; i++)
        {
            Vector2d a = ring[i], b = ring[(i + 1) % ring.Count];
            twiceArea += a.x * b.y - b.x * a.y;
        }
        Assert.True(twiceArea < 0, $"territory {territory.ID} is clockwise");
        // The box slots hold integers, so the corners are converted first and the comparison is
        // exact.
        Assert.Equal(ring.Min(p => ToInt(p.x)), territory.GetInt(Common.Domain.Territory.SLOT_MIN_X));
        Assert.Equal(ring.Max(p => ToInt(p.x)), territory.GetInt(Common.Domain.Territory.SLOT_MAX_X));
        Assert.Equal(ring.Min(p => ToInt(p.y)), territory.GetInt(Common.Domain.Territory.SLOT_MIN_Y));
        Assert.Equal(ring.Max(p => ToInt(p.y)), territory.GetInt(Common.Domain.Territory.SLOT_MAX_Y));
        Assert.True(Inside(ring, new Vector2d(territory.LabelX, territory.LabelY)), $"the label of territory {territory.ID} lies inside");
        Assert.True(territory.Area > 0);
    }

    /// <summary>Every kingdom's sum of areas equals its territories' areas, and every territory keeps its shape rules.</summary>
    public static async Task WorldAsync(GameClient viewer)
    {
        List<long> kingdoms = Query(viewer.Server, "SELECT id FROM kingdoms");
        foreach (long id in kingdoms)
        {
            Kingdom kingdom = await viewer.KingdomAsync((int)id);
            Kingdom(kingdom);
            // The kingdom was requested without the full flag, and the answer has to say so.
            Assert.False(kingdom.SerializeFullInfo);
            // A join code may be shown only to the king; for the viewer's own kingdom nothing is
            // asserted about it.
            if (kingdom.KingUserName != viewer.Login.UserProfile!.UserName)
            {
                Assert.Equal(0, kingdom.JoinCode);
            }
            TerritoriesResponse land = await viewer.KingdomTerritoriesAsync((int)id);
            // A kingdom without a change pack has no land, so its stored sum must be 0.
            List<Territory> territories = land.TerritoryChangesPack?.Territories.ToList() ?? [];
            Assert.Equal(territories.Sum(t => t.GetLong(Common.Domain.Territory.SLOT_AREA)), kingdom.va!.GetLong(Common.Domain.Kingdom.SLOT_SUM_AREA));
            foreach (Territory territory in territories)
            {
                Shape(territory);
                Assert.Equal((int)id, territory.KingdomID);
            }
        }
    }

    /// <summary>Reads the server's database beside it (WAL lets a reader in while it runs; PostgreSQL serves many).</summary>
    public static List<long> Query(TestServer server, string sql)
    {
        var values = new List<long>();
        if (server.PostgresWorld != null)
        {
            using var postgres = new Npgsql.NpgsqlConnection(new Npgsql.NpgsqlConnectionStringBuilder(server.PostgresWorld.Builder.ConnectionString) { Pooling = false }.ConnectionString);
            postgres.Open();
            using var query = new Npgsql.NpgsqlCommand(sql, postgres);
            using Npgsql.NpgsqlDataReader rows = query.ExecuteReader();
            while (rows.Read())
            {
                values.Add(rows.IsDBNull(0) ? 0 : Convert.ToInt64(rows.GetValue(0), System.Globalization.CultureInfo.InvariantCulture));
            }
            return values;
        }
        using var connection = new SqliteConnection($"Data Source={Path.Combine(server.DataFolder, Karvel.Server.Storage.Sqlite.SqliteWorldStore.FILE_NAME)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            values.Add(reader.GetInt64(0));
        }
        return values;
    }

    /// <summary>Changes the server's world behind its back (a fixture no route makes); parameters are written @name.</summary>
    public static void Execute(TestServer server, string sql, params (string Name, object Value)[] parameters)
    {
        if (server.PostgresWorld != null)
        {
            using var postgres = new Npgsql.NpgsqlConnection(new Npgsql.NpgsqlConnectionStringBuilder(server.PostgresWorld.Builder.ConnectionString) { Pooling = false }.ConnectionString);
            postgres.Open();
            using var change = new Npgsql.NpgsqlCommand(sql, postgres);
            foreach ((string name, object value) in parameters)
            {
                change.Parameters.AddWithValue(name, value);
            }
            change.ExecuteNonQuery();
            return;
        }
        using var connection = new SqliteConnection($"Data Source={Path.Combine(server.DataFolder, Karvel.Server.Storage.Sqlite.SqliteWorldStore.FILE_NAME)};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        foreach ((string name, object value) in parameters)
        {
            command.Parameters.AddWithValue("@" + name, value);
        }
        command.ExecuteNonQuery();
    }

    /// <summary>SQL for a blob column as upper-case hexadecimal digits, on the server's engine.</summary>
    public static string Hex(TestServer server, string column) =>
        server.PostgresWorld != null ? $"upper(encode({column}, 'hex'))" : $"hex({column})";

    /// <summary>
    /// An empty result gives 0, the same as a count of none.
    /// </summary>
    public static long Scalar(TestServer server, string sql) => Query(server, sql).FirstOrDefault();

    /// <summary>
    /// Truncates towards zero exactly as Walk.Int does: -1.9 millionths become -1, not -2.
    /// </summary>
    private static int ToInt(double degrees) => (int)Math.Truncate(degrees * 1_000_000);

    /// <summary>
    /// Counts the edges crossed by a ray from the point towards greater x; an odd number means
    /// inside. In the square from (0,0) to (2,2), the point (1,1) crosses only the edge at x = 2.
    /// The first condition skips horizontal edges, so the division never meets a zero height.
    /// </summary>
    private static bool Inside(List<Vector2d> ring, Vector2d point)
    {
        bool inside = false;
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
        {
            if ((ring[i].y > point.y) != (ring[j].y > point.y)
                && point.x < (ring[j].x - ring[i].x) * (point.y - ring[i].y) / (ring[j].y - ring[i].y) + ring[i].x)
            {
                inside = !inside;
            }
        }
        return inside;
    }
}
