using BenchmarkDotNet.Attributes;
using Karvel.Client.Layouts;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Translations;
using Karvel.Common.Messages;
using Karvel.Engine.Hosting;
using Karvel.Engine.Input;
using Karvel.Engine.Platform;
using Karvel.Engine.UI.Layout;

namespace Karvel.Benchmarks.Shell;

/// <summary>
/// The application's scene on a headless host (every frame drawn): a still frame of the first window against a frame in
/// which the whole interface is re-coloured by the next skin, and one in which every label is
/// translated again.
/// </summary>
[MemoryDiagnoser]
public class ShellSwitchBenchmark
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "karvel-bench-shell-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host = null!;
    private ProgramGlobal root = null!;
    private int language;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(dataFolder);
        host = new HeadlessHost(1080, 1920);
        host.Services.Set<IDevice>(new ScriptedDevice(dataFolder));
        EventSystem.AttachTo(host);
        LayoutRebuilder.AttachTo(host);
        root = ProgramGlobalLayout.Build(host);
        host.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataFolder, recursive: true);

    [Benchmark(Baseline = true)]
    public int StillFrame()
    {
        host.Step();
        return host.BuildDrawListNow().VertexCount;
    }

    [Benchmark]
    public int FrameAfterSkinSwitch()
    {
        Skin.SetCurrentSkinToNext(root.GameObject);
        host.Step();
        return host.BuildDrawListNow().VertexCount;
    }

    [Benchmark]
    public int FrameAfterRetranslation()
    {
        language = (language + 1) % 4;
        Trans.CurrentLanguage = (Languages)language;
        Trans.RefreshTranslatedTextsUnder(root.GameObject);
        host.Step();
        return host.BuildDrawListNow().VertexCount;
    }
}
