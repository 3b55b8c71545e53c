/*
 * Gives scene tests a headless host and one HookLog that its recording components share, so lines
 * from different objects land in one order.
 */
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Scene;

namespace Karvel.Engine.Tests.Scene;

/// <summary>A headless host plus helpers to add recording components.</summary>
public sealed class SceneFixture
{
    public HeadlessHost Host { get; } = new();
    public HookLog Log { get; } = new();
    /// <summary>
    /// Spelled out in full because plain Scene names the enclosing namespace here.
    /// </summary>
    public Karvel.Engine.Scene.Scene Scene => Host.Scene;

    public GameObject Create(string name, GameObject? parent = null) => Scene.CreateObject(name, parent);

    public RecordingComponent Record(GameObject go, string label) => RecordingComponent.AddTo<RecordingComponent>(go, Log, label);

    public T Record<T>(GameObject go, string label) where T : RecordingComponent, new() => RecordingComponent.AddTo<T>(go, Log, label);

    /// <summary>
    /// Builds a new list on each read, so a list kept earlier misses later errors.
    /// </summary>
    public IReadOnlyList<string> Errors => Host.MemoryLog.OfLevel(EngineLogLevel.Error).Select(e => e.Message).ToList();
}
