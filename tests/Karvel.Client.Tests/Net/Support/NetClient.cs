using Karvel.Client.Shell.Utilities;
using Karvel.Client.Net;
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Net.Tooltip;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Shell.Configuration;
using Karvel.Client.Tests.Shell.Logging;
using Karvel.Common.Messages;
using Karvel.Engine.Hosting;
using Karvel.Engine.Platform;
using Xunit;

namespace Karvel.Client.Tests.Net.Support;

/// <summary>
/// A headless client for one test: host, settings, tooltip, windows, logger and the service agent over
/// the given transport (the real HTTPS transport by default). Its process-wide values (session, server parameters, language, logger, agent, tooltip) are its own, in a
/// <see cref="ProcessWideScope"/>; disposing puts every holder back.
/// </summary>
public sealed class NetClient : IDisposable
{
    private static readonly TimeSpan ANSWER_WAIT = TimeSpan.FromSeconds(30);

    // First: every process-wide value below is this test's own, so network tests run beside the others.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly SemaphoreSlim posted = new(0);
    private readonly HttpClientTransport? ownedTransport;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the language from before
    /// the switch to English.
    /// </summary>
    private readonly Languages languageBefore = Trans.CurrentLanguage;

    public NetClient(string serverUrl, string thumbprint, IHttpTransport? transport = null, bool isDebug = true, IDevice? device = null)
    {
        Session.ResetForTests();
        ServerInfo.ResetForTests();
        Trans.CurrentLanguage = Languages.English;
        Mydebug.On = true;
        Mydebug.AddSink(Log);
        Settings = new Settings(new FakeSettingsEnvironment()) { ServerUrl = serverUrl, ServerHttpsSSLCertificateThumbprint = thumbprint };
        Tooltip = new ServerTooltip();
        // A transport passed in belongs to the caller. Just the one created here is kept in
        // ownedTransport and disposed with the client.
        if (transport is null)
        {
            ownedTransport = new HttpClientTransport();
            transport = ownedTransport;
        }
        Transport = transport;
        Agent = new KarvelServiceAgent(transport, Host.Dispatcher, Host.Clock, Settings, isDebug, Tooltip, Windows, device) { ClientVersion = "1.0.0" };
        Agent.CompletionPosted += () => posted.Release();
        Endpoints = new GameServerEndpoints(Agent);
    }

    public HeadlessHost Host { get; } = new();

    public Settings Settings { get; }

    public ServerTooltip Tooltip { get; }

    public RecordingWindows Windows { get; } = new();

    public ListLogSink Log { get; } = new();

    public IHttpTransport Transport { get; }

    public KarvelServiceAgent Agent { get; }

    public GameServerEndpoints Endpoints { get; }

    public IEnumerable<string> LogLines
    {
        get
        {
            lock (Log.Lines)
            {
                // The copy is made inside the lock. A lazy query would be read after the lock is
                // released, while other threads may still add lines.
                return Log.Lines.Select(l => l.Line).ToArray();
            }
        }
    }

    /// <summary>Starts a call, waits until its request finished, then runs the frame that completes it.</summary>
    public async Task<CallOutcome<T>> CallAsync<T>(Action<Action<T?>> start)
        where T : class
    {
        var outcome = new CallOutcome<T>();
        start(outcome.Receive);
        // A completion posted before this wait starts is not lost, as the semaphore remembers it.
        // For the same reason a request nobody waited for would satisfy the next wait too early.
        await WaitForRequestsAsync(1);
        return outcome;
    }

    /// <summary>Waits until <paramref name="count"/> more requests finished, then runs one frame.</summary>
    /// <remarks>
    /// Any frame runs the completions of the requests that have finished by then, this one and those a test steps
    /// itself (<c>Host.StepSeconds</c>); a test that needs a call still out must step no frame until it awaits it.
    /// </remarks>
    public async Task WaitForRequestsAsync(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The limit applies to one request, so waiting for 3 may take up to 90 seconds before
            // it fails.
            Assert.True(await posted.WaitAsync(ANSWER_WAIT), "The request did not finish.");
        }
        Host.Step();
    }

    public async Task<LoginResponse> LoginAsync(string userName, string password = Karvel.Server.Testing.FixtureAccounts.PASSWORD, object? caller = null)
    {
        var request = new LoginRequest(userName, password, null, Languages.English, ClientOSs.Windows, "1.0.0");
        // The login window is the default caller. Pass another object to see how the agent treats
        // a login from elsewhere.
        CallOutcome<LoginResponse> outcome = await CallAsync<LoginResponse>(done => Endpoints.Login("Login...", caller ?? Windows.LoginWindow, request, done));
        LoginResponse response = Assert.IsType<LoginResponse>(outcome.Response);
        Assert.Equal(ErrorCodes.OK, response.ErrorCode);
        // The endpoint hands over the answer without folding it here, so the helper does that
        // itself. Later calls then find a logged-in session.
        Assert.True(Session.RefreshFromLoginResponse(response));
        return response;
    }

    public void Dispose()
    {
        Agent.Dispose();
        Tooltip.Dispose();
        ownedTransport?.Dispose();
        Mydebug.RemoveSink(Log);
        Mydebug.On = false;
        Trans.CurrentLanguage = languageBefore;
        Session.ResetForTests();
        ServerInfo.ResetForTests();
        posted.Dispose();
        scope.Dispose();
    }
}
