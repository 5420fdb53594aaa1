/*
 * Drops a volley on the opponent: the object is created at the target's feet, its
 * SpawnedProjectileControl is activated, and the shockwaves are made from the caster. Without
 * visuals or a control, only the library's volley time is returned.
 */
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Presentation.Spells;

namespace Orvanel.Game.Combat.Abilities;

/// <summary>A spell that reaches the opponent as a volley that falls on the target.</summary>
public sealed class SpawnedProjectiles : OffensiveAbility
{
    internal string _spellParticle = "";
    internal string _shockwaveParticle = "";

    public override AbilityKind kind => AbilityKind.SpawnedProjectiles;
    public string spellParticle => _spellParticle;

    public override float travelTime => VfxLibrary.VolleyTravelTime(_spellParticle);

    public override float SpawnParticles(ISpellVisuals? visuals, IFighterBody sourceCharacter, IFighterBody targetCharacter, out GameObject? spawnedParticle)
    {
        spawnedParticle = visuals?.Spawn(_spellParticle, targetCharacter.feetPosition);
        var control = spawnedParticle?.GetComponent<SpawnedProjectileControl>();
        if (control is null) return travelTime;
        // The target is passed first, the reverse of the order PrayerOffensive uses with its
        // control.
        control.ActivateParticle(targetCharacter, sourceCharacter);
        // The wait after spawning counts too: 1.2 of travel and 0.5 of delay return 1.7.
        float t = control.GetExpectedTravelTime() + control.delayAfterSpawn;
        AreaSpell.Shockwaves(visuals!, _shockwaveParticle, sourceCharacter);
        return t;
    }
}
