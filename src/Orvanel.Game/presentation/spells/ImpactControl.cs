using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Online;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>
/// The flash where a spell lands: it waits its delay, bursts its particles (and flash pieces) and removes itself
/// after <see cref="destroyDelay"/>. A networked impact is started by a message to every client; an impact that is
/// a piece of a volley starts here.
/// </summary>
public sealed class ImpactControl : Component
{
    public ParticleSystem[] particles = [];

    /// <summary>Meshes shown for a moment when the impact bursts (a flash, a ring).</summary>
    public GameObject[] flashPieces = [];
    public float destroyDelay = 3f;
    public Vector3 targetOffset;
    public NetworkIdentity? network;
    public AudioSource? audioSource;

    /// <summary>True once the particles have burst (tests and the look read it).</summary>
    public bool hasBurst { get; private set; }

    public void StartImpact(float delay)
    {
        if (!SpellObject.HasView(network))
        {
            StartCoroutine(IE_Impact(delay));
            return;
        }
        SpellObject.Send(this, network, nameof(StartImpactRPC), delay);
    }

    [Orvanel.Realtime.NetworkRpc]
    public void StartImpactRPC(float delay)
    {
        const string message = nameof(StartImpactRPC);
        if (!DeliveryChecks.FromOwner(network, message) || !DeliveryChecks.Delay(delay, message)) return;
        StartCoroutine(IE_Impact(delay));
    }

    private IEnumerator IE_Impact(float delay)
    {
        transform.position += targetOffset;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        SpellObject.PlaySound(audioSource);
        hasBurst = true;
        foreach (var p in particles) p.Play();
        foreach (var f in flashPieces) f.SetActive(true);
        yield return new WaitForSeconds(destroyDelay);
        if (network is not null || transform.parent is null) SpellObject.Remove(gameObject, network);
    }
}
