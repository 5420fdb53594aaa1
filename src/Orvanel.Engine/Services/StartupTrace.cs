using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Orvanel.Engine;

/// <summary>
/// Milestones of the start-up (process start to the first frame), written to the log once the first
/// frame is shown when the environment variable ORVANEL_STARTUP_TRACE is 1. Costs nothing otherwise.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "ORVANEL_STARTUP_TRACE";

    private static readonly bool s_enabled = Environment.GetEnvironmentVariable(Variable) == "1";
    private static readonly List<(string name, long at, int thread)> s_marks = new();

    public static void Mark(string name)
    {
        if (!s_enabled) return;
        lock (s_marks) s_marks.Add((name, Stopwatch.GetTimestamp(), Environment.CurrentManagedThreadId));
    }

    /// <summary>Logs every milestone in milliseconds since the process started, then forgets them.</summary>
    public static void Report()
    {
        if (!s_enabled) return;
        var now = Stopwatch.GetTimestamp();
        double sinceStart;
        try
        {
            using var self = Process.GetCurrentProcess();
            sinceStart = (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return;
        }
        var text = new StringBuilder("Start-up trace (ms since the process started):");
        lock (s_marks)
        {
            foreach (var (name, at, thread) in s_marks)
                text.Append(CultureInfo.InvariantCulture, $" {name} {sinceStart - Stopwatch.GetElapsedTime(at, now).TotalMilliseconds:F0}{(thread == 1 ? "" : "*")};");
            s_marks.Clear();
        }
        text.Append(CultureInfo.InvariantCulture,
            $" compiled as it ran: {System.Runtime.JitInfo.GetCompiledMethodCount()} methods, {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms;" +
            $" collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, {GC.GetTotalAllocatedBytes() / 1048576.0:F1} MiB allocated, {GC.GetTotalPauseDuration().TotalMilliseconds:F1} ms paused.");
        Log.Info(text.ToString());
    }
}
