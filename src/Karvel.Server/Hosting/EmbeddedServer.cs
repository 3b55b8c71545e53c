using System.Security.Cryptography.X509Certificates;

namespace Karvel.Server.Hosting;

/// <summary>
/// The server as the desktop executable embeds it: <c>var server = new EmbeddedServer(); string thumbprint =
/// await server.StartAsync(dataFolder, 7500); … await server.DisposeAsync();</c>. Console signals stay with the
/// embedding application; the rate limiter is on.
/// </summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    private GameServerHost? host;

    /// <summary>The address the server listens on, once started (for example https://127.0.0.1:7500).</summary>
    public string? Url => host?.Url;

    /// <summary>SHA-1 thumbprint of the certificate, 40 upper-case hexadecimal digits, once started.</summary>
    public string? CertificateThumbprint => host?.CertificateThumbprint;

    public bool IsRunning => host != null;

    /// <summary>
    /// Makes <paramref name="dataFolder"/> and its certificate ready without starting anything, and answers the
    /// thumbprint a later <see cref="StartAsync(string, int, CancellationToken)"/> on that folder presents, so a client can be pointed at the server
    /// while it is still starting.
    /// </summary>
    public static string PrepareCertificate(string dataFolder)
    {
        using X509Certificate2 certificate = LoadCertificate(dataFolder);
        return ServerCertificate.Thumbprint(certificate);
    }

    /// <summary>
    /// As <see cref="PrepareCertificate(string)"/>, answering the certificate itself: handed to
    /// <see cref="StartAsync(string, int, IDisposable?, X509Certificate2?, CancellationToken)"/>, it is not read a second time.
    /// </summary>
    public static X509Certificate2 LoadCertificate(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        string folder = Path.GetFullPath(dataFolder);
        PrivateFiles.CreateFolder(folder);
        return ServerCertificate.LoadOrCreate(folder, DateTime.UtcNow);
    }

    /// <summary>
    /// Starts listening on 127.0.0.1:<paramref name="port"/> (0 picks a free port) with the database and certificate in
    /// <paramref name="dataFolder"/>; answers the certificate thumbprint for pinning.
    /// </summary>
    public Task<string> StartAsync(string dataFolder, int port, CancellationToken cancellationToken = default) =>
        StartAsync(dataFolder, port, null, cancellationToken);

    /// <summary>
    /// As <see cref="StartAsync(string, int, CancellationToken)"/> with <paramref name="portReservation"/> holding the port
    /// until the server binds it, so no other program takes it in between (it is disposed either way).
    /// </summary>
    public Task<string> StartAsync(string dataFolder, int port, IDisposable? portReservation, CancellationToken cancellationToken = default) =>
        StartAsync(dataFolder, port, portReservation, null, cancellationToken);

    /// <summary>
    /// As <see cref="StartAsync(string, int, IDisposable?, CancellationToken)"/>, presenting <paramref name="certificate"/>
    /// (from <see cref="LoadCertificate"/> on the same folder; the server takes it over) instead of reading it again.
    /// </summary>
    public async Task<string> StartAsync(
        string dataFolder, int port, IDisposable? portReservation, X509Certificate2? certificate, CancellationToken cancellationToken = default)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        ArgumentOutOfRangeException.ThrowIfNegative(port);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, 65535);
        if (host != null)
        {
            portReservation?.Dispose();
            certificate?.Dispose();
            throw new InvalidOperationException("The embedded server is already running.");
        }
        var options = new GameServerOptions
        {
            DataFolder = dataFolder, Port = port, ConsoleLogging = false, PortReservation = portReservation, Certificate = certificate,
        };
        host = await GameServerHost.StartAsync(options, cancellationToken).ConfigureAwait(false);
        return host.CertificateThumbprint;
    }

    /// <summary>Stops the server and closes its database; a stopped server can be started again.</summary>
    public async Task StopAsync()
    {
        GameServerHost? running = Interlocked.Exchange(ref host, null);
        if (running != null)
        {
            await running.DisposeAsync().ConfigureAwait(false);
        }
    }

    public ValueTask DisposeAsync() => new(StopAsync());
}
