using System.Collections;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>While its system lets out particles, bursts its sub-emitter every <see cref="triggerInterval"/>
/// seconds where the system is (sparks shed by a travelling orb); it stops for good once the system stops.</summary>
public sealed class SubEmitterController : Component
{
    public float triggerInterval = 0.5f;
    public ParticleSystem? system;
    public ParticleSystem? subEmitter;
    public int burstCount = 4;

    protected override void Start()
    {
        if (system is not null && subEmitter is not null) StartCoroutine(IE_Trigger(system, subEmitter));
    }

    private IEnumerator IE_Trigger(ParticleSystem main, ParticleSystem sub)
    {
        yield return null;
        while (!main.destroyed && main.isEmitting)
        {
            yield return new WaitForSeconds(triggerInterval);
            if (sub.destroyed) yield break;
            sub.transform.position = main.transform.position;
            sub.Emit(burstCount);
        }
    }
}
