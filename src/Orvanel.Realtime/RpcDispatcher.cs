namespace Orvanel.Realtime;

/// <summary>
/// Runs a received remote call on a view's targets. Every call takes this path, whether it came
/// from the network or is this client's own call to All, so both are checked the same way.
/// </summary>
internal static class RpcDispatcher
{
    /// <summary>Runs the call on every target of the view that has the method and whose arguments fit.</summary>
    public static void Dispatch(NetworkView view, string methodName, ReadOnlySpan<NetValue> args)
    {
        bool found = false;
        var targets = view.RpcTargets;
        for (int i = 0; i < targets.Count; i++)
        {
            object target = targets[i];
            if (!RpcMethodTable.For(target.GetType()).TryGet(methodName, out var method))
            {
                continue;
            }

            found = true;
            string? fault = method.Check(args);
            if (fault is not null)
            {
                RealtimeLog.Write("RPC dropped: view " + view.Describe() + ", method " + methodName + ": " + fault + ".");
                continue;
            }

            try
            {
                method.Invoke(target, args);
            }
            catch (Exception e)
            {
                if (e is System.Reflection.TargetInvocationException { InnerException: { } inner })
                {
                    e = inner;
                }

                RealtimeLog.Write("RPC failed: view " + view.Describe() + ", method " + methodName + ": " + e.GetType().Name + ": " + e.Message);
            }
        }

        if (!found)
        {
            RealtimeLog.Write("RPC dropped: view " + view.Describe() + " has no method " + methodName + ".");
        }
    }
}
