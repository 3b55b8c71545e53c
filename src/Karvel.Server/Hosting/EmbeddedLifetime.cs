using Microsoft.Extensions.Hosting;

namespace Karvel.Server.Hosting;

/// <summary>A host lifetime that leaves console signals to the embedding application.</summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
