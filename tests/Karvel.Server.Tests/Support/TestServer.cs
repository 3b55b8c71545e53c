using System.Net;
using System.Text;
using Karvel.Common.Json;
using Karvel.Common.Messages;
using Karvel.Server.Hosting;
using Karvel.Server.Storage.Postgres;
using Xunit;

namespace Karvel.Server.Tests.Support;

/// <summary>
/// A real server in test mode on an ephemeral loopback port, over its own data folder, with a pinned HTTPS client.
/// Its world is the SQLite file in the folder or, on the PostgreSQL engine, a fresh database of the test cluster
/// that belongs to the folder (a server started again over the folder finds the same world).
/// </summary>
internal sealed class TestServer : IAsyncDisposable
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, PostgresAddress> worlds = new(StringComparer.Ordinal);
    private readonly bool ownsFolder;

    private readonly GameServerHost? host;

    private TestServer(GameServerHost? host, string url, string thumbprint, string dataFolder, bool ownsFolder, PostgresAddress? world)
    {
        this.host = host;
        DataFolder = dataFolder;
        this.ownsFolder = ownsFolder;
        PostgresWorld = world;
        var handler = new HttpClientHandler
        {
            ServerCertificateCustomValidationCallback = (_, certificate, _, _) =>
                certificate != null && string.Equals(certificate.GetCertHashString(), thumbprint, StringComparison.OrdinalIgnoreCase),
        };
        Http = new HttpClient(handler) { BaseAddress = new Uri(url + "/"), Timeout = TimeSpan.FromSeconds(30) };
    }

    /// <summary>The in-process server; a test of a separate server process has none.</summary>
    public GameServerHost Host => host ?? throw new InvalidOperationException("This test server is a separate process.");
    public string DataFolder { get; }
    public HttpClient Http { get; }

    /// <summary>The world's PostgreSQL database, or null on SQLite.</summary>
    public PostgresAddress? PostgresWorld { get; }

    public static async Task<TestServer> StartAsync(string? dataFolder = null, bool? rateLimiter = null, bool testMode = true, StorageEngine? engine = null,
        PostgresAddress? database = null)
    {
        bool owns = dataFolder == null;
        dataFolder ??= NewFolder();
        PostgresAddress? world = database ?? ((engine ?? TestEngine.Current) == StorageEngine.Postgres ? await WorldOfAsync(dataFolder) : null);
        GameServerHost host = await GameServerHost.StartAsync(new GameServerOptions
        {
            DataFolder = dataFolder,
            Database = world?.Builder.ConnectionString,
            Port = 0,
            TestMode = testMode,
            FreezeTestClock = true,
            RateLimiterEnabled = rateLimiter,
            ConsoleLogging = false,
        });
        return new TestServer(host, host.Url, host.CertificateThumbprint, dataFolder, owns, world);
    }

    /// <summary>A client of a separate server process over the given world (which the process does not own).</summary>
    public static TestServer Over(Karvel.Server.Testing.ServerProcess process, string dataFolder, PostgresAddress? world) =>
        new(null, process.Url, process.Thumbprint, dataFolder, ownsFolder: false, world);

    /// <summary>The PostgreSQL database of the data folder, made on first use.</summary>
    public static async Task<PostgresAddress> WorldOfAsync(string dataFolder)
    {
        if (worlds.TryGetValue(dataFolder, out PostgresAddress? known))
        {
            return known;
        }
        PostgresAddress made = await PostgresTestCluster.NewDatabaseAsync();
        return worlds.GetOrAdd(dataFolder, made);
    }

    public static string NewFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "karvel-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The raw answer; every game answer must be HTTP 200 with a body.</summary>
    public async Task<(HttpStatusCode Status, string Body)> SendAsync(HttpMethod method, string path, string? body = null)
    {
        // The leading slash is dropped so that both spellings of a path resolve below the base
        // address.
        using var request = new HttpRequestMessage(method, path.TrimStart('/'));
        if (body != null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }
        else if (method == HttpMethod.Put)
        {
            // A PUT without a body gets empty content, which carries no content type.
            request.Content = new ByteArrayContent([]);
        }
        using HttpResponseMessage response = await Http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>Sends a game call and reads the answer, asserting the invariants of every answer (200, a body, no zero code or empty message).</summary>
    public async Task<T> CallAsync<T>(HttpMethod method, string path, object? body = null) where T : BaseServerResponse
    {
        // A string goes out as it is, which lets tests send malformed JSON; other objects are
        // serialised.
        string? json = body switch
        {
            null => null,
            string text => text,
            _ => Encoding.UTF8.GetString(SerializeByType(body)),
        };
        (HttpStatusCode status, string answer) = await SendAsync(method, path, json);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.False(string.IsNullOrEmpty(answer), $"{path} answered an empty body");
        // Looks at the raw text, because after deserialising, a zero code or empty message could
        // not be told from an absent one. The search covers nested objects too.
        Assert.DoesNotContain("\"E\":0", answer, StringComparison.Ordinal);
        Assert.DoesNotContain("\"MSG\":\"\"", answer, StringComparison.Ordinal);
        return WireJson.Deserialize<T>(Encoding.UTF8.GetBytes(answer));
    }

    public Task<T> GetAsync<T>(string path) where T : BaseServerResponse => CallAsync<T>(HttpMethod.Get, path);

    public Task<T> PutAsync<T>(string path, object body) where T : BaseServerResponse => CallAsync<T>(HttpMethod.Put, path, body);

    public async Task<ErrorCodes> ErrorOfGetAsync(string path) => (await GetAsync<BaseServerResponse>(path)).ErrorCode;

    public async Task LoadFixtureAsync(string name)
    {
        (HttpStatusCode status, string body) = await SendAsync(HttpMethod.Put, "test/fixture/" + name);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("{}", body);
    }

    /// <summary>
    /// Time can only go forward: the server refuses negative seconds, and the assertion then fails.
    /// </summary>
    public async Task AdvanceClockAsync(long seconds)
    {
        (HttpStatusCode status, _) = await SendAsync(HttpMethod.Put, "test/clock/advance/" + seconds);
        Assert.Equal(HttpStatusCode.OK, status);
    }

    /// <summary>
    /// Asserts success, so a test of a refused login has to call PutAsync itself.
    /// </summary>
    public async Task<LoginResponse> LoginAsync(string name, string password = Testing.FixtureAccounts.PASSWORD)
    {
        LoginResponse login = await PutAsync<LoginResponse>("Login", new LoginRequest(name, password, null, Languages.English, ClientOSs.Windows, "1.0.0"));
        Assert.Equal(ErrorCodes.OK, login.ErrorCode);
        Assert.False(string.IsNullOrEmpty(login.SessionID));
        return login;
    }

    public async Task<string> SessionAsync(string name) => (await LoginAsync(name)).SessionID!;

    private static byte[] SerializeByType(object body)
    {
        // The body is typed as object here, so the generic Serialize is closed over its runtime
        // type by reflection. Single throws if WireJson ever gains a second generic Serialize
        // method.
        var method = typeof(WireJson).GetMethods().Single(m => m.Name == nameof(WireJson.Serialize) && m.IsGenericMethodDefinition);
        return (byte[])method.MakeGenericMethod(body.GetType()).Invoke(null, [body])!;
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        if (host != null)
        {
            await host.DisposeAsync();
        }
        if (ownsFolder && PostgresWorld != null && worlds.TryRemove(DataFolder, out _))
        {
            await PostgresTestCluster.DropAsync(PostgresWorld);
        }
        if (ownsFolder)
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
