using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Logging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;

namespace Karvel.Client.Shell.FrameRate;

/// <summary>
/// Renders at a third of the frame rate while nothing moves and raises the rate while components
/// vote for it. Votes are time-limited; each voter holds at most one vote of each kind.
/// </summary>
public sealed class FPSController : Component
{
    /// <summary>How long a vote lasts that stands while its voter is enabled.</summary>
    public const float LONG_TIME_SEC = 100000f;

    private static readonly ProcessWide<int> fpsControllerObjectCount = new(() => 0);

    private readonly Dictionary<object, float> votesForMaxFPS = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, float> votesForHalfFPS = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> outdated = new();
    private float currentFPS;

    public ControlFPSMode Mode { get; set; } = ControlFPSMode.OnDemandRenderingRenderFrameInterval;

    /// <summary>Below this screen refresh rate (Hz) the full rate is always used.</summary>
    public int MaxFPSUnderRefreshRate { get; set; } = 40;

    /// <summary>The engine's rendering controls; without them the governor only counts votes.</summary>
    public IRenderingControl? Rendering { get; set; }

    /// <summary>Shows the frame-rate text and colour while the label is active; absent when there is no label.</summary>
    public Action<string, Color>? TextFPS { get; set; }

    /// <summary>Whether the frame-rate label is active.</summary>
    public Func<bool>? TextFPSActive { get; set; }

    /// <summary>The last measured effective frame rate.</summary>
    public float CurrentFPS => currentFPS;

    /// <summary>Valid votes for the full rate.</summary>
    public int MaxVoteCount => votesForMaxFPS.Count;

    /// <summary>Valid votes for half the rate.</summary>
    public int HalfVoteCount => votesForHalfFPS.Count;

    /// <summary>Red below 23, yellow below 43, green from 43.</summary>
    public static Color GetPFSColor(float fps) =>
        fps < 23f ? new Color(1f, 0f, 0f) : fps < 43f ? new Color(1f, 235f / 255f, 4f / 255f) : new Color(0f, 1f, 0f);

    /// <summary>The voter's vote of that kind now lasts <paramref name="durationSec"/>; a <c>Third</c> vote does nothing.</summary>
    public void AddFPSVote(object voter, FPSVote vote, float durationSec)
    {
        float expiry = Scene.Clock.Time + durationSec;
        switch (vote)
        {
            case FPSVote.Max:
                votesForMaxFPS[voter] = expiry;
                break;
            case FPSVote.Half:
                votesForHalfFPS[voter] = expiry;
                break;
        }
    }

    /// <summary>Forgets both votes of <paramref name="voter"/>.</summary>
    public void RemoveVotesOf(object voter)
    {
        votesForMaxFPS.Remove(voter);
        votesForHalfFPS.Remove(voter);
    }

    protected override void Awake()
    {
        fpsControllerObjectCount.Value++;
        if (fpsControllerObjectCount.Value > 1)
        {
            Mydebug.LogError($"More than one FPSController exists! One is on: {GameObject.Name}");
        }
    }

    protected override void OnDestroy() => fpsControllerObjectCount.Value--;

    protected override void Update()
    {
        ControlFPSFunction();
        MeasureFPS();
        RefreshUI();
    }

    /// <summary>Chooses the render interval and target rate for this frame.</summary>
    public void ControlFPSFunction()
    {
        int interval;
        int target;
        double refreshRate = Rendering?.ScreenRefreshRate ?? 60;
        switch (Mode)
        {
            case ControlFPSMode.UseScreenRefreshRate:
                interval = 0;
                target = (int)Math.Max(25, refreshRate);
                break;
            case ControlFPSMode.OnDemandRenderingRenderFrameInterval:
                RemoveOutdated(votesForMaxFPS);
                RemoveOutdated(votesForHalfFPS);
                target = 60;
                interval = votesForMaxFPS.Count > 0 || refreshRate < MaxFPSUnderRefreshRate ? 1
                    : votesForHalfFPS.Count > 0 ? 2
                    : 3;
                break;
            default:
                interval = 0;
                target = -1;
                break;
        }

        LastRenderFrameInterval = interval;
        if (Rendering is null)
        {
            return;
        }

        if (Rendering.VSyncCount != 1)
        {
            Rendering.VSyncCount = 1;
        }

        if (Rendering.RenderFrameInterval != interval)
        {
            Rendering.RenderFrameInterval = interval;
        }

        if (Rendering.TargetFrameRate != target)
        {
            Rendering.TargetFrameRate = target;
        }
    }

    /// <summary>The interval chosen by the last <see cref="ControlFPSFunction"/>.</summary>
    public int LastRenderFrameInterval { get; private set; }

    private void MeasureFPS() => currentFPS = Rendering?.EffectiveRenderFrameRate ?? 0f;

    private void RefreshUI()
    {
        if (TextFPS is not null && (TextFPSActive?.Invoke() ?? true))
        {
            TextFPS($"FPS: {currentFPS:0}", GetPFSColor(currentFPS));
        }
    }

    private void RemoveOutdated(Dictionary<object, float> votes)
    {
        float now = Scene.Clock.Time;
        outdated.Clear();
        foreach (KeyValuePair<object, float> vote in votes)
        {
            if (now > vote.Value)
            {
                outdated.Add(vote.Key);
            }
        }

        foreach (object voter in outdated)
        {
            votes.Remove(voter);
        }
    }
}
