namespace Orvanel.Game.Combat.Abilities;

/// <summary>A spell that reaches the opponent as a volley that falls on the target.</summary>
public sealed class SpawnedProjectiles : OffensiveAbility
{
    public override AbilityKind kind => AbilityKind.SpawnedProjectiles;
}
