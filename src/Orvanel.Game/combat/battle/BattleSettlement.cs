using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;

namespace Orvanel.Game.Combat.Battle;

/// <summary>
/// What the board settles after a battle, before its result window shows: one battle passes for the adventure's
/// buffs and debuffs (only when a battle was fought: a board opened after a rest, a portal or a resumed game
/// leaves them alone, and a result already shown is not counted twice), the gold and experience a victory pays
/// with the talents and catalysts that raise them, and the item drops rolled.
/// </summary>
public static class BattleSettlement
{
    public const float CatalystBonus = 50f;
    public const float ReviveHealthShare = 0.3f;
    public const int RevivalTotemId = 54;
    public const int GoldCatalystId = 62;
    public const int ExpCatalystId = 63;

    /// <summary>
    /// Settles the battle whose result waits in the run, once, when the board opens: a battle passes for the
    /// buffs; a victory counts the monster and pays its gold, experience (with the Materialistic and Quick Learner
    /// talents and one catalyst of each kind) and rolled drops, or wins the adventure after the final boss; a
    /// defeat takes a revival item (health back to 30 %, mana full) or ends the adventure. The rewards are in the
    /// documents, and the waiting result cleared, by the one save at the end: a game closed while the result
    /// window is open neither loses them nor pays them again. <paramref name="enemyIndex"/> is the beaten
    /// enemy's place among the chapter's battle events (-1 when unknown), for the count of each enemy slain.
    /// </summary>
    public static BattleReport Settle(ChapterData run, float chapterBonusGold, float chapterBonusExp, bool finalBoss, int enemyIndex, RandomSource random)
    {
        var none = new BattleReport(BattleReportKind.None, "", 0, 0f, 0, 0f, [], 0, "");
        if (!PassBattle(run)) return none;
        run.SetShowBattleResultPopup(false);
        string enemy = run.battleResultEnemyName;
        if (!run.isVictory)
        {
            if (!InventoryManager.TryRemoveRevivalItem())
            {
                SaveMaster.SaveData(true);
                return none with { kind = BattleReportKind.AdventureLost, enemyName = enemy };
            }
            var max = PlayerStatus.pveAttributes;
            PlayerStatus.AddSubtractCurrentHealth(PlayerStatus.RoundToInt(max.GetTotal(StatType.MaxHealth) * ReviveHealthShare));
            PlayerStatus.AddSubtractCurrentMana(PlayerStatus.RoundToInt(max.GetTotal(StatType.MaxMana)) - run.currentPveMana);
            SaveMaster.SaveData(true);
            string totem = ItemLibrary.GetItem(RevivalTotemId)?.itemName ?? "";
            return none with { kind = BattleReportKind.Revived, enemyName = enemy, revivalItemName = totem };
        }
        SaveMaster.statistics.IncrementMonstersSlain();
        run.AddMonsterDefeated(enemyIndex);
        if (finalBoss)
        {
            SaveMaster.statistics.IncrementAdventuresCompleted();
            SaveMaster.SaveData(true);
            return none with { kind = BattleReportKind.AdventureWon, enemyName = enemy };
        }
        var items = RollItems(run.battleResultItemRewards, random).Where(w => w.reward.item is not null).Select(w => (w.reward.item!, w.amount)).ToList();
        float goldBonus = BonusPercent(TalentAmountShown(TalentType.Materialistic), TakeOne(GoldCatalystId));
        float expBonus = BonusPercent(TalentAmountShown(TalentType.QuickLearner), TakeOne(ExpCatalystId));
        int gold = Reward(chapterBonusGold, run.battleResultGoldReward, goldBonus);
        int exp = Reward(chapterBonusExp, run.battleResultExpReward, expBonus);
        int oldLevel = run.currentPlayerLevel;
        if (PlayerLevelManager.instance is { } levels) levels.AddExp(exp);
        else run.AddExp(exp);
        var levelTalents = run.currentPlayerLevel > oldLevel ? LevelUpTalents() : [];
        foreach (var talent in levelTalents) GameServices.current.showTalentTriggered(talent);
        InventoryManager.AddGold(gold);
        foreach (var (item, amount) in items) InventoryManager.AddItem(item, amount);
        float soulReaper = GameServices.current.talentAmount(TalentType.SoulReaper);
        if (soulReaper > 0.5f)
        {
            PlayerStatus.AddSubtractCurrentMana(PlayerStatus.RoundToInt(soulReaper / 100f * PlayerStatus.pveAttributes.GetTotal(StatType.MaxMana)));
            GameServices.current.showTalentTriggered(TalentType.SoulReaper);
        }
        SaveMaster.SaveData(true);
        return new BattleReport(BattleReportKind.Victory, enemy, gold, goldBonus, exp, expBonus, items, run.currentPlayerLevel - oldLevel, "")
        {
            levelUpTalents = levelTalents,
        };
    }

    /// <summary>The talents that add to every level gained, in the order they are shown: those the player has.</summary>
    public static IReadOnlyList<TalentType> LevelUpTalents() =>
        new[] { TalentType.Intelligence, TalentType.Vitality, TalentType.Endurance }.Where(t => SaveMaster.playerData.GetTalentLevel(t) > 0).ToList();

    /// <summary>A reward talent's amount; one that counts (above 1 %) is shown as having acted.</summary>
    private static float TalentAmountShown(TalentType talent)
    {
        float amount = GameServices.current.talentAmount(talent);
        if (amount > 1f) GameServices.current.showTalentTriggered(talent);
        return amount;
    }

    /// <summary>Takes one unit of an item from the adventure's bag; true when one was there.</summary>
    private static bool TakeOne(int itemId)
    {
        var item = ItemLibrary.GetItem(itemId);
        if (item is null || InventoryManager.GetItemAmount(item) <= 0) return false;
        InventoryManager.RemoveItem(item, 1);
        return true;
    }

    /// <summary>Every running buff and debuff loses one battle when a battle result waits; returns whether one did.</summary>
    public static bool PassBattle(ChapterData run)
    {
        if (!run.showBattleResultPopup) return false;
        run.DecreaseBuffDurations();
        PlayerStatus.pveAttributes.SetBuffBonuses();
        return true;
    }

    /// <summary>The bonus percentage of a talent amount and a catalyst (a talent below 1 % counts nothing).</summary>
    public static float BonusPercent(float talentAmount, bool catalyst) =>
        (talentAmount > 1f ? talentAmount : 0f) + (catalyst ? CatalystBonus : 0f);

    /// <summary>A victory's gold or experience: (chapter bonus + the enemy's) × (1 + bonus %), rounded.</summary>
    public static int Reward(float chapterBonus, int enemyReward, float bonusPercent) =>
        PlayerStatus.RoundToInt((chapterBonus + enemyReward) * (1f + bonusPercent / 100f));

    /// <summary>Rolls each drop once, in order; returns those that won units, with their units.</summary>
    public static List<(ItemReward reward, int amount)> RollItems(IEnumerable<ItemReward?> rewards, RandomSource random)
    {
        var won = new List<(ItemReward, int)>();
        foreach (var reward in rewards)
        {
            if (reward is null) continue;
            reward.Roll(random);
            if (reward.rolledAmount > 0) won.Add((reward, reward.rolledAmount));
        }
        return won;
    }
}
