using Orvanel.Engine;
using Orvanel.Realtime;

namespace Orvanel.Game.Online;

/// <summary>
/// Builds the objects the realtime service creates on every client, by resource path (for example
/// "VFX/Fireball"), from templates the game registers. The views handed back are those of the
/// object's <see cref="NetworkIdentity"/> components in tree order, the same on every client.
/// </summary>
public sealed class NetworkPrefabs : INetworkObjectFactory
{
    private readonly Dictionary<string, Prefab> _templates = new(StringComparer.Ordinal);

    public static NetworkPrefabs Instance { get; } = new();

    public void Register(string resourcePath, Prefab template) => _templates[resourcePath] = template;

    public bool Contains(string resourcePath) => _templates.ContainsKey(resourcePath);

    public IReadOnlyList<NetworkView>? CreateObject(NetworkObject networkObject)
    {
        if (!_templates.TryGetValue(networkObject.ResourcePath, out var template))
        {
            Log.Error("No networked template for " + networkObject.ResourcePath);
            return null;
        }
        var go = EngineObject.Instantiate(template, networkObject.Position, networkObject.Rotation);
        networkObject.GameHandle = go;
        var ids = go.GetComponentsInChildren<NetworkIdentity>(includeInactive: true);
        var views = new NetworkView[ids.Length];
        for (var i = 0; i < ids.Length; i++) views[i] = ids[i].view;
        return views;
    }

    public void DestroyObject(NetworkObject networkObject)
    {
        if (networkObject.GameHandle is GameObject go) EngineObject.Destroy(go);
    }
}
