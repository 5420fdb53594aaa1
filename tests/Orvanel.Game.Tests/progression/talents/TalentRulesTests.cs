/*
 * Checks the rules behind buying talents: the price, the amount a level grants, unlocking by menu
 * total and the description texts. Most tests write levels into the profile through
 * TalentFixture.SetLevel and then ask TalentRules, Talent or a loaded talent, which read the same
 * profile. The purchase tests give far more points or levels than needed, so that only the rule
 * under test can refuse.
 */
using Orvanel.Game.Library;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.State;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Progression.Talents;

[Collection("Game")]
public sealed class TalentRulesTests : IDisposable
{
    private readonly TalentFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The cases fit (500 + 1000 / maxLevel + 250 * level) * (threshold / 5 + 1), with whole-number
    /// steps of five and the result cut down to tens. For threshold 12, maxLevel 5 and level 1 that
    /// is (500 + 200 + 250) * 3 = 2850. For threshold 5, maxLevel 3 and level 0 it is 833.3 * 2,
    /// cut to 1660. The data gives maxLevel before level, while GetUpgradePrice takes level first.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, 830)]
    [InlineData(0, 3, 1, 1080)]
    [InlineData(0, 3, 2, 1330)]
    [InlineData(4, 3, 0, 830)]     // thresholds step in fives
    [InlineData(5, 3, 0, 1660)]
    [InlineData(5, 3, 1, 2160)]
    [InlineData(5, 3, 2, 2660)]
    [InlineData(10, 1, 0, 4500)]
    [InlineData(12, 5, 0, 2100)]
    [InlineData(12, 5, 1, 2850)]
    [InlineData(12, 5, 2, 3600)]
    [InlineData(0, 0, 0, 500)]     // no levels: no share of 200
    public void The_price_grows_with_the_threshold_in_steps_of_five_and_with_each_level(int threshold, int maxLevel, int level, int price) =>
        Assert.Equal(price, TalentRules.GetUpgradePrice(threshold, level, maxLevel));

    /// <summary>
    /// Amounts are linear in the level, but several do not start from zero: Botanist is 1 + 2 *
    /// level, Businessman 20 + 10 * level, and StarsGuidance counts down as 6 - level. The reserved
    /// talents and None give 0 at the levels tried here.
    /// </summary>
    [Theory]
    [InlineData(TalentType.CoinTosser, 0, 1f)]
    [InlineData(TalentType.CoinTosser, 2, 3f)]
    [InlineData(TalentType.DiceMaster, 3, 4f)]
    [InlineData(TalentType.Reserve1, 3, 0f)]
    [InlineData(TalentType.QuickLearner, 2, 40f)]
    [InlineData(TalentType.Materialistic, 3, 30f)]
    [InlineData(TalentType.RestfulMind, 1, 10f)]
    [InlineData(TalentType.StarsGuidance, 0, 6f)]
    [InlineData(TalentType.StarsGuidance, 1, 5f)]  // rewards on the fifth failure in a row
    [InlineData(TalentType.StarsGuidance, 3, 3f)]  // on the third
    [InlineData(TalentType.AdvancedFusions, 2, 2f)]
    [InlineData(TalentType.Craftsmanship, 4, 20f)]
    [InlineData(TalentType.Businessman, 0, 20f)]   // still sells at 20 %
    [InlineData(TalentType.Businessman, 2, 40f)]
    [InlineData(TalentType.MidasTouch, 3, 300f)]
    [InlineData(TalentType.Botanist, 0, 1f)]
    [InlineData(TalentType.Botanist, 3, 7f)]
    [InlineData(TalentType.MasterAdventurer, 2, 1.4f)]
    [InlineData(TalentType.SleightOfHand, 2, 20f)]
    [InlineData(TalentType.MarketSales, 1, 10f)]
    [InlineData(TalentType.FallingStars, 5, 10f)]
    [InlineData(TalentType.InnerFocus, 2, 2f)]
    [InlineData(TalentType.Intelligence, 5, 5f)]
    [InlineData(TalentType.Endurance, 1, 1f)]
    [InlineData(TalentType.Vitality, 3, 15f)]
    [InlineData(TalentType.Gluttony, 2, 30f)]
    [InlineData(TalentType.Reserve2, 1, 0f)]
    [InlineData(TalentType.BountyHunter, 3, 30f)]
    [InlineData(TalentType.SoulReaper, 3, 12f)]
    [InlineData(TalentType.DarkArts, 2, 2f)]
    [InlineData(TalentType.Swiftness, 3, 30f)]
    [InlineData(TalentType.Alchemist, 2, 2f)]
    [InlineData(TalentType.Heroic, 3, 6f)]
    [InlineData(TalentType.ArcaneWizard, 1, 1f)]
    [InlineData(TalentType.EnhancedEquipment, 3, 9f)]
    [InlineData(TalentType.None, 4, 0f)]
    public void Each_talent_reads_its_amount_from_the_profile_level(TalentType talent, int level, float amount)
    {
        TalentFixture.SetLevel(talent, level);
        Assert.Equal(amount, Talent.GetTalentAmount(talent), 4);
        // Asks again with an explicit level instead of the profile's. None is not in the loaded
        // list, so GetTalent gives null and the static AmountAt answers for it.
        Assert.Equal(amount, TalentLibrary.GetTalent(talent)?.GetTalentAmount(level) ?? Talent.AmountAt(talent, level), 4);
    }

