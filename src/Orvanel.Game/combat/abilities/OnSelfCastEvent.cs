using Orvanel.Game.Progression;

namespace Orvanel.Game.Combat.Abilities;

/// <summary>One timed effect of a spell on its caster.</summary>
public readonly record struct OnSelfCastEvent(OnSelfCastEffect onSelfCastEffect, Element element, float amount, float delay, float duration)
{
    /// <summary>The same event with another amount (a special effect's strength).</summary>
    public OnSelfCastEvent(OnSelfCastEvent onSelfCastEvent, float amountOverride)
        : this(onSelfCastEvent.onSelfCastEffect, onSelfCastEvent.element, amountOverride, onSelfCastEvent.delay, onSelfCastEvent.duration)
    {
    }
}
