namespace Orvanel.Game.Combat.Abilities;

/// <summary>What a self-cast event does to the caster; stored and sent as its integer value.</summary>
public enum OnSelfCastEffect
{
    RestoreHealth = 0,
    RestoreMana = 1,
    BuffResistance = 2,
    BuffAffinity = 3,
    BlockAttacks = 4,
    BuffDamageReduction = 5,
    RestoreHealthPerSecond = 6,
    RestoreManaPerSecond = 7,
    BuffDamage = 8,
    ManaShield = 9,
    Devotion = 10,
    Penance = 11,
    ElementalDiety = 12,
    SecondBreath = 13,
    Vengeful = 14,
}
