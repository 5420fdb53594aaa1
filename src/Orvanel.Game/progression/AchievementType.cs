namespace Orvanel.Game.Progression;

/// <summary>The achievements, each fed by one lifetime statistic; stored as its integer value.</summary>
public enum AchievementType
{
    None = 0,
    DefeatMonsters = 1,
    CompleteQuests = 2,
    DealDamage = 3,
    ReachMaxHealth = 4,
    SpendGold = 5,
    UpgradeTalents = 6,
    DiscoverEvents = 7,
    RollDice = 8,
    UseWishcoins = 9,
    FuseArtifacts = 10,
    CastSpells = 11,
    CompleteChapter = 12,
}