    [Fact]
    public void A_negative_level_from_a_damaged_save_counts_as_not_bought()
    {
        // Used as it stands, -4 would give 6 + 4 = 10 instead of the 6 of level 0.
        TalentFixture.SetLevel(TalentType.StarsGuidance, -4);
        Assert.Equal(6f, Talent.GetTalentAmount(TalentType.StarsGuidance));
    }

    [Fact]
    public void The_game_services_answer_talent_amounts_from_the_profile()
    {
        Assert.True(TalentSetup.Install(new Orvanel.Engine.ContentFolder(RepoPaths.content)).success);
        TalentFixture.SetLevel(TalentType.Botanist, 2);
        // Level 2 gives 1 + 2 * 2 = 5, read through the delegate that Install has connected.
        Assert.Equal(5f, GameServices.current.talentAmount(TalentType.Botanist));
    }

    [Fact]
    public void A_deeper_talent_unlocks_once_its_menu_total_reaches_the_threshold()
    {
        var utility = TalentLibrary.GetMenu(TalentCategory.Utility);
        var deep = utility.First(t => t.minimumTalentCategoryLevel == 5);
        var first = utility.Where(t => t.minimumTalentCategoryLevel == 0).ToList();
        Assert.False(TalentRules.IsUnlocked(deep, TalentRules.CategoryTotal(utility, TalentCategory.Utility)));

        // 3 + 1 = 4 levels, one short of the threshold of 5.
        TalentFixture.SetLevel(first[0].talentType, 3);
        TalentFixture.SetLevel(first[1].talentType, 1);
        // Levels in another menu do not count.
        TalentFixture.SetLevel(TalentLibrary.GetMenu(TalentCategory.Combat)[0].talentType, 5);
        // Given the whole list rather than one menu, CategoryTotal has to filter by category
        // itself.
        Assert.Equal(4, TalentRules.CategoryTotal(TalentLibrary.talents, TalentCategory.Utility));
        // With a million points to spend, only the threshold can refuse this.
        Assert.False(TalentRules.IsPurchasePossible(deep, 4, 1_000_000));

        TalentFixture.SetLevel(first[1].talentType, 2);
        Assert.Equal(5, TalentRules.CategoryTotal(TalentLibrary.talents, TalentCategory.Utility));
        Assert.True(TalentRules.IsPurchasePossible(deep, 5, 1_000_000));
        // One point below the price is refused even though the talent is unlocked.
        Assert.False(TalentRules.IsPurchasePossible(deep, 5, TalentRules.GetUpgradePrice(deep) - 1));
    }

    [Fact]
    public void A_talent_at_its_highest_level_or_not_sold_cannot_be_bought()
    {
        var coin = TalentLibrary.GetTalent(TalentType.CoinTosser)!;
        TalentFixture.SetLevel(TalentType.CoinTosser, coin.maxLevel);
        // A total of 99 and a million points rule out the threshold and the price as reasons.
        Assert.False(TalentRules.IsPurchasePossible(coin, 99, 1_000_000));
        var master = TalentLibrary.GetTalent(TalentType.MasterAdventurer)!;
        Assert.False(master.isShown);
        // MasterAdventurer is still at level 0, so it is refused for not being shown, not for
        // being full.
        Assert.False(TalentRules.IsPurchasePossible(master, 99, 1_000_000));
    }

    [Fact]
    public void Descriptions_show_the_amount_of_their_level_and_are_empty_outside_the_levels()
    {
        // GetDescription takes an offset from the current level: 0 is the level owned, 1 the next
        // one. From level 0 the next shows 20 + 10 = 30%, and at the highest level, 3, the owned
        // one shows 20 + 30 = 50%.
        var businessman = TalentLibrary.GetTalent(TalentType.Businessman)!;
        Assert.Equal("", businessman.GetDescription(0));                 // level 0
        Assert.Contains("30%", businessman.GetDescription(1));
        TalentFixture.SetLevel(TalentType.Businessman, businessman.maxLevel);
        Assert.Contains("50%", businessman.GetDescription(0));
        Assert.Equal("", businessman.GetDescription(1));                 // past the highest level

        var alchemist = TalentLibrary.GetTalent(TalentType.Alchemist)!;
        // DescriptionAt takes the level itself, so the profile plays no part. One catalyst needs
        // the singular, two the plural.
        Assert.Contains("catalyst and", alchemist.DescriptionAt(1));
        Assert.Contains("catalysts and", alchemist.DescriptionAt(2));
    }
}
