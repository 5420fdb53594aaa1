/*
 * Takes one networked prefab through its life in offline mode: registered, instantiated in a room,
 * called remotely and destroyed. The test works through the static RealtimeNetwork, which
 * RealtimeBridge ties to the headless host's runtime, so the bridge is attached before anything
 * goes online or is created. The host is stepped after each change of mode, room or object, before
 * the asserts read the outcome.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Realtime;
using Orvanel.Game.Online;

namespace Orvanel.Game.Tests.Online;

[Collection("Game")]
public sealed class RealtimeBridgeTests
{
    public sealed class Pinger : Component
    {
        public readonly List<(int, float)> received = new();

        [NetworkRpc]
        public void PingRPC(int a, float b) => received.Add((a, b));
    }

    [Fact]
    public void Offline_a_created_object_answers_calls_to_all_at_once_and_others_reach_nobody()
    {
        using var host = new HeadlessHost();
        host.runtime.sceneManager.Register("Arena", _ => { });
        host.LoadScene("Arena");
        RealtimeBridge.Attach(host.runtime);
        NetworkPrefabs.Instance.Register("VFX/Pinger", new Prefab("Pinger", go =>
        {
            go.AddComponent<Pinger>();
            go.AddComponent<NetworkIdentity>();
        }));
        RealtimeNetwork.OfflineMode = true;
        host.Step();
        RealtimeNetwork.CreateRoom("OfflineRoom");
        host.Step();
        Assert.True(RealtimeNetwork.InRoom);
        Assert.True(RealtimeNetwork.IsMasterClient);

        var created = RealtimeNetwork.Instantiate("VFX/Pinger", new Vector3(1, 2, 3), Quaternion.Identity, data: [5, true]);
        Assert.NotNull(created);
        var go = (GameObject)created!.GameHandle!;
        Assert.Equal(new Vector3(1, 2, 3), go.transform.position);
        var identity = go.GetComponent<NetworkIdentity>()!;
        Assert.True(identity.isMine);
        // The two entries of data, 5 and true, arrive with the view as its instantiation data.
        Assert.Equal(2, identity.view.InstantiationData!.Length);

        // No Step separates these calls from the assert, so a call to All must run on the local
        // object before RPC returns.
        identity.RPC("PingRPC", RpcTarget.All, 7, 0.5f);
        identity.RPC("PingRPC", RpcTarget.Others, 8, 0.5f);
        identity.RPC("PingRPC", RpcTarget.All, 7.0, 0.5f); // a double is not an integer: dropped
        Assert.Equal(new[] { (7, 0.5f) }, go.GetComponent<Pinger>()!.received);

        RealtimeNetwork.Destroy(created);
        host.Step();
        Assert.True(go.destroyed);
        RealtimeNetwork.Disconnect();
        host.Step();
    }
}
