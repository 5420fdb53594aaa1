using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// A template that builds a game object by code. The components added by the build do not wake
/// until the build returns, so the build can set their fields first, like authored values.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> _build;

    public Prefab(string name, Action<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    public GameObject Create(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var world = EngineRuntime.RequireCurrent().world;
        using var scope = world.DeferActivation();
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        if (position is { } p) go.transform.position = p;
        if (rotation is { } r) go.transform.rotation = r;
        _build(go);
        return go;
    }
}
