namespace Orvanel.Engine;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> rootObjects = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>The index the scene was registered under; -1 for the scene of persistent objects.</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; }
    public IReadOnlyList<GameObject> GetRootGameObjects() => rootObjects;
    public override string ToString() => name;
}
