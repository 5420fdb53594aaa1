using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Orvanel.Realtime;

/// <summary>
/// The [NetworkRpc] methods of one type by exact name, found by reflection once per type and kept.
/// A method with a parameter type that cannot travel, or a name marked twice, is left out with a
/// log line.
/// </summary>
internal sealed class RpcMethodTable
{
    private static readonly ConcurrentDictionary<Type, RpcMethodTable> tables = new();

    private readonly Dictionary<string, RpcMethod> methods = new(StringComparer.Ordinal);

    // The receivers of remote calls live in the game's own assemblies, which the native build keeps
    // whole (it trims only the framework), so their methods and attributes are all there to find.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Receiver types live in assemblies that are kept whole.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Their base types live there too.")]
    private RpcMethodTable(Type type)
    {
        var ambiguous = new HashSet<string>(StringComparer.Ordinal);
        var seenDeclarations = new HashSet<MethodInfo>();
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var method in current.GetMethods(flags))
            {
                if (method.GetCustomAttribute<NetworkRpcAttribute>(inherit: false) is null)
                {
                    continue;
                }

                // An override found lower down already stands for its base declaration.
                if (!seenDeclarations.Add(method.GetBaseDefinition()))
                {
                    continue;
                }

                if (ambiguous.Contains(method.Name))
                {
                    continue;
                }

                if (methods.ContainsKey(method.Name))
                {
                    RealtimeLog.Write("Remote call " + method.Name + " on " + type.Name + " is marked more than once; calls to it are dropped.");
                    methods.Remove(method.Name);
                    ambiguous.Add(method.Name);
                    continue;
                }

                var built = RpcMethod.TryBuild(method);
                if (built is null)
                {
                    RealtimeLog.Write("Remote call " + method.Name + " on " + type.Name + " has a parameter that cannot travel; calls to it are dropped.");
                    continue;
                }

                methods.Add(method.Name, built);
            }
        }
    }

    public static RpcMethodTable For(Type type) => tables.GetOrAdd(type, static t => new RpcMethodTable(t));

    public bool TryGet(string name, out RpcMethod method) => methods.TryGetValue(name, out method!);
}
