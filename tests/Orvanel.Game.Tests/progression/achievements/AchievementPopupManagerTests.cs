/*
 * Drives the popup manager with a simulated clock and checks when a reached tier is announced, how
 * often and in what order. Statistics ask for a popup as they rise; a request goes into a static
 * queue of types, which outlives any manager and is emptied once one runs. The manager then shows
 * popups one at a time and marks each type as shown in the profile until its tier is claimed.
 * Tests create the fixture first, since it resets that queue, and sample the texts 0.5 s into a
 * popup, when it is fully open.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation.Achievements;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Achievements;

namespace Orvanel.Game.Tests.Progression.Achievements;

[Collection("Game")]
public sealed class AchievementPopupManagerTests
{
    // Opening, showing and closing one popup, with a little room.
    private const float OnePopup = 0.3f + 2f + 0.3f + 0.1f;

    /// <summary>
    /// Makes the host before the popup, then steps one frame so that the manager is running before
    /// a test raises any statistic.
    /// </summary>
    private static (HeadlessHost host, AchievementPopupManager manager) SceneWithManager()
    {
        var host = new HeadlessHost();
        var manager = AchievementPopup.Create();
        host.Step();
        return (host, manager);
    }

    private static string Title(AchievementPopupManager m) => m.titleText!.text;
    private static string Description(AchievementPopupManager m) => m.descriptionText!.text;

    [Fact]
    public void A_reached_tier_is_announced_once_and_again_only_for_the_next_tier_after_a_claim()
    {
        using var fixture = new AchievementFixture();
        var (host, manager) = SceneWithManager();
        int sounds = 0;
        manager.playSound = () => sounds++;

        // One kill short of the first tier of 20. Adding shown and waiting popups proves that
        // nothing was queued either.
        AchievementFixture.SlayMonsters(19);
        host.Wait(0.1f);
        Assert.Equal(0, manager.popupsShown + manager.waitingCount);

        AchievementFixture.SlayMonsters(1);
        host.Wait(0.5f);
        Assert.Equal(1, manager.popupsShown);
        Assert.Equal(1, sounds);
        Assert.Equal("Achievement unlocked!", Title(manager));
        Assert.Equal("Defeat <color=#F68700>20</color> monsters", Description(manager));
        Assert.True(AchievementFixture.profile.GetAchievementPopupShown(AchievementType.DefeatMonsters));

        // Thirty kills are still past the unclaimed tier of 20, but its shown flag holds back a
        // repeat. By now 0.5 + 2.7 = 3.2 s have passed since the tier was reached, longer than the
        // popup's 2.6 s, so the manager is idle.
        AchievementFixture.SlayMonsters(10);
        host.Wait(OnePopup);
        Assert.Equal(1, manager.popupsShown);
        Assert.False(manager.isBusy);

        // Claiming clears the shown flag and makes 50 the next goal. The count goes from 30 to 49,
        // which stays silent, and the kill after that makes 50 and brings the second popup.
        var row = new GameObject("Row").AddComponent<Achievement>();
        row.achievementType = AchievementType.DefeatMonsters;
        row.ClaimStarCrystals();
        AchievementFixture.SlayMonsters(19);
        host.Wait(0.1f);
        Assert.Equal(1, manager.popupsShown);
        AchievementFixture.SlayMonsters(1);
        host.Wait(0.5f);
        Assert.Equal(2, manager.popupsShown);
        Assert.Contains(">50<", Description(manager));
    }

    [Fact]
    public void After_five_claims_no_popup_shows_for_that_type()
    {
        using var fixture = new AchievementFixture();
        var (host, manager) = SceneWithManager();
        // The claims come before the rolls, so that no roll finds an open tier to announce.
        for (int i = 0; i < 5; i++) AchievementFixture.profile.IncreaseHighestAchievementClaimed(AchievementType.RollDice);
        for (int i = 0; i < 1000; i++) AchievementFixture.statistics.IncrementDiceRolled();

        // Asks directly as well: neither a fully claimed type nor None may show a popup or stay in
        // the queue.
        AchievementPopupManager.TryTriggerPopup(AchievementType.RollDice);
        AchievementPopupManager.TryTriggerPopup(AchievementType.None);
        host.Wait(0.5f);

        Assert.Equal(0, manager.popupsShown);
        Assert.Empty(AchievementPopupManager.achievementTypesToCheck);
    }

    [Fact]
    public void A_tier_reached_while_no_scene_has_a_manager_waits_once_and_is_announced_when_one_starts()
    {
        using var fixture = new AchievementFixture();
        var host = new HeadlessHost();
        host.Step();

        // The chapter is raised first and therefore stands first in the queue and is announced
        // first.
        AchievementFixture.statistics.SetHighestChapterUnlocked(1);
        AchievementFixture.SlayMonsters(25); // asks five times past the requirement
        Assert.Equal([AchievementType.CompleteChapter, AchievementType.DefeatMonsters], AchievementPopupManager.achievementTypesToCheck);
        // A waiting type is not yet marked as shown; marking it here would lose the announcement
        // if no manager came.
        Assert.False(AchievementFixture.profile.GetAchievementPopupShown(AchievementType.CompleteChapter));

        var manager = AchievementPopup.Create();
        host.Wait(0.5f);
        Assert.Empty(AchievementPopupManager.achievementTypesToCheck);
        Assert.Equal("Complete chapter <color=#F68700>1</color>", Description(manager));
        Assert.True(AchievementFixture.profile.GetAchievementPopupShown(AchievementType.CompleteChapter));
        // Both flags are set although only the chapter popup is on screen: the mark is made when
        // the manager takes a type from the queue, not when its popup opens.
        Assert.True(AchievementFixture.profile.GetAchievementPopupShown(AchievementType.DefeatMonsters));

        // At 3.2 s the first popup is over and the second is open, so the description is now the
        // monsters' one.
        host.Wait(OnePopup);
        Assert.Equal(2, manager.popupsShown);
        Assert.Contains("monsters", Description(manager));
    }

    [Fact]
    public void Every_type_reached_while_no_manager_exists_is_kept_and_announced_in_turn()
    {
        using var fixture = new AchievementFixture();
        var host = new HeadlessHost();
        host.Step();
        ReachFirstTierOfEveryType();
        // All twelve wait, not only the first eight.
        Assert.Equal(Achievement.allTypes.Order(), AchievementPopupManager.achievementTypesToCheck.Order());

        var manager = AchievementPopup.Create();
        var seen = new HashSet<string>();
        // Each round lasts 2.7 s and a popup 2.6 s, so the sample slips 0.1 s later each time. In
        // the twelfth round it falls about 1.6 s into the popup, still before closing starts at
        // 2.3 s.
        for (int i = 0; i < Achievement.allTypes.Count; i++)
        {
            host.Wait(0.5f);
            seen.Add(Description(manager));
            host.Wait(OnePopup - 0.5f);
        }
        Assert.Equal(Achievement.allTypes.Count, manager.popupsShown);
        // The set drops repeated texts, so an equal count means that each popup had a description
        // of its own.
        Assert.Equal(Achievement.allTypes.Count, seen.Count);
        Assert.All(Achievement.allTypes, t => Assert.True(AchievementFixture.profile.GetAchievementPopupShown(t)));
    }

    /// <summary>
    /// Raises each statistic far enough for its first tier with nothing claimed, for example 20
    /// monsters, 30 rolls and 1000 gold. Only the statistics are touched, so the queue the caller
    /// checks is filled by their own requests. A type left out here would be missing from that
    /// queue.
    /// </summary>
    private static void ReachFirstTierOfEveryType()
    {
        var s = AchievementFixture.statistics;
        s.SetHighestChapterUnlocked(1);
        AchievementFixture.SlayMonsters(20);
        for (int i = 0; i < 2; i++) s.IncrementQuestsCompleted();
        s.SetHighestDamageDealtIfHigher(150);
        s.SetHighestMaxHealthIfHigher(400);
        s.AddGoldSpent(1000);
        for (int i = 0; i < 10; i++) s.IncrementTalentsUpgraded();
        for (int i = 0; i < 15; i++) s.IncrementUniqueEventsDiscovered();
        for (int i = 0; i < 30; i++) s.IncrementDiceRolled();
        for (int i = 0; i < 10; i++) s.IncrementWishcoinsUsed();
        for (int i = 0; i < 2; i++) s.IncrementArtifactsFused();
        for (int i = 0; i < 50; i++) s.IncrementOfflineSpellsCast();
    }

    [Fact]
    public void Announcements_in_the_same_frame_show_one_after_the_other()
    {
        using var fixture = new AchievementFixture();
        var (host, manager) = SceneWithManager();
        AchievementFixture.statistics.SetHighestDamageDealtIfHigher(150);
        AchievementFixture.statistics.SetHighestMaxHealthIfHigher(400);

        // The two statistics above already asked for these popups, so these calls repeat the
        // request; the total of three below shows that a repeat adds nothing.
        AchievementPopupManager.TryTriggerPopup(AchievementType.DealDamage);
        AchievementPopupManager.TryTriggerPopup(AchievementType.ReachMaxHealth);
        AchievementPopupManager.TriggerPopup("Win three duels");

        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            host.Wait(0.5f);
            seen.Add(Title(manager) + " | " + Description(manager));
            Assert.Equal(i + 1, manager.popupsShown);
            // Counts down as popups open: 2 wait behind the first, 1 behind the second and 0
            // behind the third.
            Assert.Equal(2 - i, manager.waitingCount);
            host.Wait(OnePopup - 0.5f);
        }

        Assert.Equal(
        [
            "Achievement unlocked! | Deal <color=#F68700>150</color> damage in a single hit",
            "Achievement unlocked! | Reach <color=#F68700>400</color> maximum health",
            "Challenge completed! | Win three duels",
        ], seen);
        // Three rounds take 8.1 s against 7.8 s of popups, so the last one has closed and its
        // object is switched off.
        Assert.False(manager.isBusy);
        Assert.False(manager.popupAnimator!.gameObject.activeSelf);
    }

    [Fact]
    public void A_challenge_popup_without_a_manager_is_dropped_and_a_second_manager_in_a_scene_is_removed()
    {
        using var fixture = new AchievementFixture();
        var host = new HeadlessHost();
        // A challenge popup carries free text, while the static queue holds only achievement
        // types, so without a manager there is nowhere to keep it.
        AchievementPopupManager.TriggerPopup("Win three duels");
        Assert.Empty(AchievementPopupManager.achievementTypesToCheck);

        var first = AchievementPopup.Create();
        host.Step();
        var second = AchievementPopup.Create();
        host.Step();

        // The manager that came first keeps the instance; the later one is destroyed, and
        // EnsureInScene returns the existing one instead of building a third.
        Assert.Same(first, AchievementPopupManager.instance);
        Assert.True(second.destroyed);
        Assert.Same(first, AchievementPopup.EnsureInScene());
    }
}
