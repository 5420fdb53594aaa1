/*
 * Builds views without a game engine and remembers what it built, so tests can look inside.
 * CreateObject finds the view count by path, gives each view its own HealthStream and
 * RecordingTarget, and stores the target under the view; TargetOf and StreamOf get them back.
 */
namespace Orvanel.Realtime.Tests.Support;

/// <summary>Builds objects of a given number of views, each with a recording target and a health stream.</summary>
public sealed class FakeFactory : INetworkObjectFactory
{
    public Dictionary<string, int> ViewCounts { get; } = new() { ["Characters/Mage"] = 2, ["VFX/Fireball"] = 1 };

    public List<NetworkObject> Created { get; } = [];

    public List<NetworkObject> Destroyed { get; } = [];

    public Dictionary<NetworkView, RecordingTarget> Targets { get; } = [];

    public IReadOnlyList<NetworkView>? CreateObject(NetworkObject networkObject)
    {
        if (!ViewCounts.TryGetValue(networkObject.ResourcePath, out int count))
        {
            // A path without an entry yields no views and leaves Created as it was.
            return null;
        }

        Created.Add(networkObject);
        var views = new List<NetworkView>();
        for (int i = 0; i < count; i++)
        {
            var view = new NetworkView(networkObject.ResourcePath + "#" + i) { Observer = new HealthStream() };
            var target = new RecordingTarget();
            view.AddRpcTarget(target);
            Targets[view] = target;
            views.Add(view);
        }

        return views;
    }

    /// <summary>
    /// Leaves Targets alone, so a test can still read the calls of a destroyed view.
    /// </summary>
    public void DestroyObject(NetworkObject networkObject) => Destroyed.Add(networkObject);

    public RecordingTarget TargetOf(NetworkView view) => Targets[view];

    public static HealthStream StreamOf(NetworkView view) => (HealthStream)view.Observer!;
}
