namespace Orvanel.Game.Progression.Items;

/// <summary>The slot a piece of equipment is worn in; stored as its integer value.</summary>
public enum EquipmentType
{
    Spellbook = 0,
    Necklace = 1,
    Ring = 2,
}

/// <summary>What using a consumable does; stored as its integer value.</summary>
public enum ConsumableType
{
    None = 0,
    Health = 1,
    Mana = 2,
    MagicBoost = 3,
    MagicResistance = 4,
    HealthPercentage = 5,
    ManaPercentage = 6,
    FireAtk = 7,
    WaterAtk = 8,
    NatureAtk = 9,
    LightningAtk = 10,
    ChaosAtk = 11,
    Frenzy = 12,
    Arcane = 13,
    Rocksteady = 14,
    Transfusion = 15,
}

/// <summary>What a special item does when used or while carried; stored as its integer value.</summary>
public enum SpecialFunctionality
{
    None = 0,
    GoldenDice = 1,
    MagicDice = 2,
    DarkDice = 3,
    Revive = 4,
    IncreaseMagicBoost5 = 5,
    IncreaseMagicBoost10 = 6,
    IncreaseMagicResistance5 = 7,
    IncreaseMagicResistance10 = 8,
    Embers = 9,
    LuckyClover = 10,
    ArtifactPiece = 11,
    GoldCatalyst = 12,
    ExpCatalyst = 13,
}

/// <summary>The grade of a wishcoin; <see cref="None"/> for every other special item.</summary>
public enum WishcoinGrade
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}
