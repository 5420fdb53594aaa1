using Orvanel.Engine;
using Orvanel.Game.Progression;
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
