using System.Globalization;
using Npgsql;

namespace Karvel.Server.Storage.Postgres;

/// <summary>
/// Where a PostgreSQL world lives: a <c>postgres://user:password@host:port/database?sslmode=require</c> address or
/// an Npgsql keyword string (<c>Host=…;Username=…</c>). Only <see cref="Describe"/> is fit for logs and messages:
/// it never carries the password.
/// </summary>
public sealed class PostgresAddress
{
    private static readonly Dictionary<string, string> urlOptions = new(StringComparer.OrdinalIgnoreCase)
    {
        ["sslmode"] = "SSL Mode",
        ["connect_timeout"] = "Timeout",
        ["application_name"] = "Application Name",
        ["target_session_attrs"] = "Target Session Attributes",
        ["options"] = "Options",
    };

    private PostgresAddress(NpgsqlConnectionStringBuilder builder) => Builder = builder;

    /// <summary>The parsed settings, password included; hand it to Npgsql and nowhere else.</summary>
    internal NpgsqlConnectionStringBuilder Builder { get; }

    /// <summary>The database name the address names (Npgsql's default, the user's name, when it names none).</summary>
    public string DatabaseName => Builder.Database ?? Builder.Username ?? "postgres";

    /// <summary>True for text that means PostgreSQL: a postgres:// or postgresql:// address, or a keyword string with a host.</summary>
    public static bool Looks(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string trimmed = text.Trim();
        return trimmed.StartsWith("postgres://", StringComparison.OrdinalIgnoreCase)
            || trimmed.StartsWith("postgresql://", StringComparison.OrdinalIgnoreCase)
            || (trimmed.Contains('=', StringComparison.Ordinal) && trimmed.Contains("host", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Parses an address; a malformed one is an <see cref="ArgumentException"/> whose message names no secret.</summary>
    public static PostgresAddress Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string trimmed = text.Trim();
        int scheme = trimmed.IndexOf("://", StringComparison.Ordinal);
        NpgsqlConnectionStringBuilder builder = scheme > 0 ? FromUrl(trimmed, scheme) : FromKeywords(trimmed);
        if (string.IsNullOrWhiteSpace(builder.Host))
        {
            throw new ArgumentException("The PostgreSQL address names no host.");
        }
        return new PostgresAddress(builder);
    }

    /// <summary>The address without its password, for logs and error messages.</summary>
    public string Describe()
    {
        string user = string.IsNullOrEmpty(Builder.Username) ? "" : Builder.Username + "@";
        string port = Builder.Port == NpgsqlConnection.DefaultPort ? "" : ":" + Builder.Port.ToString(CultureInfo.InvariantCulture);
        return $"postgres://{user}{Builder.Host}{port}/{DatabaseName}";
    }

    /// <summary>The same server with another database, for creating or checking one beside the world's.</summary>
    public PostgresAddress WithDatabase(string database) =>
        new(new NpgsqlConnectionStringBuilder(Builder.ConnectionString) { Database = database });

    /// <inheritdoc/>
    public override string ToString() => Describe();

    private static NpgsqlConnectionStringBuilder FromKeywords(string text)
    {
        try
        {
            return new NpgsqlConnectionStringBuilder(text);
        }
        catch (Exception failure) when (failure is ArgumentException or FormatException or KeyNotFoundException)
        {
            // The builder's own message may quote the text it was given, password and all.
            throw new ArgumentException("The PostgreSQL connection string is not valid: each part must be Name=value, with known names (Host, Port, Database, Username, Password, SSL Mode, …).");
        }
    }

    private static NpgsqlConnectionStringBuilder FromUrl(string text, int schemeEnd)
    {
        string scheme = text[..schemeEnd];
        if (!scheme.Equals("postgres", StringComparison.OrdinalIgnoreCase) && !scheme.Equals("postgresql", StringComparison.OrdinalIgnoreCase))
        {
            throw new ArgumentException($"A database address must start with postgres://, not {scheme}://.");
        }
        string rest = text[(schemeEnd + 3)..];
        // Passwords are meant to be percent-encoded, but many are pasted as they are: the last '@' ends the user part,
        // so '@', ':', '/', '?' and '#' inside a password still parse.
        int at = rest.LastIndexOf('@');
        string userInfo = at >= 0 ? rest[..at] : "";
        string location = at >= 0 ? rest[(at + 1)..] : rest;
        var builder = new NpgsqlConnectionStringBuilder();
        if (userInfo.Length > 0)
        {
            int colon = userInfo.IndexOf(':', StringComparison.Ordinal);
            builder.Username = Decode(colon >= 0 ? userInfo[..colon] : userInfo);
            if (colon >= 0)
            {
                builder.Password = Decode(userInfo[(colon + 1)..]);
            }
        }
        int query = location.IndexOf('?', StringComparison.Ordinal);
        string options = query >= 0 ? location[(query + 1)..] : "";
        location = query >= 0 ? location[..query] : location;
        int slash = location.IndexOf('/', StringComparison.Ordinal);
        string hosts = slash >= 0 ? location[..slash] : location;
        string database = slash >= 0 ? Decode(location[(slash + 1)..]) : "";
        if (database.Length > 0)
        {
            builder.Database = database;
        }
        SetHosts(builder, hosts);
        foreach (string pair in options.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int equals = pair.IndexOf('=', StringComparison.Ordinal);
            string name = Decode(equals >= 0 ? pair[..equals] : pair);
            string value = equals >= 0 ? Decode(pair[(equals + 1)..]) : "";
            try
            {
                builder[urlOptions.GetValueOrDefault(name, name)] = value;
            }
            catch (Exception failure) when (failure is ArgumentException or FormatException or KeyNotFoundException)
            {
                throw new ArgumentException($"The database address has an option that is not understood: '{name}'.");
            }
        }
        return builder;
    }

    private static void SetHosts(NpgsqlConnectionStringBuilder builder, string hosts)
    {
        // host[:port][,host[:port]…]; an IPv6 host is written in brackets.
        var entries = new List<(string Host, int? Port)>();
        foreach (string entry in hosts.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int close = entry.StartsWith('[') ? entry.IndexOf(']', StringComparison.Ordinal) : -1;
            int colon = close >= 0 ? entry.IndexOf(':', close) : entry.IndexOf(':', StringComparison.Ordinal);
            string host = Decode(close >= 0 ? entry[1..close] : colon >= 0 ? entry[..colon] : entry);
            int? port = null;
            if (colon >= 0)
            {
                string portText = entry[(colon + 1)..];
                if (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out int parsed) || parsed is < 1 or > 65535)
                {
                    throw new ArgumentException($"The database address has a port that is not a number from 1 to 65535: '{portText}'.");
                }
                port = parsed;
            }
            if (host.Length == 0)
            {
                throw new ArgumentException("The database address has an empty host name.");
            }
            entries.Add((host, port));
        }
        if (entries.Count == 0)
        {
            throw new ArgumentException("The database address names no host.");
        }
        if (entries.Count == 1)
        {
            builder.Host = entries[0].Host;
            builder.Port = entries[0].Port ?? NpgsqlConnection.DefaultPort;
            return;
        }
        builder.Host = string.Join(",", entries.Select(e => e.Port is int port ? $"{e.Host}:{port.ToString(CultureInfo.InvariantCulture)}" : e.Host));
    }

    private static string Decode(string part)
    {
        try
        {
            return Uri.UnescapeDataString(part);
        }
        catch (UriFormatException)
        {
            return part;
        }
    }
}
