using Orvanel.Engine;
using Orvanel.Realtime;

namespace Orvanel.Game.Online;

/// <summary>
/// The network view of a game object: remote calls by name reach the [NetworkRpc] methods of the
/// components on the same object. An object placed by a scene builder gets a fixed scene view id;
/// objects created through the service get theirs from it.
/// </summary>
public sealed class NetworkIdentity : Component
{
    /// <summary>Set by the scene builder for objects placed in the scene; 0 for created objects.</summary>
    public int sceneViewId;

    public NetworkView view { get; private set; } = null!;

    /// <summary>True when this client owns the object (always, offline).</summary>
    public bool isMine => view.IsMine;

    protected override void Awake()
    {
        view = new NetworkView(gameObject.name);
        foreach (var c in gameObject.Components)
            if (c is not Transform and not NetworkIdentity) view.AddRpcTarget(c);
        if (sceneViewId != 0 && !RealtimeNetwork.RegisterSceneView(view, sceneViewId))
            Log.Warn($"Scene view {sceneViewId} of {gameObject.name} could not be registered.");
    }

    /// <summary>Adds a component created after this identity woke as a target of remote calls.</summary>
    public void AddTarget(Component component) => view.AddRpcTarget(component);

    public void RPC(string methodName, RpcTarget target, params NetValue[] args) => view.RPC(methodName, target, args);

    protected override void OnDestroy()
    {
        if (sceneViewId != 0) RealtimeNetwork.Client.UnregisterSceneView(view);
    }
}
