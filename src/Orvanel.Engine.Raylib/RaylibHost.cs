using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Orvanel.Engine.Raylib;

/// <summary>
/// Runs the engine in the Raylib window: opens the window, sound and drawing, lets the caller
/// register the scenes, loads the first one and steps one engine frame per drawn frame until the
/// game quits or the window is closed; then closes everything in order.
/// </summary>
public static class RaylibHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitNoDisplay = 2;

    /// <summary>Frames in a row that may fail before the game gives up.</summary>
    private const int MaxFailedFrames = 30;

    /// <param name="registerScenes">Registers the game's scenes and returns the name of the first.</param>
    public static int Run(RaylibHostOptions options, Func<EngineRuntime, string> registerScenes)
    {
        try { Directory.CreateDirectory(options.dataFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The data folder {options.dataFolder} could not be made ({e.GetType().Name}).");
        }

        NativeLog.Install();
        // The sound device opens while the window does: looking for one (and finding none) takes a while.
        var audioOpening = options.virtualAudio
            ? Task.FromResult<IAudioDevice>(new VirtualAudioDevice())
            : Task.Run(() => RaylibAudio.Open(quiet: true));
        StartupTrace.Mark("window opening");
        var platform = RaylibPlatform.Open(options.dataFolder, options.windowMode, out var error, options.antiAliasing);
        if (platform is null)
        {
            (audioOpening.GetAwaiter().GetResult() as IDisposable)?.Dispose();
            Console.Error.WriteLine(error);
            return ExitNoDisplay;
        }

        RaylibGraphics? graphics = null;
        IAudioDevice? audio = null;
        EngineRuntime? runtime = null;
        try
        {
            StartupTrace.Mark("window open");
            graphics = new RaylibGraphics(platform, options.contentRoot);
            audio = audioOpening.GetAwaiter().GetResult();
            if (!audio.available) Log.Info(RaylibAudio.NoDeviceMessage);
            else if (audio is VirtualAudioDevice) Log.Info("Sound plays into a stand-in device (--virtual-audio).");
            runtime = new EngineRuntime(platform, graphics, audio);
            var g = graphics;
            platform.screenshotRequested += path => g.CaptureNextFrame(path);
            graphics.captured += (path, ok) => { if (ok) Log.Info("Screenshot written to " + path); };

            StartupTrace.Mark("devices");
            var first = registerScenes(runtime);
            StartupTrace.Mark("scenes registered");
            if (runtime.sceneManager.Find(first) is null)
            {
                Log.Error($"The first scene \"{first}\" is not registered.");
                return ExitFailed;
            }
            runtime.sceneManager.LoadNow(first);
            StartupTrace.Mark("first scene built");
            RunLoop(runtime, platform, graphics, options);
            return ExitOk;
        }
        catch (Exception e)
        {
            Log.Error("The game stopped: " + e);
            return ExitFailed;
        }
        finally
        {
            // The scenes go first, while their sounds and pictures still have a device.
            runtime?.Dispose();
            ((audio ?? audioOpening.GetAwaiter().GetResult()) as IDisposable)?.Dispose();
            graphics?.Dispose();
            if (options.antiAliasingChoice?.Invoke() is { } choice) platform.antiAliasingChoice = choice;
            platform.Dispose();
        }
    }

    private static void RunLoop(EngineRuntime runtime, RaylibPlatform platform, RaylibGraphics graphics, RaylibHostOptions options)
    {
        var stats = new FrameStats();
        var frame = 0;
        var failedFrames = 0;
        var captured = false;
        // Ctrl+C in the terminal or a polite kill ends the game like closing the window does,
        // so the game hears that it quits and the window is remembered.
        var interrupted = 0;
        void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            Interlocked.Exchange(ref interrupted, 1);
        }
        using var sigInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var sigTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        while (!runtime.quitRequested)
        {
            if (Volatile.Read(ref interrupted) == 1)
            {
                runtime.RequestQuit();
                break;
            }
            var last = options.frames is { } n && frame + 1 >= n;
            if (last && options.screenshotPath is { } shot)
            {
                graphics.CaptureNextFrame(shot);
                captured = true;
            }
            // The first frame has no previous one to measure; it counts as one frame at 60 Hz.
            var shown = graphics.framesShown;
            var started = Stopwatch.GetTimestamp();
            if (frame == 0) StartupTrace.Mark("first frame begins");
            try
            {
                runtime.Frame(frame == 0 ? 1.0 / 60.0 : platform.lastFrameSeconds);
                failedFrames = 0;
            }
            catch (Exception e) when (++failedFrames < MaxFailedFrames)
            {
                // One bad frame is logged and the game goes on; only a run of them ends it.
                Log.Error("A frame failed: " + e);
            }
            // With drawing switched off the window must still hear its events.
            if (graphics.framesShown == shown) platform.Present(drew: false);
            frame++;
            stats.FrameEnded(started, platform.lastSwapTimestamp);
            if (frame == 1)
            {
                StartupTrace.Mark("first frame shown");
                StartupTrace.Report();
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"first frame after {stats.firstFrameMs:F0} ms"));
            }
            if (last) runtime.RequestQuit();
        }
        if (!captured && options.screenshotPath is { } path)
        {
            // Quit came from the game or the window: draw the final state once more for the picture.
            graphics.CaptureNextFrame(path);
            runtime.renderRegistry.Render(graphics);
        }
        Log.Info(stats.Summary(graphics.width, graphics.height));
        if (options.statsPath is { } statsPath && stats.Write(statsPath, graphics.width, graphics.height) is { } problem)
            Log.Warn($"The frame statistics could not be written to {statsPath} ({problem}).");
    }
}
