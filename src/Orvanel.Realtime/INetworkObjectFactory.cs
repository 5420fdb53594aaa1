namespace Orvanel.Realtime;

/// <summary>
/// The game's side of networked objects: builds the object named by a resource path and hands
/// back its views, and removes it again. The same factory serves objects this client creates and
/// objects announced by others.
/// </summary>
public interface INetworkObjectFactory
{
    /// <summary>
    /// Builds the object described by <paramref name="networkObject"/> (path, position, rotation,
    /// group, owner, instantiation data) and returns its views in a fixed order, the same on every
    /// client; null when the path names nothing. The game may keep its own handle in
    /// <see cref="NetworkObject.GameHandle"/>. View ids are assigned after this returns.
    /// </summary>
    IReadOnlyList<NetworkView>? CreateObject(NetworkObject networkObject);

    /// <summary>Removes an object this factory built.</summary>
    void DestroyObject(NetworkObject networkObject);
}
