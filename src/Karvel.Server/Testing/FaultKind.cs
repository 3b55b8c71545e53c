namespace Karvel.Server.Testing;

/// <summary>How test control makes the next matching call fail.</summary>
public enum FaultKind
{
    Http500,
    ServerError,
    Dos,
    Empty,
    Garbage,
    Delay,
}
