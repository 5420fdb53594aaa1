/*
 * Holds the self-cast events and the particle of a spell that works on its caster, and turns those
 * events into the ones for a single cast. AbilityManager spawns the object first, then calls
 * MakeOnSelfCastEvents and hands the result to the caster's health; subclasses supply the spawning
 * and may exempt events from critical scaling.
 */
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;

namespace Orvanel.Game.Combat.Abilities;

/// <summary>The common part of the two kinds that work on the caster.</summary>
public abstract class DefensiveAbility : Ability, IDefensiveAbility
{
    internal OnSelfCastEvent[] _onSelfCastEvents = [];
    internal string _spellParticle = "";

    public IReadOnlyList<OnSelfCastEvent> onSelfCastEvents => _onSelfCastEvents;

    public override void Refresh() => _hasStatusEffect = false;

    /// <summary>Creates the spell's object at the caster's feet (raised a little) through <paramref name="visuals"/>.</summary>
    public abstract void SpawnParticles(ISpellVisuals? visuals, IFighterBody sourceCharacter, out GameObject? spawnedParticle);

    protected GameObject? SpawnAtFeet(ISpellVisuals? visuals, IFighterBody sourceCharacter) =>
        visuals?.Spawn(_spellParticle, sourceCharacter.feetPosition + new System.Numerics.Vector3(0f, 0.02f, 0f));

    public virtual OnSelfCastEvent[] MakeOnSelfCastEvents(bool isCrit, float critStatus)
    {
        // A new array for each cast, so a caller can replace entries, as ApplyEffectSpell does
        // with the first, without touching the stored events.
        var events = new OnSelfCastEvent[_onSelfCastEvents.Length];
        for (int i = 0; i < events.Length; i++)
        {
            var e = _onSelfCastEvents[i];
            events[i] = KeepsAmountOnCrit(e) ? e : e with { amount = Crit(isCrit, e.amount, critStatus) };
        }
        return events;
    }

    /// <summary>
    /// By default a critical scales the amount of each event; an override returns true for those
    /// that must stay as they are.
    /// </summary>
    protected virtual bool KeepsAmountOnCrit(OnSelfCastEvent e) => false;
}
