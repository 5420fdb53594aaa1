namespace Orvanel.Game.Combat.Abilities;

/// <summary>A spell that reaches the opponent as an effect that rises at the target's feet.</summary>
public sealed class AreaSpell : OffensiveAbility
{
    public override AbilityKind kind => AbilityKind.AreaSpell;
}
