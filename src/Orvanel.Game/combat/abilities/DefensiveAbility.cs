namespace Orvanel.Game.Combat.Abilities;

/// <summary>The common part of the two kinds that work on the caster.</summary>
public abstract class DefensiveAbility : Ability, IDefensiveAbility
{
    internal OnSelfCastEvent[] _onSelfCastEvents = [];

    public IReadOnlyList<OnSelfCastEvent> onSelfCastEvents => _onSelfCastEvents;

    public override void Refresh() => _hasStatusEffect = false;

    public virtual OnSelfCastEvent[] MakeOnSelfCastEvents(bool isCrit, float critStatus)
    {
        var events = new OnSelfCastEvent[_onSelfCastEvents.Length];
        for (int i = 0; i < events.Length; i++)
        {
            var e = _onSelfCastEvents[i];
            events[i] = KeepsAmountOnCrit(e) ? e : e with { amount = Crit(isCrit, e.amount, critStatus) };
        }
        return events;
    }

    protected virtual bool KeepsAmountOnCrit(OnSelfCastEvent e) => false;
}
