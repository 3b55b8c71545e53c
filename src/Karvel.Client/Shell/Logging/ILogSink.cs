namespace Karvel.Client.Shell.Logging;

/// <summary>Somewhere log lines go: the console, a file, a test's list.</summary>
public interface ILogSink
{
    /// <summary>Writes one finished line.</summary>
    void Write(LogSeverity severity, string line);
}
