namespace Orvanel.Game.Progression;

/// <summary>The special effects an item can carry into battle; stored as its integer value.</summary>
public enum SpecialEffectType
{
    None = 0,
    ManaShield = 1,
    ElementalDeity = 2,
    Vampiric = 3,
    ArcaneWisdom = 4,
    Devotion = 5,
    SavingGrace = 6,
    SecondBreath = 7,
    Reserve = 8,
    Penance = 9,
    Vengeful = 10,
    ManaVeins = 11,
}
