/*
 * Checks how a finished battle is turned into rewards, losses and shorter buffs once the board
 * opens. The first class tests the single rules: passing a battle, the gold sum and the item
 * rolls. The second prepares a finished battle with Fought and runs it through Settle. Both depend
 * on the run's result popup flag, which marks a battle as not yet settled; once it is cleared,
 * opening the board again changes nothing.
 */
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;
using Orvanel.Game.Tests.State;

namespace Orvanel.Game.Tests.Combat.Battle;

[Collection("Game")]
public sealed class BattleSettlementTests : IDisposable
{
    private readonly SaveFolder _save = new();

    public void Dispose() => _save.Dispose();

    [Fact]
    public void Buffs_lose_one_battle_per_battle_fought_and_none_when_the_board_opens_again_after_a_resume()
    {
        SaveMaster.LoadData();
        SaveMaster.MakeNewChapterData(0, 100, 1f, false, false, false, 100f, 100f);
        var run = SaveMaster.chapterData;
        // Different lengths show both outcomes of one battle: 3 drops to 2 and stays active, 1
        // drops to 0 and ends.
        run._fireAttackBuffDur = 3;
        run._magicBoostDebuffDur = 1;

        // The board opens without a battle (a new adventure, a rest, a portal): nothing passes.
        Assert.False(BattleSettlement.PassBattle(run));
        Assert.Equal(3, run.fireAttackBuffDur);

        // The raised flag is what tells PassBattle that a battle was fought; without it the call
        // above returned false and left the 3 alone.
        run.SetShowBattleResultPopup(true);
        Assert.True(BattleSettlement.PassBattle(run));
        Assert.Equal((2, 0), (run.fireAttackBuffDur, run.magicBoostDebuffDur));
        // The flag is cleared before saving. Saved while still raised, it would make the resumed
        // game count the same battle again.
        run.SetShowBattleResultPopup(false);
        SaveMaster.SaveData(true);

        // The game is closed and resumed on the board: the battle was counted already.
        _save.Restart();
        SaveMaster.LoadData();
        Assert.False(BattleSettlement.PassBattle(SaveMaster.chapterData));
        Assert.Equal(2, SaveMaster.chapterData.fireAttackBuffDur);
    }

    /// <summary>
    /// Chapter and enemy gold are summed first, then the percentages are added together. (10 + 20)
    /// with 10% is 33, and with the catalyst's 50% on top it is 30 * 1.6 = 48; multiplying the two
    /// bonuses would give 49.5. In the last row 22 * 1.005 = 22.11 is paid as 22.
    /// </summary>
    [Theory]
    [InlineData(10f, 20, 10f, true, 48)]
    [InlineData(10f, 20, 10f, false, 33)]
    [InlineData(0f, 22, 0.5f, false, 22)]
    public void Victory_gold_adds_the_chapter_bonus_and_the_talent_and_catalyst_percentages(float chapter, int enemy, float talent, bool catalyst, int expected) =>
        Assert.Equal(expected, BattleSettlement.Reward(chapter, enemy, BattleSettlement.BonusPercent(talent, catalyst)));

    [Fact]
    public void Item_drops_roll_in_order_and_a_failed_roll_pays_nothing()
    {
        // Chances of 100 and 0 make the outcome certain whatever the seed, and an equal minimum
        // and maximum fixes the amount at 2.
        var sure = new ItemReward(35, 2, 2, 100f);
        var never = new ItemReward(36, 1, 1, 0f);
        // The null entry must be skipped without stopping the rolls after it.
        var won = BattleSettlement.RollItems([sure, null, never], new RandomSource(4));
        var (reward, amount) = Assert.Single(won);
        Assert.Same(sure, reward);
        Assert.Equal(2, amount);
    }
}

/// <summary>
/// Runs Settle on a real run with the real items, so gold, inventory, health and statistics are
/// checked together.
/// </summary>
[Collection("Game")]
public sealed class BattleSettleTests : IDisposable
{
    private readonly SaveFolder _save = new();

