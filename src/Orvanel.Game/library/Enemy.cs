using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;

namespace Orvanel.Game.Library;

/// <summary>
/// An enemy of the adventures as authored: its name, portrait, base stats, rewards and the abilities it
/// may cast (by ability id; enemy abilities count from 1000). The battle builds its fighting set from this.
/// </summary>
public sealed class Enemy
{
    /// <summary>The base stats of a freshly made enemy, in the order the battle reads them.</summary>
    public static readonly IReadOnlyList<(StatType type, float value)> DefaultStats =
    [
        (StatType.MaxHealth, 200f), (StatType.MaxMana, 100f), (StatType.MagicAttack, 0f), (StatType.MagicResistance, 0f),
        (StatType.FireAttack, 100f), (StatType.WaterAttack, 100f), (StatType.LightningAttack, 100f),
        (StatType.NatureAttack, 100f), (StatType.ChaosAttack, 100f), (StatType.FireDefence, 0f), (StatType.WaterDefence, 0f),
        (StatType.LightningDefence, 0f), (StatType.NatureDefence, 0f), (StatType.ChaosDefence, 0f),
        (StatType.CritDamage, 120f), (StatType.CritStatus, 110f), (StatType.CooldownReduction, 0f),
    ];

    public int id { get; init; }
    public string enemyName { get; init; } = "id_placeholder";
    public string avatarIcon { get; init; } = "";
    public float minWaitTime { get; init; } = 4f;
    public float maxWaitTime { get; init; } = 6f;
    public int goldReward { get; init; } = 10;
    public int expReward { get; init; } = 20;
    public IReadOnlyList<ItemReward> itemRewards { get; init; } = [];
    public IReadOnlyList<int> abilityIds { get; init; } = [];

    /// <summary>Base stats: the defaults with the authored values in their place.</summary>
    public IReadOnlyList<(StatType type, float value)> stats { get; init; } = DefaultStats;

    /// <summary>A base stat's value; 0 for a stat the enemy does not list.</summary>
    public float GetStat(StatType type)
    {
        foreach (var (t, v) in stats)
            if (t == type) return v;
        return 0f;
    }

    public override string ToString() => enemyName;
}
