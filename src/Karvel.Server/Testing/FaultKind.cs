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

    /// <summary>A tile answer of 50 MB that says so in its Content-Length (the tile route only).</summary>
    Huge,

    /// <summary>A tile answer of 50 MB sent without a length, in chunks (the tile route only).</summary>
    HugeStream,
}
