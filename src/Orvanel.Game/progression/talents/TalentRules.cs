using Orvanel.Game.State;

namespace Orvanel.Game.Progression.Talents;

/// <summary>
/// Prices, unlocking and buying of talents, apart from any screen. A talent deeper in a menu costs
/// more: the price grows in steps of five menu levels of its threshold, and with every level bought.
/// </summary>
public static class TalentRules
{
    /// <summary>
    /// (⌊m / 5⌋ × 5 + 5) × (⌊200 / M⌋ + 50 × L + 100), all in whole numbers, with m the threshold, L
    /// the current level and M the highest level (a talent with no levels has no ⌊200 / M⌋ part).
    /// </summary>
    public static int GetUpgradePrice(int minimumTalentCategoryLevel, int currentLevel, int maxLevel)
    {
        int m = Math.Max(0, minimumTalentCategoryLevel);
        int levelPart = maxLevel > 0 ? 200 / maxLevel : 0;
        return (m / 5 * 5 + 5) * (levelPart + 50 * currentLevel + 100);
    }

    /// <summary>The price of the talent's next level for the current profile.</summary>
    public static int GetUpgradePrice(Talent talent) =>
        GetUpgradePrice(talent.minimumTalentCategoryLevel, talent.GetTalentLevel(), talent.maxLevel);

    /// <summary>Sum of the levels of every talent the menu sells.</summary>
    public static int CategoryTotal(IEnumerable<Talent> talents, TalentCategory category)
    {
        int total = 0;
        foreach (var t in talents)
        {
            if (t.category == category) total += t.GetTalentLevel();
        }
        return total;
    }

    public static bool IsUnlocked(Talent talent, int totalTalentCategoryLevel) =>
        totalTalentCategoryLevel >= talent.minimumTalentCategoryLevel;

    /// <summary>Unlocked, below its highest level and affordable.</summary>
    public static bool IsPurchasePossible(Talent talent, int totalTalentCategoryLevel, int talentPointAmount) =>
        talent.isShown
        && IsUnlocked(talent, totalTalentCategoryLevel)
        && talent.GetTalentLevel() < talent.maxLevel
        && talentPointAmount >= GetUpgradePrice(talent);

    /// <summary>Whether some talent of <paramref name="talents"/> could be bought with the profile's points now.</summary>
    public static bool AnyPurchasePossible(IReadOnlyList<Talent> talents)
    {
        int points = SaveMaster.playerData.talentPointAmount;
        foreach (var t in talents)
        {
            if (t.category is not { } c) continue;
            if (IsPurchasePossible(t, CategoryTotal(talents, c), points)) return true;
        }
        return false;
    }
}
