using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;

namespace Orvanel.Game.Combat.Abilities;

/// <summary>The common part of the four kinds that reach the opponent.</summary>
public abstract class OffensiveAbility : Ability, IOffensiveAbility
{
    internal OnHitEvent[] _onHitEvents = [];

    /// <summary>Seconds from the release until the spell reaches its target, as its template's control times it
    /// (a prayer: from its trigger).</summary>
    public abstract float travelTime { get; }

    public IReadOnlyList<OnHitEvent> onHitEvents => _onHitEvents;

    public override void Refresh()
    {
        _hasStatusEffect = false;
        foreach (var e in _onHitEvents) _hasStatusEffect |= e.isStatusEffect;
    }

    /// <summary>Creates the spell's objects between the fighters through <paramref name="visuals"/> (none shown
    /// when null) and returns the seconds until it reaches the target: the same whether objects were made or not.</summary>
    public abstract float SpawnParticles(ISpellVisuals? visuals, IFighterBody sourceCharacter, IFighterBody targetCharacter, out GameObject? spawnedParticle);

    public virtual OnHitEvent[] MakeOnHitEvents(bool isCrit, float critDamage, float critStatus, float extraDelay)
    {
        var events = new OnHitEvent[_onHitEvents.Length];
        for (int i = 0; i < events.Length; i++)
        {
            var e = _onHitEvents[i];
            float amount = Crit(isCrit, e.amount, e.onHitEffect == OnHitEffect.DealDamage ? critDamage : critStatus);
            events[i] = e with { amount = amount, delay = e.delay + extraDelay };
        }
        return events;
    }
}
