using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Online;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>
/// An area spell: it rises at the target's feet (or torso), its pieces playing for <see cref="impactDelay"/> and
/// then lingering for <see cref="completeDestroyDelay"/> before it removes itself. Its place comes as a message to
/// every client.
/// </summary>
public sealed class AreaSpellControl : Component
{
    public float impactDelay = 2f;
    public float completeDestroyDelay = 6f;
    public bool targetFeet = true;
    public bool rotateToCamera;
    public bool _enableSecondImpact;
    public float secondImpactDelay = 5f;
    public NetworkIdentity? network;
    public AudioSource? audioSource;

    /// <summary>The pieces that play from the placement on (a ground mark, a pillar of sparks).</summary>
    public ParticleSystem[] particles = [];
    public GameObject[] pieces = [];

    public bool enableSecondImpact => _enableSecondImpact;

    public float GetImpactDelay() => impactDelay;

    public float GetSecondImpactDelay() => secondImpactDelay;

    /// <summary>The target's feet raised by 0.02 (or its torso), sent to every client.</summary>
    public void ActivateParticle(IFighterBody targetCharacter)
    {
        var place = targetFeet ? targetCharacter.feetPosition + new Vector3(0f, 0.02f, 0f) : targetCharacter.torsoPosition;
        if (!SpellObject.HasView(network))
        {
            Activate(place);
            return;
        }
        SpellObject.Send(this, network, nameof(ActivateParticleRPC), place.X, place.Y, place.Z);
    }

    [Orvanel.Realtime.NetworkRpc]
    public void ActivateParticleRPC(float x, float y, float z)
    {
        const string message = "ActivateParticleRPC (area)";
        if (!DeliveryChecks.FromOwner(network, message) || !DeliveryChecks.Position(x, y, z, message, out var place)) return;
        Activate(place);
    }

    private void Activate(Vector3 place)
    {
        transform.position = place;
        if (rotateToCamera) FaceCamera(transform);
        foreach (var piece in pieces) piece.SetActive(true);
        foreach (var p in particles) p.Play();
        SpellObject.PlaySound(audioSource);
        StartCoroutine(IE_Life());
    }

    private IEnumerator IE_Life()
    {
        yield return new WaitForSeconds(impactDelay);
        foreach (var p in particles) p.Stop();
        yield return new WaitForSeconds(completeDestroyDelay);
        SpellObject.Remove(gameObject, network);
    }

    /// <summary>Turns the object's forward axis away from the main camera, then tilts it about its own right axis by
    /// 90 degrees less the angle between its forward axis and up, so it stands upright facing the camera.</summary>
    public static void FaceCamera(Transform t)
    {
        if (Camera.main is not { } camera) return;
        var away = -camera.transform.forward;
        if (away.LengthSquared() < 1e-8f) return;
        t.rotation = VectorMath.LookRotation(away);
        float angle = VectorMath.Angle(t.forward, Vector3.UnitY);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (90f - angle) * MathF.PI / 180f);
        t.rotation = t.rotation * tilt;
    }
}
