using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Online;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>
/// An offensive prayer: it hangs over the caster, glowing, for as long as it waits. When its trigger is met every
/// client is told where the target stands and flies the prayer's projectiles (pieces of this object) there one
/// after another; replaced before it fires, it is removed for every client.
/// </summary>
public sealed class PrayerOffensiveControl : Component
{
    public ParticleSystem? idleParticles;

    /// <summary>The halo and glow pieces shown while the prayer waits.</summary>
    public GameObject[] idlePieces = [];
    public ProjectileControl[] projectiles = [];
    public ImpactControl[] impacts = [];
    public float delayBetweenProjectiles = 0.5f;
    public float straigthOffset;
    public float perpendicularOffset;
    public float heightOffset = 3f;
    public NetworkIdentity? network;
    public AudioSource? audioSource;
    public IFighterBody? sourceCharacter;
    public IFighterBody? targetCharacter;
    public float completeDestroyDelay = 8f;

    /// <summary>True once the volley has left (tests and the look read it).</summary>
    public bool triggered { get; private set; }

    /// <summary>Remembers both fighters and hangs the prayer over the caster.</summary>
    public void ActivateParticle(IFighterBody source, IFighterBody target)
    {
        sourceCharacter = source;
        targetCharacter = target;
        transform.position = source.feetPosition
            + SpawnedProjectileControl.LaunchOffset(source.feetPosition, target.feetPosition, straigthOffset, perpendicularOffset, heightOffset);
    }

    /// <summary>The trigger was met: returns the spacing and the first projectile's travel time (for the events)
    /// and tells every client to let the volley go.</summary>
    public void PrayerTriggered(out float delayBetween, out float expectedTravelTime)
    {
        delayBetween = delayBetweenProjectiles;
        expectedTravelTime = projectiles.Length > 0 ? projectiles[0].GetExpectedTravelTime() : 0f;
        var at = targetCharacter?.torsoPosition ?? transform.position;
        if (!SpellObject.HasView(network))
        {
            Fire(at);
            return;
        }
        SpellObject.Send(this, network, nameof(PrayerTriggeredRPC), at.X, at.Y, at.Z);
    }

    [Orvanel.Realtime.NetworkRpc]
    public void PrayerTriggeredRPC(float x, float y, float z)
    {
        const string message = nameof(PrayerTriggeredRPC);
        if (!DeliveryChecks.FromOwner(network, message) || !DeliveryChecks.Position(x, y, z, message, out var at)) return;
        Fire(at);
    }

    public void DestroyPrayer()
    {
        if (!SpellObject.HasView(network))
        {
            EngineObject.Destroy(gameObject);
            return;
        }
        SpellObject.Send(this, network, nameof(DestroyPrayerRPC));
    }

    [Orvanel.Realtime.NetworkRpc]
    public void DestroyPrayerRPC()
    {
        if (!DeliveryChecks.FromOwner(network, nameof(DestroyPrayerRPC))) return;
        SpellObject.Remove(gameObject, network);
    }

    private void Fire(Vector3 target)
    {
        if (triggered) return;
        triggered = true;
        StartCoroutine(IE_Volley(target));
    }

    private IEnumerator IE_Volley(Vector3 target)
    {
        var from = idleParticles?.transform.position ?? transform.position;
        yield return SpellObject.IE_FlyPieces(projectiles, impacts, from, target, delayBetweenProjectiles, audioSource);
        idleParticles?.Stop();
        foreach (var piece in idlePieces) piece.SetActive(false);
        yield return new WaitForSeconds(completeDestroyDelay);
        SpellObject.Remove(gameObject, network);
    }
}
