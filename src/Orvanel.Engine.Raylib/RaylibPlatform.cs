using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orvanel.Engine.Raylib;

/// <summary>How the window opens: as it was left last time, or forced windowed or full screen.</summary>
public enum WindowMode
{
    Remembered,
    Windowed,
    FullScreen,
}

/// <summary>
/// The Raylib window: opens it at the remembered size and place, feeds the pointer, keys and typed
/// text to the engine, toggles borderless full screen on F11 and asks for a screenshot on F12.
/// Escape never closes the window by itself; the game decides what the back key does.
/// </summary>
public sealed class RaylibPlatform : IPlatform, IDisposable
{
    public const string Title = "Orvanel";

    private static readonly MouseButton[] BackButtons = [MouseButton.Side, MouseButton.Back];

    private readonly string _dataFolder;
    private readonly HashSet<int> _tapped = new();
    private double _targetFrameSeconds = 1.0 / DefaultFrameRate;
    private long _lastPresent;
    private (int x, int y, int width, int height) _windowed;
    private bool _closed;

    private RaylibPlatform(string dataFolder)
    {
        _dataFolder = dataFolder;
    }

    /// <summary>Raised with a file path in the data folder when the player presses F12.</summary>
    public event Action<string>? screenshotRequested;

    /// <summary>
    /// Opens the window, or returns null with the one sentence to show when there is no display or
    /// no window could be made.
    /// </summary>
    /// <param name="antiAliasing">Samples per pixel (0, 2 or 4), or <see cref="GpuRenderer.Automatic"/> to choose from the renderer;
    /// null for the choice remembered in window.json (automatic when none is).</param>
    public static RaylibPlatform? Open(string dataFolder, WindowMode mode, out string? error, int? antiAliasing = null)
    {
        error = DisplayProbe.Check();
        if (error is not null) return null;

        var settings = WindowSettings.Load(Path.Combine(dataFolder, WindowSettings.FileName));
        NativeLog.Install();
        var choice = antiAliasing ?? settings.antiAliasing ?? GpuRenderer.Automatic;
        var samples = GpuRenderer.ChooseSamples(choice, settings.renderer, GpuRenderer.ForcedSoftware());
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow;
        // Raylib's window offers four samples or none, so a choice of two is drawn with four.
        if (samples > 0) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        var ready = WindowCreationGuard.Run(() =>
        {
            RL.InitWindow(settings.width, settings.height, Title);
            return RL.IsWindowReady();
        });
        DisplayProbe.ReleaseHeld();
        if (!ready)
        {
            error = "Orvanel could not open its window (it needs OpenGL 3.3).";
            return null;
        }

        var platform = new RaylibPlatform(dataFolder)
        {
            renderer = GpuRenderer.CurrentName() ?? settings.renderer,
            antiAliasingChoice = choice,
            multisampled = samples > 0,
        };
        Log.Info($"Renderer {platform.renderer ?? "unknown"}, anti-aliasing {(samples > 0 ? "4x" : "off")}" +
            (choice == GpuRenderer.Automatic ? " (automatic)." : "."));
        RL.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        RL.SetExitKey(KeyboardKey.Null);
        platform.Place(settings);
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        var full = mode == WindowMode.FullScreen || (mode == WindowMode.Remembered && settings.fullScreen);
        if (full) platform.fullScreen = true;
        return platform;
    }

    /// <summary>The player's anti-aliasing choice, remembered in window.json for the next start (the host sets it from the game's settings before closing).</summary>
    public int antiAliasingChoice { get; set; } = GpuRenderer.Automatic;

    /// <summary>The OpenGL renderer's name (GL_RENDERER), remembered for the next start.</summary>
    public string? renderer { get; private init; }

    /// <summary>Whether the window was opened with multisampling.</summary>
    public bool multisampled { get; private init; }

    /// <summary>Whether the window draws on the processor (Mesa's software renderers).</summary>
    public bool softwareRenderer => GpuRenderer.IsSoftware(renderer);

    public int screenWidth => RL.GetScreenWidth();
    public int screenHeight => RL.GetScreenHeight();
    public bool isFocused => RL.IsWindowFocused();
    public bool isMinimized => RL.IsWindowMinimized();
    public bool closeRequested => RL.WindowShouldClose();

    public bool fullScreen
    {
        get => RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();
        set
        {
            if (value == fullScreen) return;
            if (value) RememberWindowed();
            // Borderless on the monitor the window is on; raylib restores the windowed size and place.
            RL.ToggleBorderlessWindowed();
        }
    }

    /// <summary>The frame rate when the game sets none: a phone's usual 30 frames a second.</summary>
    public const int DefaultFrameRate = 30;

    /// <summary>
    /// Caps the frame rate by waiting after each frame; zero or less is the platform's default
    /// (<see cref="DefaultFrameRate"/>). The cap holds whether or not the driver honours vertical
    /// sync, so the game never keeps a core busy drawing frames nobody sees.
    /// </summary>
    public void SetTargetFrameRate(int framesPerSecond) =>
        _targetFrameSeconds = 1.0 / Math.Min(framesPerSecond > 0 ? framesPerSecond : DefaultFrameRate, 1000);

    /// <summary>When the last frame was handed to the screen (a <see cref="Stopwatch"/> timestamp), before any wait for the cap.</summary>
    public long lastSwapTimestamp { get; private set; }

    /// <summary>Real seconds between the last two frames shown.</summary>
    public double lastFrameSeconds { get; private set; } = 1.0 / 60.0;

