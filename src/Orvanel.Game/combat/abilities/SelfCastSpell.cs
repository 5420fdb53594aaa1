namespace Orvanel.Game.Combat.Abilities;

/// <summary>A spell that works on its caster at once.</summary>
public sealed class SelfCastSpell : DefensiveAbility
{
    public override AbilityKind kind => AbilityKind.SelfCastSpell;
}
