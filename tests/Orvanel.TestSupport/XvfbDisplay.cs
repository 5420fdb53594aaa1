using System.Diagnostics;
using System.Globalization;

namespace Orvanel.TestSupport;

/// <summary>
/// A private virtual X display for the window tests; unavailable when Xvfb is not installed. The server
/// picks a free display number itself and tells it (-displayfd), so test runs that start at the same
/// time never share or steal a display; it does not reset when a test's program closes (-noreset), so
/// the next program never meets a server in the middle of its reset.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? _server;

    public XvfbDisplay()
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            unavailableReason = "Xvfb is not installed (apt-get install xvfb); the window tests did not run.";
            return;
        }
        var p = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -noreset -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            // The number comes as soon as the server listens; its socket file is the sign that clients can connect.
            var socket = "/tmp/.X11-unix/X" + n.ToString(CultureInfo.InvariantCulture);
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists(socket)) Thread.Sleep(20);
            if (!p.HasExited && File.Exists(socket))
            {
                _server = p;
                display = ":" + n.ToString(CultureInfo.InvariantCulture);
                return;
            }
        }
        Stop(p);
        p.Dispose();
        unavailableReason = "Xvfb did not start a display; the window tests did not run.";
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

    /// <summary>Stops the server at once (SIGKILL), as a crash or a closed session would: the tests of a lost display.</summary>
    public void KillNow()
    {
        if (_server is null || _server.HasExited) return;
        _server.Kill();
        _server.WaitForExit(5000);
    }

    public void Dispose()
    {
        if (_server is null) return;
        Stop(_server);
        _server.Dispose();
    }

    /// <summary>Asks a process to end as a terminal's kill does (SIGTERM), so it can clean up first.</summary>
    public static bool Terminate(int processId)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", processId.ToString(CultureInfo.InvariantCulture)])
        {
            UseShellExecute = false,
        });
        if (kill is null) return false;
        kill.WaitForExit();
        return kill.ExitCode == 0;
    }

    public static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static void Stop(Process server)
    {
        try
        {
            // A polite stop lets the server remove its socket and lock file.
            if (!server.HasExited) Terminate(server.Id);
            if (!server.WaitForExit(5000)) server.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}
