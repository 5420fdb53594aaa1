using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>A mesh piece that grows from its size by <see cref="grow"/> over <see cref="life"/> seconds each time
/// it is shown: a flash or an expanding ring fades away and hides itself, a ground mark or a shield stays at its
/// full size (gently pulsing when <see cref="pulse"/> is set).</summary>
public sealed class FlashPiece : Component
{
    public MeshRenderer? piece;

    /// <summary>A glow picture animated instead of a mesh (its size grows, its colour fades).</summary>
    public Dressing.Billboard? glow;
    public Vector3 size = Vector3.One;
    public float life = 0.3f;
    public float grow = 2f;
    public bool fade = true;
    public float pulse;

    private float _t;
    private Color _color, _glow;
    private bool _captured;

    private Vector2 _glowSize;

    protected override void OnEnable()
    {
        _t = 0f;
        if (glow is not null && !_captured)
        {
            _captured = true;
            _glowSize = glow.size;
            _color = glow.color;
        }
        if (piece is null)
        {
            Apply(0f);
            return;
        }
        if (!_captured)
        {
            _captured = true;
            var shared = piece.sharedMaterial;
            _color = shared?.color ?? GamePalette.white;
            _glow = shared?.emission ?? GamePalette.black;
        }
        Apply(0f);
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        float k = life > 0f ? Mathf.Clamp01(_t / life) : 1f;
        Apply(k);
        if (fade && k >= 1f) gameObject.SetActive(false);
    }

    private void Apply(float k)
    {
        float ease = 1f - (1f - k) * (1f - k);
        float s = 1f + (grow - 1f) * ease;
        if (!fade && pulse > 0f) s *= 1f + pulse * MathF.Sin(_t * 5f);
        if (glow is not null)
        {
            glow.size = _glowSize * s;
            glow.color = _color.WithAlpha(_color.a * (fade ? 1f - k : 1f));
            return;
        }
        transform.localScale = size * s;
        if (piece is null || !fade) return;
        var m = piece.material;
        m.color = _color.WithAlpha(_color.a * (1f - k));
        m.emission = _glow * (1f - k);
    }
}
