using System.Net.NetworkInformation;

namespace Orvanel.Engine;

/// <summary>
/// Whether the internet is likely reachable, for choices such as offering online play. This is a hint,
/// not a promise: it never sends traffic. A host may state the answer (<see cref="Reachability"/> setter);
/// otherwise a cheap probe looks for any network interface other than loopback that is up, at most once
/// every few seconds. If the probe fails the answer is "reachable", so a quirk never locks a player out.
/// </summary>
public static class Connectivity
{
    public static readonly TimeSpan ProbeInterval = TimeSpan.FromSeconds(5);

    private static readonly object s_gate = new();
    private static InternetReachability? s_hostValue;
    private static Func<InternetReachability> s_probe = ProbeNetworkInterfaces;
    private static InternetReachability s_probed;
    private static long s_probedAtMs;
    private static bool s_hasProbed;

    /// <summary>The host's value if it set one, else the latest probe.</summary>
    public static InternetReachability Reachability
    {
        get
        {
            lock (s_gate)
            {
                if (s_hostValue is { } stated) return stated;
                long now = Environment.TickCount64;
                if (!s_hasProbed || now - s_probedAtMs >= (long)ProbeInterval.TotalMilliseconds)
                {
                    s_probed = RunProbe();
                    s_probedAtMs = now;
                    s_hasProbed = true;
                }
                return s_probed;
            }
        }
        set
        {
            lock (s_gate) s_hostValue = value;
        }
    }

    /// <summary>True unless the answer is <see cref="InternetReachability.NotReachable"/>. Setting it states
    /// the answer as the host would (true: local network, false: not reachable).</summary>
    public static bool IsReachable
    {
        get => Reachability != InternetReachability.NotReachable;
        set => Reachability = value ? InternetReachability.ReachableViaLocalAreaNetwork : InternetReachability.NotReachable;
    }

    /// <summary>Forgets the host's value and goes back to probing.</summary>
    public static void ClearHostValue()
    {
        lock (s_gate) s_hostValue = null;
    }

    /// <summary>Replaces the probe (null: the network-interface probe) and forgets the last result.</summary>
    public static void SetProbe(Func<InternetReachability>? probe)
    {
        lock (s_gate)
        {
            s_probe = probe ?? ProbeNetworkInterfaces;
            s_hasProbed = false;
        }
    }

    /// <summary>Probes again on the next read.</summary>
    public static void Refresh()
    {
        lock (s_gate) s_hasProbed = false;
    }

    /// <summary>Any interface but loopback that is up (or of unknown state, as some drivers report):
    /// carrier data if every such interface is a mobile or dial-up link, else local network.</summary>
    public static InternetReachability ProbeNetworkInterfaces()
    {
        bool any = false;
        bool anyLocal = false;
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
            if (nic.OperationalStatus is not (OperationalStatus.Up or OperationalStatus.Unknown)) continue;
            any = true;
            if (nic.NetworkInterfaceType is not (NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2))
                anyLocal = true;
        }
        if (!any) return InternetReachability.NotReachable;
        return anyLocal ? InternetReachability.ReachableViaLocalAreaNetwork : InternetReachability.ReachableViaCarrierDataNetwork;
    }

    private static InternetReachability RunProbe()
    {
        try
        {
            return s_probe();
        }
        catch (Exception e)
        {
            Log.Warn("Connectivity: the network probe failed (" + e.Message + "); assuming reachable.");
            return InternetReachability.ReachableViaLocalAreaNetwork;
        }
    }
}
