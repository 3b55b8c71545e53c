namespace Karvel.Engine.Core;

/// <summary>One line kept by a <see cref="MemoryEngineLog"/>.</summary>
public sealed record EngineLogEntry(EngineLogLevel Level, string Message, Exception? Exception);
