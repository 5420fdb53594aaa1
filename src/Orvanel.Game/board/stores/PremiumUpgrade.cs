namespace Orvanel.Game.Board.Stores;

/// <summary>The permanent upgrades the home shop sells for star crystals.</summary>
public enum PremiumUpgrade
{
    SpeedBoost = 0,
    SecondChance = 1,
    InstantUnlock = 2,
}
