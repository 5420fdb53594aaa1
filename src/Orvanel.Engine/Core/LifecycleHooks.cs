using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Orvanel.Engine;

/// <summary>Which lifecycle methods a component type overrides, looked up once per type.</summary>
internal sealed class LifecycleHooks
{
    private static readonly ConcurrentDictionary<Type, LifecycleHooks> s_cache = new();

    public readonly bool update;
    public readonly bool fixedUpdate;
    public readonly bool lateUpdate;
    public readonly bool applicationEvents;

    private LifecycleHooks(Type type)
    {
        update = Overrides(type, nameof(Component.Update));
        fixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        lateUpdate = Overrides(type, nameof(Component.LateUpdate));
        applicationEvents = Overrides(type, nameof(Component.OnApplicationPause), typeof(bool)) ||
                            Overrides(type, nameof(Component.OnApplicationQuit));
    }

    public static LifecycleHooks For(Type type) => s_cache.GetOrAdd(type, t => new LifecycleHooks(t));

    // The game's own assemblies are never trimmed (the native build trims only the framework), so
    // every component type keeps its methods for this look-up.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Component types live in assemblies that are kept whole.")]
    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
