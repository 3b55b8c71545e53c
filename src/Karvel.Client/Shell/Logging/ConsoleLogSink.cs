namespace Karvel.Client.Shell.Logging;

/// <summary>Writes information to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <inheritdoc />
    public void Write(LogSeverity severity, string line)
    {
        TextWriter target = severity == LogSeverity.Information ? Console.Out : Console.Error;
        target.WriteLine(line);
    }
}