    /// <summary>
    /// The items are installed first because the tests look up the catalyst and the totem by id.
    /// The attributes give the maximum health and mana that a revival refills from.
    /// </summary>
    public BattleSettleTests()
    {
        Assert.True(Orvanel.Game.Progression.Items.ItemSetup.Install(new ContentFolder(Orvanel.TestSupport.RepoPaths.content)).success);
        SaveMaster.LoadData();
        SaveMaster.MakeNewChapterData(0, 100, 1f, false, false, false, 100f, 100f);
        Orvanel.Game.Progression.PlayerStatus.InitializePveAttributes(1, 1f, 0.5f);
    }

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// Puts the run in the state a battle leaves behind, with 20 gold, 22 experience and a drop
    /// that is certain. It changes the shared run in SaveMaster, so calling it again raises the
    /// flag anew for another settlement.
    /// </summary>
    private static ChapterData Fought(bool victory)
    {
        var run = SaveMaster.chapterData;
        run.SetIsVictory(victory);
        run.SetShowBattleResultPopup(true);
        run.SetBattleResultRewards([new ItemReward(35, 1, 1, 100f)], 20, 22, "id_enemy_grey_wolf");
        return run;
    }

    [Fact]
    public void A_victory_pays_gold_with_a_catalyst_experience_and_drops_once_and_is_saved()
    {
        var run = Fought(true);
        var catalyst = Orvanel.Game.Library.ItemLibrary.GetItem(BattleSettlement.GoldCatalystId)!;
        // Holding the catalyst adds its 50%: (10 chapter + 20 enemy) * 1.5 = 45. It is used up by
        // this one settlement, which the amount of 0 below confirms.
        Orvanel.Game.Progression.Inventory.InventoryManager.AddItem(catalyst, 1);
        int gold = run.currentGold;
        var report = BattleSettlement.Settle(run, 10f, 0f, finalBoss: false, enemyIndex: 0, new RandomSource(2));
        Assert.Equal(BattleReportKind.Victory, report.kind);
        Assert.Equal(45, report.gold);
        Assert.Equal(gold + 45, run.currentGold);
        Assert.Equal(0, Orvanel.Game.Progression.Inventory.InventoryManager.GetItemAmount(catalyst));
        Assert.Equal(22, report.exp);
        Assert.Equal(35, Assert.Single(report.items).item.itemID);
        Assert.Equal(1, SaveMaster.statistics.monstersSlain);
        Assert.False(run.showBattleResultPopup);
        // The board opening again pays nothing more.
        Assert.Equal(BattleReportKind.None, BattleSettlement.Settle(run, 10f, 0f, false, 0, new RandomSource(2)).kind);
        Assert.Equal(gold + 45, run.currentGold);
    }

    [Fact]
    public void A_defeat_takes_a_revival_item_and_refills_or_ends_the_adventure_and_the_final_boss_wins_it()
    {
        var totem = Orvanel.Game.Library.ItemLibrary.GetItem(BattleSettlement.RevivalTotemId)!;
        Orvanel.Game.Progression.Inventory.InventoryManager.AddItem(totem, 1);
        var run = Fought(false);
        // Health is put at 0 as after a real defeat, so the value checked below can only come from
        // the revival.
        run.SetCurrentHealth(0);
        var report = BattleSettlement.Settle(run, 0f, 0f, false, -1, new RandomSource(2));
        Assert.Equal(BattleReportKind.Revived, report.kind);
        float max = Orvanel.Game.Progression.PlayerStatus.pveAttributes.GetTotal(Orvanel.Game.Progression.StatType.MaxHealth);
        // A revival gives back 30% of maximum health, rounded, but the whole of the mana.
        Assert.Equal(Orvanel.Game.Progression.PlayerStatus.RoundToInt(max * 0.3f), run.currentPveHealth);
        Assert.Equal((int)Orvanel.Game.Progression.PlayerStatus.pveAttributes.GetTotal(Orvanel.Game.Progression.StatType.MaxMana), run.currentPveMana);

        // The one totem was spent above, so the same defeat now ends the adventure.
        Assert.Equal(BattleReportKind.AdventureLost, BattleSettlement.Settle(Fought(false), 0f, 0f, false, -1, new RandomSource(2)).kind);
        // The report differs from an ordinary victory because finalBoss is true here; the
        // completed adventure is counted once.
        Assert.Equal(BattleReportKind.AdventureWon, BattleSettlement.Settle(Fought(true), 0f, 0f, true, -1, new RandomSource(2)).kind);
        Assert.Equal(1, SaveMaster.statistics.adventuresCompleted);
    }
}
