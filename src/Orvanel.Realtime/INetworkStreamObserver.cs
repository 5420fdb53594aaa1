namespace Orvanel.Realtime;

/// <summary>A view's streamed state: written by the owner every tick, read by every copy.</summary>
public interface INetworkStreamObserver
{
    void OnSerializeView(NetworkStream stream, bool isWriting);
}
