/*
 * Keeps one client's networked objects and views in step with the other players in its room. Local
 * requests are validated, applied here and, when online, sent to the server; the Receive methods
 * check that the sender is entitled to the change and then apply it without sending it on, except
 * that an accepted ownership request is answered with a transfer. The game's object factory makes
 * and removes the actual objects, while the registry, shared with StreamService, maps ids to views
 * and objects. Refusals are mostly logged and reported by return value rather than thrown.
 */
using System.Globalization;
using System.Numerics;
using Orvanel.Realtime.Wire;

namespace Orvanel.Realtime;

/// <summary>
/// The client's networked objects, views, remote calls, ownership and streamed state, for the
/// current room. Outgoing work happens when the game asks; incoming work only from the client's
/// Service, in arrival order.
/// </summary>
internal sealed class ViewService
{
    private readonly RealtimeClient client;
    private readonly ViewRegistry registry = new();
    /// <summary>
    /// Works on the same registry instance, so a view added or removed here is at once seen or
    /// missed by the next stream tick.
    /// </summary>
    private readonly StreamService streams;

    public ViewService(RealtimeClient client)
    {
        this.client = client;
        streams = new StreamService(client, registry);
    }

    public int ViewCount => registry.Count;

    public bool TryGetView(int viewId, out NetworkView view) => registry.TryGetView(viewId, out view);

    /// <summary>
    /// Unbinds all views and empties the tables without calling the factory's DestroyObject. An
    /// object kept from before is no longer found in the registry, so Destroy refuses it. Resetting
    /// the streams lets the first tick of the next room run at once.
    /// </summary>
    public void Clear()
    {
        registry.Clear();
        streams.Reset();
    }

    /// <summary>
    /// Gives 0 without a room, which is also the number of the scene block, so SendRpc and
    /// Instantiate test InRoom before they use it.
    /// </summary>
    private int LocalActor => client.CurrentRoom?.LocalPlayer.ActorNumber ?? 0;

    // ---- remote calls ----

    public void SendRpc(NetworkView view, string methodName, RpcTarget target, NetValue[] args)
    {
        if (!client.InRoom)
        {
            RealtimeLog.Write("RPC " + methodName + " refused: not in a room.");
            return;
        }

        // Checked before sending so that a bad call is neither sent nor run here. A count equal to
        // MaxRpcArgs is still accepted, while a single value of kind None refuses the whole call.
        if (!WireNames.IsValidMethodName(methodName) || args.Length > RealtimeWire.MaxRpcArgs || HasEmptyValue(args) || !Enum.IsDefined(target))
        {
            RealtimeLog.Write("RPC refused: view " + view.Describe() + ", method " + methodName + " breaks the limits of a call.");
            return;
        }

        if (client.IsOnline)
        {
            // Sent before running here, so that calls made by the handler reach others after this one.
            var message = new RpcMessage(0, view.ViewId, methodName, target, (NetValue[])args.Clone());
            // A message that cannot be sent ends the call here, so the local handler does not run
            // for a call the others will not get.
            if (!client.SendToServer(message, DeliveryMode.ReliableOrdered))
            {
                RealtimeLog.Write("RPC refused: view " + view.Describe() + ", method " + methodName + " does not fit in a message.");
                return;
            }
        }

        // Offline this is the only effect of the method: All still runs the handlers here, and
        // Others does nothing.
        if (target == RpcTarget.All)
        {
            Dispatch(view, methodName, args, LocalActor);
        }
    }

    public void ReceiveRpc(RpcMessage message)
    {
        if (!registry.TryGetView(message.ViewId, out var view))
        {
            RealtimeLog.Write("RPC dropped: view " + Id(message.ViewId) + " does not exist (method " + message.MethodName + ").");
            return;
        }

        Dispatch(view, message.MethodName, message.Args, message.Sender);
    }

