/*
 * Binds one reflected method to the wire types of its parameters, so that a call can be checked in
 * full before the method runs. RpcMethodTable builds instances through TryBuild and keeps them by
 * name; RpcDispatcher then calls Check and goes on to Invoke only when that returns null. The
 * fields are set once in the constructor, so one instance serves all targets of a type.
 */
using System.Reflection;

namespace Orvanel.Realtime;

/// <summary>One remote-callable method: how to invoke it and the exact wire type of each parameter.</summary>
internal sealed class RpcMethod
{
    private readonly MethodInvoker invoker;
    private readonly RpcParameter[] parameters;

    private RpcMethod(string name, MethodInvoker invoker, RpcParameter[] parameters)
    {
        Name = name;
        this.invoker = invoker;
        this.parameters = parameters;
    }

    public string Name { get; }

    public int ParameterCount => parameters.Length;

    /// <summary>
    /// Null means the method cannot be called remotely: it is generic, takes more than MaxRpcArgs
    /// parameters, or has a parameter without a wire type. RpcMethodTable logs the same line for
    /// all three cases.
    /// </summary>
    public static RpcMethod? TryBuild(MethodInfo method)
    {
        if (method.IsGenericMethodDefinition)
        {
            return null;
        }

        var infos = method.GetParameters();
        if (infos.Length > Wire.RealtimeWire.MaxRpcArgs)
        {
            return null;
        }

        var parameters = new RpcParameter[infos.Length];
        for (int i = 0; i < infos.Length; i++)
        {
            var parameter = RpcParameter.TryFor(infos[i].ParameterType);
            if (parameter is null || infos[i].IsOut || infos[i].ParameterType.IsByRef)
            {
                return null;
            }

            parameters[i] = parameter;
        }

        return new RpcMethod(method.Name, MethodInvoker.Create(method), parameters);
    }

    /// <summary>Null when the arguments fit; otherwise the reason, for the log.</summary>
    public string? Check(ReadOnlySpan<NetValue> args)
    {
        // The counts must match before the loop below, which uses one index for both lists.
        if (args.Length != parameters.Length)
        {
            return "expected " + Count(parameters.Length) + ", got " + Count(args.Length);
        }

        for (int i = 0; i < args.Length; i++)
        {
            string? fault = parameters[i].Check(args[i]);
            if (fault is not null)
            {
                // Positions are reported from 1, so a fault at i = 0 reads "argument 1 is Int,
                // expected Float".
                return "argument " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + fault;
            }
        }

        return null;
    }

    /// <summary>Runs the method with arguments that passed <see cref="Check"/>.</summary>
    public void Invoke(object target, ReadOnlySpan<NetValue> args)
    {
        var boxed = new object?[args.Length];
        for (int i = 0; i < args.Length; i++)
        {
            boxed[i] = parameters[i].Box(args[i]);
        }

        invoker.Invoke(target, boxed.AsSpan());
    }

    private static string Count(int n) =>
        n.ToString(System.Globalization.CultureInfo.InvariantCulture) + (n == 1 ? " argument" : " arguments");
}
