namespace Orvanel.Game.Combat.Abilities;

/// <summary>A spell that reaches the opponent as one flying missile.</summary>
public sealed class Projectile : OffensiveAbility
{
    public override AbilityKind kind => AbilityKind.Projectile;
}
