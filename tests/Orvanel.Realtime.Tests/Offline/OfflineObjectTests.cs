/*
 * Exercises how an offline client creates, numbers, owns and destroys networked objects and scene
 * views. xUnit builds a new instance of the class for each test, so each starts with its own
 * factory, client and joined room, and view ids count from the beginning again. Tests act through
 * the client or a view, then compare what the factory recorded with the state the views report.
 * Refused calls are checked by a null or false result and by the factory having created nothing.
 */
using System.Numerics;
using Orvanel.Realtime.Tests.Support;
using Xunit;

namespace Orvanel.Realtime.Tests.Offline;

public sealed class OfflineObjectTests
{
    private readonly FakeFactory factory = new();
    private readonly RealtimeClient client;

    public OfflineObjectTests()
    {
        // The factory and offline mode are in place before the room is made, and the room before
        // any test instantiates, since the views belong to the room and are forgotten when it is
        // left.
        client = new RealtimeClient { OfflineMode = true, ObjectFactory = factory };
        client.CreateRoom("OfflineRoom");
    }

    [Fact]
    public void Instantiate_builds_through_the_factory_owned_here_with_its_data()
    {
        // Plain ints and bools convert to NetValue here, so the array holds mixed kinds in a fixed
        // order.
        NetValue[] data = [5, true, 2, 0, 1];

        var fighter = client.Instantiate("Characters/Mage", new Vector3(1, 2, 3), Quaternion.Identity, 0, data);

        Assert.NotNull(fighter);
        var created = Assert.Single(factory.Created);
        Assert.Same(fighter, created);
        Assert.Equal("Characters/Mage", created.ResourcePath);
        Assert.Equal(new Vector3(1, 2, 3), created.Position);
        // The mage has two views, which take consecutive ids from 1001; the object's own Id is
        // that of its first view.
        Assert.Equal([1001, 1002], fighter.Views.Select(v => v.ViewId));
        Assert.Equal(1001, fighter.Id);
        foreach (var view in fighter.Views)
        {
            Assert.True(view.IsMine);
            Assert.Same(client.LocalPlayer, view.Owner);
            Assert.False(view.IsSceneView);
            Assert.Equal(data, view.InstantiationData);
        }

        // Changing the caller's array after the call must not reach the view: slot 0 still reads
        // 5, so the data has to be copied on the way in.
        data[0] = 99;
        Assert.Equal(5, fighter.Views[0].InstantiationData![0].AsInt);
    }

    [Fact]
    public void Freed_view_ids_are_reused_lowest_first()
    {
        var first = client.Instantiate("VFX/Fireball", Vector3.Zero, Quaternion.Identity)!;
        var second = client.Instantiate("VFX/Fireball", Vector3.Zero, Quaternion.Identity)!;

        client.Destroy(first);
        // The first object freed 1001 while the second still holds 1002, so the third gets 1001
        // again rather than 1003.
        var third = client.Instantiate("VFX/Fireball", Vector3.Zero, Quaternion.Identity)!;

        Assert.Equal([1001, 1002, 1001], [first.Id, second.Id, third.Id]);
    }

    [Fact]
    public void Destroy_removes_the_object_and_later_calls_to_it_are_dropped()
    {
        using var log = new LogCapture();
        var spell = client.Instantiate("VFX/Fireball", Vector3.Zero, Quaternion.Identity)!;
        var view = spell.Views[0];

        // Destroy is given a view here, not the object, and still takes down the whole object that
        // owns it.
        client.Destroy(view);
        // The call is dropped with a log line instead of throwing, so code holding a stale view
        // survives a late RPC.
        view.RPC("CountRPC", RpcTarget.All, 1);

        Assert.Same(spell, Assert.Single(factory.Destroyed));
        Assert.True(spell.IsDestroyed);
        Assert.False(view.IsRegistered);
        Assert.False(view.IsMine);
        Assert.Empty(factory.TargetOf(view).Calls);
        Assert.True(log.Contains("view 1001 (VFX/Fireball#0) is not registered"));
    }

    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("/Characters/Mage")]
    [InlineData("Characters\\Mage")]
    [InlineData("Characters//Mage")]
    [InlineData("")]
    [InlineData("Unknown/Thing")]
    public void Instantiate_refuses_bad_or_unknown_paths(string path)
    {
        using var log = new LogCapture();

        // Parent steps, a leading slash, a backslash, a doubled slash, an empty path and an
        // unknown name all end the same way: null, no object, no view registered and something
        // logged.
        Assert.Null(client.Instantiate(path, Vector3.Zero, Quaternion.Identity));

        Assert.Empty(factory.Created);
        Assert.Equal(0, client.ViewCount);
        Assert.NotEmpty(log.Lines);
    }

    [Fact]
    public void Instantiate_refuses_non_finite_positions_and_too_much_data()
    {
        using var log = new LogCapture();

        // Both refusals must come before the factory is asked to build, which is why Created stays
        // empty.
        Assert.Null(client.Instantiate("VFX/Fireball", new Vector3(float.NaN, 0, 0), Quaternion.Identity));
        Assert.Null(client.Instantiate("VFX/Fireball", Vector3.Zero, Quaternion.Identity, 0, new NetValue[17]));

        Assert.Empty(factory.Created);
    }

    [Fact]
    public void Scene_views_get_ids_from_one_and_belong_to_the_master()
    {
        var board = new NetworkView("battle manager");
        var room = new NetworkView("waiting room");

        Assert.True(client.RegisterSceneView(board, client.AllocateSceneViewId()));
        Assert.True(client.RegisterSceneView(room, client.AllocateSceneViewId()));
        // Id 1 is already held by the board, so a second view cannot claim it. Id 1000 is free but
        // still refused, which keeps scene ids below the 1001 where this player's ids begin.
        Assert.False(client.RegisterSceneView(new NetworkView(), 1));
        Assert.False(client.RegisterSceneView(new NetworkView(), 1000));

        Assert.Equal([1, 2], [board.ViewId, room.ViewId]);
        Assert.True(board.IsSceneView);
        Assert.True(board.IsMine);
        Assert.Same(client.MasterClient, board.Owner);
    }

    [Fact]
    public void Transfer_to_the_only_player_keeps_it_mine_and_requests_change_nothing()
    {
        var spell = client.Instantiate("VFX/Fireball", Vector3.Zero, Quaternion.Identity)!;
        var view = spell.Views[0];

        // With one player the transfer goes from the owner to itself, and the request comes from
        // the present owner, so actor 1 stays the owner after both.
        view.TransferOwnership(client.LocalPlayer!);
        view.RequestOwnership();

        Assert.True(view.IsMine);
        Assert.Equal(1, view.OwnerActorNumber);
    }

    [Fact]
    public void Leaving_the_room_forgets_its_views()
    {
        var spell = client.Instantiate("VFX/Fireball", Vector3.Zero, Quaternion.Identity)!;

        client.LeaveRoom();

        Assert.False(spell.Views[0].IsRegistered);
        Assert.Equal(0, client.ViewCount);
    }
}
