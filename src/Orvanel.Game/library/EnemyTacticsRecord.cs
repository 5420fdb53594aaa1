namespace Orvanel.Game.Library;

/// <summary>How one enemy fights, as written in content/enemy_tactics.json: its figure, its waits between casts,
/// and the abilities it may cast with their weights and conditions. Names of enumerations are written as names.</summary>
public sealed class EnemyTacticsRecord
{
    /// <summary>The enemy's id in content/enemies.json.</summary>
    public required int enemy { get; init; }
    public string body { get; set; } = "Beast";
    public float minWait { get; set; } = 4f;
    public float maxWait { get; set; } = 6f;

    /// <summary>Below this health percentage the enemy enters its second phase (0: it has none).</summary>
    public float phaseBelow { get; init; }

    /// <summary>Its waits in the second phase, as a share of the normal ones.</summary>
    public float phaseWaitScale { get; set; } = 1f;

    public EnemyAbilityRecord[] abilities { get; set; } = [];
}

public sealed class EnemyAbilityRecord
{
    public required int id { get; init; }
    public float weight { get; set; } = 1f;
    public EnemyConditionRecord[] conditions { get; set; } = [];
}

public sealed class EnemyConditionRecord
{
    public required string type { get; init; }
    public float amount { get; init; }
}
