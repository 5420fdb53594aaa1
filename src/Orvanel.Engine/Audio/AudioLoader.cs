namespace Orvanel.Engine;

/// <summary>
/// Makes clips' samples ahead of their first play, on one background thread, in the order asked:
/// urgent clips (the track about to play) go before the rest. Asking twice for a clip, or for one
/// that is already made, costs nothing. A clip played before its turn is made by whoever plays it.
/// </summary>
public static class AudioLoader
{
    private static readonly LinkedList<AudioClip> s_queue = new();
    private static readonly object s_gate = new();
    private static Thread? s_worker;

    /// <summary>Clips waiting for their samples (for tests and the log).</summary>
    public static int pending
    {
        get { lock (s_gate) return s_queue.Count; }
    }

    /// <summary>Queues the clip; <paramref name="urgent"/> puts it at the front.</summary>
    public static void Request(AudioClip? clip, bool urgent = false)
    {
        if (clip is null || clip.isLoaded) return;
        lock (s_gate)
        {
            var node = s_queue.Find(clip);
            if (node is not null)
            {
                if (!urgent) return;
                s_queue.Remove(node);
            }
            if (urgent) s_queue.AddFirst(clip);
            else s_queue.AddLast(clip);
            if (s_worker is null)
            {
                s_worker = new Thread(Work) { IsBackground = true, Name = "Audio loader", Priority = ThreadPriority.BelowNormal };
                s_worker.Start();
            }
            else Monitor.Pulse(s_gate);
        }
    }

    /// <summary>Waits until every queued clip is made, or the time is up; true when none is left.</summary>
    public static bool WaitIdle(TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            lock (s_gate)
                if (s_queue.Count == 0 && !s_busy) return true;
            Thread.Sleep(5);
        }
        return false;
    }

    private static bool s_busy;

    private static void Work()
    {
        while (true)
        {
            AudioClip clip;
            lock (s_gate)
            {
                s_busy = false;
                while (s_queue.Count == 0) Monitor.Wait(s_gate);
                clip = s_queue.First!.Value;
                s_queue.RemoveFirst();
                s_busy = true;
            }
            try { clip.Load(); }
            catch (Exception e) { Log.Error($"Sound \"{clip.name}\" could not be made: {e.Message}"); }
        }
    }
}
