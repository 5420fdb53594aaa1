namespace Orvanel.Game.Combat.Abilities;

/// <summary>One timed effect of a spell on its target (or, for restorations, on its caster). Delay and duration
/// are seconds; the delay counts from the release of the spell.</summary>
public readonly record struct OnHitEvent(OnHitEffect onHitEffect, float amount, float delay, float duration)
{
    /// <summary>The same event with its duration lengthened by <paramref name="durationModifier"/> percent.</summary>
    public OnHitEvent(OnHitEvent onHitEvent, float durationModifier)
        : this(onHitEvent.onHitEffect, onHitEvent.amount, onHitEvent.delay, onHitEvent.duration * (1f + durationModifier / 100f))
    {
    }

    public bool isStatusEffect => onHitEffect is OnHitEffect.FreezeTarget or OnHitEffect.StunTarget
        or OnHitEffect.FlinchTarget or OnHitEffect.BlindTarget;
}
