namespace Orvanel.Game.Combat.Abilities;

/// <summary>The six ways a spell is delivered. The first four target the opponent, the last two the caster.</summary>
public enum AbilityKind
{
    Projectile = 0,
    AreaSpell = 1,
    SpawnedProjectiles = 2,
    PrayerOffensive = 3,
    SelfCastSpell = 4,
    PrayerDefensive = 5,
}
