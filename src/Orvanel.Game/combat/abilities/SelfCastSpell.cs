using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Presentation.Spells;

namespace Orvanel.Game.Combat.Abilities;

/// <summary>A spell that works on its caster at once; its object stands at the caster's feet until its control
/// removes it (or a shield is spent).</summary>
public sealed class SelfCastSpell : DefensiveAbility
{
    public override AbilityKind kind => AbilityKind.SelfCastSpell;

    public override void SpawnParticles(ISpellVisuals? visuals, IFighterBody sourceCharacter, out GameObject? spawnedParticle)
    {
        spawnedParticle = SpawnAtFeet(visuals, sourceCharacter);
        spawnedParticle?.GetComponent<SelfCastSpellControl>()?.ActivateParticle();
    }
}
