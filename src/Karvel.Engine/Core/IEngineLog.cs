namespace Karvel.Engine.Core;

/// <summary>Where the engine writes its log lines. Implementations must accept calls from any thread.</summary>
public interface IEngineLog
{
    /// <summary>Writes one line, with the exception that caused it when there is one.</summary>
    void Write(EngineLogLevel level, string message, Exception? exception = null);
}
