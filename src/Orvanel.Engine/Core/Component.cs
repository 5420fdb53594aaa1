using System.Collections;

namespace Orvanel.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. The engine calls Awake and OnEnable when the
/// component is created or activated, Start once before its first Update, Update every frame,
/// FixedUpdate every physics step, LateUpdate after all Updates, OnDisable and OnDestroy at the end.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool inLists;
    private LifecycleHooks? _hooks;
    internal LifecycleHooks hooks => _hooks ??= LifecycleHooks.For(GetType());

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;

    /// <summary>Disabled components get no Update calls; their timed sequences still run.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            EngineRuntime.current?.world.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && gameObject.activeInHierarchy && !destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The window lost focus or was minimised (true), or came back (false); also true before closing.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    /// <summary>Starts a timed sequence owned by this component; it runs to its first wait at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) =>
        EngineRuntime.RequireCurrent().coroutines.Start(this, routine);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Stopping belongs to the component that started the sequence, as starting does.")]
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) EngineRuntime.current?.coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => EngineRuntime.current?.coroutines.StopAll(this);

    public override string ToString() => $"{gameObject?.name} ({GetType().Name})";
}
