/*
 * Checks the rules behind an achievement without its window: which tier is the current goal, how
 * progress turns into a bar share, and when a claim pays. The goal follows from two profile
 * values, the statistic and the number of tiers claimed, so the tests set those and read the
 * static methods of Achievement. The last test claims through a row component, which pays star
 * crystals, clears the popup flag and moves on to the next tier.
 */
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Achievements;

namespace Orvanel.Game.Tests.Progression.Achievements;

[Collection("Game")]
public sealed class AchievementTests
{
    [Theory]
    // monsters slain, tiers claimed -> requirement shown, share of the bar
    [InlineData(10, 0, 20, 0.5f)]
    [InlineData(19, 0, 20, 0.95f)]
    [InlineData(20, 0, 20, 1f)]
    [InlineData(20, 1, 50, 0.4f)]
    [InlineData(70, 1, 50, 1f)]
    [InlineData(499, 4, 500, 0.998f)]
    [InlineData(800, 5, 500, 1f)]   // all claimed: the last tier stays the goal
    [InlineData(0, 0, 20, 0f)]
    public void Progress_reads_the_tier_after_the_claimed_ones_and_divides_as_floats(int slain, int claimed, int requirement, float share)
    {
        // The fixture must exist first, as it supplies the save folder that the statistics and
        // profile are read from.
        using var fixture = new AchievementFixture();
        AchievementFixture.SlayMonsters(slain);
        // Raises the claimed count directly, without payment or a check of the tier, so a row can
        // combine any kills with any claims.
        for (int i = 0; i < claimed; i++) AchievementFixture.profile.IncreaseHighestAchievementClaimed(AchievementType.DefeatMonsters);

        Achievement.GetAchievementProgress(AchievementType.DefeatMonsters, out int req, out int progress, out int got);

        Assert.Equal((requirement, slain, claimed), (req, progress, got));
        // Integer division would turn 19 / 20 into 0 instead of 0.95. The share also stops at 1:
        // 70 kills against 50 fill the bar while the progress stays 70.
        Assert.Equal(share, Achievement.ProgressFraction(progress, req), 3);
        // Reaching the requirement is not enough: 800 kills pass the last tier of 500, but with
        // five claims nothing is left to claim.
        Assert.Equal(slain >= requirement && claimed < 5, Achievement.CanClaim(AchievementType.DefeatMonsters));
    }

    [Theory]
    [InlineData(AchievementType.None)]
    [InlineData((AchievementType)13)]
    [InlineData((AchievementType)(-1))]
    public void A_type_outside_the_table_has_no_progress_no_text_and_cannot_be_claimed(AchievementType type)
    {
        using var fixture = new AchievementFixture();
        Achievement.GetAchievementProgress(type, out int req, out int progress, out int claimed);
        Assert.Equal((0, 0, 0), (req, progress, claimed));
        Assert.Equal("", Achievement.GetDescriptionLocStr(type, 5).value);
        // Needs a check of its own, since the zeros above would otherwise pass as reached: 0 is
        // not less than 0.
        Assert.False(Achievement.CanClaim(type));
    }

