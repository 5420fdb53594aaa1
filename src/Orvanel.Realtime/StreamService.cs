using System.Globalization;
using Orvanel.Realtime.Wire;

namespace Orvanel.Realtime;

/// <summary>
/// Streamed state: every tick the owner of each observed view writes its values (sent online;
/// offline the write still runs, so game code behaves the same); a copy reads what arrives.
/// </summary>
internal sealed class StreamService
{
    private readonly RealtimeClient client;
    private readonly ViewRegistry registry;
    private readonly NetworkStream stream = new();
    private double nextTickTime = double.NegativeInfinity;

    public StreamService(RealtimeClient client, ViewRegistry registry)
    {
        this.client = client;
        this.registry = registry;
    }

    public void Reset() => nextTickTime = double.NegativeInfinity;

    /// <summary>Every 1 / rate seconds of the local clock, the owner of each observed view writes its state.</summary>
    public void Tick(double localSeconds, int rate)
    {
        if (!client.InRoom || rate <= 0)
        {
            return;
        }

        // A little slack, so that a frame landing exactly on a tick counts despite rounding.
        const double slack = 1e-9;
        if (localSeconds + slack < nextTickTime)
        {
            return;
        }

        double interval = 1.0 / rate;
        nextTickTime += interval;
        if (nextTickTime + slack <= localSeconds)
        {
            nextTickTime = localSeconds + interval;
        }

        foreach (var view in registry.SnapshotViews())
        {
            if (view.Client != client || !view.IsMine || view.Observer is not { } observer)
            {
                continue;
            }

            stream.BeginWrite();
            if (!RunObserver(view, observer, isWriting: true))
            {
                continue;
            }

            if (client.IsOnline && stream.Count > 0)
            {
                var message = new StreamMessage(0, view.ViewId, [.. stream.Values]);
                if (!client.SendToServer(message, DeliveryMode.Sequenced))
                {
                    RealtimeLog.Write("Stream of view " + view.Describe() + " does not fit in a message; not sent.");
                }
            }
        }
    }

    public void Receive(StreamMessage message)
    {
        if (!registry.TryGetView(message.ViewId, out var view))
        {
            return; // streams for objects that just went are expected and harmless
        }

        if (view.OwnerActorNumber != message.Sender || view.Observer is not { } observer)
        {
            RealtimeLog.Write("Stream dropped: view " + view.Describe() + " is not streamed by player " + Id(message.Sender) + ".");
            return;
        }

        stream.BeginRead(message.Values);
        RunObserver(view, observer, isWriting: false);
    }

    private bool RunObserver(NetworkView view, INetworkStreamObserver observer, bool isWriting)
    {
        try
        {
            observer.OnSerializeView(stream, isWriting);
        }
        catch (Exception e)
        {
            RealtimeLog.Write("Stream of view " + view.Describe() + " failed: " + e.Message);
            return false;
        }

        if (stream.IsFaulted)
        {
            RealtimeLog.Write(isWriting
                ? "Stream of view " + view.Describe() + " wrote a value that cannot travel; not sent."
                : "Stream of view " + view.Describe() + " did not match what was read; waiting for the next tick.");
            return false;
        }

        return true;
    }

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
