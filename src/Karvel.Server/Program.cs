using Karvel.Server.Hosting;

namespace Karvel.Server;

/// <summary>The stand-alone server: <c>Karvel.Server [--urls https://127.0.0.1:PORT] [--data DIR] [--test]</c>.</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        GameServerOptions? options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (ArgumentException failure)
        {
            Console.Error.WriteLine(failure.Message);
            Console.Error.WriteLine(CommandLine.USAGE);
            return 2;
        }
        if (options == null)
        {
            Console.WriteLine(CommandLine.USAGE);
            return 0;
        }
        options.HandleConsoleSignals = true;
        if (options.Database != null)
        {
            // Each PostgreSQL statement holds a pool thread while it waits on the network; with threads ready for the
            // calls in flight, a burst does not wait for the pool to grow one thread at a time.
            ThreadPool.GetMinThreads(out int workers, out int completions);
            ThreadPool.SetMinThreads(Math.Max(workers, 256), completions);
        }
        GameServerHost host;
        try
        {
            host = await GameServerHost.StartAsync(options);
        }
        catch (Exception failure) when (failure is InvalidOperationException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine("The server could not start: " + failure.Message);
            return 1;
        }
        await using var running = host;
        // Scripts read this line to pin the certificate.
        Console.Out.WriteLine($"Certificate thumbprint: {host.CertificateThumbprint}");
        Console.Out.WriteLine($"Now listening on: {string.Join(", ", host.Urls)}");
        Console.Out.Flush();
        await host.WaitForShutdownAsync();
        return 0;
    }
}
