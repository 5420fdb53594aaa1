/*
 * Checks what happens to networked objects and their views between two clients: creation, remote
 * calls, streams, destruction and ownership. xUnit builds a new instance of the class for each
 * test, so no room is shared between tests. Most tests start with Fighter, which makes a two-view
 * mage on A. Ordinary traffic goes through the relay, which fills in the true sender; Inject skips
 * the relay, so a test can hand a client a message with a sender or shape of its choice.
 */
using System.Numerics;
using Orvanel.Realtime.Tests.Support;
using Orvanel.Realtime.Wire;
using Xunit;

namespace Orvanel.Realtime.Tests.Online;

public sealed class OnlineViewTests
{
    private readonly TwoClients pair = new();

    /// <summary>
    /// Creates the mage on A, steps once so that B builds its copy, and pairs the two by object Id;
    /// Single throws if B made no copy or more than one. Both returned views have id 1001, the
    /// first of 1001 and 1002.
    /// </summary>
    private (NetworkView mine, NetworkView copy) Fighter(NetValue[]? data = null)
    {
        var fighter = pair.A.Instantiate("Characters/Mage", new Vector3(0, 1, 0), Quaternion.Identity, 0, data)!;
        pair.Step();
        var copy = pair.FactoryB.Created.Single(o => o.Id == fighter.Id);
        return (fighter.Views[0], copy.Views[0]);
    }

    [Fact]
    public void An_object_is_created_on_the_other_client_with_its_owner_and_data()
    {
        var (mine, copy) = Fighter([5, true, 2, 0, 1]);

        var copyObject = copy.Object!;
        Assert.Equal("Characters/Mage", copyObject.ResourcePath);
        Assert.Equal(new Vector3(0, 1, 0), copyObject.Position);
        Assert.Equal([1001, 1002], copyObject.Views.Select(v => v.ViewId));
        Assert.Equal([5, true, 2, 0, 1], copy.InstantiationData!);
        Assert.True(mine.IsMine);
        Assert.False(copy.IsMine);
        Assert.Equal(1, copy.Owner!.ActorNumber);
    }

    [Fact]
    public void Others_runs_only_on_the_other_client_and_only_inside_service()
    {
        var (mine, copy) = Fighter();
        var here = pair.FactoryA.TargetOf(mine);
        var there = pair.FactoryB.TargetOf(copy);

        mine.RPC("DealDamageRPC", RpcTarget.Others, 0.6f, pair.A.Time, 1, 40f, false);
        pair.A.Service(1);

        // A has been serviced and B has not, so the call has run on neither side: Others leaves
        // out the sender, and B has yet to read its inbox.
        Assert.Empty(here.Calls);
        Assert.Empty(there.Calls);
        pair.B.Service(1);
        Assert.Single(there.Calls);
    }

    [Fact]
    public void All_runs_here_at_once_and_there_on_arrival_in_the_order_sent()
    {
        var (mine, copy) = Fighter();

        for (int i = 1; i <= 5; i++)
        {
            mine.RPC("CountRPC", RpcTarget.All, i);
        }

        // No Service has run since the calls, so these five ran inside RPC itself.
        Assert.Equal(5, pair.FactoryA.TargetOf(mine).Calls.Count);
        pair.Step();
        Assert.Equal(["CountRPC 1", "CountRPC 2", "CountRPC 3", "CountRPC 4", "CountRPC 5"], pair.FactoryB.TargetOf(copy).Calls);
    }

    [Fact]
    public void A_received_call_that_does_not_fit_is_dropped_by_the_receiver()
    {
        var (_, copy) = Fighter();
        using var log = new LogCapture();

        // Each message breaks a different rule: a float where CountRPC takes an int, 42 for an
        // enum that stops at 2, and an unknown view id. All three log lines are expected, so one
        // dropped call must not stop the next.
        LoopbackRelay.Inject(pair.TransportB, new RpcMessage(1, copy.ViewId, "CountRPC", RpcTarget.Others, [1.5f]));
        LoopbackRelay.Inject(pair.TransportB, new RpcMessage(1, copy.ViewId, "ApplyStatusRPC", RpcTarget.Others, [42, 1f]));
        LoopbackRelay.Inject(pair.TransportB, new RpcMessage(1, 4242, "CountRPC", RpcTarget.Others, [1]));
        pair.Step();

        Assert.Empty(pair.FactoryB.TargetOf(copy).Calls);
        Assert.True(log.Contains("view 1001 (Characters/Mage#0), method CountRPC: argument 1 is Float, expected Int"));
        Assert.True(log.Contains("method ApplyStatusRPC: argument 1 is 42, not a value of Element"));
        Assert.True(log.Contains("view 4242 does not exist (method CountRPC)"));
    }

    [Fact]
    public void The_owner_streams_and_the_copy_reads_in_order()
    {
        var (mine, copy) = Fighter();
        var written = FakeFactory.StreamOf(mine);
        written.CurrentMana = 80;
        written.CurrentHealth = 250;

        pair.Step(0.2);
        pair.Step();

        var read = FakeFactory.StreamOf(copy);
        // The two values differ, so a copy that read health before mana would show here.
        Assert.Equal((80, 250), (read.CurrentMana, read.CurrentHealth));
        Assert.True(read.Reads >= 1);
        Assert.Equal(0, FakeFactory.StreamOf(mine).Reads);
        Assert.Contains(pair.Relay.Relayed.OfType<StreamMessage>(), m => m.Values.SequenceEqual(new NetValue[] { 80, 250 }));
    }