    // The sender is known to handlers while they run, so a call only one member may make can be checked.
    private void Dispatch(NetworkView view, string methodName, ReadOnlySpan<NetValue> args, int sender)
    {
        // A handler may itself send a call to All, which nests a second Dispatch inside this one.
        // If player 2 handles a call from player 5 and does so, the sender reads 2 during the
        // inner call and 5 again afterwards. The finally block restores it even when an exception
        // escapes.
        int outer = client.RpcSenderActorNumber;
        client.RpcSenderActorNumber = sender;
        try
        {
            RpcDispatcher.Dispatch(view, methodName, args);
        }
        finally
        {
            client.RpcSenderActorNumber = outer;
        }
    }

    // ---- networked objects ----

    public NetworkObject? Instantiate(string resourcePath, Vector3 position, Quaternion rotation, byte group, NetValue[]? data)
    {
        // Returns null on every refusal. The local object is created before anything is sent,
        // because the message must carry one id per view and the number of views is known only
        // after the factory has run.
        if (!client.InRoom || client.ObjectFactory is not { } factory)
        {
            RealtimeLog.Write("Instantiate refused: " + (client.InRoom ? "no object factory is registered." : "not in a room."));
            return null;
        }

        if (!WireNames.IsValidResourcePath(resourcePath) || !IsFinite(position) || !IsFinite(rotation)
            || data is { Length: > RealtimeWire.MaxInstantiationData } || (data is not null && HasEmptyValue(data)))
        {
            RealtimeLog.Write("Instantiate refused: bad path, position, rotation or data for " + resourcePath + ".");
            return null;
        }

        int actor = LocalActor;
        // The data array is cloned, so later changes to the caller's array do not reach the object
        // or the message built from it.
        var networkObject = new NetworkObject(resourcePath, position, rotation, group, (NetValue[]?)data?.Clone(), actor);
        var views = CreateThroughFactory(factory, networkObject);
        if (views is null)
        {
            return null;
        }

        var ids = new int[views.Count];
        for (int i = 0; i < views.Count; i++)
        {
            // Each view is registered before the next id is sought, otherwise LowestFree would
            // return the same id again. For actor 3 with an empty block, two views get 3001 and
            // 3002.
            ids[i] = registry.LowestFree(actor);
            if (ids[i] == 0)
            {
                RealtimeLog.Write("Instantiate refused: no free view ids are left for this player.");
                // Passes i because only the views before this one were bound. With one free id and
                // two views, the second search gives 0 at i = 1, and one view is undone.
                UndoCreate(factory, networkObject, views, i);
                return null;
            }

            views[i].Bind(client, ids[i], actor, networkObject);
            registry.Add(views[i]);
        }

        // AddObject files the object under its Id, which the constructor was not given, so the
        // views are set first.
        networkObject.SetViews(views);
        registry.AddObject(networkObject);

        if (client.IsOnline)
        {
            var message = new InstantiateMessage(0, resourcePath, position, rotation, group, ids, networkObject.InstantiationData);
            if (!client.SendToServer(message, DeliveryMode.ReliableOrdered))
            {
                RealtimeLog.Write("Instantiate refused: " + resourcePath + " does not fit in a message.");
                // The others never heard of the object, so removing it locally is enough and no
                // destroy message is sent.
                DestroyHere(networkObject);
                return null;
            }
        }

        return networkObject;
    }

