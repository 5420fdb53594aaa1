/*
 * Tracks each component through flags on the component itself (awoken, enabledCalled, started,
 * destroyPending, destroyed) and moves it between lists as those flags change. A new component
 * passes through RefreshEnabled, which wakes and enables it and queues its Start; the frame phases
 * skip it until RunPendingStarts has run that Start. Disabling or destroying only flips flags and
 * marks the lists dirty, so a running phase can go on indexing them, and Compact later drops the
 * stale entries. Destroy likewise queues its target, and ProcessDestroyQueue does the teardown.
 */
namespace Orvanel.Engine;

/// <summary>
/// Keeps the live components and runs their lifecycle: wake-up, enable and disable, the
/// per-frame and per-step calls, and destruction at the end of the frame.
/// </summary>
internal sealed class World
{
    private readonly EngineRuntime _runtime;
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _appListeners = new();
    /// <summary>
    /// May hold a component twice if it was disabled and enabled again before its Start; the
    /// started flag makes the second entry harmless.
    /// </summary>
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _deferred = new();
    private readonly List<EngineObject> _destroyQueue = new();
    /// <summary>
    /// The time is absolute on the game clock: a delay of 2 requested at time 10 is stored as 12.
    /// </summary>
    private readonly List<(EngineObject obj, double at)> _timedDestroy = new();
    private int _deferDepth;
    private bool _listsDirty;

    public World(EngineRuntime runtime) => _runtime = runtime;

    public int liveComponentCount { get; private set; }

    // ---- activation -------------------------------------------------------------------------

    public DeferScope DeferActivation()
    {
        // Scopes nest by count, so only closing the outermost one wakes the held components. Each
        // scope must be disposed exactly once to keep the count balanced.
        _deferDepth++;
        return new DeferScope(this);
    }

    internal void EndDefer()
    {
        if (--_deferDepth > 0) return;
        // Wake in creation order; components added while waking join the same pass.
        for (var i = 0; i < _deferred.Count; i++)
        {
            // A component may have been destroyed while it waited, in which case it never wakes.
            var c = _deferred[i];
            if (!c.destroyed) RefreshEnabled(c);
        }
        _deferred.Clear();
    }

    public void OnComponentAdded(Component c)
    {
        if (_deferDepth > 0)
        {
            _deferred.Add(c);
            return;
        }
        RefreshEnabled(c);
    }

    public void RefreshEnabled(Component c)
    {
        // Only the first wake-up is held back. A component that is already awake is still enabled
        // or disabled at once inside a scope.
        if (_deferDepth > 0 && !c.awoken)
        {
            if (!_deferred.Contains(c)) _deferred.Add(c);
            return;
        }
        var go = c.gameObject;
        var active = go.activeInHierarchy && !c.destroyed;
        if (active && !c.awoken)
        {
            // Set before the call, so a refresh triggered from within Awake cannot run it again,
            // and an Awake that throws is not retried.
            c.awoken = true;
            Invoke(c, static x => x.Awake(), "Awake");
            // Awake may destroy its own component; OnEnable and Start must not follow then.
            if (c.destroyed || c.destroyPending) return;
        }
        // Reads enabled after Awake has run, so a component that switches itself off there gets no
        // OnEnable.
        var should = active && c.enabled && c.awoken && !c.destroyPending;
        if (should && !c.enabledCalled)
        {
            c.enabledCalled = true;
            AddToLists(c);
            Invoke(c, static x => x.OnEnable(), "OnEnable");
            if (!c.started) _pendingStart.Add(c);
        }
        else if (!should && c.enabledCalled)
        {
            c.enabledCalled = false;
            // The component stays in the phase lists for now, where the cleared enabledCalled
            // makes them skip it.
            _listsDirty = true;
            Invoke(c, static x => x.OnDisable(), "OnDisable");
        }
        // Coroutines stop when the object is inactive in the hierarchy; disabling just the
        // component leaves them running.
        if (!go.activeInHierarchy) _runtime.coroutines.StopAll(c);
    }

    private void AddToLists(Component c)
    {
        // A component disabled and enabled again before the next Compact still has its old
        // entries, and adding it again would call it twice per phase.
        if (c.inLists) return;
        c.inLists = true;
        liveComponentCount++;
        if (c.hooks.update) _updaters.Add(c);
        if (c.hooks.fixedUpdate) _fixedUpdaters.Add(c);
        if (c.hooks.lateUpdate) _lateUpdaters.Add(c);
        if (c.hooks.applicationEvents) _appListeners.Add(c);
    }

