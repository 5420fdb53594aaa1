namespace Orvanel.Game.Progression;

/// <summary>The stats of a fighter; stored as its integer value. <see cref="None"/> marks the absence of a stat.</summary>
public enum StatType
{
    MaxHealth = 0,
    MaxMana = 1,
    MagicAttack = 2,
    MagicResistance = 3,
    FireAttack = 4,
    WaterAttack = 5,
    LightningAttack = 6,
    NatureAttack = 7,
    ChaosAttack = 8,
    FireDefence = 9,
    WaterDefence = 10,
    LightningDefence = 11,
    NatureDefence = 12,
    ChaosDefence = 13,
    CritDamage = 14,
    CritStatus = 15,
    CooldownReduction = 16,
    ManaCostReduction = 17,
    RandomEleAttack = 18,
    RandomEleDefence = 19,
    DamageReduction = 20,
    None = 21,
}
