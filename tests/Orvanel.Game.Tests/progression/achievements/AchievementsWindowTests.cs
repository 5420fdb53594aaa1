/*
 * Plays the achievements window on the real home screen through simulated pointer, drag and
 * back-key input. StartHome loads the game and skips the language offer; only then do the tests
 * set statistics and claims, and Window fetches the window through its menu button. Rows are
 * looked up by type, and their texts, bars and buttons are compared with the profile. The first
 * test follows a claim from click to payment, the second a finished row and the limits of
 * scrolling.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Presentation.Achievements;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Achievements;

namespace Orvanel.Game.Tests.Progression.Achievements;

[Collection("Game")]
public sealed class AchievementsWindowTests
{
    /// <summary>The home screen as the game opens it; the start-up there may load fresh documents, so tests set state after.</summary>
    private static HeadlessHost StartHome()
    {
        var host = new HeadlessHost();
        // Switched on before the scene loads, because the test later looks for the window's title
        // among the texts drawn in a frame.
        host.graphics.recordTexts = true;
        host.LoadScene(OrvanelGame.Install(host.runtime, GameServices.current));
        // A new profile is offered the language once; these tests start past that.
        Orvanel.Game.State.SaveMaster.playerData.SetInitialLanguagePopupShown();
        // Clicks need an event system, and one is added only if the home scene has not brought its
        // own.
        if (EngineObject.FindObjectOfType<EventSystem>() == null) new GameObject("EventSystem").AddComponent<EventSystem>();
        host.Wait(0.6f);
        return host;
    }

    /// <summary>The window, built as the home screen builds it the first time its button is pressed.</summary>
    private static AchievementsWindow Window() =>
        GameObject.Find("Menu_id_achievements")!.GetComponent<QuickMenuButton>()!.GetTargetMenu()!.GetComponent<AchievementsWindow>()!;

    /// <summary>
    /// Moves the pointer there and steps a frame before the click, so the target is already under
    /// the pointer; the last step lets the effects of the click run.
    /// </summary>
    private static void Click(HeadlessHost host, RectTransform rt)
    {
        host.MoveTo(AchievementFixture.Px(rt));
        host.Step();
        host.Click(AchievementFixture.Px(rt));
        host.Step();
    }

    /// <summary>
    /// Single also checks the list: it throws if the type has no row or more than one.
    /// </summary>
    private static Achievement Row(AchievementsWindow window, AchievementType type) =>
        window.rows.Single(r => r.achievementType == type);

    [Fact]
    public void The_home_button_opens_the_window_a_claim_pays_and_floats_the_gain_and_the_back_key_closes_it()
    {
        using var fixture = new AchievementFixture();
        var host = StartHome();
        // Three different states: monsters exactly at their goal of 20, gold halfway to 1000, and
        // dice at 32, past their goal of 30.
        AchievementFixture.SlayMonsters(20);
        AchievementFixture.statistics.AddGoldSpent(500);
        for (int i = 0; i < 32; i++) AchievementFixture.statistics.IncrementDiceRolled();
        host.Wait(0.6f);
        Assert.NotNull(AchievementPopupManager.instance);
        // The window is built the first time it is asked for, and starts closed.
        var window = Window();
        host.Step();
        Assert.False(window.panel!.gameObject.activeSelf);
        var menuButton = GameObject.Find("Menu_id_achievements")!;
        var dot = menuButton.GetComponent<QuickMenuButton>()!.actionAvailableDot!.gameObject;
        Assert.True(dot.activeSelf, "a tier waits to be claimed");

        Click(host, menuButton.Rect());
        host.Wait(0.4f);
        Assert.True(window.isOpen);
        Assert.Equal(Achievement.allTypes.Count, window.rows.Count);
        Assert.Contains("Achievements", host.graphics.textsThisFrame);

        var gold = Row(window, AchievementType.SpendGold);
        Assert.Equal("500 / 1000", gold.progressText!.text);
        // 500 of 1000 gold is half, so the filled part is half as wide as its background.
        Assert.Equal(0.5f * gold.progressBarBackground!.rect.width, gold.progressBarForeground!.rect.width, 2);
        Assert.False(gold.claimButton!.interactable);

        // Past the goal, the row reads the goal; the statistic keeps counting.
        var dice = Row(window, AchievementType.RollDice);
        Assert.Equal("30 / 30", dice.progressText!.text);
        Assert.Equal(32, AchievementFixture.statistics.diceRolled);
        // Claimed directly on the row, without a click. The text then shows the true count again,
        // because 32 is below the new goal of 80.
        dice.ClaimStarCrystals();
        Assert.Equal("32 / 80", dice.progressText.text);

        var monsters = Row(window, AchievementType.DefeatMonsters);
        Assert.Equal("20 / 20", monsters.progressText!.text);
        Assert.Equal("10", monsters.rewardText!.text);
        // Read after the dice claim, which paid crystals too, so the difference below comes from
        // the monsters alone.
        int crystalsBefore = AchievementFixture.profile.starCrystalAmount;
        Assert.True(dot.activeSelf, "the monsters' tier still waits");
        Click(host, monsters.claimButton!.gameObject.Rect());

        Assert.Equal(crystalsBefore + 10, AchievementFixture.profile.starCrystalAmount);
        Assert.Equal(1, AchievementFixture.profile.GetHighestAchievementClaimed(AchievementType.DefeatMonsters));
        Assert.Equal("20 / 50", monsters.progressText.text);
        Assert.Equal("20", monsters.rewardText.text);
        Assert.False(monsters.claimButton.interactable);
        Assert.Equal("+10", monsters.GetComponentInChildren<FloatingGain>()!.text);
        // With dice and monsters claimed no reached tier is left, so the dot goes out at once,
        // with the window still open.
        Assert.False(dot.activeSelf);
        // Long enough for the floating gain to finish and remove itself from the row.
        host.Wait(1.6f);
        Assert.Null(monsters.GetComponentInChildren<FloatingGain>());

        host.Back();
        // Gives the closing animation time to end; only then is the panel inactive and the
        // backdrop faded out.
        host.Wait(0.4f);
        Assert.False(window.isOpen);
        Assert.False(window.panel.gameObject.activeSelf);
        Assert.Equal(0f, window.backdrop!.alpha, 2);
    }

    [Fact]
    public void A_finished_achievement_shows_its_mark_and_the_list_scrolls_to_its_last_row_and_no_further()
    {
        using var fixture = new AchievementFixture();
        var host = StartHome();
        // No spell has been cast: five claims alone make the row count as finished.
        for (int i = 0; i < 5; i++) AchievementFixture.profile.IncreaseHighestAchievementClaimed(AchievementType.CastSpells);
        var window = Window();
        window.Open();
        host.Wait(0.4f);

        var spells = Row(window, AchievementType.CastSpells);
        Assert.True(spells.claimedMark!.activeSelf);
        Assert.False(spells.claimButton!.gameObject.activeSelf);
        // Checked in the hierarchy, since the reward may be hidden through a parent and not by its
        // own switch.
        Assert.False(spells.rewardText!.gameObject.activeInHierarchy);
        Assert.All(spells.tierMarks, m => Assert.Equal(spells.tierClaimedColor, m.color));

        var scroller = window.scroller!;
        var viewport = (RectTransform)scroller.transform;
        // Turns a point in the viewport's own units into window pixels, so that drag lengths can
        // be given in the units of the scroll offset.
        Vector2 Px(Vector2 local) => CanvasSpace.Current().CanvasToScreen(viewport.LocalToCanvas(local));
        // Drags upwards from 400 below the centre to 500 above it. The content follows the pointer
        // one to one, so the offset becomes 900.
        host.Drag(Px(viewport.rect.center - new Vector2(0f, 400f)), Px(viewport.rect.center + new Vector2(0f, 500f)), 0.3f);
        host.Step();
        Assert.Equal(900f, scroller.offset, 0);
        // Four more drags ask for another 3600 units, and the offset must stop at its maximum.
        for (int i = 0; i < 4; i++) host.Drag(Px(viewport.rect.center - new Vector2(0f, 400f)), Px(viewport.rect.center + new Vector2(0f, 500f)), 0.3f);
        host.Step();
        Assert.Equal(scroller.maxOffset, scroller.offset, 0);
        var last = window.rows[^1].gameObject.Rect();
        Assert.True(viewport.worldRect.Contains(last.worldRect.center), "the last row can be scrolled into view");
    }
}