    // ---- frame phases -----------------------------------------------------------------------

    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Starts may create objects whose own Starts run in this same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.started || c.destroyed) continue;
            // Disabled before its Start came: it stays queued, because the cleanup below removes
            // only started or destroyed entries.
            if (!c.enabledCalled) continue;
            c.started = true;
            Invoke(c, static x => x.Start(), "Start");
        }
        _pendingStart.RemoveAll(static c => c.started || c.destroyed);
    }

    public void RunUpdate() => RunPhase(_updaters, static c => c.Update(), "Update");
    public void RunFixedUpdate() => RunPhase(_fixedUpdaters, static c => c.FixedUpdate(), "FixedUpdate");
    public void RunLateUpdate() => RunPhase(_lateUpdaters, static c => c.LateUpdate(), "LateUpdate");

    private static void RunPhase(List<Component> list, Action<Component> call, string phase)
    {
        var count = list.Count; // components enabled during this phase join the next one
        // Indexing stays valid while callbacks enable or disable components, since enabling only
        // appends and removal waits for Compact. An exception is logged per component, so the rest
        // still run.
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.enabledCalled || !c.started || c.destroyed) continue;
            try { call(c); }
            catch (Exception e) { Report(c, phase, e); }
        }
    }

    public void BroadcastPause(bool paused)
    {
        // Iterates over a copy because a handler may enable another listener, and changing the
        // list would break the foreach.
        foreach (var c in _appListeners.ToArray())
            if (c.enabledCalled && !c.destroyed) Invoke(c, x => x.OnApplicationPause(paused), "OnApplicationPause");
    }

    public void BroadcastQuit()
    {
        foreach (var c in _appListeners.ToArray())
            if (c.enabledCalled && !c.destroyed) Invoke(c, static x => x.OnApplicationQuit(), "OnApplicationQuit");
    }

    private static void Invoke(Component c, Action<Component> call, string phase)
    {
        try { call(c); }
        catch (Exception e) { Report(c, phase, e); }
    }

    private static void Report(Component c, string phase, Exception e) =>
        Log.Error($"{phase} of {c} failed: {e}");

    // ---- destruction ------------------------------------------------------------------------

    public void Destroy(EngineObject obj, float delay)
    {
        if (obj is Transform) { Log.Warn("A transform cannot be destroyed; destroy its game object."); return; }
        if (delay > 0f)
        {
            // The object is not marked pending until the delay runs out, so it still counts as
            // alive and can be destroyed earlier.
            _timedDestroy.Add((obj, _runtime.clock.time + delay));
            return;
        }
        // Repeated requests queue the object once. This also drops a timed request whose object
        // has already gone, since teardown sets destroyPending too.
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        _destroyQueue.Add(obj);
    }

    public void ProcessDestroyQueue()
    {
        if (_timedDestroy.Count > 0)
        {
            var now = _runtime.clock.time;
            // Runs backwards so that RemoveAt does not shift entries still to be visited.
            for (var i = _timedDestroy.Count - 1; i >= 0; i--)
            {
                var (obj, at) = _timedDestroy[i];
                // The small tolerance absorbs rounding in the clock: an entry due at 12 goes when
                // the clock reads 11.9999999995.
                if (at > now + 1e-9) continue;
                _timedDestroy.RemoveAt(i);
                Destroy(obj, 0f);
            }
        }
        // Destroying may queue more (OnDestroy destroying others); those go in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        if (_listsDirty) Compact();
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go, detach: true); break;
            case Component c: DestroyComponent(c); c.gameObject.RemoveComponent(c); break;
        }
    }

    private void DestroyGameObject(GameObject go, bool detach)
    {
        if (go.destroyed) return;
        // Children go before their parent's own components. Copies are walked because OnDisable
        // and OnDestroy may change these collections.
        foreach (var child in go.transform.children.ToArray()) DestroyGameObject(child.gameObject, detach: false);
        foreach (var c in go.components.ToArray()) DestroyComponent(c);
        go.destroyed = true;
        go.destroyPending = true;
        // Only the top of the destroyed subtree is unlinked; descendants stay attached to parents
        // that are destroyed with them.
        if (detach)
        {
            if (go.transform.parent is { } p) p.children.Remove(go.transform);
            else go.scene.rootObjects.Remove(go);
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            Invoke(c, static x => x.OnDisable(), "OnDisable");
        }
        // A component that never woke, such as one on an object that was never active, gets no
        // OnDestroy.
        if (c.awoken) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        c.destroyed = true;
        c.destroyPending = true;
        _runtime.coroutines.StopAll(c);
        _listsDirty = true;
    }

    private void Compact()
    {
        _listsDirty = false;
        List<Component>[] lists = [_updaters, _fixedUpdaters, _lateUpdaters, _appListeners];
        // Clears the flags first, then sets them again for survivors. A component in both the
        // update and late-update lists is thereby counted once.
        foreach (var list in lists)
            foreach (var c in list) c.inLists = false;
        liveComponentCount = 0;
        foreach (var list in lists)
        {
            list.RemoveAll(static c => c.destroyed || !c.enabledCalled);
            foreach (var c in list)
            {
                if (c.inLists) continue;
                c.inLists = true;
                liveComponentCount++;
            }
        }
    }

    /// <summary>Marks all components out of the lists, for components disabled and not re-enabled.</summary>
    public void EndFrame()
    {
        if (_listsDirty) Compact();
    }

    // ---- queries ----------------------------------------------------------------------------

    public GameObject? FindByName(string name)
    {
        foreach (var scene in _runtime.sceneManager.loadedScenes)
            foreach (var root in scene.rootObjects)
            {
                var found = Find(root, name);
                if (found is not null) return found;
            }
        return null;

        static GameObject? Find(GameObject go, string name)
        {
            // An inactive or pending object hides its whole subtree from the search, which
            // otherwise goes depth first and returns the first match.
            if (!go.activeInHierarchy || go.destroyPending) return null;
            if (go.name == name) return go;
            foreach (var child in go.transform.children)
            {
                var f = Find(child.gameObject, name);
                if (f is not null) return f;
            }
            return null;
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in _runtime.sceneManager.loadedScenes)
            foreach (var root in scene.rootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in _runtime.sceneManager.loadedScenes)
            foreach (var root in scene.rootObjects)
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public readonly struct DeferScope : IDisposable
    {
        private readonly World _world;
        public DeferScope(World world) => _world = world;
        public void Dispose() => _world.EndDefer();
    }
}
