namespace Orvanel.Realtime;

/// <summary>
/// The network identity of one part of an object: its room-unique id, its owner, the objects that
/// answer its remote calls and the observer that streams its state. A view does nothing until the
/// client registers it (through Instantiate or RegisterSceneView).
/// </summary>
public sealed class NetworkView
{
    private readonly List<object> rpcTargets = [];
    private RealtimeClient? client;

    // 0 stands for "the room's master client" (scene views until someone takes them over).
    private int ownerActorNumber;

    public NetworkView(string name = "")
    {
        Name = name;
    }

    /// <summary>Shown in log lines.</summary>
    public string Name { get; }

    /// <summary>Room-unique id; 0 while not registered.</summary>
    public int ViewId { get; private set; }

    public bool IsRegistered => client is not null;

    /// <summary>Placed by the scene rather than created through Instantiate.</summary>
    public bool IsSceneView { get; private set; }

    /// <summary>The networked object this view belongs to; null for scene views.</summary>
    public NetworkObject? Object { get; private set; }

    public NetValue[]? InstantiationData => Object?.InstantiationData;

    public INetworkStreamObserver? Observer { get; set; }

    /// <summary>Whether this client hands the view over when another client asks for it.</summary>
    public bool AcceptsOwnershipRequests { get; set; } = true;

    public int OwnerActorNumber =>
        ownerActorNumber != 0 ? ownerActorNumber : client?.CurrentRoom?.MasterClientActorNumber ?? 0;

    public Player? Owner => client?.CurrentRoom?.GetPlayer(OwnerActorNumber);

    /// <summary>True when this client owns the view (always, offline).</summary>
    public bool IsMine => client?.CurrentRoom is { } room && OwnerActorNumber == room.LocalPlayer.ActorNumber;

    internal RealtimeClient? Client => client;

    internal IReadOnlyList<object> RpcTargets => rpcTargets;

    internal int RawOwnerActorNumber => ownerActorNumber;

    /// <summary>Adds an object whose [NetworkRpc] methods answer calls on this view.</summary>
    public void AddRpcTarget(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!rpcTargets.Contains(target))
        {
            RpcMethodTable.For(target.GetType());
            rpcTargets.Add(target);
        }
    }

    public void RemoveRpcTarget(object target) => rpcTargets.Remove(target);

    /// <summary>Calls <paramref name="methodName"/> on this view's targets on the clients named by <paramref name="target"/>.</summary>
    public void RPC(string methodName, RpcTarget target, params NetValue[] args)
    {
        if (client is null)
        {
            RealtimeLog.Write("RPC " + methodName + " refused: view " + Describe() + " is not registered.");
            return;
        }

        client.Views.SendRpc(this, methodName, target, args ?? []);
    }

    /// <summary>Gives the view to another member. Only its owner or the master client may.</summary>
    public void TransferOwnership(Player newOwner)
    {
        if (client is null)
        {
            RealtimeLog.Write("TransferOwnership refused: view " + Describe() + " is not registered.");
            return;
        }

        client.Views.TransferOwnership(this, newOwner);
    }

    /// <summary>Asks the owner for the view; the owner's client hands it over when it accepts requests.</summary>
    public void RequestOwnership()
    {
        if (client is null)
        {
            RealtimeLog.Write("RequestOwnership refused: view " + Describe() + " is not registered.");
            return;
        }

        client.Views.RequestOwnership(this);
    }

    public override string ToString() => Describe();

    internal string Describe() =>
        ViewId.ToString(System.Globalization.CultureInfo.InvariantCulture) + (Name.Length > 0 ? " (" + Name + ")" : "");

    internal void Bind(RealtimeClient owner, int viewId, int ownerActor, NetworkObject? networkObject)
    {
        client = owner;
        ViewId = viewId;
        ownerActorNumber = ownerActor;
        Object = networkObject;
        IsSceneView = networkObject is null;
    }

    internal void Unbind()
    {
        // The id stays for log lines about calls on a view that is gone.
        client = null;
        ownerActorNumber = 0;
    }

    internal void SetOwner(int actorNumber) => ownerActorNumber = actorNumber;
}
