using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// Runs the engine without a window: frames of a chosen length, a scripted pointer and keys. Tests
/// drive whole scenes with it (press, drag, release, wait two seconds). Disposing it disposes its
/// engine: every scene is destroyed and every class-wide instance clears.
/// </summary>
public sealed class HeadlessHost : IPlatform, IDisposable
{
    private readonly Queue<Action<InputState>> _events = new();
    private Vector2 _pointer;

    public HeadlessHost(int width = 540, int height = 960, float frameSeconds = 1f / 60f)
    {
        screenWidth = width;
        screenHeight = height;
        this.frameSeconds = frameSeconds;
        graphics = new CountingGraphics(width, height);
        runtime = new EngineRuntime(this, graphics);
    }

    public EngineRuntime runtime { get; }
    public CountingGraphics graphics { get; }

    /// <summary>Real seconds each frame takes.</summary>
    public float frameSeconds { get; set; }

    public int screenWidth { get; private set; }
    public int screenHeight { get; private set; }
    public bool isFocused { get; set; } = true;
    public bool isMinimized { get; set; }
    public bool closeRequested { get; set; }
    public bool fullScreen { get; set; }
    public int targetFrameRate { get; private set; } = -1;

    public void Resize(int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
        graphics.width = width;
        graphics.height = height;
    }

    public void PollEvents(InputState input)
    {
        while (_events.Count > 0) _events.Dequeue()(input);
    }

    public void SetTargetFrameRate(int framesPerSecond) => targetFrameRate = framesPerSecond;

    public void Dispose() => runtime.Dispose();

    // ---- running ------------------------------------------------------------------------------

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) runtime.Frame(frameSeconds);
    }

    /// <summary>Runs frames until at least this much real time has passed.</summary>
    public void Wait(float seconds)
    {
        var frames = Math.Max(1, (int)Math.Ceiling(seconds / frameSeconds - 1e-6));
        Step(frames);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var frames = (int)Math.Ceiling(maxSeconds / frameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            runtime.Frame(frameSeconds);
        }
        return condition();
    }

    public Scene LoadScene(string name)
    {
        runtime.MakeCurrent();
        return runtime.sceneManager.LoadNow(name);
    }

    // ---- scripted input (window pixels, origin bottom-left, y up) ------------------------------

    public Vector2 pointer => _pointer;

    public void MoveTo(Vector2 position)
    {
        _pointer = position;
        _events.Enqueue(s => s.SetPointerPosition(position));
    }

    public void Press(Vector2 position, int button = 0)
    {
        _pointer = position;
        _events.Enqueue(s => s.QueuePointerButton(button, true, position));
    }

    public void Release(int button = 0)
    {
        var at = _pointer;
        _events.Enqueue(s => s.QueuePointerButton(button, false, at));
    }

    /// <summary>Press and release in the same frame, then one frame.</summary>
    public void Click(Vector2 position)
    {
        Press(position);
        Release();
        Step();
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over the time, release.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds, bool release = true)
    {
        Press(from);
        Step();
        var frames = Math.Max(1, (int)Math.Ceiling(seconds / frameSeconds));
        for (var i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        if (!release) return;
        Release();
        Step();
    }

    public void KeyDown(KeyCode key) => _events.Enqueue(s => s.QueueKey(key, true));
    public void KeyUp(KeyCode key) => _events.Enqueue(s => s.QueueKey(key, false));

    /// <summary>Taps a key: down and up within one frame, then one frame.</summary>
    public void Tap(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
        Step();
    }

    public void Back() => Tap(KeyCode.Escape);

    public void Type(string text)
    {
        _events.Enqueue(s => { foreach (var c in text) s.QueueText(c); });
        Step();
    }
}
