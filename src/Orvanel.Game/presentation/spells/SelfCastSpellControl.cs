using System.Collections;
using Orvanel.Engine;
using Orvanel.Game.Online;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>
/// A spell on the caster (a heal, a buff, a shield): it stands at the caster's feet and removes itself after
/// <see cref="completeDestroyDelay"/>, or when told. A shield's pieces fade out when the shield is spent.
/// </summary>
public sealed class SelfCastSpellControl : Component
{
    public ParticleSystem[] shieldParticlesToStop = [];

    /// <summary>The shell pieces of a shield, faded with its particles.</summary>
    public MeshRenderer[] shieldPiecesToFade = [];
    public float completeDestroyDelay = 5f;
    public float fadeOutTime = 0.5f;
    public NetworkIdentity? network;

    private Coroutine? _removal;

    /// <summary>True once the shield has been told to fade (tests and the look read it).</summary>
    public bool fading { get; private set; }

    public void ActivateParticle() => DestroyAfterSeconds(completeDestroyDelay);

    /// <summary>Removes the object for every client after <paramref name="seconds"/> (0: at once). A later call
    /// replaces an earlier one.</summary>
    public void DestroyAfterSeconds(float seconds)
    {
        if (_removal is not null) StopCoroutine(_removal);
        _removal = StartCoroutine(IE_Remove(seconds));
    }

    private IEnumerator IE_Remove(float seconds)
    {
        if (seconds > 0f) yield return new WaitForSeconds(seconds);
        SpellObject.Remove(gameObject, network);
    }

    public void StopParticleEmission()
    {
        if (!SpellObject.HasView(network))
        {
            FadeOut();
            return;
        }
        SpellObject.Send(this, network, nameof(StopParticleEmissionRPC));
    }

    [Orvanel.Realtime.NetworkRpc]
    public void StopParticleEmissionRPC()
    {
        if (!DeliveryChecks.FromOwner(network, nameof(StopParticleEmissionRPC))) return;
        FadeOut();
    }

    private void FadeOut()
    {
        if (fading) return;
        fading = true;
        foreach (var p in shieldParticlesToStop) StartCoroutine(ParticleFade.IE_FadeOut(p, fadeOutTime));
        foreach (var r in shieldPiecesToFade) StartCoroutine(ParticleFade.IE_FadeOut(r, fadeOutTime));
    }
}
