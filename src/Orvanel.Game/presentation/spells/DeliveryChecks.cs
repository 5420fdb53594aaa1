using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Online;
using Orvanel.Realtime;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>
/// The checks a spell object makes on a message before acting on it, on top of the service's own: only the
/// client that created the object may steer it, a position must be a finite point inside the arena's reach
/// (a far-off one is pulled back to the edge), and a delay may not hold an impact longer than any spell takes.
/// Each kind of refusal is logged once, so a flood of bad messages cannot flood the log.
/// </summary>
public static class DeliveryChecks
{
    /// <summary>How far from the arena's centre a spell object may be placed, on each axis.</summary>
    public const float maxReach = 60f;

    private static readonly HashSet<string> s_logged = new(StringComparer.Ordinal);

    /// <summary>True when the running message comes from the object's owner (or the object has no view: it
    /// runs locally and nobody else can reach it).</summary>
    public static bool FromOwner(NetworkIdentity? network, string message)
    {
        if (network is null || !network.view.IsRegistered) return true;
        if (RealtimeNetwork.Client.RpcSenderActorNumber == network.view.OwnerActorNumber) return true;
        LogOnce(message, "not sent by the spell's caster");
        return false;
    }

    /// <summary>A received position: refused (false) when not finite, held to <see cref="maxReach"/> otherwise.</summary>
    public static bool Position(float x, float y, float z, string message, out Vector3 position)
    {
        position = Vector3.Zero;
        if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(z))
        {
            LogOnce(message, "position is not a number");
            return false;
        }
        position = new Vector3(x, y, z);
        var held = Vector3.Clamp(position, new Vector3(-maxReach), new Vector3(maxReach));
        if (held != position)
        {
            LogOnce(message + " clamped", "position outside the arena");
            position = held;
        }
        return true;
    }

    /// <summary>A received delay: within the longest a battle message may carry.</summary>
    public static bool Delay(float delay, string message)
    {
        if (float.IsFinite(delay) && delay >= 0f && delay <= MessageChecks.maxDelay) return true;
        LogOnce(message, "delay out of range");
        return false;
    }

    private static void LogOnce(string key, string reason)
    {
        lock (s_logged)
            if (!s_logged.Add(key + reason)) return;
        Log.Warn(key + ": " + reason + " (further ones are not logged).");
    }
}
