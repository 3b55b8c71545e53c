using System.Globalization;

namespace Karvel.LoadDriver;

/// <summary>
/// The driver's command line: --players N --seconds S --territories T --think-ms M (pause between two steps of a
/// player), --database ADDRESS (a PostgreSQL world instead of a SQLite file) and --servers K (server processes
/// sharing that world; the players are spread over their addresses).
/// </summary>
internal sealed record LoadOptions(int Players, int Seconds, int Territories, int ThinkMilliseconds, string? Database, int Servers)
{
    private const string USAGE = "Usage: --players N --seconds S --territories T --think-ms M [--database postgres://… [--servers K]]";

    public static LoadOptions Parse(string[] args)
    {
        int players = 200, seconds = 20, territories = 10_000, think = 1000, servers = 1;
        string? database = null;
        if (args.Length % 2 != 0)
        {
            throw new ArgumentException($"Every option needs a value. {USAGE}");
        }
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string value = args[i + 1];
            switch (args[i])
            {
                case "--players": players = Number(value); break;
                case "--seconds": seconds = Number(value); break;
                case "--territories": territories = Number(value); break;
                case "--think-ms": think = Number(value); break;
                case "--servers": servers = Number(value); break;
                case "--database": database = value; break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'. {USAGE}");
            }
        }
        if (players < 1 || seconds < 1 || territories < 0 || think < 0 || servers < 1)
        {
            throw new ArgumentException("Players, seconds and servers must be positive, territories not negative.");
        }
        if (servers > 1 && database == null)
        {
            throw new ArgumentException("Several server processes share a PostgreSQL world: name it with --database.");
        }
        if (database != null)
        {
            Karvel.Server.Storage.WorldStores.Check(database);
        }
        return new LoadOptions(players, seconds, territories, think, database, servers);
    }

    private static int Number(string value) => int.Parse(value, CultureInfo.InvariantCulture);
}
