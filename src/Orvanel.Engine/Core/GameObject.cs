/*
 * Holds an object's components, scene and active state, while its Transform holds the tree. The
 * constructor needs a running engine and lists the new object as a scene root; Transform.SetParent
 * later takes it off that list and calls back into MoveToScene and RefreshActive. Active changes
 * run down the tree through RefreshActive, which has the world update the components of the
 * objects whose state changed. Added components are linked here first and then handed to the
 * world, and the lookups pass over destroyed ones.
 */
using System.Diagnostics.CodeAnalysis;

namespace Orvanel.Engine;

/// <summary>A thing in a scene: a name, an active flag, a layer, a transform, children and components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The transform goes in first, then components in the order added, which decides what
    /// GetComponent finds first.
    /// </summary>
    internal readonly List<Component> components = new(4);
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of this object's flag and its ancestors' flags; RefreshActive keeps it up to
    /// date.
    /// </summary>
    private bool _activeInHierarchy = true;

    /// <summary>Creates an object at the root of the scene being built, or of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, new Transform()) { }

    private GameObject(string name, Transform transform)
    {
        this.name = name;
        var runtime = EngineRuntime.RequireCurrent();
        scene = runtime.sceneManager.sceneForNewObjects;
        this.transform = transform;
        transform.gameObject = this;
        components.Add(transform);
        scene.rootObjects.Add(this);
    }

    /// <summary>Creates an object whose transform is of a special kind (the interface's rect transform).</summary>
    public static GameObject Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new()
    {
        var go = new GameObject(name, new TTransform());
        if (parent is not null) go.transform.SetParent(parent, false);
        return go;
    }

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";

    private int _layer;

    /// <summary>Layer 0..31; the interface is layer 5. Other values are refused (the layer stays).</summary>
    public int layer
    {
        get => _layer;
        set
        {
            // As uint, a negative value becomes a huge one (-1 is 4294967295), so one test refuses
            // both ends.
            if ((uint)value < 32u) _layer = value;
            else Log.Warn($"Layer {value} of {name} is outside 0..31.");
        }
    }

    public Transform transform { get; }
    public Scene scene { get; private set; }
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var was = _activeInHierarchy;
        _activeSelf = value;
        // Under an inactive parent the state was and stays false, so RefreshActive returns early
        // and just the flag has changed.
        RefreshActive(was);
    }

    internal void RefreshActive(bool wasActive)
    {
        var parent = transform.parent;
        var now = _activeSelf && (parent is null || parent.gameObject._activeInHierarchy) && !destroyed;
        // Children derive their state from this one, so with no change here the whole branch can
        // be left alone.
        if (now == wasActive && now == _activeInHierarchy) return;
        // Set before the children are visited, since they read it from their parent.
        _activeInHierarchy = now;
        var world = EngineRuntime.current?.world;
        if (world is not null)
        {
            // Looping over a copy lets components be added or removed while these are being
            // switched.
            foreach (var c in components.ToArray()) world.RefreshEnabled(c);
        }
        foreach (var child in transform.children.ToArray())
            child.gameObject.RefreshActive(child.gameObject._activeInHierarchy);
    }

    internal void MoveToScene(Scene target)
    {
        if (scene == target) return;
        // Scenes list just their roots; an object being moved by SetParent already has its new
        // parent and skips this.
        if (transform.parent is null)
        {
            scene.rootObjects.Remove(this);
            target.rootObjects.Add(this);
        }
        scene = target;
        foreach (var child in transform.children) child.gameObject.MoveToScene(target);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        // An object gets its one transform in the constructor, so transform types are refused
        // here.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("Not a component type: " + type.Name, nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        // The owner is set before the world hears of the component, but after the component's
        // constructor has run, so that constructor cannot use gameObject yet.
        c.gameObject = this;
        components.Add(c);
        EngineRuntime.RequireCurrent().world.OnComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing, which lets Collect gather a whole tree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Searches depth first, so a grandchild under the first child is found before the second
    /// child. An inactive object hides its whole branch unless includeInactive is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();

        static void Collect(GameObject go, List<T> list, bool includeInactive)
        {
            if (!includeInactive && !go._activeInHierarchy) return;
            go.GetComponents(list);
            foreach (var child in go.transform.children) Collect(child.gameObject, list, includeInactive);
        }
    }

    /// <summary>
    /// Begins with this object itself and takes no account of active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent!)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
            if (t.parent is null) break;
        }
        return null;
    }

    /// <summary>The first object with this name in the loaded scenes (active objects only).</summary>
    public static GameObject? Find(string name) => EngineRuntime.RequireCurrent().world.FindByName(name);

    public override string ToString() => name;
}
