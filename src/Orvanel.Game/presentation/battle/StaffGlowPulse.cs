using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Battle;

/// <summary>A staff glow's life: it swells in over a tenth of a second, throbs while the spell gathers and fades
/// over its last half second, its sparks dying away with it.</summary>
public sealed class StaffGlowPulse : Component
{
    public MeshRenderer core = null!, halo = null!;
    public ParticleSystem sparks = null!;
    public float size = 0.25f;
    public float lifetime = 2f;

    private float _age;

    protected override void Update()
    {
        _age += Time.deltaTime;
        float grow = MathF.Min(1f, _age / 0.1f);
        float fade = Math.Clamp((lifetime - _age) / 0.5f, 0f, 1f);
        float throb = 1f + 0.12f * MathF.Sin(_age * 18f);
        float s = size * grow * fade * throb;
        halo.transform.localScale = new Vector3(s);
        core.transform.localScale = new Vector3(s * 0.45f);
        if (fade < 1f && sparks.isEmitting) sparks.Stop();
    }
}
