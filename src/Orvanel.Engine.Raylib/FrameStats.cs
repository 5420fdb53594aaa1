using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Orvanel.Engine.Raylib;

/// <summary>
/// What each drawn frame cost: its work (from the start of the frame to the buffer swap) apart from
/// the interval between frames, so that a frame cap or vertical sync does not hide the cost. The first
/// frames (start-up, first draws of every picture) are left out of the figures.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames at the start that are not counted: loading, uploads and the first fade.</summary>
    public const int WarmUpFrames = 30;

    private readonly List<double> _work = new();
    private readonly List<double> _intervals = new();
    private long _lastEnd;
    private int _frames;
    private TimeSpan _cpuAtWarm;
    private long _wallAtWarm;
    private long _firstFrameUnixMs;

    /// <summary>Milliseconds from the process start to the end of the first frame (NaN when unknown).</summary>
    public double firstFrameMs { get; private set; } = double.NaN;

    public int countedFrames => _work.Count;

    /// <summary>Records one frame: when it started and when its picture was handed to the screen.</summary>
    public void FrameEnded(long startTimestamp, long swapTimestamp)
    {
        var now = Stopwatch.GetTimestamp();
        _frames++;
        if (_frames == 1)
        {
            firstFrameMs = ProcessClock.SinceStartMs();
            _firstFrameUnixMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        }
        if (_frames > WarmUpFrames)
        {
            _work.Add(Stopwatch.GetElapsedTime(startTimestamp, Math.Max(startTimestamp, swapTimestamp)).TotalMilliseconds);
            _intervals.Add(Stopwatch.GetElapsedTime(_lastEnd, now).TotalMilliseconds);
        }
        else if (_frames == WarmUpFrames)
        {
            _cpuAtWarm = ProcessClock.CpuTime();
            _wallAtWarm = now;
        }
        _lastEnd = now;
    }

    /// <summary>The one line the host logs when it stops.</summary>
    public string Summary(int width, int height)
    {
        if (_work.Count == 0) return $"frame times: fewer than {WarmUpFrames + 1} frames drawn";
        var work = Describe(_work);
        var gap = Describe(_intervals);
        return string.Create(CultureInfo.InvariantCulture,
            $"frames after the first {WarmUpFrames}, {_work.Count} at {width}x{height}: work mean {work.mean:F2} ms, median {work.median:F2} ms, 95th percentile {work.p95:F2} ms; interval mean {gap.mean:F2} ms; {CoresUsed():F2} cores");
    }

    /// <summary>The figures as "key value" lines, for the side-by-side measurement.</summary>
    public string Report(int width, int height)
    {
        var work = Describe(_work);
        var gap = Describe(_intervals);
        var b = new StringBuilder();
        void Line(string key, double value) => b.Append(key).Append(' ').Append(value.ToString("0.###", CultureInfo.InvariantCulture)).Append('\n');
        Line("first_frame_ms", firstFrameMs);
        Line("first_frame_unix_ms", _firstFrameUnixMs);
        Line("frames", _work.Count);
        Line("work_mean_ms", work.mean);
        Line("work_median_ms", work.median);
        Line("work_p95_ms", work.p95);
        Line("interval_mean_ms", gap.mean);
        Line("cores", CoresUsed());
        Line("peak_rss_mib", ProcessClock.PeakResidentMiB());
        Line("width", width);
        Line("height", height);
        return b.ToString();
    }

    /// <summary>Writes <see cref="Report"/> to the file; null when written, else why not.</summary>
    public string? Write(string path, int width, int height)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(path, Report(width, height));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.GetType().Name;
        }
    }

    /// <summary>Cores the whole process kept busy over the counted frames (CPU time over wall time).</summary>
    private double CoresUsed()
    {
        if (_wallAtWarm == 0) return double.NaN;
        var wall = Stopwatch.GetElapsedTime(_wallAtWarm).TotalSeconds;
        return wall > 0 ? (ProcessClock.CpuTime() - _cpuAtWarm).TotalSeconds / wall : double.NaN;
    }

    private static (double mean, double median, double p95) Describe(List<double> values)
    {
        if (values.Count == 0) return (double.NaN, double.NaN, double.NaN);
        var sorted = values.Order().ToArray();
        var p95 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.95) - 1)];
        return (values.Average(), sorted[sorted.Length / 2], p95);
    }
}
