using Orvanel.Engine;
using Orvanel.Game.Combat.Vitals;

namespace Orvanel.Game.Combat.Display;

/// <summary>Shakes a fighter's picture briefly when it loses health, harder for bigger hits, and tips it over
/// while it is down.</summary>
public sealed class TargetWobble : Component
{
    public Health? health;
    private int _last = -1;
    private float _shake;
    private float _time;

    protected override void Update()
    {
        if (health is null) return;
        if (_last >= 0 && health.currentHealth < _last)
            _shake = MathF.Min(1f, _shake + 0.35f + (_last - health.currentHealth) / 80f);
        _last = health.currentHealth;
        _time += Time.deltaTime;
        _shake = MathF.Max(0f, _shake - Time.deltaTime * 2.5f);
        float angle = health.isDead ? 80f : MathF.Sin(_time * 38f) * 7f * _shake;
        transform.localRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, angle * MathF.PI / 180f);
        if (transform is RectTransform rect) rect.feedbackScale = 1f - 0.05f * _shake;
    }
}
