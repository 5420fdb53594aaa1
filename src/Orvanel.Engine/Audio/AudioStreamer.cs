namespace Orvanel.Engine;

/// <summary>
/// The one background thread that keeps every playing stream's ring filled. Rings are added when
/// their stream opens and leave when it closes; the thread sleeps until a device takes a chunk (or
/// a short while has passed), and it ends once no ring is left, so it costs nothing while nothing
/// streams; the next ring to open starts it again.
/// </summary>
public static class AudioStreamer
{
    private static readonly List<StreamRing> s_rings = new();
    private static readonly object s_gate = new();
    private static readonly AutoResetEvent s_wake = new(false);
    private static Thread? s_thread;

    /// <summary>Rings being kept full (for tests and the log).</summary>
    public static int count
    {
        get { lock (s_gate) return s_rings.Count; }
    }

    /// <summary>Whether the thread is alive now (it ends when the last ring leaves).</summary>
    public static bool running
    {
        get { lock (s_gate) return s_thread is not null; }
    }

    /// <summary>Starts keeping the ring full.</summary>
    public static void Add(StreamRing ring)
    {
        lock (s_gate)
        {
            if (!s_rings.Contains(ring)) s_rings.Add(ring);
            if (s_thread is null)
            {
                // Music that stops because the game is busy is worse than a frame a little late.
                s_thread = new Thread(Work) { IsBackground = true, Name = "Audio streamer", Priority = ThreadPriority.AboveNormal };
                s_thread.Start();
            }
        }
        s_wake.Set();
    }

    public static void Remove(StreamRing ring)
    {
        lock (s_gate) s_rings.Remove(ring);
    }

    /// <summary>Tells the thread that a chunk was taken.</summary>
    public static void Wake()
    {
        if (s_thread is not null) s_wake.Set();
    }

    private static void Work()
    {
        var work = new List<StreamRing>();
        while (true)
        {
            work.Clear();
            lock (s_gate)
            {
                if (s_rings.Count == 0)
                {
                    s_thread = null;
                    return;
                }
                work.AddRange(s_rings);
            }
            // One chunk per ring per round, so a new stream does not wait for another's ring to fill.
            var made = 0;
            foreach (var ring in work) made += ring.Fill(1);
            if (made == 0) s_wake.WaitOne(50);
        }
    }
}
