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
        await using GameServerHost host = await GameServerHost.StartAsync(options);
        // Scripts read this line to pin the certificate.
        Console.Out.WriteLine($"Certificate thumbprint: {host.CertificateThumbprint}");
        Console.Out.WriteLine($"Now listening on: {string.Join(", ", host.Urls)}");
        Console.Out.Flush();
        await host.WaitForShutdownAsync();
        return 0;
    }
}
