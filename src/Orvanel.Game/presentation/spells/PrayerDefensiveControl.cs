using System.Collections;
using Orvanel.Engine;
using Orvanel.Game.Online;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>
/// A defensive prayer: a circle at the caster's feet that waits without limit. When its trigger is met its burst
/// plays on every client, the waiting glow fades and the object goes after <see cref="completeDestroyDelay"/>;
/// replaced before it fires, it is removed for every client.
/// </summary>
public sealed class PrayerDefensiveControl : Component
{
    public ParticleSystem? idleParticles;

    /// <summary>The circle and glow pieces shown while the prayer waits, faded with its particles.</summary>
    public MeshRenderer[] idlePieces = [];
    public ParticleSystem[] particlesToActivate = [];

    /// <summary>Meshes shown when the prayer fires (a rising ring, a flash).</summary>
    public GameObject[] activatePieces = [];
    public float completeDestroyDelay = 5f;
    public float fadeOutTime = 0.5f;
    public bool rotateToCamera;
    public NetworkIdentity? network;
    public AudioSource? audioSource;

    public bool triggered { get; private set; }

    protected override void Start()
    {
        if (rotateToCamera) AreaSpellControl.FaceCamera(transform);
    }

    public void PrayerTriggered()
    {
        if (!SpellObject.HasView(network))
        {
            Fire();
            return;
        }
        SpellObject.Send(this, network, nameof(PrayerTriggeredDefensiveRPC));
    }

    [Orvanel.Realtime.NetworkRpc]
    public void PrayerTriggeredDefensiveRPC()
    {
        if (!DeliveryChecks.FromOwner(network, nameof(PrayerTriggeredDefensiveRPC))) return;
        Fire();
    }

    public void DestroyPrayer()
    {
        if (!SpellObject.HasView(network))
        {
            EngineObject.Destroy(gameObject);
            return;
        }
        SpellObject.Send(this, network, nameof(DestroyPrayerDefensiveRPC));
    }

    [Orvanel.Realtime.NetworkRpc]
    public void DestroyPrayerDefensiveRPC()
    {
        if (!DeliveryChecks.FromOwner(network, nameof(DestroyPrayerDefensiveRPC))) return;
        SpellObject.Remove(gameObject, network);
    }

    private void Fire()
    {
        if (triggered) return;
        triggered = true;
        foreach (var p in particlesToActivate) p.Play();
        foreach (var piece in activatePieces) piece.SetActive(true);
        SpellObject.PlaySound(audioSource);
        if (idleParticles is not null) StartCoroutine(ParticleFade.IE_FadeOut(idleParticles, fadeOutTime));
        foreach (var r in idlePieces) StartCoroutine(ParticleFade.IE_FadeOut(r, fadeOutTime));
        StartCoroutine(IE_Remove());
    }

    private IEnumerator IE_Remove()
    {
        yield return new WaitForSeconds(completeDestroyDelay);
        SpellObject.Remove(gameObject, network);
    }
}
