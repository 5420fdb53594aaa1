using System.Diagnostics;
using System.Globalization;

namespace Orvanel.Engine.Raylib;

/// <summary>The process's own age, CPU time and peak memory, for the frame statistics.</summary>
public static class ProcessClock
{
    /// <summary>Milliseconds since the process started; NaN when the system does not say.</summary>
    public static double SinceStartMs()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return double.NaN;
        }
    }

    /// <summary>CPU time of every thread of the process so far.</summary>
    public static TimeSpan CpuTime()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.TotalProcessorTime;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return TimeSpan.Zero;
        }
    }

    /// <summary>The most resident memory the process has had, in MiB (Linux's VmHWM; elsewhere the peak working set).</summary>
    public static double PeakResidentMiB()
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                foreach (var line in File.ReadLines("/proc/self/status"))
                {
                    if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                    var digits = line["VmHWM:".Length..].Trim().Split(' ')[0];
                    if (long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var kib)) return kib / 1024.0;
                }
            }
            using var self = Process.GetCurrentProcess();
            return self.PeakWorkingSet64 / (1024.0 * 1024.0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            return double.NaN;
        }
    }
}
