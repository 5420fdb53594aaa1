namespace Orvanel.Realtime;

/// <summary>
/// The views and networked objects of the current room by id. Instantiated views get ids in the
/// creator's block (actor number × 1000 + 1 to 999); scene views use 1 to 999.
/// </summary>
internal sealed class ViewRegistry
{
    public const int IdsPerActor = 1000;
    public const int MaxActorNumber = int.MaxValue / IdsPerActor - 1;

    private readonly Dictionary<int, NetworkView> views = [];
    private readonly Dictionary<int, NetworkObject> objects = [];

    public int Count => views.Count;

    public bool TryGetView(int viewId, out NetworkView view) => views.TryGetValue(viewId, out view!);

    public bool TryGetObject(int id, out NetworkObject networkObject) => objects.TryGetValue(id, out networkObject!);

    public bool IsFree(int viewId) => !views.ContainsKey(viewId);

    /// <summary>The lowest free id in the actor's block (0 for the scene block), or 0 when the block is full.</summary>
    public int LowestFree(int actorNumber)
    {
        int first = actorNumber * IdsPerActor + 1;
        for (int id = first; id < first + IdsPerActor - 1; id++)
        {
            if (!views.ContainsKey(id))
            {
                return id;
            }
        }

        return 0;
    }

    /// <summary>True when the id lies in the block of that actor (0 for scene views).</summary>
    public static bool InBlock(int viewId, int actorNumber)
    {
        int offset = viewId - actorNumber * IdsPerActor;
        return actorNumber >= 0 && actorNumber <= MaxActorNumber && offset is >= 1 and < IdsPerActor;
    }

    public void Add(NetworkView view) => views.Add(view.ViewId, view);

    public void Remove(NetworkView view)
    {
        if (views.TryGetValue(view.ViewId, out var known) && ReferenceEquals(known, view))
        {
            views.Remove(view.ViewId);
        }
    }

    public void AddObject(NetworkObject networkObject) => objects.Add(networkObject.Id, networkObject);

    public void RemoveObject(NetworkObject networkObject) => objects.Remove(networkObject.Id);

    /// <summary>A copy, so that callbacks may register or remove views while it is walked.</summary>
    public NetworkView[] SnapshotViews() => [.. views.Values.OrderBy(v => v.ViewId)];

    public NetworkObject[] SnapshotObjects() => [.. objects.Values.OrderBy(o => o.Id)];

    public void Clear()
    {
        foreach (var view in views.Values)
        {
            view.Unbind();
        }

        views.Clear();
        objects.Clear();
    }
}
