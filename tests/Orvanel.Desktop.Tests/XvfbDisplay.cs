using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orvanel.Desktop.Tests;

/// <summary>A private virtual X display for the window tests; unavailable when Xvfb is not installed.</summary>
public sealed partial class XvfbDisplay : IDisposable
{
    private const int SigTerm = 15;

    private readonly Process? _server;

    public XvfbDisplay()
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            unavailableReason = "Xvfb is not installed (apt-get install xvfb); the window tests did not run.";
            return;
        }
        for (var n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
                Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                _server = p;
                display = ":" + n;
                return;
            }
            // Another server took the number first; try the next.
            if (!p.HasExited) { _ = kill(p.Id, SigTerm); p.WaitForExit(2000); }
            p.Dispose();
        }
        unavailableReason = "No free X display number could be found for Xvfb; the window tests did not run.";
    }

    /// <summary>The DISPLAY value, or null when there is no server.</summary>
    public string? display { get; }

    public string? unavailableReason { get; }

    /// <summary>A display number that no server answers.</summary>
    public static string UnusedDisplay()
    {
        for (var n = 977; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return ":" + n;
    }

    /// <summary>Stops the server at once, as a crash or a closed session would (the tests of a lost display).</summary>
    public void KillNow()
    {
        if (_server is null || _server.HasExited) return;
        _ = kill(_server.Id, 9);
        _server.WaitForExit(5000);
    }

    public void Dispose()
    {
        if (_server is null) return;
        try
        {
            // A polite stop lets the server remove its socket and lock file.
            if (!_server.HasExited) _ = kill(_server.Id, SigTerm);
            if (!_server.WaitForExit(5000)) _server.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _server.Dispose();
    }

    internal static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
