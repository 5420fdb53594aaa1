using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>Makes a bolt crackle: its length stays while its thickness wanders between <see cref="minScale"/> and
/// <see cref="maxScale"/>, a new target <see cref="frequency"/> times a second. Local to each client.</summary>
public sealed class LightningSpearVFX : Component
{
    public float minScale = 0.8f;
    public float maxScale = 1.2f;
    public float frequency = 10f;
    public Vector3 previousScale = Vector3.One;
    public Vector3 newScale = Vector3.One;
    public float timer = 1000f;

    /// <summary>Looks only: one source for every piece, so no two pieces wander alike and no rule's draws change.</summary>
    private static readonly RandomSource s_looks = new(17);

    public RandomSource random = s_looks;

    protected override void Update()
    {
        timer += Time.deltaTime;
        transform.localScale = previousScale + (newScale - previousScale) * Math.Clamp(timer * frequency, 0f, 1f);
        if (timer > 1f / frequency)
        {
            timer = 0f;
            newScale = new Vector3(1f, random.Range(minScale, maxScale), random.Range(minScale, maxScale));
            previousScale = transform.localScale;
        }
    }
}
