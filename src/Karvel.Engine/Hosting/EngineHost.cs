using Karvel.Engine.Core;
using Karvel.Engine.Diagnostics;
using Karvel.Engine.Imaging;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Engine.Hosting;

/// <summary>
/// Runs the engine one frame at a time. <see cref="Tick"/> runs the phases in this fixed order: poll input →
/// run completions → pointer and key events → start and update in tree order → resumed coroutines and delayed
/// actions → late update → end-of-frame destruction → layout → build the draw list when the frame renders.
/// Backends call <see cref="Tick"/> once per frame and draw <see cref="LastDrawList"/> when <see cref="ShouldRender"/>.
/// </summary>
public partial class EngineHost
{
    private readonly DrawListBuilder drawListBuilder = new();
    private int renderInterval = 1;

    /// <summary>Creates a host with an empty scene holding one canvas with a scaler for the given screen.</summary>
    public EngineHost(IEngineClock clock, IEngineLog log, int screenWidth, int screenHeight, EngineServices? services = null)
    {
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        Log = log ?? throw new ArgumentNullException(nameof(log));
        Services = services ?? new EngineServices();
        Dispatcher = new MainThreadDispatcher(log);
        Scene = new Scene.Scene(clock, log);
        GameObject canvasObject = Scene.CreateObject("Canvas");
        CanvasScaler = canvasObject.AddComponent<CanvasScaler>();
        Canvas = canvasObject.AddComponent<Canvas>();
        Canvas.SetScreenSize(screenWidth, screenHeight);
        drawListBuilder.OnGraphicFailed = (g, ex) => Scene.ReportFailureOf(g, "OnPopulateMesh", ex);
        TextureStreamer = new TextureStreamer(Dispatcher, Services.TryGet<IWorkScheduler>(), Services.TryGet<PixelBufferPool>());
        Services.Set(Dispatcher);
        Services.Set(TextureStreamer);
        Services.Set<IEngineClock>(clock);
        Services.Set<IEngineLog>(log);
        Diagnostics = DiagnosticsRegistry.Of(Services);
        frameMeasures = new FrameMeasures(Diagnostics);
    }

    /// <summary>The scene tree.</summary>
    public Scene.Scene Scene { get; }

    /// <summary>The clock every component reads.</summary>
    public IEngineClock Clock { get; }

    /// <summary>Where the engine logs.</summary>
    public IEngineLog Log { get; }

    /// <summary>Platform services (device, audio backend, clipboard, location, HTTP transport ...).</summary>
    public EngineServices Services { get; }

    /// <summary>Carries completions of background work onto the frame loop.</summary>
    public MainThreadDispatcher Dispatcher { get; }

    /// <summary>Decodes pictures off the main thread into textures (map tiles, downloaded pictures); a work scheduler among the services replaces the thread pool.</summary>
    public TextureStreamer TextureStreamer { get; }

    /// <summary>The screen-space canvas at the root of the interface.</summary>
    public Canvas Canvas { get; }

    /// <summary>The canvas's scaler (reference 1080 × 1920).</summary>
    public CanvasScaler CanvasScaler { get; }

    /// <summary>The input layer's phases; attached by the input layer.</summary>
    public IInputPhase? InputPhase { get; set; }

    /// <summary>The layout system's phase; shared with the scene so graphics can report dirty layouts.</summary>
    public ILayoutPhase? LayoutPhase
    {
        get => Scene.LayoutPhase;
        set => Scene.LayoutPhase = value;
    }

    /// <summary>How the draw list applies clipping.</summary>
    public ClipMode ClipMode
    {
        get => drawListBuilder.ClipMode;
        set => drawListBuilder.ClipMode = value;
    }

    /// <summary>Render every Nth frame (1, 2 or 3 in practice); updates run every frame regardless.</summary>
    public int RenderInterval
    {
        get => renderInterval;
        set
        {
            if (value < 1)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The render interval is at least 1.");
            }

            renderInterval = value;
        }
    }

    /// <summary>True when the current (last ticked) frame renders: its frame count is a multiple of the interval.</summary>
    public bool ShouldRender => Clock.FrameCount % renderInterval == 0;

    /// <summary>The draw list of the last rendered frame, or null before the first.</summary>
    public DrawList? LastDrawList { get; private set; }

    /// <summary>Counters of the last built draw list.</summary>
    public DrawListStats LastDrawListStats => drawListBuilder.LastStats;

    /// <summary>Frames ticked so far.</summary>
    public int FrameCount => Clock.FrameCount;

    /// <summary>Raised at the end of every frame, after the draw list (if any) was built.</summary>
    public event Action<EngineHost>? FrameEnded;

    /// <summary>Changes the screen size (window resize); the canvas rectangle and scale follow at once.</summary>
    public void SetScreenSize(int width, int height) => Canvas.SetScreenSize(width, height);

    /// <summary>Runs one frame with the input the backend saw (null for none).</summary>
    public void Tick(IFrameInput? input = null)
    {
        Clock.BeginFrame();
        RunPhase("poll input", static (host, frameInput) => host.InputPhase?.PollInput(frameInput), input);
        Dispatcher.RunPending();
        RunPhase("pointer and key events", static (host, _) => host.InputPhase?.ProcessEvents(), input);
        Scene.RunUpdate();
        Scene.RunCoroutinesAndDelayedActions();
        Scene.RunLateUpdate();
        Scene.FlushDestroyed();
        RunPhase("layout", static (host, _) => host.LayoutPhase?.RebuildDirty(), input);
        Scene.FlushDestroyed();
        if (ShouldRender)
        {
            LastDrawList = drawListBuilder.Build(Canvas, Clock.FrameCount);
        }

        RecordFrameMeasures(ShouldRender);
        FrameEnded?.Invoke(this);
    }

    /// <summary>Builds a draw list of the current scene now, outside the frame loop (screenshots, tests).</summary>
    public DrawList BuildDrawListNow() => drawListBuilder.Build(Canvas, Clock.FrameCount);

    /// <summary>Tells every active component the application was paused (true) or resumed (false).</summary>
    public void SetApplicationPaused(bool paused) => Scene.BroadcastApplicationPause(paused);

    /// <summary>Tells every active component the application gained (true) or lost (false) the focus.</summary>
    public void SetApplicationFocus(bool focused) => Scene.BroadcastApplicationFocus(focused);

    /// <summary>Tells every active component the application is quitting.</summary>
    public void NotifyApplicationQuit() => Scene.BroadcastApplicationQuit();

    /// <summary>Runs one phase inside the engine's boundary; the phases are static so a frame allocates no closures.</summary>
    private void RunPhase(string phase, Action<EngineHost, IFrameInput?> action, IFrameInput? input)
    {
        try
        {
            action(this, input);
        }
        catch (Exception ex)
        {
            Log.Write(EngineLogLevel.Error, $"The {phase} phase failed: {ex.GetType().Name}: {ex.Message}", ex);
        }
    }
}