    public void ReceiveInstantiate(InstantiateMessage message)
    {
        if (client.ObjectFactory is not { } factory)
        {
            RealtimeLog.Write("Instantiate dropped: no object factory is registered (" + message.ResourcePath + ").");
            return;
        }

        // All ids are checked before the factory runs, so a refused message creates nothing. The
        // set catches repeats inside one message, which IsFree cannot see because none is
        // registered yet: from sender 2, the ids 2001, 2001 fail at the second.
        var seen = new HashSet<int>();
        foreach (int id in message.ViewIds)
        {
            if (!ViewRegistry.InBlock(id, message.Sender) || !registry.IsFree(id) || !seen.Add(id))
            {
                RealtimeLog.Write("Instantiate dropped: view id " + Id(id) + " is taken or not the sender's (" + message.ResourcePath + ").");
                return;
            }
        }

        var networkObject = new NetworkObject(message.ResourcePath, message.Position, message.Rotation, message.Group, message.Data, message.Sender);
        var views = CreateThroughFactory(factory, networkObject);
        if (views is null)
        {
            return;
        }

        // Ids are matched to views by position, so both clients' factories must return the same
        // number of views in the same order. No view is bound yet, hence the 0 passed to
        // UndoCreate. A message without ids also ends here, since the factory result has at least
        // one view.
        if (views.Count != message.ViewIds.Length)
        {
            RealtimeLog.Write("Instantiate dropped: " + message.ResourcePath + " has a different number of views here.");
            UndoCreate(factory, networkObject, views, 0);
            return;
        }

        for (int i = 0; i < views.Count; i++)
        {
            views[i].Bind(client, message.ViewIds[i], message.Sender, networkObject);
            registry.Add(views[i]);
        }

        networkObject.SetViews(views);
        registry.AddObject(networkObject);
    }

    public void Destroy(NetworkObject? networkObject)
    {
        // The reference comparison refuses a stale object whose id has since been given to a newer
        // one.
        if (networkObject is null || networkObject.IsDestroyed || !registry.TryGetObject(networkObject.Id, out var known)
            || !ReferenceEquals(known, networkObject))
        {
            RealtimeLog.Write("Destroy refused: the object is not a live networked object of this room.");
            return;
        }

        var room = client.CurrentRoom!;
        // The owner of the first view decides for the whole object, even if other views were
        // transferred. Index 0 exists because CreateThroughFactory rejects an empty list. The
        // master client may destroy objects it does not own.
        int owner = networkObject.Views[0].OwnerActorNumber;
        if (owner != room.LocalPlayer.ActorNumber && room.MasterClientActorNumber != room.LocalPlayer.ActorNumber)
        {
            RealtimeLog.Write("Destroy refused: object " + Id(networkObject.Id) + " belongs to another player.");
            return;
        }

        if (client.IsOnline)
        {
            client.SendToServer(new DestroyMessage(0, networkObject.Id), DeliveryMode.ReliableOrdered);
        }

        DestroyHere(networkObject);
    }

    public void ReceiveDestroy(DestroyMessage message)
    {
        if (!registry.TryGetObject(message.ViewId, out var networkObject))
        {
            RealtimeLog.Write("Destroy dropped: object " + Id(message.ViewId) + " does not exist.");
            return;
        }

        var room = client.CurrentRoom!;
        // The same rule as in Destroy, applied to the sender: only the first view's owner or the
        // master client may remove the object.
        if (networkObject.Views[0].OwnerActorNumber != message.Sender && room.MasterClientActorNumber != message.Sender)
        {
            RealtimeLog.Write("Destroy dropped: player " + Id(message.Sender) + " may not remove object " + Id(message.ViewId) + ".");
            return;
        }

        DestroyHere(networkObject);
    }

    /// <summary>
    /// Shared end of local, received and player-left removal. Remove looks a view up by its ViewId,
    /// so it comes before Unbind. The object is unregistered and marked destroyed before the
    /// factory is called, so a Destroy of it from inside that callback is refused. A factory
    /// exception is logged and leaves the tables consistent.
    /// </summary>
    private void DestroyHere(NetworkObject networkObject)
    {
        foreach (var view in networkObject.Views)
        {
            registry.Remove(view);
            view.Unbind();
        }

        registry.RemoveObject(networkObject);
        networkObject.IsDestroyed = true;
        if (client.ObjectFactory is { } factory)
        {
            try
            {
                factory.DestroyObject(networkObject);
            }
            catch (Exception e)
            {
                RealtimeLog.Write("Object factory failed to remove " + networkObject.ResourcePath + ": " + e.Message);
            }
        }
    }

