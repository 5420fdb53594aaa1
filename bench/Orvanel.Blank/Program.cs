using System.Diagnostics;
using System.Globalization;
using Orvanel.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// A blank window the size of the game's, cleared every frame with one line of text, capped like the
// game: the yardstick that scripts/side-by-side.sh measures the game against.
// Usage: Orvanel.Blank [--frames N] [--stats FILE] [--fps N] [--msaa]
var frames = 600;
string? statsPath = null;
var fps = 30;
var msaa = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length:
            frames = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture));
            break;
        case "--stats" when i + 1 < args.Length:
            statsPath = args[++i];
            break;
        case "--fps" when i + 1 < args.Length:
            fps = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--msaa":
            msaa = true;
            break;
        default:
            Console.Error.WriteLine("Usage: Orvanel.Blank [--frames N] [--stats FILE] [--fps N] [--msaa]");
            return 2;
    }
}

RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.SetConfigFlags(ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
RL.InitWindow(540, 960, "Blank");
if (!RL.IsWindowReady()) return 1;
var stats = new FrameStats();
var target = fps > 0 ? 1.0 / fps : 0.0;
long last = 0;
for (var frame = 0; frame < frames && !RL.WindowShouldClose(); frame++)
{
    // A frame starts by taking the window's events, as the game's does, so both count the same work.
    var start = Stopwatch.GetTimestamp();
    RL.PollInputEvents();
    RL.BeginDrawing();
    RL.ClearBackground(new Color(20, 26, 46, 255));
    RL.DrawText("A blank window", 40, 40, 40, new Color(243, 230, 200, 255));
    Rlgl.DrawRenderBatchActive();
    RL.SwapScreenBuffer();
    var swapped = Stopwatch.GetTimestamp();
    if (last != 0 && target > 0)
    {
        var spent = Stopwatch.GetElapsedTime(last).TotalSeconds;
        if (spent < target) Thread.Sleep(TimeSpan.FromSeconds(target - spent));
    }
    last = Stopwatch.GetTimestamp();
    stats.FrameEnded(start, swapped);
}
Console.Error.WriteLine(stats.Summary(RL.GetScreenWidth(), RL.GetScreenHeight()));
if (statsPath is not null && stats.Write(statsPath, RL.GetScreenWidth(), RL.GetScreenHeight()) is { } problem)
    Console.Error.WriteLine("The statistics could not be written: " + problem);
RL.CloseWindow();
return 0;
