/*
 * Starts the built desktop program as a child process through the dotnet host and gathers its two
 * output streams while it runs. Start launches, waits and cleans up in one call; Launch leaves the
 * process running, so a test can act on it before calling Wait. The output handlers and the
 * readers share two builders, each guarded by its own lock. The caller of Launch owns the run and
 * must dispose it, which kills a child that is still going.
 */
using System.Diagnostics;
using System.Text;

namespace Orvanel.Desktop.Tests;

/// <summary>The built desktop program, run as a child process with what it prints collected.</summary>
internal sealed class DesktopRun : IDisposable
{
    public sealed record Result(int exitCode, string stdout, string stderr, bool timedOut);

    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();

    private DesktopRun(IEnumerable<string> args, IDictionary<string, string?> environment, string? workingDirectory)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Path.GetTempPath(),
        };
        info.ArgumentList.Add(WindowSmokeTests.DesktopDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (key, value) in environment)
        {
            // A null value takes the variable out of the inherited environment, so a test can hide
            // the machine's own DISPLAY from the child.
            if (value is null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }
        _process = new Process { StartInfo = info };
        // The handlers run on other threads than the test, hence the lock. A null Data only marks
        // the end of the stream.
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_stdout) _stdout.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int id => _process.Id;
    public bool hasExited => _process.HasExited;

    public static DesktopRun Launch(IEnumerable<string> args, IDictionary<string, string?> environment, string? workingDirectory = null) =>
        new(args, environment, workingDirectory);

    /// <summary>Runs the program to its end, or kills it after the timeout.</summary>
    public static Result Start(IEnumerable<string> args, IDictionary<string, string?> environment, TimeSpan timeout)
    {
        using var run = Launch(args, environment);
        return run.Wait(timeout);
    }

    public Result Wait(TimeSpan timeout)
    {
        var finished = _process.WaitForExit(timeout);
        if (!finished) _process.Kill(entireProcessTree: true);
        // The wait with a timeout can return before the last output lines have been handed over;
        // this one also waits for both streams to end. After a kill it waits for the process to be
        // gone.
        _process.WaitForExit();
        lock (_stdout) lock (_stderr)
            return new Result(finished ? _process.ExitCode : -1, _stdout.ToString(), _stderr.ToString(), !finished);
    }

    public string stderrSoFar
    {
        // May be read while the child is still writing, so it returns a copy of what has arrived
        // up to now.
        get { lock (_stderr) return _stderr.ToString(); }
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
