using System.Globalization;

namespace Karvel.LoadDriver;

/// <summary>
/// The driver's command line: --players N --seconds S --territories T --think-ms M (pause between two steps of a
/// player), --database ADDRESS (a PostgreSQL world instead of a SQLite file) and --servers K (server processes
/// sharing that world; the players are spread over their addresses); --timeline MS prints what the driver's process
/// did in periods of that length; --in-process serves the SQLite world inside the driver's own process instead of a
/// server process of its own (so that the timeline shows the writers too, at the cost of sharing collections and
/// threads with the simulated players); --in-step starts every player on the same step with loops of the same few
/// lengths, as earlier runs did, so that their queries come together and their loops close in waves.
/// </summary>
internal sealed record LoadOptions(int Players, int Seconds, int Territories, int ThinkMilliseconds, string? Database, int Servers, int TimelineMilliseconds = 0, bool InProcess = false, bool InStep = false)
{
    private const string USAGE = "Usage: --players N --seconds S --territories T --think-ms M [--database postgres://… [--servers K]] [--timeline MS] [--in-process] [--in-step]";

    public static LoadOptions Parse(string[] args)
    {
        int players = 200, seconds = 20, territories = 10_000, think = 1000, servers = 1, timeline = 0;
        string? database = null;
        bool inProcess = false, inStep = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--in-process")
            {
                inProcess = true;
                continue;
            }
            if (args[i] == "--in-step")
            {
                inStep = true;
                continue;
            }
            if (i + 1 >= args.Length)
            {
                throw new ArgumentException($"Option '{args[i]}' needs a value. {USAGE}");
            }
            string value = args[++i];
            switch (args[i - 1])
            {
                case "--players": players = Number(value); break;
                case "--seconds": seconds = Number(value); break;
                case "--territories": territories = Number(value); break;
                case "--think-ms": think = Number(value); break;
                case "--servers": servers = Number(value); break;
                case "--database": database = value; break;
                case "--timeline": timeline = Number(value); break;
                default: throw new ArgumentException($"Unknown option '{args[i - 1]}'. {USAGE}");
            }
        }
        if (players < 1 || seconds < 1 || territories < 0 || think < 0 || servers < 1 || timeline < 0)
        {
            throw new ArgumentException("Players, seconds and servers must be positive, territories not negative.");
        }
        if (servers > 1 && database == null)
        {
            throw new ArgumentException("Several server processes share a PostgreSQL world: name it with --database.");
        }
        if (inProcess && database != null)
        {
            throw new ArgumentException("Only a SQLite world can be served inside the driver's process.");
        }
        if (database != null)
        {
            Karvel.Server.Storage.WorldStores.Check(database);
        }
        return new LoadOptions(players, seconds, territories, think, database, servers, timeline, inProcess, inStep);
    }

    private static int Number(string value) => int.Parse(value, CultureInfo.InvariantCulture);
}
