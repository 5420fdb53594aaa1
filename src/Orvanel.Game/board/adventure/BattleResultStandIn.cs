using Orvanel.Engine;
using Orvanel.Game.Board.Events;
using Orvanel.Game.Library;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.State;

namespace Orvanel.Game.Board.Adventure;

/// <summary>What the last battle came to, seen from the board.</summary>
public enum BattleReturn
{
    None,
    Won,
    Revived,
    AdventureWon,
    AdventureLost,
}

/// <summary>
/// Until the battle's own result window exists, the board settles a finished battle here, without a window:
/// every buff loses a battle; a victory counts the monster and pays its gold, experience and rolled items,
/// or finishes the adventure when it was the final boss; a defeat takes a revival item or ends the adventure.
/// </summary>
public static class BattleResultStandIn
{
    public const float ReviveHealthShare = 0.3f;

    public static BattleReturn Apply(ChapterData run, Chapter? chapter, TileManager? tiles, AdventureInventory inventory, RandomSource random)
    {
        // Buffs lose a battle only when one was fought, and only once.
        if (!Combat.Battle.BattleSettlement.PassBattle(run)) return BattleReturn.None;
        run.SetShowBattleResultPopup(false);
        if (run.isVictory)
        {
            SaveMaster.statistics.IncrementMonstersSlain();
            run.AddMonsterDefeated(chapter?.GetEnemyIndex(EventPopup.currentTileEvent?.enemy ?? EventPopup.selectedEnemy) ?? -1);
            var tile = tiles?.GetTile(run.currentTileIndex);
            if (tile is { tileType: TileType.BossBattle } && chapter?.bossEvent is { isFinalBattle: true })
            {
                SaveMaster.statistics.IncrementAdventuresCompleted();
                SaveMaster.SaveData(true);
                return BattleReturn.AdventureWon;
            }
            inventory.AddGold(PlayerStatus.RoundToInt((chapter?.enemyBonusGold ?? 0f) + run.battleResultGoldReward));
            int exp = PlayerStatus.RoundToInt((chapter?.enemyBonusExp ?? 0f) + run.battleResultExpReward);
            if (PlayerLevelManager.instance is { } levels) levels.AddExp(exp);
            else run.AddExp(exp);
            foreach (var reward in run.battleResultItemRewards)
            {
                reward.Roll(random);
                if (reward.rolledAmount > 0) inventory.AddItem(reward.item, reward.rolledAmount);
            }
            SaveMaster.SaveData(true);
            return BattleReturn.Won;
        }
        if (!inventory.TryRemoveRevivalItem()) return BattleReturn.AdventureLost;
        float max = PlayerStatus.pveAttributes.GetTotal(StatType.MaxHealth);
        PlayerStatus.AddSubtractCurrentHealth(PlayerStatus.RoundToInt(max * ReviveHealthShare));
        PlayerStatus.AddSubtractCurrentMana(PlayerStatus.RoundToInt(PlayerStatus.pveAttributes.GetTotal(StatType.MaxMana)) - run.currentPveMana);
        SaveMaster.SaveData(true);
        return BattleReturn.Revived;
    }
}