    [Fact]
    public void A_stream_from_a_player_who_does_not_own_the_view_is_dropped()
    {
        var (mine, copy) = Fighter();
        mine.TransferOwnership(pair.A.CurrentRoom!.GetPlayer(2)!);
        pair.Step();
        var read = FakeFactory.StreamOf(copy);
        // The copy may have read streams while player 1 was still the owner, so the test looks for
        // a change in the count and not for zero.
        int readsBefore = read.Reads;
        using var log = new LogCapture();

        // Player 1 gave the view away, so its stream for it no longer counts.
        LoopbackRelay.Inject(pair.TransportB, new StreamMessage(1, copy.ViewId, [1, 1]));
        pair.B.Service(10);

        Assert.Equal(readsBefore, read.Reads);
        Assert.True(log.Contains("Stream dropped: view 1001 (Characters/Mage#0) is not streamed by player 1"));
    }

    [Fact]
    public void A_stream_of_the_wrong_shape_is_ignored_until_the_next_tick()
    {
        var (_, copy) = Fighter();
        using var log = new LogCapture();

        // HealthStream reads two ints, so a lone float fits neither the kind nor the count.
        LoopbackRelay.Inject(pair.TransportB, new StreamMessage(1, copy.ViewId, [1.5f]));
        pair.B.Service(10);

        Assert.True(log.Contains("did not match what was read"));
    }

    [Fact]
    public void Destroy_by_the_owner_removes_the_copy_and_later_calls_to_it_are_dropped()
    {
        var (mine, copy) = Fighter();
        // Kept before Destroy, so the late call can still name the view.
        int id = mine.ViewId;
        using var log = new LogCapture();

        pair.A.Destroy(mine);
        LoopbackRelay.Inject(pair.TransportB, new RpcMessage(1, id, "CountRPC", RpcTarget.Others, [1]));
        pair.Step();

        Assert.True(copy.Object!.IsDestroyed);
        Assert.Single(pair.FactoryB.Destroyed);
        Assert.Empty(pair.FactoryB.TargetOf(copy).Calls);
        Assert.True(log.Contains("view 1001 does not exist"));
    }

    [Fact]
    public void A_player_cannot_destroy_or_create_in_the_name_of_another()
    {
        var (mine, copy) = Fighter();
        using var log = new LogCapture();

        // B first tries to destroy A's object through its own client, then A receives a destroy
        // and a create signed by player 2. Id 1005 is free, since the mage took 1001 and 1002, and
        // FakeFactory can build a fireball, so what stops the create is that the id is not player
        // 2's.
        pair.B.Destroy(copy);
        LoopbackRelay.Inject(pair.TransportA, new DestroyMessage(2, mine.ViewId));
        LoopbackRelay.Inject(pair.TransportA, new InstantiateMessage(2, "VFX/Fireball", Vector3.Zero, Quaternion.Identity, 0, [1005], null));
        pair.Step();

        Assert.Empty(pair.FactoryA.Destroyed);
        Assert.Empty(pair.FactoryB.Destroyed);
        Assert.True(mine.IsRegistered);
        Assert.Single(pair.FactoryA.Created);
        Assert.True(log.Contains("Destroy refused"));
        Assert.True(log.Contains("view id 1005 is taken or not the sender's"));
    }

    [Fact]
    public void Ownership_moves_by_transfer_and_by_request()
    {
        var (mine, copy) = Fighter();

        mine.TransferOwnership(pair.A.CurrentRoom!.GetPlayer(2)!);
        pair.Step();
        Assert.False(mine.IsMine);
        Assert.True(copy.IsMine);

        mine.RequestOwnership();
        // A is serviced before B within a step, so B's answer to the request can reach A only in
        // the second step.
        pair.Step();
        pair.Step();
        Assert.True(mine.IsMine);
        Assert.False(copy.IsMine);
    }

    [Fact]
    public void A_view_that_refuses_requests_stays_with_its_owner()
    {
        var (mine, copy) = Fighter();
        mine.AcceptsOwnershipRequests = false;

        copy.RequestOwnership();
        // Two steps leave time for a grant to come back, so an unchanged owner means a refusal and
        // not a delay.
        pair.Step();
        pair.Step();

        Assert.True(mine.IsMine);
        Assert.False(copy.IsMine);
    }

    [Fact]
    public void Malformed_bytes_from_the_server_are_dropped_with_a_log_line()
    {
        using var log = new LogCapture();

        LoopbackRelay.Inject(pair.TransportB, [9, 1, 2]);
        pair.Step();

        Assert.True(log.Contains("malformed message"));
        Assert.True(pair.B.InRoom);
    }

    /// <summary>
    /// Notes the sender while the handler runs, because the client holds it only for the length of
    /// the call; outside one it reads 0.
    /// </summary>
    private sealed class SenderTarget(RealtimeClient client)
    {
        public List<int> Senders { get; } = [];

        [NetworkRpc]
        public void DeathRPC() => Senders.Add(client.RpcSenderActorNumber);
    }

    [Fact]
    public void A_handler_knows_which_member_sent_the_call_it_runs()
    {
        var (mine, copy) = Fighter();
        var here = new SenderTarget(pair.A);
        var there = new SenderTarget(pair.B);
        mine.AddRpcTarget(here);
        copy.AddRpcTarget(there);

        mine.RPC("DeathRPC", RpcTarget.All);
        pair.Step();
        // Player 2 calls on a view that player 1 owns, so sender and owner differ. Each side ends
        // with 1 then 2: one from its own local run, one from a delivered message.
        copy.RPC("DeathRPC", RpcTarget.All);
        pair.Step();

        Assert.Equal([1, 2], here.Senders);
        Assert.Equal([1, 2], there.Senders);
        Assert.Equal(0, pair.A.RpcSenderActorNumber);
        Assert.Equal(1, copy.OwnerActorNumber);
    }
}
