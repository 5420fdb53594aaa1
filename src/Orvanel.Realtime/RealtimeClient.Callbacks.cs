/*
 * Delivers the client's events either later, through actions queued in pending that Service runs
 * on its next call, or at once through Raise while received traffic is handled. Exceptions from
 * handlers end in the log, so the queue and message loops carry on.
 */
using Orvanel.Realtime.Wire;

namespace Orvanel.Realtime;

/// <summary>How the client raises its callbacks: a handler that throws is logged and the others still run.</summary>
public sealed partial class RealtimeClient
{
    private void Queue(Action action) => pending.Add(action);

    private void QueueRoomFailure(RoomRequestMode mode, RoomFailure reason) => Queue(() => RaiseRoomFailure(mode, reason));

    private void RaiseRoomFailure(RoomRequestMode mode, RoomFailure reason)
    {
        switch (mode)
        {
            case RoomRequestMode.Create:
                Raise(CreateRoomFailed, reason);
                break;
            case RoomRequestMode.JoinRandom:
                Raise(JoinRandomFailed, reason);
                break;
            // Join and JoinOrCreate both end here, so a failed JoinOrCreateRoom is reported
            // through JoinRoomFailed, not CreateRoomFailed.
            default:
                Raise(JoinRoomFailed, reason);
                break;
        }
    }

    private static void Raise(Action? handler)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception e)
        {
            RealtimeLog.Write("A realtime callback failed: " + e.GetType().Name + ": " + e.Message);
        }
    }

    private static void Raise<T>(Action<T>? handler, T value)
    {
        try
        {
            handler?.Invoke(value);
        }
        catch (Exception e)
        {
            RealtimeLog.Write("A realtime callback failed: " + e.GetType().Name + ": " + e.Message);
        }
    }
}
