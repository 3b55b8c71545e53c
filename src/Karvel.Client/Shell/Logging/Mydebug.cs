using Karvel.Client.Shell.Utilities;
using System.Globalization;

namespace Karvel.Client.Shell.Logging;

/// <summary>
/// The client's switchable logger. While <see cref="On"/> is false nothing is formatted or written.
/// Every registered secret (password, password hash, session id) is masked in every line, whoever
/// wrote it.
/// </summary>
public static class Mydebug
{
    /// <summary>The mask written in place of a secret.</summary>
    public const string MASK = "***";

    private const int MIN_SECRET_LENGTH = 4;

    private static readonly object gate = new();
    private static readonly ProcessWide<List<ILogSink>> sinks = new(() => new());
    private static readonly ProcessWide<HashSet<string>> secrets = new(() => new(StringComparer.Ordinal));
    private static readonly ProcessWide<bool> on = new(() => false);

    /// <summary>Logging on; the application root sets it to the development-build flag.</summary>
    public static bool On
    {
        get => on.Value;
        set => on.Value = value;
    }

    /// <summary>Adds a destination for log lines.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Value.Add(sink);
        }
    }

    /// <summary>Removes one destination.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Value.Remove(sink);
        }
    }

    /// <summary>Masks <paramref name="secret"/> in every later line (ignored when shorter than four characters).</summary>
    public static void RegisterSecret(string? secret)
    {
        if (secret is null || secret.Length < MIN_SECRET_LENGTH)
        {
            return;
        }

        lock (gate)
        {
            secrets.Value.Add(secret);
        }
    }

    /// <summary>Stops masking <paramref name="secret"/>.</summary>
    public static void ForgetSecret(string? secret)
    {
        if (secret is null)
        {
            return;
        }

        lock (gate)
        {
            secrets.Value.Remove(secret);
        }
    }

    public static void Log(string message) => Write(LogSeverity.Information, null, message);

    public static void Log(object? context, string message) => Write(LogSeverity.Information, context, message);

    public static void LogFormat(string format, params object?[] args)
    {
        if (On)
        {
            Write(LogSeverity.Information, null, Format(format, args));
        }
    }

    public static void LogFormat(object? context, string format, params object?[] args)
    {
        if (On)
        {
            Write(LogSeverity.Information, context, Format(format, args));
        }
    }

    public static void LogWarning(object? context, string message) => Write(LogSeverity.Warning, context, message);

    public static void LogWarningFormat(object? context, string format, params object?[] args)
    {
        if (On)
        {
            Write(LogSeverity.Warning, context, Format(format, args));
        }
    }

    public static void LogError(string message) => Write(LogSeverity.Error, null, message);

    public static void LogError(object? context, string message) => Write(LogSeverity.Error, context, message);

    public static void LogErrorFormat(object? context, string format, params object?[] args)
    {
        if (On)
        {
            Write(LogSeverity.Error, context, Format(format, args));
        }
    }

    /// <summary>Replaces every registered secret in <paramref name="text"/> by the mask.</summary>
    public static string Redact(string text)
    {
        lock (gate)
        {
            foreach (string secret in secrets.Value)
            {
                if (text.Contains(secret, StringComparison.Ordinal))
                {
                    text = text.Replace(secret, MASK, StringComparison.Ordinal);
                }
            }
        }

        return text;
    }

    private static string Format(string format, object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format + " [bad log format; arguments: " + string.Join(", ", args) + "]";
        }
    }

    private static void Write(LogSeverity severity, object? context, string message)
    {
        if (!On)
        {
            return;
        }

        string line = context is null ? message : $"{message}  [{context}]";
        line = Redact(line);
        ILogSink[] targets;
        lock (gate)
        {
            targets = sinks.Value.ToArray();
        }

        foreach (ILogSink sink in targets)
        {
            sink.Write(severity, line);
        }
    }
}
