namespace Orvanel.Engine;

/// <summary>
/// One running engine: its objects, scenes, clock, input and timed sequences. A host creates it with
/// its platform, graphics and audio and calls <see cref="Frame"/> once per frame. The game reaches
/// the running engine through the static facades (Time, Input, SceneManager, Application).
/// Disposing it destroys every scene (the objects kept across loads too), so every component's
/// OnDestroy runs and every class-wide instance clears; the static facades then no longer see it.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private bool _paused;
    private bool _quitBroadcast;
    private bool _disposed;

    public EngineRuntime(IPlatform platform, IGraphics graphics, IAudioDevice? audio = null)
    {
        this.platform = platform;
        this.graphics = graphics;
        this.audio = audio ?? new SilentAudioDevice();
        clock = new Clock();
        input = new InputState();
        world = new World(this);
        coroutines = new CoroutineScheduler(this);
        renderRegistry = new RenderRegistry();
        current = this;
        sceneManager = new SceneRegistry(this);
    }

    /// <summary>The engine the static facades read; the last one created or made current.</summary>
    public static EngineRuntime? current { get; private set; }

    internal static EngineRuntime RequireCurrent() =>
        current ?? throw new InvalidOperationException("No engine is running.");

    public IPlatform platform { get; }
    public IGraphics graphics { get; }
    public IAudioDevice audio { get; }
    public Clock clock { get; }
    public InputState input { get; }
    public SceneRegistry sceneManager { get; }
    public RenderRegistry renderRegistry { get; }
    internal World world { get; }
    internal CoroutineScheduler coroutines { get; }

    /// <summary>Set by Application.Quit or by closing the window; the host ends its loop.</summary>
    public bool quitRequested { get; internal set; }

    public int liveComponentCount => world.liveComponentCount;
    public int runningSequenceCount => coroutines.count;

    /// <summary>Whether frames are drawn through the graphics backend (off for pure logic runs).</summary>
    public bool renderingEnabled { get; set; } = true;

    public void MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        current = this;
    }

    public bool isDisposed => _disposed;

    /// <summary>Destroys every scene and its objects now, ends their timed sequences and stops being current.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        var previous = current;
        current = this;
        try
        {
            sceneManager.UnloadAll();
            world.ProcessDestroyQueue();
            world.EndFrame();
        }
        finally
        {
            _disposed = true;
            betweenFrames = null;
            current = previous == this ? null : previous;
        }
    }

    /// <summary>
    /// Raised between frames, after a pending scene switch and before any Start or Update: the place
    /// where outside messages (the network) are handed to the game.
    /// </summary>
    public event Action? betweenFrames;

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Frame(double realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        current = this;
        platform.PollEvents(input);
        input.BeginFrame();
        clock.BeginFrame(realDeltaSeconds);
        TrackPause();

        sceneManager.ProcessPending();
        if (betweenFrames is { } hook)
        {
            try { hook(); }
            catch (Exception e) { Log.Error("Between-frames work failed: " + e); }
        }
        world.RunPendingStarts();
        if (clock.frameCount == 0) StartupTrace.Mark("first starts ran");

        while (clock.NextFixedStepDue())
        {
            clock.AdvanceFixed();
            clock.inFixedTimeStep = true;
            try
            {
                world.RunFixedUpdate();
                coroutines.RunFixedPhase();
            }
            finally
            {
                clock.inFixedTimeStep = false;
                input.EndFixedStep();
            }
            world.RunPendingStarts();
        }

        world.RunUpdate();
        coroutines.RunUpdatePhase();
        world.RunLateUpdate();
        audio.Update();
        if (clock.frameCount == 0) StartupTrace.Mark("first update ran");

        if (renderingEnabled) renderRegistry.Render(graphics);
        if (clock.frameCount == 0) StartupTrace.Mark("first frame drawn");

        coroutines.RunEndOfFramePhase();
        world.ProcessDestroyQueue();
        world.EndFrame();
        input.EndFrame();
        clock.EndFrame();

        if (platform.closeRequested) RequestQuit();
    }

    /// <summary>Tells every component the app is about to close (once), then asks the host to stop.</summary>
    public void RequestQuit()
    {
        current = this;
        if (!_quitBroadcast)
        {
            _quitBroadcast = true;
            if (!_paused) world.BroadcastPause(true);
            world.BroadcastQuit();
        }
        quitRequested = true;
    }

    private void TrackPause()
    {
        var paused = !platform.isFocused || platform.isMinimized;
        if (paused == _paused) return;
        _paused = paused;
        if (paused) input.ReleaseAll();
        world.BroadcastPause(paused);
    }
}
