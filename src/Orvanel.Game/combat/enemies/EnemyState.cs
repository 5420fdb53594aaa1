namespace Orvanel.Game.Combat.Enemies;

/// <summary>What an enemy's conditions look at when it picks its next ability.</summary>
/// <param name="healthPercentage">Current health / maximum × 100.</param>
/// <param name="manaPercentage">Current mana / maximum × 100.</param>
/// <param name="prayerInactive">True when no prayer of the enemy is waiting.</param>
/// <param name="now">Game time now, seconds.</param>
/// <param name="createdAt">Game time at which the enemy's controller was made.</param>
public readonly record struct EnemyState(float healthPercentage, float manaPercentage, bool prayerInactive, float now, float createdAt);