    /// <summary>
    /// Ends a frame: shows it (when one was drawn), waits for the frame rate cap and reads the
    /// window's events. This stands in for raylib's EndDrawing, whose built-in F12 screenshot and
    /// Ctrl+F12 recording would write files into the working folder.
    /// </summary>
    internal void Present(bool drew)
    {
        if (drew) RL.SwapScreenBuffer();
        lastSwapTimestamp = Stopwatch.GetTimestamp();
        if (_lastPresent != 0 && _targetFrameSeconds > 0)
        {
            var spent = Stopwatch.GetElapsedTime(_lastPresent).TotalSeconds;
            // The thread sleeps rather than spins; a fraction of a millisecond late is not seen.
            if (spent < _targetFrameSeconds) Thread.Sleep(TimeSpan.FromSeconds(_targetFrameSeconds - spent));
        }
        var now = Stopwatch.GetTimestamp();
        if (_lastPresent != 0) lastFrameSeconds = Stopwatch.GetElapsedTime(_lastPresent, now).TotalSeconds;
        _lastPresent = now;
        RL.PollInputEvents();
    }

    public void PollEvents(InputState input)
    {
        if (!fullScreen && !isMinimized) RememberWindowed();

        var height = RL.GetScreenHeight();
        var mouse = RL.GetMousePosition();
        // The engine counts pointer pixels from the bottom-left, y up.
        var pointer = new Vector2(mouse.X, height - mouse.Y);
        input.SetPointerPosition(pointer);
        for (var b = 0; b < InputState.PointerButtons; b++)
        {
            var button = (MouseButton)b;
            bool down = RL.IsMouseButtonDown(button);
            // Raylib keeps button states, not events: a click pressed and released between two
            // frames is not seen at all (real clicks last longer than a frame).
            if (RL.IsMouseButtonPressed(button)) input.QueuePointerButton(b, true, pointer);
            if (!down) input.QueuePointerButton(b, false, pointer);
        }
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0f && float.IsFinite(wheel)) input.QueueScroll(wheel);

        // Raylib queues every key press, even one released within the same frame.
        _tapped.Clear();
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed()) _tapped.Add(k);
        foreach (var (key, raylib) in KeyMap.Keys)
        {
            var pressed = Tapped(raylib);
            bool down = RL.IsKeyDown(raylib);
            if (key == KeyCode.Escape)
            {
                // The mouse's back button is the back key too.
                foreach (var back in BackButtons)
                {
                    pressed |= RL.IsMouseButtonPressed(back);
                    down |= RL.IsMouseButtonDown(back);
                }
            }
            if (pressed) input.QueueKey(key, true);
            if (!down) input.QueueKey(key, false);
        }
        foreach (var key in KeyMap.Repeating)
        {
            if (!RL.IsKeyPressedRepeat(KeyMap.ToRaylib(key))) continue;
            // A repeat is a fresh press for whoever reads the key this frame.
            input.QueueKey(key, false);
            input.QueueKey(key, true);
        }

        Span<char> chars = stackalloc char[2];
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (!Rune.IsValid(c)) continue;
            var rune = new Rune(c);
            var n = rune.EncodeToUtf16(chars);
            for (var i = 0; i < n; i++) input.QueueText(chars[i]);
        }

        if (Tapped(KeyboardKey.F11)) fullScreen = !fullScreen;
        if (Tapped(KeyboardKey.F12)) screenshotRequested?.Invoke(NextScreenshotPath());
    }

    private bool Tapped(KeyboardKey key) => RL.IsKeyPressed(key) || _tapped.Contains((int)key);

    /// <summary>Remembers the window for next time and closes it.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        var full = fullScreen;
        if (!full && !isMinimized) RememberWindowed();
        var w = _windowed;
        var settings = (w.width > 0
            ? new WindowSettings(w.width, w.height, w.x, w.y, full)
            : WindowSettings.Default with { fullScreen = full }) with { renderer = renderer, antiAliasing = antiAliasingChoice };
        settings.Save(Path.Combine(_dataFolder, WindowSettings.FileName));
        RL.CloseWindow();
    }

    private void RememberWindowed()
    {
        var pos = RL.GetWindowPosition();
        _windowed = ((int)pos.X, (int)pos.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    private void Place(WindowSettings settings)
    {
        var monitors = Monitors();
        var monitor = RL.GetCurrentMonitor();
        if (settings.x is { } x && settings.y is { } y && WindowSettings.IsReachable(x, y, settings.width, monitors))
        {
            RL.SetWindowPosition(x, y);
        }
        else if (monitor >= 0 && monitor < monitors.Count)
        {
            // A window taller than the monitor shrinks to fit, keeping its shape.
            var m = monitors[monitor];
            var w = settings.width;
            var h = settings.height;
            var limit = m.height - 64;
            if (limit >= WindowSettings.MinHeight && h > limit)
            {
                w = Math.Max(WindowSettings.MinWidth, (int)Math.Round(w * (limit / (double)h)));
                h = limit;
                RL.SetWindowSize(w, h);
            }
            RL.SetWindowPosition(m.x + (m.width - w) / 2, m.y + (m.height - h) / 2);
        }
        RememberWindowed();
    }

    private static List<(int x, int y, int width, int height)> Monitors()
    {
        var list = new List<(int, int, int, int)>();
        var count = RL.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            var p = RL.GetMonitorPosition(i);
            list.Add(((int)p.X, (int)p.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)));
        }
        return list;
    }

    private string NextScreenshotPath()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(_dataFolder, $"screenshot-{stamp}.png");
        for (var i = 2; File.Exists(path); i++)
            path = Path.Combine(_dataFolder, string.Create(CultureInfo.InvariantCulture, $"screenshot-{stamp}-{i}.png"));
        return path;
    }
}
