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
        run._fireAttackBuffDur = 3;
        run._magicBoostDebuffDur = 1;

        // The board opens without a battle (a new adventure, a rest, a portal): nothing passes.
        Assert.False(BattleSettlement.PassBattle(run));
        Assert.Equal(3, run.fireAttackBuffDur);

        run.SetShowBattleResultPopup(true);
        Assert.True(BattleSettlement.PassBattle(run));
        Assert.Equal((2, 0), (run.fireAttackBuffDur, run.magicBoostDebuffDur));
        run.SetShowBattleResultPopup(false);
        SaveMaster.SaveData(true);

        // The game is closed and resumed on the board: the battle was counted already.
        _save.Restart();
        SaveMaster.LoadData();
        Assert.False(BattleSettlement.PassBattle(SaveMaster.chapterData));
        Assert.Equal(2, SaveMaster.chapterData.fireAttackBuffDur);
    }

    [Theory]
    [InlineData(10f, 20, 10f, true, 48)]
    [InlineData(10f, 20, 10f, false, 33)]
    [InlineData(0f, 22, 0.5f, false, 22)]
    public void Victory_gold_adds_the_chapter_bonus_and_the_talent_and_catalyst_percentages(float chapter, int enemy, float talent, bool catalyst, int expected) =>
        Assert.Equal(expected, BattleSettlement.Reward(chapter, enemy, BattleSettlement.BonusPercent(talent, catalyst)));

    [Fact]
    public void Item_drops_roll_in_order_and_a_failed_roll_pays_nothing()
    {
        var sure = new ItemReward(35, 2, 2, 100f);
        var never = new ItemReward(36, 1, 1, 0f);
        var won = BattleSettlement.RollItems([sure, null, never], new RandomSource(4));
        var (reward, amount) = Assert.Single(won);
        Assert.Same(sure, reward);
        Assert.Equal(2, amount);
    }
}
