namespace Orvanel.Realtime.Tests.Support;

/// <summary>Collects realtime log lines for the life of a test.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<string> previous;

    public LogCapture()
    {
        previous = RealtimeLog.Sink;
        RealtimeLog.Sink = Lines.Add;
    }

    public List<string> Lines { get; } = [];

    public bool Contains(string part) => Lines.Exists(l => l.Contains(part, StringComparison.Ordinal));

    public void Dispose() => RealtimeLog.Sink = previous;
}
