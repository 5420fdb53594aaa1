using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Online;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>
/// A volley that falls on the target: its projectiles (pieces of this object, each with its own impact) leave one
/// after another from a point above and beside the target and land on its torso. The point comes as one message
/// to every client; each client then flies the pieces itself.
/// </summary>
public sealed class SpawnedProjectileControl : Component
{
    public ProjectileControl[] projectiles = [];
    public ImpactControl[] impacts = [];
    public GameObject? spawnEffect;
    public float delayAfterSpawn;
    public float delayBetweenProjectiles = 0.5f;
    public float straigthOffset;
    public float perpendicularOffset;
    public float heightOffset = 3f;
    public NetworkIdentity? network;
    public AudioSource? audioSource;
    public float completeDestroyDelay = 6f;

    /// <summary>Seconds from the volley's start until its first projectile lands.</summary>
    public float GetExpectedTravelTime() => projectiles.Length > 0 ? projectiles[0].GetExpectedTravelTime() : 0f;

    /// <summary>The offset of the launch point from the target's torso: along the line from the caster's feet to
    /// the target's feet, square to it, and up.</summary>
    public static Vector3 LaunchOffset(Vector3 casterFeet, Vector3 targetFeet, float straight, float perpendicular, float height)
    {
        var d = ProjectileControl.SafeNormalize(targetFeet - casterFeet);
        var p = ProjectileControl.SafeNormalize(Vector3.Cross(d, Vector3.UnitY));
        return new Vector3(d.X * straight + p.X * perpendicular, height, d.Z * straight + p.Z * perpendicular);
    }

    public void ActivateParticle(IFighterBody targetCharacter, IFighterBody sourceCharacter)
    {
        var target = targetCharacter.torsoPosition;
        var offset = LaunchOffset(sourceCharacter.feetPosition, targetCharacter.feetPosition, straigthOffset, perpendicularOffset, heightOffset);
        if (!SpellObject.HasView(network))
        {
            StartCoroutine(IE_Volley(target, offset));
            return;
        }
        SpellObject.Send(this, network, nameof(ActivateParticleRPC), target.X, target.Y, target.Z, offset.X, offset.Y, offset.Z);
    }

    [Orvanel.Realtime.NetworkRpc]
    public void ActivateParticleRPC(float tx, float ty, float tz, float ox, float oy, float oz)
    {
        const string message = "ActivateParticleRPC (volley)";
        if (!DeliveryChecks.FromOwner(network, message)) return;
        if (!DeliveryChecks.Position(tx, ty, tz, message, out var target) || !DeliveryChecks.Position(ox, oy, oz, message, out var offset)) return;
        StartCoroutine(IE_Volley(target, offset));
    }

    private IEnumerator IE_Volley(Vector3 target, Vector3 offset)
    {
        var from = target + offset;
        if (spawnEffect is not null)
        {
            spawnEffect.transform.position = from;
            spawnEffect.SetActive(true);
        }
        if (delayAfterSpawn > 0f) yield return new WaitForSeconds(delayAfterSpawn);
        yield return SpellObject.IE_FlyPieces(projectiles, impacts, from, target, delayBetweenProjectiles, audioSource);
        yield return new WaitForSeconds(completeDestroyDelay);
        SpellObject.Remove(gameObject, network);
    }
}
