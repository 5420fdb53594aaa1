/*
 * Tests the process-wide Log through both of its outputs, the file and the registered listeners.
 * The constructor points the log at a temporary folder, and Dispose configures it with defaults
 * again before that folder is deleted. Tests read the file through FileLines, which shuts the log
 * down first. Logging after a shutdown opens the file again, and the append and roll tests rely on
 * that opening step.
 */
using System.Globalization;
using Orvanel.TestSupport;

namespace Orvanel.Engine.Tests.Services;

[Collection("Services")]
public sealed class LogTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public LogTests() => Log.Configure(_temp.Path, standardError: false);

    public void Dispose()
    {
        Log.Configure();
        _temp.Dispose();
    }

    private string[] FileLines()
    {
        // Closing the log first makes sure that written lines have reached the file and that it
        // can be opened for reading.
        Log.Shutdown();
        return File.ReadAllLines(_temp.File(Log.FileName));
    }

    [Fact]
    public void EachCallIsOneTimestampedLineInTheFileAndForListeners()
    {
        using var capture = new LogCapture();

        Log.Info("first");
        Log.Warn("two\nlines\r\nhere");
        Log.Error("third");

        Assert.Equal([LogLevel.Info, LogLevel.Warn, LogLevel.Error], capture.Entries.Select(e => e.Level));
        // Line breaks become the visible characters \n and \r\n, which keeps one call on one line
        // of the file.
        Assert.Equal("two\\nlines\\r\\nhere", capture.Entries[1].Message);
        string[] lines = FileLines();
        Assert.Equal(capture.Entries.Select(e => e.Line), lines);
        Assert.EndsWith(" ERROR third", lines[2]);
        string stamp = lines[0].Split(' ')[0];
        Assert.True(DateTime.TryParseExact(stamp, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out _), stamp);
    }

    [Fact]
    public void LinesAreAppendedAcrossOpenings()
    {
        Log.Info("before");
        Log.Shutdown();
        Log.Info("after");

        // A line is a stamp, a level and a message, so splitting into at most three parts keeps
        // any spaces in the message.
        Assert.Equal(["before", "after"], FileLines().Select(l => l.Split(' ', 3)[2]));
    }

    [Fact]
    public void ALargeFileIsRolledAsideWhenOpened()
    {
        // The text is plain ASCII, one byte per character, so the file is 10 bytes over the limit.
        string old = new('x', (int)Log.RollBytes + 10);
        File.WriteAllText(_temp.File(Log.FileName), old);

        // The oversized file was written after Configure ran in the constructor, so it is this
        // first write that opens the log and rolls the file.
        Log.Info("fresh");

        Assert.Equal(old, File.ReadAllText(_temp.File(Log.RolledFileName)));
        Assert.Single(FileLines());
    }

    [Fact]
    public void AnUnopenableFileFallsBackToStandardErrorAndSaysSoOnce()
    {
        string blocker = _temp.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        Log.Configure(Path.Combine(blocker, "logs"), standardError: false);
        // The capture starts after Configure and still sees the fallback message, because the file
        // is not opened until the first entry.
        using var capture = new LogCapture();

        Log.Info("one");
        Log.Info("two");

        Assert.Null(Log.FilePath);
        Assert.Single(capture.Entries, e => e.Message.Contains("writing to standard error only", StringComparison.Ordinal));
        Assert.Contains(capture.Entries, e => e.Message == "two");
    }

    [Fact]
    public void ManyThreadsWriteWholeLines()
    {
        const int threads = 8, perThread = 250;

        Parallel.For(0, threads, t =>
        {
            for (int i = 0; i < perThread; i++) Log.Info("thread " + t + " line " + i);
        });

        string[] lines = FileLines();
        Assert.Equal(threads * perThread, lines.Length);
        // One digit is enough for the thread number, which runs from 0 to 7. A line mixed from two
        // threads would fail the anchored pattern.
        Assert.All(lines, l => Assert.Matches(@"^\S+ INFO thread \d line \d+$", l));
    }

    [Fact]
    public void ABrokenListenerDoesNotStopTheLog()
    {
        // The delegate is kept in a variable so that the same one can be removed in the finally
        // block; left registered, it would throw in later tests.
        Action<LogEntry> broken = _ => throw new InvalidOperationException("listener fault");
        Log.AddListener(broken);
        try
        {
            using var capture = new LogCapture();
            Log.Info("still logged");
            Assert.True(capture.Contains("still logged"));
        }
        finally
        {
            Log.RemoveListener(broken);
        }
    }
}
