namespace Karvel.Server.Storage;

/// <summary>
/// The storage engine of one world. Game rules see only this interface and its companions, so that an engine can be
/// replaced without touching them. Reads see a consistent snapshot beside a writer; writers run one at a time.
/// </summary>
public interface IWorldStore : IDisposable
{
    /// <summary>A unit of work for reading only; it is never committed.</summary>
    IWorldTransaction OpenRead();

    /// <summary>Starts the one write transaction of a changing request; it waits for the writer before it.</summary>
    Task<IWorldTransaction> BeginWriteAsync(CancellationToken cancellationToken = default);

    /// <summary>The call budgets that the server processes of this world share; null where one process serves it alone.</summary>
    ISharedRateBudget? SharedRateBudget { get; }
}