    [Fact]
    public void Every_type_reads_its_own_statistic_and_has_five_rising_tiers_and_a_description_with_the_amount()
    {
        using var fixture = new AchievementFixture();
        var s = AchievementFixture.statistics;
        // Clearly different values such as 321 for damage and 456 for health make a statistic read
        // for the wrong type show up.
        s.SetHighestChapterUnlocked(3);
        s.IncrementQuestsCompleted();
        s.SetHighestDamageDealtIfHigher(321);
        s.SetHighestMaxHealthIfHigher(456);
        s.AddGoldSpent(1234);
        s.IncrementTalentsUpgraded();
        s.IncrementUniqueEventsDiscovered();
        for (int i = 0; i < 4; i++) s.IncrementDiceRolled();
        s.IncrementWishcoinsUsed();
        s.IncrementArtifactsFused();
        for (int i = 0; i < 7; i++) s.IncrementOfflineSpellsCast();
        s.IncrementOnlineSpellsCast(); // online casts count for nothing here
        AchievementFixture.SlayMonsters(2);

        var expected = new Dictionary<AchievementType, int>
        {
            [AchievementType.CompleteChapter] = 3, [AchievementType.DefeatMonsters] = 2, [AchievementType.CompleteQuests] = 1,
            [AchievementType.DealDamage] = 321, [AchievementType.ReachMaxHealth] = 456, [AchievementType.SpendGold] = 1234,
            [AchievementType.UpgradeTalents] = 1, [AchievementType.DiscoverEvents] = 1, [AchievementType.RollDice] = 4,
            [AchievementType.UseWishcoins] = 1, [AchievementType.FuseArtifacts] = 1, [AchievementType.CastSpells] = 7,
        };
        // Sorting both sides compares the sets and not their order; a type added to the table
        // without an expected value fails here.
        Assert.Equal(expected.Keys.Order(), Achievement.allTypes.Order());
        foreach (var type in Achievement.allTypes)
        {
            Achievement.GetAchievementProgress(type, out int req, out int progress, out _);
            Assert.Equal(expected[type], progress);
            var tiers = Achievement.GetRequirements(type)!;
            Assert.Equal(Achievement.maxAchievementLevel, tiers.Count);
            // Pairs each tier with its successor, so five tiers give four pairs, and equal
            // neighbours fail as well.
            Assert.True(tiers.Zip(tiers.Skip(1)).All(p => p.First < p.Second), type + " tiers rise");
            var text = Achievement.GetDescriptionLocStr(type, req).value;
            // Nothing is claimed, so the requirement is the first tier; the angle brackets belong
            // to the colour tags around the amount and keep 20 from matching inside 200.
            Assert.Contains(">" + req + "<", text);
        }
        Assert.Equal("Defeat <color=#F68700>20</color> monsters", Achievement.GetDescriptionLocStr(AchievementType.DefeatMonsters, 20).value);
    }

    [Fact]
    public void Claiming_pays_the_tier_once_clears_the_popup_flag_and_moves_to_the_next_tier_until_all_five_are_claimed()
    {
        using var fixture = new AchievementFixture();
        // Only its construction matters: the test keeps no reference and steps no frame.
        _ = new Engine.HeadlessHost();
        var profile = AchievementFixture.profile;
        var gains = new List<(int amount, int diff)>();
        // Subscribed before the first claim, so the list holds each payment as the new total and
        // the gain.
        profile.StarCrystalsUpdated += (amount, diff) => gains.Add((amount, diff));
        var row = new Engine.GameObject("Row").AddComponent<Achievement>();
        row.achievementType = AchievementType.DefeatMonsters;

        AchievementFixture.SlayMonsters(20);
        // No manager runs in this test, so the flag is set by hand to let the claim clear it.
        profile.SetAchievementPopupShown(AchievementType.DefeatMonsters, true);
        row.ClaimStarCrystals();
        row.ClaimStarCrystals(); // a second click before the next tier is reached pays nothing

        Assert.Equal([(10, 10)], gains);
        Assert.Equal(1, profile.GetHighestAchievementClaimed(AchievementType.DefeatMonsters));
        Assert.False(profile.GetAchievementPopupShown(AchievementType.DefeatMonsters));
        Assert.Equal(20, row.starCrystalReward);
        // The same 20 kills now count towards 50, and 20 / 50 gives 0.4.
        Assert.Equal(0.4f, row.progressFraction, 3);

        // 20 + 480 kills reach the last tier of 500, so the four open tiers can be claimed in a
        // row. Of the six clicks four pay and two do nothing, which leaves 10 + 20 + 30 + 40 + 50
        // = 150 crystals.
        AchievementFixture.SlayMonsters(480);
        for (int i = 0; i < 6; i++) row.ClaimStarCrystals();

        Assert.Equal([10, 20, 30, 40, 50], gains.Select(g => g.diff));
        Assert.Equal(150, profile.starCrystalAmount);
        Assert.Equal(5, profile.GetHighestAchievementClaimed(AchievementType.DefeatMonsters));
        Assert.False(Achievement.CanClaim(AchievementType.DefeatMonsters));
    }
}
