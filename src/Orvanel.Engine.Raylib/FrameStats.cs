using System.Diagnostics;
using System.Globalization;

namespace Orvanel.Engine.Raylib;

/// <summary>Times between drawn frames, for the line the host logs when it stops.</summary>
internal sealed class FrameStats
{
    private readonly List<double> _intervals = new();
    private long _last;

    public void FrameEnded()
    {
        var now = Stopwatch.GetTimestamp();
        // The first frame includes start-up, so only the gaps after it are counted.
        if (_last != 0) _intervals.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        _last = now;
    }

    public string Summary(int width, int height)
    {
        if (_intervals.Count == 0) return "frame times: fewer than two frames drawn";
        var sorted = _intervals.Order().ToArray();
        var mean = _intervals.Average();
        var p95 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.95) - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"frame times over {_intervals.Count} frames at {width}x{height}: mean {mean:F2} ms, median {sorted[sorted.Length / 2]:F2} ms, 95th percentile {p95:F2} ms");
    }
}
