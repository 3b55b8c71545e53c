using Karvel.Engine.Hosting;
using Karvel.Engine.Input;
using Karvel.Engine.MonoGame.Input;
using Karvel.Engine.MonoGame.Rendering;
using Karvel.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Karvel.Engine.MonoGame.Hosting;

/// <summary>
/// The MonoGame head. It only translates: each update polls input and runs one engine frame, each
/// draw hands the frame's draw list to the renderer, skipped frames suppress drawing, window size
/// changes go to the host, focus and quitting are broadcast.
/// </summary>
public sealed partial class KarvelGame : Game
{
    private readonly GraphicsDeviceManager graphics;
    private readonly KarvelGameOptions options;
    private readonly Func<KarvelGame, EngineHost> createHost;
    private readonly InputFrameBuilder input = new();
    private EngineHost? host;
    private DrawListRenderer? renderer;
    private RendererMeasures? rendererMeasures;
    private readonly BackBufferCapture capture = new();
    private SdlMouseButtonWatch? mouseButtonWatch;
    private bool minimized;
    private int renderedFrames;
    private DrawList? firstPicture;

    /// <summary>
    /// Creates the game; <paramref name="createHost"/> runs once the graphics device exists and
    /// builds the engine host with its scene.
    /// </summary>
    public KarvelGame(KarvelGameOptions options, Func<KarvelGame, EngineHost> createHost)
    {
        this.options = options;
        this.createHost = createHost;
        // The platform has started SDL by now, so the screen's usable area can be read before the window shows.
        (int width, int height) = options.FitToScreen ? PortraitWindowSize.FittingScreen(options.Width, options.Height) : (options.Width, options.Height);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = options.ScreenshotFile is null,
            PreferMultiSampling = false,
        };
        // A skipped frame presents nothing, so the display's refresh no longer paces the loop; the
        // fixed step keeps updates at the frame rate while rendering runs every Nth frame. It starts after the
        // first picture, which waits for no step. Screenshot runs have a manual clock and go as fast as the
        // device draws.
        IsFixedTimeStep = false;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / options.FramesPerSecond);
        IsMouseVisible = true;
    }

    /// <summary>The engine host; exists once the game is initialised.</summary>
    public EngineHost Host => host ?? throw new InvalidOperationException("The engine host is created when the game initialises.");

    /// <summary>The renderer; exists once the game is initialised.</summary>
    public DrawListRenderer Renderer => renderer ?? throw new InvalidOperationException("The renderer is created when the game initialises.");

    /// <summary>Raised with every frame's input before the engine ticks (the desktop's simulated walk reads it).</summary>
    public event Action<InputFrame>? InputCollected;

    /// <summary>Raised after every engine frame.</summary>
    public event Action<KarvelGame>? Ticked;

    /// <summary>The PNG written in screenshot mode, once written.</summary>
    public string? WrittenScreenshot { get; private set; }

    /// <summary>Why the screenshot could not be written (the window then closes without it); null otherwise.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>The window's client width in pixels.</summary>
    public int ScreenWidth => GraphicsDevice?.PresentationParameters.BackBufferWidth ?? options.Width;

    /// <summary>The window's client height in pixels.</summary>
    public int ScreenHeight => GraphicsDevice?.PresentationParameters.BackBufferHeight ?? options.Height;

    /// <summary>Whole-screen mode.</summary>
    public bool FullScreen
    {
        get => graphics.IsFullScreen;
        set
        {
            if (graphics.IsFullScreen != value)
            {
                graphics.IsFullScreen = value;
                graphics.ApplyChanges();
                OnClientSizeChanged(this, EventArgs.Empty);
            }
        }
    }

    /// <inheritdoc />
    protected override void Initialize()
    {
        Window.Title = options.Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += (_, e) => input.OnKeyDown(e.Key);
        Window.KeyUp += (_, e) => input.OnKeyUp(e.Key);
        Window.TextInput += (_, e) => input.OnTextInput(e.Character);
        mouseButtonWatch = SdlMouseButtonWatch.TryStart(input.OnMouseButtonDown);
        base.Initialize();
    }

    /// <inheritdoc />
    protected override void LoadContent()
    {
        host = createHost(this);
        renderer = new DrawListRenderer(GraphicsDevice, host.Log);
        rendererMeasures = new RendererMeasures(host.Diagnostics);
        host.Services.Set<IScreenCapture>(capture);
        host.SetScreenSize(ScreenWidth, ScreenHeight);
    }

    /// <inheritdoc />
    protected override void Update(GameTime gameTime)
    {
        var engine = Host;
        NoticeMinimizing(engine);
        var frame = input.Build(Keyboard.GetState(), Mouse.GetState(), ScreenHeight);
        if (!IsActive)
        {
            frame.HeldButtons.Clear();
        }
        InputCollected?.Invoke(frame);
        engine.Tick(frame);
        Ticked?.Invoke(this);
        if (renderedFrames == 0 && options.ScreenshotFile is null && !engine.ShouldRender)
        {
            // Nothing is on screen yet: the first picture is drawn at once rather than on the first frame the host
            // renders, which at an idle frame rate is the third. Screenshot runs keep the host's frames.
            firstPicture = engine.BuildDrawListNow();
        }
        else if (!engine.ShouldRender || engine.LastDrawList is null)
        {
            SuppressDraw();
        }
        base.Update(gameTime);
    }

    /// <inheritdoc />
    protected override void Draw(GameTime gameTime)
    {
        bool pictureFrame = options.ScreenshotFile is not null && renderedFrames + 1 >= options.ScreenshotFrames
            && WrittenScreenshot is null && ScreenshotError is null;
        GraphicsDevice.Clear(Color.Black);
        DrawList? shown = firstPicture ?? host?.LastDrawList;
        firstPicture = null;
        if (shown is { } list)
        {
            if (renderedFrames++ == 0)
            {
                // From the first picture on, the fixed step paces the loop.
                IsFixedTimeStep = options.ScreenshotFile is null;
            }
            // The screenshot's frame is drawn off screen only (SaveFrame): the program ends with it, nobody sees the window.
            if (!pictureFrame)
            {
                Renderer.Draw(list);
                rendererMeasures?.Record(Renderer);
                capture.OnFrameDrawn(GraphicsDevice);
                if (options.ScreenshotFile is null && renderedFrames == options.CloseAfterFrames)
                {
                    // This frame is still presented: the loop ends after it.
                    Exit();
                }
            }
        }
        if (options.ScreenshotFile is { } file && pictureFrame && renderedFrames >= options.ScreenshotFrames)
        {
            try
            {
                SaveFrame(file, host?.LastDrawList);
                WrittenScreenshot = file;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                ScreenshotError = $"Cannot write the screenshot to \"{file}\": {ex.Message}";
            }
            Exit();
        }
        base.Draw(gameTime);
    }

    /// <inheritdoc />
    protected override void OnActivated(object sender, EventArgs args)
    {
        host?.SetApplicationFocus(true);
        base.OnActivated(sender, args);
    }

    /// <inheritdoc />
    protected override void OnDeactivated(object sender, EventArgs args)
    {
        host?.SetApplicationFocus(false);
        base.OnDeactivated(sender, args);
    }

    /// <inheritdoc />
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        host?.NotifyApplicationQuit();
        base.OnExiting(sender, args);
    }

    /// <inheritdoc />
    protected override void UnloadContent()
    {
        mouseButtonWatch?.Dispose();
        mouseButtonWatch = null;
        renderer?.Dispose();
        base.UnloadContent();
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }
        if (graphics.PreferredBackBufferWidth != bounds.Width || graphics.PreferredBackBufferHeight != bounds.Height)
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }
        host?.SetScreenSize(ScreenWidth, ScreenHeight);
    }
}
