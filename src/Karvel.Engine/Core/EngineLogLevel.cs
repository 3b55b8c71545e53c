namespace Karvel.Engine.Core;

/// <summary>Severity of an engine log line.</summary>
public enum EngineLogLevel
{
    /// <summary>Diagnostic detail.</summary>
    Info,
    /// <summary>Something unexpected that the engine worked around.</summary>
    Warning,
    /// <summary>A failure: an exception caught at the engine boundary, a missing asset.</summary>
    Error,
}
