/*
 * Plays whole battles on an ArenaRig and checks the countdown, the result shown and what ends up
 * in the save. StartRun must come before the rig, which takes the player's run from SaveMaster
 * when it is built. After the fight, Reloaded restarts the save folder and loads again, so the
 * last checks see stored values and not those left in memory. The talent point test needs no
 * battle and calls a bare manager.
 */
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Enemies;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;
using Orvanel.Game.Tests.State;

namespace Orvanel.Game.Tests.Combat.Battle;

[Collection("Game")]
public sealed class BattleFlowTests : IDisposable
{
    private readonly SaveFolder _save = new();

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// Damage is the one thing the tests vary: 5 lets the player win, 90 makes the player lose. The
    /// bolt costs no mana, so the wolf cannot run dry, and the short waits keep the battles brief.
    /// </summary>
    private static EnemyProfile Wolf(float damage) => new()
    {
        enemyName = "id_enemy_grey_wolf",
        minWaitTime = 1f,
        maxWaitTime = 1.5f,
        goldReward = 12,
        expReward = 22,
        itemRewards = [new ItemReward(35, 1, 2, 30f)],
        stats = [.. EnemyProfile.DefaultStats],
        enemyAbilities = [new EnemyAbility(Tests.Combat.CombatRig.Bolt(1000, damage, mana: 0f, travel: 0.3f))],
    };

    /// <summary>
    /// The data must be loaded before a chapter is made in it. Health and mana are set here, so the
    /// rig does not need to fill them.
    /// </summary>
    private void StartRun()
    {
        SaveMaster.LoadData();
        SaveMaster.MakeNewChapterData(0, 100, 1f, false, false, false, 100f, 100f);
        SaveMaster.chapterData.SetCurrentHealth(300);
        SaveMaster.chapterData.SetCurrentMana(100);
    }

    /// <summary>
    /// Replaces the run in SaveMaster, so take any value needed from the finished battle before
    /// calling this.
    /// </summary>
    private ChapterData Reloaded()
    {
        _save.Restart();
        SaveMaster.LoadData();
        return SaveMaster.chapterData;
    }

    [Fact]
    public void A_seeded_battle_counts_down_then_ends_in_victory_with_the_result_waiting_in_the_saved_run()
    {
        StartRun();
        var bolt = Tests.Combat.CombatRig.Bolt(1, 60f, mana: 10f, travel: 0.4f);
        using var rig = new ArenaRig(Wolf(5f), extraSpells: [bolt]);
        var results = new List<BattleResult>();
        bool? home = null;
        rig.battle.manager.ResultShown += results.Add;
        rig.battle.manager.WayOutShown += h => home = h;

        // The battle starts 5 s after the bodies report; the extra 0.1 s steps just past that
        // moment.
        rig.host.Wait(5.1f);
        Assert.Equal(["3", "2", "1", BattleManager.startID, null], rig.countdown.Select(c => c.text));
        // A second after both bodies stand the countdown message goes out; 3.5 s later the start word shows.
        Assert.Equal([1.5f, 2.5f, 3.5f, 4.5f, 5f], rig.countdown.Select(c => MathF.Round(c.time - rig.spawnedAt, 1)));
        // The battle does not start before its start word has shown for half a second.
        Assert.Equal(rig.countdown[^1].time, rig.startedAt, 2);

        // Casts one bolt a second until the battle ends, 20 at most so that a broken battle cannot
        // loop forever. The bolt travels 0.4 s, so each has landed before the next is cast.
        for (int i = 0; i < 20 && !rig.battle.manager.battleFinished; i++)
        {
            rig.battle.player.abilityManager.StartAbility(bolt, false, false);
            rig.host.Wait(1f);
        }
        rig.host.Wait(1f);
        Assert.Equal([BattleResult.Victory], results);
        Assert.False(home);
        Assert.True(rig.battle.enemy.health.isDead);
        int health = rig.battle.player.health.currentHealth;
        // Above 0 the player survived; below the starting 300 at least one of the wolf's bolts
        // hit. The same number must come back from the save below.
        Assert.InRange(health, 1, 299);

        var run = Reloaded();
        Assert.True(run.isVictory);
        Assert.True(run.showBattleResultPopup);
        Assert.Equal("id_enemy_grey_wolf", run.battleResultEnemyName);
        Assert.Equal(12, run.battleResultGoldReward);
        Assert.Equal(22, run.battleResultExpReward);
        Assert.Equal(35, Assert.Single(run.battleResultItemRewards).itemId);
        Assert.Equal(health, run.currentPveHealth);
    }

    [Fact]
    public void A_seeded_battle_lost_to_a_hard_hitting_enemy_saves_the_defeat_once()
    {
        StartRun();
        using var rig = new ArenaRig(Wolf(90f));
        var results = new List<BattleResult>();
        rig.battle.manager.ResultShown += results.Add;
        // The player casts nothing, so 30 s covers the 5 s countdown and enough 90 damage bolts to
        // use up 300 health.
        rig.host.Wait(30f);
        Assert.Equal([BattleResult.Defeat], results);
        Assert.True(rig.battle.player.health.isDead);
        // A late victory trigger changes nothing.
        rig.battle.manager.Victory();
        Assert.Equal([BattleResult.Defeat], results);

        var run = Reloaded();
        Assert.False(run.isVictory);
        Assert.True(run.showBattleResultPopup);
        Assert.Equal("id_enemy_grey_wolf", run.battleResultEnemyName);
        Assert.Equal(0, run.currentPveHealth);
    }

    /// <summary>
    /// The base rewards are 500 for a win and 200 for a loss; the boost gives 500 * 1.5 = 750 and
    /// 200 * 1.5 = 300.
    /// </summary>
    [Theory]
    [InlineData(false, true, 500)]
    [InlineData(true, true, 750)]
    [InlineData(false, false, 200)]
    [InlineData(true, false, 300)]
    public void Duel_talent_points_grow_by_half_with_the_speed_boost(bool boost, bool won, int expected)
    {
        SaveMaster.playerData._speedBoostPurchased = boost;
        var manager = new BattleManager();
        int before = SaveMaster.playerData.talentPointAmount;
        // Both the returned amount and the saved total are checked, as one could be right without
        // the other.
        Assert.Equal(expected, manager.AddAndShowTalentPointsGained(won ? manager.talentPointRewardOnVictory : manager.talentPointRewardOnDefeat));
        Assert.Equal(before + expected, SaveMaster.playerData.talentPointAmount);
    }
}
