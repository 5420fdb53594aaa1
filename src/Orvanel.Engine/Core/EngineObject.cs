using System.Numerics;

namespace Orvanel.Engine;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject() => instanceId = Interlocked.Increment(ref s_nextId);

    public int instanceId { get; }

    /// <summary>True once destruction has taken effect (at the end of the frame it was asked for).</summary>
    public bool destroyed { get; internal set; }

    /// <summary>True from the call to Destroy until destruction takes effect.</summary>
    public bool destroyPending { get; internal set; }

    /// <summary>Marks the object for destruction at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        EngineRuntime.RequireCurrent().world.Destroy(obj, delay);
    }

    /// <summary>Destroys at once; for editor-like tools and tests, not for game play.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        EngineRuntime.RequireCurrent().world.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its children) alive across scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => EngineRuntime.RequireCurrent().sceneManager.MakePersistent(obj);

    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) =>
        prefab.Create(parent, null, null);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        prefab.Create(parent, position, rotation);

    /// <summary>The first active component of the type in the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineRuntime.RequireCurrent().world.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineRuntime.RequireCurrent().world.FindObjectsOfType<T>(includeInactive);

    /// <summary>True for an object that exists and is not destroyed or about to be.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.destroyed && !obj.destroyPending;
}
