namespace Orvanel.Realtime;

/// <summary>
/// Where the realtime service writes its log lines. The game points this at its own log; by
/// default lines go to standard error.
/// </summary>
public static class RealtimeLog
{
    private static Action<string> sink = DefaultSink;

    public static Action<string> Sink
    {
        get => sink;
        set => sink = value ?? DefaultSink;
    }

    public static void Write(string line) => sink(line);

    private static void DefaultSink(string line) => Console.Error.WriteLine("[realtime] " + line);
}
