using Karvel.Server.Storage;

namespace Karvel.Server.Hosting;

/// <summary>The stand-alone server's command line.</summary>
public static class CommandLine
{
    public const string USAGE = "Usage: Karvel.Server [--urls https://127.0.0.1:PORT[;...]] [--data DIR] [--database postgres://USER:PASSWORD@HOST:PORT/DB] [--test [--rate-limit]]";

    /// <summary>Names the world's PostgreSQL database when the command line does not, keeping its password out of process lists.</summary>
    public const string DATABASE_VARIABLE = "KARVEL_DATABASE";

    /// <summary>The options, or null when help was asked for.</summary>
    public static GameServerOptions? Parse(IReadOnlyList<string> args)
    {
        var options = new GameServerOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inlineValue = null;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                inlineValue = arg[(equals + 1)..];
                arg = arg[..equals];
            }
            string Value()
            {
                if (inlineValue != null)
                {
                    return inlineValue;
                }
                if (i + 1 >= args.Count)
                {
                    throw new ArgumentException($"{arg} needs a value.");
                }
                return args[++i];
            }
            switch (arg)
            {
                case "--urls":
                    options.Urls = Value();
                    break;
                case "--data":
                    options.DataFolder = Value();
                    break;
                case "--database":
                    options.Database = Value();
                    break;
                case "--test":
                    options.TestMode = true;
                    break;
                case "--rate-limit":
                    // Test mode lets every call through; this keeps the call limiter on, for tests of the limiter itself.
                    options.RateLimiterEnabled = true;
                    break;
                case "--help" or "-h":
                    return null;
                default:
                    throw new ArgumentException($"Unknown argument '{args[i]}'.");
            }
        }
        options.Database ??= Environment.GetEnvironmentVariable(DATABASE_VARIABLE) is { Length: > 0 } named ? named : null;
        if (options.Database != null)
        {
            WorldStores.Check(options.Database);
        }
        foreach (string url in options.ResolveUrls())
        {
            GameServerHost.ParseHttpsUrl(url);
        }
        return options;
    }
}
