using System.Numerics;

namespace Orvanel.Realtime;

/// <summary>
/// An object created through the service on every client of the room: what it was made from,
/// who made it, and its views. <see cref="Id"/> is the id of its first view.
/// </summary>
public sealed class NetworkObject
{
    private IReadOnlyList<NetworkView> views = [];

    internal NetworkObject(string resourcePath, Vector3 position, Quaternion rotation, byte group, NetValue[]? data, int creatorActorNumber)
    {
        ResourcePath = resourcePath;
        Position = position;
        Rotation = rotation;
        Group = group;
        InstantiationData = data;
        CreatorActorNumber = creatorActorNumber;
    }

    public string ResourcePath { get; }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public byte Group { get; }

    public NetValue[]? InstantiationData { get; }

    public int CreatorActorNumber { get; }

    public IReadOnlyList<NetworkView> Views => views;

    public int Id => views.Count > 0 ? views[0].ViewId : 0;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Free for the game: typically the engine object the factory built.</summary>
    public object? GameHandle { get; set; }

    internal void SetViews(IReadOnlyList<NetworkView> created) => views = created;
}
