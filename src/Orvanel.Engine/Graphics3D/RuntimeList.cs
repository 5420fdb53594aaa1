using System.Runtime.CompilerServices;

namespace Orvanel.Engine;

/// <summary>
/// A list of enabled components of one kind per running engine, so that engines made one after
/// another (tests) never see each other's objects. Components add themselves in OnEnable and
/// remove themselves in OnDisable; the order is the order they were enabled.
/// </summary>
internal static class RuntimeList<T> where T : Component
{
    private static readonly ConditionalWeakTable<EngineRuntime, List<T>> s_lists = new();
    private static readonly List<T> s_empty = new();

    public static List<T> Current
    {
        get
        {
            var runtime = EngineRuntime.current;
            return runtime is null ? s_empty : s_lists.GetValue(runtime, static _ => new List<T>());
        }
    }

    public static void Add(T item)
    {
        var list = Current;
        if (list != s_empty && !list.Contains(item)) list.Add(item);
    }

    public static void Remove(T item) => Current.Remove(item);
}
