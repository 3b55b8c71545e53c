/*
 * Turns name and value pairs from the command line into a checked set of options. Parse starts
 * from defaults, lets each pair replace one of them, and checks the ranges once at the end.
 */
using System.Globalization;

namespace Karvel.LoadDriver;

/// <summary>The driver's command line: --players N --seconds S --territories T --think-ms M (pause between two steps of a player).</summary>
internal sealed record LoadOptions(int Players, int Seconds, int Territories, int ThinkMilliseconds)
{
    public static LoadOptions Parse(string[] args)
    {
        int players = 200, seconds = 20, territories = 10_000, think = 1000;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            // The value is parsed before the name is matched, so text that is not a whole number
            // throws FormatException whatever the option. If an option is repeated, the last value
            // wins.
            int value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--players": players = value; break;
                case "--seconds": seconds = value; break;
                case "--territories": territories = value; break;
                case "--think-ms": think = value; break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'. Usage: --players N --seconds S --territories T --think-ms M");
            }
        }
        if (players < 1 || seconds < 1 || territories < 0 || think < 0)
        {
            throw new ArgumentException("Players and seconds must be positive, territories not negative.");
        }
        return new LoadOptions(players, seconds, territories, think);
    }
}
