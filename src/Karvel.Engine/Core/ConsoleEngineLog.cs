namespace Karvel.Engine.Core;

/// <summary>Writes log lines to standard error.</summary>
public sealed class ConsoleEngineLog : IEngineLog
{
    private readonly Lock gate = new();

    /// <summary>Lines below this level are dropped.</summary>
    public EngineLogLevel MinimumLevel { get; set; } = EngineLogLevel.Info;

    /// <inheritdoc />
    public void Write(EngineLogLevel level, string message, Exception? exception = null)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        lock (gate)
        {
            Console.Error.WriteLine(exception is null ? $"[{level}] {message}" : $"[{level}] {message}{Environment.NewLine}{exception}");
        }
    }
}