    /// <summary>
    /// Returns null when nothing usable was made, with the reason already logged, so callers just
    /// return. An exception or a null list is taken to mean that no object exists; a list that is
    /// empty, too long, or holds a null or already registered view means one does, so the factory
    /// is asked to destroy it.
    /// </summary>
    private static IReadOnlyList<NetworkView>? CreateThroughFactory(INetworkObjectFactory factory, NetworkObject networkObject)
    {
        IReadOnlyList<NetworkView>? views;
        try
        {
            views = factory.CreateObject(networkObject);
        }
        catch (Exception e)
        {
            RealtimeLog.Write("Object factory failed to create " + networkObject.ResourcePath + ": " + e.Message);
            return null;
        }

        if (views is null || views.Count is 0 or > RealtimeWire.MaxViewsPerObject || views.Any(v => v is null || v.IsRegistered))
        {
            RealtimeLog.Write("Instantiate dropped: the factory gave no usable views for " + networkObject.ResourcePath + ".");
            if (views is not null)
            {
                factory.DestroyObject(networkObject);
            }

            return null;
        }

        // Copied so that a factory changing its own list later does not alter the views being
        // bound.
        return [.. views];
    }

    /// <summary>
    /// Reverses a creation that failed before the object itself was registered, which is why it
    /// leaves the object table alone. Here bound is the number of leading views that were already
    /// bound and registered.
    /// </summary>
    private void UndoCreate(INetworkObjectFactory factory, NetworkObject networkObject, IReadOnlyList<NetworkView> views, int bound)
    {
        for (int i = 0; i < bound; i++)
        {
            registry.Remove(views[i]);
            views[i].Unbind();
        }

        factory.DestroyObject(networkObject);
    }

    /// <summary>When a member leaves: their objects go, views they held return to creator or master.</summary>
    public void RemovePlayer(int actorNumber)
    {
        // Objects go by creator, not by present owner, and they go first so that their views are
        // absent from the second snapshot. When player 4 leaves, object 4001 is destroyed even if
        // player 2 now owns it, view 2001 that was handed to 4 returns to 2, and a scene view held
        // by 4 gets owner 0.
        foreach (var networkObject in registry.SnapshotObjects())
        {
            if (networkObject.CreatorActorNumber == actorNumber)
            {
                DestroyHere(networkObject);
            }
        }

        foreach (var view in registry.SnapshotViews())
        {
            if (view.RawOwnerActorNumber == actorNumber)
            {
                view.SetOwner(view.Object?.CreatorActorNumber ?? 0);
            }
        }
    }

    // ---- scene views ----

    public int AllocateSceneViewId()
    {
        // The id is not reserved: until RegisterSceneView uses it, a second call returns the same
        // one. A result of 0 means none is left.
        int id = registry.LowestFree(0);
        if (id == 0)
        {
            RealtimeLog.Write("AllocateSceneViewId: no scene view ids are left.");
        }

        return id;
    }

    public bool RegisterSceneView(NetworkView view, int sceneViewId)
    {
        if (!client.InRoom)
        {
            RealtimeLog.Write("RegisterSceneView refused: not in a room.");
            return false;
        }

        // Scene ids run from 1 to 999, so 0 and 1000 are both refused.
        if (view.IsRegistered || !ViewRegistry.InBlock(sceneViewId, 0) || !registry.IsFree(sceneViewId))
        {
            RealtimeLog.Write("RegisterSceneView refused: view is registered already or id " + Id(sceneViewId) + " is taken or out of range.");
            return false;
        }

        view.Bind(client, sceneViewId, 0, null);
        registry.Add(view);
        return true;
    }

