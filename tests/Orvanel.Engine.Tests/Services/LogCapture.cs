/*
 * Registers itself as a log listener from construction until disposal.
 */
namespace Orvanel.Engine.Tests.Services;

/// <summary>Collects log entries while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();

    public LogCapture() => Log.AddListener(Add);

    public IReadOnlyList<LogEntry> Entries
    {
        // Returns a copy made under the lock, so callers can enumerate it while other threads are
        // still logging.
        get { lock (_entries) return _entries.ToArray(); }
    }

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Log.RemoveListener(Add);

    private void Add(LogEntry e)
    {
        lock (_entries) _entries.Add(e);
    }
}
