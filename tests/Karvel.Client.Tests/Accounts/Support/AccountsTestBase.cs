using Karvel.Client.Net.State;
using Karvel.Client.Tests.Net.Support;
using Karvel.Client.Tests.Shell.Logging;
using Xunit;

namespace Karvel.Client.Tests.Accounts.Support;

/// <summary>A fresh reference server in test mode and a fresh client data folder for every test.</summary>
public abstract class AccountsTestBase : IAsyncLifetime
{
    private LoopbackServer? server;
    private AccountsClient? client;

    protected LoopbackServer Server => server ?? throw new InvalidOperationException("Not started.");

    protected AccountsClient Client => client ?? throw new InvalidOperationException("Not started.");

    protected ListLogSink Log { get; } = new();

    protected string ClientDataFolder { get; } = Path.Combine(Path.GetTempPath(), "karvel-accounts-tests", Guid.NewGuid().ToString("N"));

    /// <summary>The fixture world loaded before the client starts.</summary>
    protected virtual string Fixture => "newcomer";

    /// <summary>The version the client reports.</summary>
    protected virtual string AppVersion => "1.0.0";

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(ClientDataFolder);
        server = new LoopbackServer();
        await server.InitializeAsync();
        await server.LoadFixtureAsync(Fixture);
        client = StartClient();
        await Client.ServerInfoShownAsync();
    }

    /// <summary>Ends the client run, as quitting the program would, and starts a new one over the same data folder.</summary>
    protected async Task RestartClientAsync()
    {
        client?.Dispose();
        client = StartClient();
        await Client.ServerInfoShownAsync();
    }

    public async Task DisposeAsync()
    {
        client?.Dispose();
        Session.ResetForTests();
        ServerInfo.ResetForTests();
        if (server is not null)
        {
            await server.DisposeAsync();
        }
        try
        {
            Directory.Delete(ClientDataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private AccountsClient StartClient()
    {
        // A new run starts with nothing in memory, only the data folder.
        Session.ResetForTests();
        ServerInfo.ResetForTests();
        return new AccountsClient(Server.Url, Server.Thumbprint, ClientDataFolder, Log, AppVersion);
    }
}
