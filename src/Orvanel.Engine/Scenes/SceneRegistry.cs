namespace Orvanel.Engine;

/// <summary>
/// Owns the registered scenes, the active scene and the scene of objects kept across loads.
/// A load is requested at any time and takes effect between two frames.
/// </summary>
public sealed class SceneRegistry
{
    private readonly EngineRuntime _runtime;
    private readonly List<SceneDefinition> _definitions = new();
    private readonly Scene _persistent = new("DontDestroyOnLoad", -1);
    private readonly List<Scene> _loaded = new();
    private AsyncOperation? _pending;
    private Scene? _building;

    internal SceneRegistry(EngineRuntime runtime)
    {
        _runtime = runtime;
        activeScene = new Scene("Untitled", -1) { isLoaded = true };
        _persistent.isLoaded = true;
        _loaded.Add(activeScene);
        _loaded.Add(_persistent);
    }

    public Scene activeScene { get; private set; }
    public IReadOnlyList<Scene> loadedScenes => _loaded;
    public int sceneCount => _definitions.Count;
    public IReadOnlyList<SceneDefinition> definitions => _definitions;

    /// <summary>Raised after a scene became active and its objects woke up.</summary>
    public event Action<Scene>? sceneLoaded;

    internal Scene sceneForNewObjects => _building ?? activeScene;

    /// <summary>Registers a scene; the build index is the order of registration unless given.</summary>
    public SceneDefinition Register(string name, Action<Scene> build, int buildIndex = -1)
    {
        if (buildIndex < 0) buildIndex = _definitions.Count == 0 ? 0 : _definitions.Max(d => d.buildIndex) + 1;
        if (_definitions.Any(d => d.name == name || d.buildIndex == buildIndex))
            throw new InvalidOperationException($"Scene \"{name}\" or build index {buildIndex} is registered twice.");
        var def = new SceneDefinition(name, buildIndex, build);
        _definitions.Add(def);
        return def;
    }

    public SceneDefinition? Find(string name) => _definitions.FirstOrDefault(d => d.name == name);
    public SceneDefinition? Find(int buildIndex) => _definitions.FirstOrDefault(d => d.buildIndex == buildIndex);

    public string? GetScenePathByBuildIndex(int buildIndex) => Find(buildIndex)?.name;

    /// <summary>Starts loading a scene; null (and a log line) when no scene has that name.</summary>
    public AsyncOperation? LoadAsync(string name) => Begin(Find(name), name);

    public AsyncOperation? LoadAsync(int buildIndex) => Begin(Find(buildIndex), "#" + buildIndex);

    /// <summary>Loads a scene between this frame and the next.</summary>
    public void Load(string name) => LoadAsync(name);

    public void Load(int buildIndex) => LoadAsync(buildIndex);

    private AsyncOperation? Begin(SceneDefinition? def, string label)
    {
        if (def is null)
        {
            Log.Error("No scene registered as " + label);
            return null;
        }
        var op = new AsyncOperation(def) { readyFrame = _runtime.clock.frameCount + 1 };
        // A newer request replaces one that has not switched yet; the replaced one ends, so that
        // nothing waits on it for ever.
        if (_pending is { } replaced)
        {
            Log.Warn($"The load of {replaced.definition.name} was replaced by {def.name}.");
            replaced.Complete();
        }
        _pending = op;
        return op;
    }

    internal void MakePersistent(GameObject go)
    {
        var root = go.transform.root.gameObject;
        root.MoveToScene(_persistent);
    }

    /// <summary>Between frames: advances a pending load and switches when it may.</summary>
    internal void ProcessPending()
    {
        var op = _pending;
        if (op is null) return;
        if (_runtime.clock.frameCount < op.readyFrame) return;
        op.progress = 0.9f;
        if (!op.allowSceneActivation) return;
        _pending = null;
        Switch(op.definition);
        op.Complete();
    }

    /// <summary>Builds a scene at once, replacing the active one (hosts and tests).</summary>
    public Scene LoadNow(string name)
    {
        var def = Find(name) ?? throw new InvalidOperationException("No scene registered as " + name);
        _pending = null;
        return Switch(def);
    }

    /// <summary>Destroys every loaded scene, the objects kept across loads too, and drops a pending load.
    /// Each component gets its OnDisable and OnDestroy, so class-wide instances clear.</summary>
    internal void UnloadAll()
    {
        if (_pending is { } pending)
        {
            _pending = null;
            pending.Complete();
        }
        foreach (var scene in _loaded.ToArray())
        {
            foreach (var root in scene.rootObjects.ToArray()) _runtime.world.DestroyNow(root);
        }
        activeScene.isLoaded = false;
        _loaded.Remove(activeScene);
        activeScene = new Scene("Untitled", -1) { isLoaded = true };
        _loaded.Insert(0, activeScene);
    }

    private Scene Switch(SceneDefinition def)
    {
        var old = activeScene;
        foreach (var root in old.rootObjects.ToArray()) _runtime.world.DestroyNow(root);
        old.isLoaded = false;
        _loaded.Remove(old);

        var scene = new Scene(def.name, def.buildIndex);
        _loaded.Insert(0, scene);
        activeScene = scene;
        using (_runtime.world.DeferActivation())
        {
            _building = scene;
            try { def.build(scene); }
            catch (Exception e) { Log.Error($"Building scene {def.name} failed: {e}"); }
            finally { _building = null; }
        }
        scene.isLoaded = true;
        if (sceneLoaded is { } handlers)
            foreach (var handler in handlers.GetInvocationList())
            {
                try { ((Action<Scene>)handler)(scene); }
                catch (Exception e) { Log.Error($"A listener of the load of {def.name} failed: {e}"); }
            }
        return scene;
    }
}
