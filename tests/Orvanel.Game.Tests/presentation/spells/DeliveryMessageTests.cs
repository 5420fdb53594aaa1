/*
 * Puts this client in a scripted room and feeds it messages as though the server had relayed them
 * from the other member. PeerObject creates an object owned by that peer and FromPeer calls a
 * method on an object in the peer's name; both step the host once so the message is handled before
 * the test looks. The tests then read the control's state to see whether the message was obeyed,
 * adjusted or dropped.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Spells;
using Orvanel.Realtime;
using Orvanel.Realtime.Wire;

namespace Orvanel.Game.Tests.Presentation.Spells;

/// <summary>In a room with another member: a spell object obeys only the member that created it, and drops a
/// message whose numbers could not come from a spell (clamping a far-off point to the arena's reach).</summary>
[Collection("Game")]
public sealed class DeliveryMessageTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly HeadlessHost _host = new(540, 960, 1f / 60f);
    private readonly ScriptedRoom _room = new();
    /// <summary>
    /// View ids count up from the peer's number times 1000 plus one, so each object the peer
    /// creates can be found by its own id.
    /// </summary>
    private int _nextPeerView = ScriptedRoom.Peer * 1000 + 1;

    public DeliveryMessageTests()
    {
        // The connect call below goes through this static client, so the scripted transport has to
        // be in place first.
        RealtimeNetwork.Client = new RealtimeClient { Transport = _room };
        RealtimeBridge.Attach(_host.runtime);
        RealtimeNetwork.ConnectUsingSettings(new ConnectionSettings { AppId = "orvanel-tests", AppVersion = "1", ServerHost = "localhost", ServerPort = 5055 });
        _host.Step();
        RealtimeNetwork.CreateRoom("Duel");
        _host.Step(2);
        // Connecting and creating the room each need host steps to complete; checking here makes a
        // failed join show up before any test body runs.
        Assert.True(RealtimeNetwork.InRoom);
        DeliveryRig.Define("t_hit", "Impact", look: "burst");
        DeliveryRig.Define("t_bolt", "Projectile", r => r with { normalTravelTime = 1f });
    }

    public void Dispose()
    {
        _host.Dispose();
        // A fresh client keeps the next test from inheriting this room.
        RealtimeNetwork.Client = new RealtimeClient();
        _game.Dispose();
    }

    /// <summary>The peer's object, created on this client as the server relays it.</summary>
    private T PeerObject<T>(string template) where T : Component
    {
        int id = _nextPeerView++;
        _room.FromServer(new InstantiateMessage(ScriptedRoom.Peer, VfxLibrary.ResourcePath(template), Vector3.Zero, Quaternion.Identity, 0, [id], null));
        _host.Step();
        return FindCreated(id).GetComponent<T>()!;
    }

    private static GameObject FindCreated(int viewId)
    {
        foreach (var n in EngineObject.FindObjectsOfType<NetworkIdentity>())
            if (n.view.ViewId == viewId) return n.gameObject;
        // Throwing with the id makes a creation message that produced no object fail here, rather
        // than as a null later on.
        throw new InvalidOperationException("no object with view " + viewId);
    }

    private void FromPeer(Component control, string method, params NetValue[] args)
    {
        // The sender is the peer even when the control belongs to this client, which is how a
        // message from someone other than the creator is made.
        _room.FromServer(new RpcMessage(ScriptedRoom.Peer, control.GetComponent<NetworkIdentity>()!.view.ViewId, method, RpcTarget.All, args));
        _host.Step();
    }

    [Fact]
    public void Only_the_creator_steers_a_spell_object()
    {
        var mine = new NetworkSpellVisuals().Spawn("t_bolt", Vector3.Zero)!.GetComponent<ProjectileControl>()!;
        var theirs = PeerObject<ProjectileControl>("t_bolt");
        // Three numbers for the start and three for the end: from (0, 1, -2) to (0, 1, 2).
        NetValue[] launch = [0f, 1f, -2f, 0f, 1f, 2f];

        FromPeer(mine, "LaunchProjectileRPC", launch);
        FromPeer(theirs, "LaunchProjectileRPC", launch);

        Assert.False(mine.isReady);
        Assert.True(theirs.isReady);
        Assert.Equal(new Vector3(0f, 1f, 2f), theirs.endPosition);
    }

    /// <summary>
    /// Only the end point's x and y come from the case. NaN and infinity leave the projectile
    /// unlaunched, 1e6 and -75 are pulled to the reach on their own side, and 3 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f, false, 0f)]
    [InlineData(float.PositiveInfinity, 1f, false, 0f)]
    [InlineData(1e6f, 1f, true, DeliveryChecks.maxReach)]
    [InlineData(-75f, 1f, true, -DeliveryChecks.maxReach)]
    [InlineData(3f, 1f, true, 3f)]
    public void A_launch_point_that_is_not_a_number_is_dropped_and_one_beyond_the_arena_is_pulled_back(float x, float y, bool launched, float endX)
    {
        var theirs = PeerObject<ProjectileControl>("t_bolt");

        FromPeer(theirs, "LaunchProjectileRPC", 0f, 1f, 0f, x, y, 0f);

        Assert.Equal(launched, theirs.isReady);
        if (launched) Assert.Equal(endX, theirs.endPosition.X);
    }

    [Fact]
    public void An_impact_refuses_a_delay_longer_than_any_spell_takes()
    {
        var impact = PeerObject<ImpactControl>("t_hit");

        FromPeer(impact, "StartImpactRPC", 1000f);
        FromPeer(impact, "StartImpactRPC", -1f);
        // Neither message may cause a burst: the negative delay must not count as "at once". The
        // valid 0.1 s that follows still works, so a refusal does not disable the impact.
        _host.Wait(0.3f);
        Assert.False(impact.hasBurst);

        FromPeer(impact, "StartImpactRPC", 0.1f);
        _host.Wait(0.15f);
        Assert.True(impact.hasBurst);
    }
}
