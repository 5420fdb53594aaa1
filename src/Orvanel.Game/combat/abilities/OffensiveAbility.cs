namespace Orvanel.Game.Combat.Abilities;

/// <summary>The common part of the four kinds that reach the opponent.</summary>
public abstract class OffensiveAbility : Ability, IOffensiveAbility
{
    internal OnHitEvent[] _onHitEvents = [];
    internal float _travelTime = 1f;

    public float travelTime => _travelTime;
    public IReadOnlyList<OnHitEvent> onHitEvents => _onHitEvents;

    public override void Refresh()
    {
        _hasStatusEffect = false;
        foreach (var e in _onHitEvents) _hasStatusEffect |= e.isStatusEffect;
    }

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
