using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;

namespace Orvanel.Game.Combat.Battle;

/// <summary>What the board's result window tells after a battle (see <see cref="BattleSettlement.Settle"/>).</summary>
public sealed record BattleReport(BattleReportKind kind, string enemyName, int gold, float goldBonus, int exp, float expBonus,
    IReadOnlyList<(Item item, int amount)> items, int levelsGained, string revivalItemName)
{
    /// <summary>The experience raised the level: the window has a level-up page.</summary>
    public bool levelUp => levelsGained > 0;

    /// <summary>The talents that add to every level gained (Intelligence, Vitality, Endurance, in that order,
    /// those with a level): the level-up page shows them.</summary>
    public IReadOnlyList<TalentType> levelUpTalents { get; init; } = [];
}

public enum BattleReportKind
{
    /// <summary>No battle result was waiting.</summary>
    None,
    Victory,
    /// <summary>Defeated, and brought back by a revival item.</summary>
    Revived,
    /// <summary>The final boss fell: the adventure is won (no result window).</summary>
    AdventureWon,
    /// <summary>Defeated with no revival item: the adventure ends (no result window).</summary>
    AdventureLost,
}
