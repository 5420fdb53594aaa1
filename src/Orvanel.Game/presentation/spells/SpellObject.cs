using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Online;
using Orvanel.Game.State;
using Orvanel.Realtime;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>What every spell control does the same way: send a message through its object's view, play its sound
/// at the player's effects volume, and remove its object (for every client when it was created through the
/// realtime service, here when it is a local piece).</summary>
public static class SpellObject
{
    /// <summary>Sends <paramref name="method"/> to all clients; without a registered view nothing is sent and the
    /// log says so (a control checks <see cref="HasView"/> first and runs a local object's call itself).</summary>
    public static void Send(Component control, NetworkIdentity? network, string method, params NetValue[] args)
    {
        if (network is { } n && n.view.IsRegistered)
        {
            n.RPC(method, RpcTarget.All, args);
            return;
        }
        Log.Warn(method + " not sent: the spell object " + control.gameObject.name + " has no registered view.");
    }

    public static bool HasView(NetworkIdentity? network) => network is { } n && n.view.IsRegistered;

    public static void PlaySound(AudioSource? source)
    {
        if (source is null || source.clip is null) return;
        source.volume = SaveMaster.settings.sfxVolume;
        source.Play();
    }

    /// <summary>Removes the object: the owner removes a networked one for every client, a copy leaves that to
    /// the owner's message, and a local piece goes at once.</summary>
    public static void Remove(GameObject go, NetworkIdentity? network)
    {
        if (go.destroyed) return;
        if (network is { } n && n.view.IsRegistered)
        {
            if (n.view.IsMine && n.view.Object is { } networked) RealtimeNetwork.Destroy(networked);
            return;
        }
        EngineObject.Destroy(go);
    }

    /// <summary>
    /// Flies a volley's pieces one after another from <paramref name="from"/> to <paramref name="target"/>: each
    /// projectile is shown and launched here (no message), its impact waits for its travel time, the sound plays,
    /// and the next leaves <paramref name="between"/> seconds later.
    /// </summary>
    internal static IEnumerator IE_FlyPieces(ProjectileControl[] projectiles, ImpactControl[] impacts, Vector3 from, Vector3 target,
        float between, AudioSource? sound)
    {
        for (int i = 0; i < projectiles.Length; i++)
        {
            var projectile = projectiles[i];
            projectile.transform.position = from;
            projectile.gameObject.SetActive(true);
            projectile.LaunchProjectile(from, target, runLocally: true);
            if (i < impacts.Length)
            {
                impacts[i].transform.position = target;
                impacts[i].gameObject.SetActive(true);
                impacts[i].StartImpact(projectile.GetExpectedTravelTime());
            }
            PlaySound(sound);
            yield return new WaitForSeconds(between);
        }
    }
}
