/*
 * Turns each lifecycle hook into a line in a shared log and can fail in a chosen hook. All
 * overrides go through Record, while AddTo hands the log and label to the new component through
 * static fields, since Awake may run before AddComponent returns.
 */
using Karvel.Engine.Scene;

namespace Karvel.Engine.Tests.Scene;

/// <summary>Writes "Label.Hook" to its log for every hook, so tests can compare the exact order.</summary>
public class RecordingComponent : Component
{
    /// <summary>
    /// Kept per thread, because xunit may run test classes in parallel and one must not pick up
    /// another's log.
    /// </summary>
    [ThreadStatic] private static HookLog? nextLog;
    [ThreadStatic] private static string? nextLabel;

    /// <summary>
    /// Read while the component is being constructed. One added without AddTo gets a log of its
    /// own.
    /// </summary>
    public HookLog Log { get; set; } = nextLog ?? new HookLog();
    public string Label { get; set; } = nextLabel ?? "c";

    /// <summary>Adds a recorder whose very first hook (Awake on an active object) already goes to the given log.</summary>
    public static T AddTo<T>(GameObject go, HookLog log, string label) where T : RecordingComponent, new()
    {
        nextLog = log;
        nextLabel = label;
        try
        {
            return go.AddComponent<T>();
        }
        finally
        {
            // Cleared even when adding throws, so a later component cannot inherit this log.
            nextLog = null;
            nextLabel = null;
        }
    }
    /// <summary>
    /// Compared with the full hook text, so a hook with an argument needs it too, as in
    /// "OnApplicationPause(True)". The line is logged before the throw; null never matches.
    /// </summary>
    public string? ThrowIn { get; set; }

    private void Record(string hook)
    {
        Log.Add($"{Label}.{hook}");
        if (ThrowIn == hook) throw new InvalidOperationException($"{Label} fails in {hook}");
    }

    protected override void Awake() => Record(nameof(Awake));
    protected override void OnEnable() => Record(nameof(OnEnable));
    protected override void Start() => Record(nameof(Start));
    protected override void Update() => Record(nameof(Update));
    protected override void LateUpdate() => Record(nameof(LateUpdate));
    protected override void OnDisable() => Record(nameof(OnDisable));
    protected override void OnDestroy() => Record(nameof(OnDestroy));
    protected override void OnRectTransformDimensionsChange() => Record(nameof(OnRectTransformDimensionsChange));
    protected override void OnApplicationPause(bool paused) => Record($"{nameof(OnApplicationPause)}({paused})");
    protected override void OnApplicationFocus(bool focused) => Record($"{nameof(OnApplicationFocus)}({focused})");
    protected override void OnApplicationQuit() => Record(nameof(OnApplicationQuit));
}