    public void UnregisterSceneView(NetworkView view)
    {
        if (view.Client != client || !view.IsSceneView)
        {
            RealtimeLog.Write("UnregisterSceneView refused: view " + view.Describe() + " is not a registered scene view.");
            return;
        }

        registry.Remove(view);
        view.Unbind();
    }

    // ---- ownership ----

    public void TransferOwnership(NetworkView view, Player newOwner)
    {
        var room = client.CurrentRoom;
        // GetPlayer gives the room's present entry for that number, so a Player who has left is
        // refused even when the caller still holds the object.
        if (room is null || view.Client != client || room.GetPlayer(newOwner.ActorNumber) != newOwner)
        {
            RealtimeLog.Write("TransferOwnership refused: view " + view.Describe() + " or player " + newOwner + " is not in this room.");
            return;
        }

        if (!view.IsMine && room.MasterClientActorNumber != room.LocalPlayer.ActorNumber)
        {
            RealtimeLog.Write("TransferOwnership refused: view " + view.Describe() + " belongs to another player.");
            return;
        }

        // The local owner changes at once, without waiting for the server; the message then tells
        // the others.
        view.SetOwner(newOwner.ActorNumber);
        if (client.IsOnline)
        {
            client.SendToServer(new OwnershipMessage(0, view.ViewId, newOwner.ActorNumber, false), DeliveryMode.ReliableOrdered);
        }
    }

    /// <summary>
    /// Changes no owner by itself. The view becomes ours only when the owner's client accepts and
    /// its transfer arrives through ReceiveOwnership. Offline, or for a view that is already ours,
    /// nothing happens.
    /// </summary>
    public void RequestOwnership(NetworkView view)
    {
        if (view.IsMine || client.CurrentRoom is not { } room)
        {
            return;
        }

        if (client.IsOnline)
        {
            client.SendToServer(new OwnershipMessage(0, view.ViewId, room.LocalPlayer.ActorNumber, true), DeliveryMode.ReliableOrdered);
        }
    }

    public void ReceiveOwnership(OwnershipMessage message)
    {
        var room = client.CurrentRoom!;
        if (!registry.TryGetView(message.ViewId, out var view))
        {
            RealtimeLog.Write("Ownership change dropped: view " + Id(message.ViewId) + " does not exist.");
            return;
        }

        if (message.IsRequest)
        {
            // Only the owner's client answers, and only when the sender asks for itself, so no
            // player can request a view on behalf of another. A refused request gets neither a
            // reply nor a log line.
            if (view.IsMine && view.AcceptsOwnershipRequests && message.NewOwnerActorNumber == message.Sender
                && room.GetPlayer(message.Sender) is { } asker)
            {
                TransferOwnership(view, asker);
            }

            return;
        }

        // The owner is read when the message is handled. Once a view has passed from 2 to 3, a
        // later transfer sent by 2 is dropped unless 2 is the master client.
        if (view.OwnerActorNumber != message.Sender && room.MasterClientActorNumber != message.Sender)
        {
            RealtimeLog.Write("Ownership change dropped: player " + Id(message.Sender) + " does not own view " + view.Describe() + ".");
            return;
        }

        if (room.GetPlayer(message.NewOwnerActorNumber) is null)
        {
            RealtimeLog.Write("Ownership change dropped: player " + Id(message.NewOwnerActorNumber) + " is not in the room.");
            return;
        }

        view.SetOwner(message.NewOwnerActorNumber);
    }

    // ---- streamed state ----

    public void TickStreams(double localSeconds, int rate) => streams.Tick(localSeconds, rate);

    public void ReceiveStream(StreamMessage message) => streams.Receive(message);

    /// <summary>
    /// A value of kind None has no content to send, so one of them refuses the whole array; an
    /// empty array passes.
    /// </summary>
    private static bool HasEmptyValue(NetValue[] values) => Array.Exists(values, v => v.Kind == NetValueKind.None);

    /// <summary>
    /// One NaN or infinite component makes the whole vector invalid.
    /// </summary>
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
