using Karvel.Client.Shell.Utilities;
using Karvel.Client.Net.Tooltip;
using Karvel.Client.Shell.Configuration;
using Karvel.Common.Messages;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Platform;

namespace Karvel.Client.Net;

/// <summary>
/// The client's only door to the game server. A caller names an endpoint path, a method, an optional
/// request and a completion; the agent sends the HTTPS request with the pinned certificate check, shows
/// the progress tooltip, classifies failures into user messages, handles the error codes that concern
/// the whole application, and hands the typed answer to the caller on the main thread.
/// </summary>
public sealed partial class KarvelServiceAgent : IDisposable
{
    /// <summary>Request time-out outside debug mode.</summary>
    public static readonly TimeSpan CALL_TIMEOUT = TimeSpan.FromSeconds(5);

    /// <summary>Request time-out in debug mode, long enough to stop at a breakpoint on the server.</summary>
    public static readonly TimeSpan CALL_TIMEOUT_DEBUG = TimeSpan.FromSeconds(300);

    private readonly IHttpTransport transport;
    private readonly MainThreadDispatcher dispatcher;
    private readonly Settings settings;
    private readonly IDevice? device;
    private readonly MemoryStream ms = new();
    private string? pinnedThumbprint;
    private CertificateValidationCallback? certificateRule;

    /// <summary>Creates the application's agent and registers it as <see cref="The"/>.</summary>
    /// <exception cref="InvalidOperationException">"ERROR-4200": an agent already exists.</exception>
    public KarvelServiceAgent(
        IHttpTransport transport,
        MainThreadDispatcher dispatcher,
        IEngineClock clock,
        Settings settings,
        bool isDebug,
        IServerTooltip? tooltip = null,
        IServiceAgentWindows? windows = null,
        IDevice? device = null)
    {
        if (The is not null)
        {
            throw new InvalidOperationException("ERROR-4200");
        }
        this.transport = transport ?? throw new ArgumentNullException(nameof(transport));
        this.dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        this.device = device;
        IsDebug = isDebug;
        Tooltip = tooltip;
        Windows = windows;
        CallTimeout = isDebug ? CALL_TIMEOUT_DEBUG : CALL_TIMEOUT;
        ClientVersion = device?.AppVersion ?? string.Empty;
        The = this;
    }

    /// <summary>The application's agent; absent before the application root created it.</summary>
    public static KarvelServiceAgent? The
    {
        get => the.Value;
        private set => the.Value = value;
    }

    private static readonly ProcessWide<KarvelServiceAgent?> the = new(() => null);

    /// <summary>How much of each call is logged; always <see cref="DebugLogLevels.Off"/> outside debug mode.</summary>
    public DebugLogLevels DebugLogLevel
    {
        get => IsDebug ? field : DebugLogLevels.Off;
        set;
    } = DebugLogLevels.CallUrl;

    public bool IsDebug { get; }

    /// <summary>The clock the round trips are measured with.</summary>
    public IEngineClock Clock { get; }

    /// <summary>Where progress and failure messages go; absent while the interface has none.</summary>
    public IServerTooltip? Tooltip { get; set; }

    /// <summary>The windows a lost session returns to; absent while the window stack has none.</summary>
    public IServiceAgentWindows? Windows { get; set; }

    /// <summary>How long one request may take (5 s, or 300 s in debug mode).</summary>
    public TimeSpan CallTimeout { get; set; }

    /// <summary>The operating system the client reports to the server.</summary>
    public ClientOSs ClientOS { get; set; } = ClientOSs.Windows;

    /// <summary>The application version the client reports to the server.</summary>
    public string ClientVersion { get; set; }

    /// <summary>Duration of the last completed call, seconds.</summary>
    public float LastCallRoundTripTimeSec { get; private set; }

    /// <summary>Completed calls, failed ones included.</summary>
    public int CallCount { get; private set; }

    public float SumCallRoundTripTimeSec { get; private set; }

    /// <summary>Bytes received by all calls.</summary>
    public ulong DownloadedBytes { get; private set; }

    public float AvgCallRoundTripTimeSec => CallCount == 0 ? 0f : SumCallRoundTripTimeSec / CallCount;

    /// <summary>
    /// Raised on the transport's thread right after a finished request's completion was queued for the main
    /// thread, so a host whose frame loop sleeps while idle can wake it.
    /// </summary>
    public event Action? CompletionPosted;

    /// <summary>Unregisters the agent (the application ends, or a test is done with it).</summary>
    public void Dispose()
    {
        if (ReferenceEquals(The, this))
        {
            The = null;
        }
    }

    /// <summary>Shows <paramref name="msg"/> on the server tooltip, as an error or as a warning.</summary>
    public void ShowTooltip(string msg, bool isError, string functionUrlWithParameters) =>
        Tooltip?.Show(msg, isError ? ServerTooltip.Types.Error : ServerTooltip.Types.Warning, functionUrlWithParameters);

    private bool IsDeviceOffline => device?.InternetReachability == NetworkReachability.NotReachable;

    private void RecordStatistics(double startSec, long receivedBytes)
    {
        LastCallRoundTripTimeSec = (float)(Clock.RealtimeSinceStartup - startSec);
        SumCallRoundTripTimeSec += LastCallRoundTripTimeSec;
        CallCount++;
        DownloadedBytes += (ulong)Math.Max(0, receivedBytes);
    }

    private void EnsureCertificateCheck()
    {
        string thumbprint = settings.ServerHttpsSSLCertificateThumbprint ?? string.Empty;
        if (pinnedThumbprint is not null && string.Equals(pinnedThumbprint, thumbprint, StringComparison.Ordinal))
        {
            return;
        }
        // The pin travels on each of our requests, so other downloads through the same transport (map
        // tiles from public hosts) keep the system's ordinary check. A new rule gets connections of its
        // own: ones accepted under the old thumbprint are not reused.
        certificateRule = new AcceptAllCertificatesSignedWithASpecificKeyPublicKey(thumbprint).ValidateCertificate;
        pinnedThumbprint = thumbprint;
    }
}
