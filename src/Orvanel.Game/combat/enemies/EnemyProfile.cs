using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;

namespace Orvanel.Game.Combat.Enemies;

/// <summary>
/// Everything a battle needs to know of the enemy it fights: its name, portrait and body, its base stats, how it
/// casts (waits and weighted abilities) and what it pays on defeat. Built from content; the battle never writes
/// into it (its stat set lives with the battle's controller).
/// </summary>
public sealed record EnemyProfile
{
    public int id { get; init; }
    public string enemyName { get; init; } = "";
    public string avatarIcon { get; init; } = "";

    /// <summary>Which figure the arena builds (see the fighter figures), and its tint of the look table.</summary>
    public EnemyBody body { get; init; } = EnemyBody.Beast;

    public IReadOnlyList<(StatType type, float value)> stats { get; init; } = DefaultStats;
    public IReadOnlyList<EnemyAbility> enemyAbilities { get; init; } = [];
    public float minWaitTime { get; init; } = 4f;
    public float maxWaitTime { get; init; } = 6f;
    /// <summary>Below this health percentage the enemy fights its second phase, waiting <see cref="phaseWaitScale"/>
    /// of its usual time between casts (0: no second phase).</summary>
    public float phaseBelow { get; init; }
    public float phaseWaitScale { get; init; } = 1f;

    public int goldReward { get; init; } = 10;
    public int expReward { get; init; } = 20;
    public IReadOnlyList<ItemReward> itemRewards { get; init; } = [];

    /// <summary>The base stats of a freshly made enemy, in the order the battle reads them.</summary>
    public static readonly IReadOnlyList<(StatType type, float value)> DefaultStats =
    [
        (StatType.MaxHealth, 200f), (StatType.MaxMana, 100f), (StatType.MagicAttack, 0f), (StatType.MagicResistance, 0f),
        (StatType.FireAttack, 100f), (StatType.WaterAttack, 100f), (StatType.LightningAttack, 100f),
        (StatType.NatureAttack, 100f), (StatType.ChaosAttack, 100f), (StatType.FireDefence, 0f), (StatType.WaterDefence, 0f),
        (StatType.LightningDefence, 0f), (StatType.NatureDefence, 0f), (StatType.ChaosDefence, 0f),
        (StatType.CritDamage, 120f), (StatType.CritStatus, 110f), (StatType.CooldownReduction, 0f),
    ];

    /// <summary>The stat set for a battle in a chapter with these modifiers (a fresh set every call).</summary>
    public Attributes GetAttributes(float healthModifier, float magicAttackBonus) =>
        EnemyStats.Build(stats, healthModifier, magicAttackBonus);
}
