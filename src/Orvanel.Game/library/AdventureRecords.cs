namespace Orvanel.Game.Library;

/// <summary>One enemy as written in content/enemies.json.</summary>
public sealed class EnemyRecord
{
    public required int id { get; init; }
    public required string name { get; init; }
    /// <summary>The portrait's picture name.</summary>
    public string avatar { get; init; } = "";
    public float minWaitTime { get; init; } = 4f;
    public float maxWaitTime { get; init; } = 6f;
    public int goldReward { get; init; } = 10;
    public int expReward { get; init; } = 20;
    /// <summary>Base stats that differ from a fresh enemy's, by stat name ("MaxHealth": 260).</summary>
    public Dictionary<string, float> stats { get; init; } = new();
    public ItemRewardRecord[] itemRewards { get; init; } = [];
    /// <summary>Ability ids it may cast; enemy abilities count from 1000.</summary>
    public int[] abilities { get; init; } = [];
}

/// <summary>A possible item drop: the item, its units and its chance in percent.</summary>
public sealed class ItemRewardRecord
{
    public required int item { get; init; }
    public int min { get; init; } = 1;
    public int max { get; init; } = 1;
    public float chance { get; init; } = 50f;
}

/// <summary>One choice of an event. Results are written "AddGold 30", "Encounter".</summary>
public sealed class ChoiceRecord
{
    public required string text { get; init; }
    public float chance { get; init; }
    public string success { get; init; } = "";
    public string failure { get; init; } = "";
    public string[] onSuccess { get; init; } = [];
    public string[] onFailure { get; init; } = [];
}

/// <summary>One event as written in content/events.json.</summary>
public sealed class EventRecord
{
    public required int id { get; init; }
    public required string name { get; init; }
    public required string kind { get; init; }
    public required string title { get; init; }
    public required string description { get; init; }
    public required string sprite { get; init; }
    public float weight { get; init; } = 1f;
    public bool guaranteedEncounter { get; init; }
    public bool singlePage { get; init; }
    /// <summary>Items of the results AddItem1, AddItem2, AddItem3 (0: none).</summary>
    public int[] rewardItems { get; init; } = [];
    /// <summary>Items of the results RemoveItem1, RemoveItem2 (0: none).</summary>
    public int[] costItems { get; init; } = [];
    public string statBonusType { get; init; } = "MagicAttack";
    public string statBonusType2 { get; init; } = "MagicAttack";
    /// <summary>The enemy's id; 0 for none.</summary>
    public int enemy { get; init; }
    public int[] itemsSold { get; init; } = [];
    public string questCompletionButton { get; init; } = "ButtonOne";
    public bool isFinalBattle { get; init; } = true;
    public ChoiceRecord[] choices { get; init; } = [];
}

/// <summary>One chapter as written in content/chapters.json; events are named, items and enemies given by id.</summary>
public sealed class ChapterRecord
{
    public required int chapterId { get; init; }
    public required string name { get; init; }
    public required string sceneName { get; init; }
    public required int buildIndex { get; init; }
    public required string board { get; init; }
    public string arenaName { get; init; } = "Arena";
    public int maxPlayerLevel { get; init; } = 5;
    public int startingGold { get; init; } = 100;
    public float buffMultiplier { get; init; } = 1f;
    public int equipmentTier { get; init; } = 1;
    public string recommendedElement1 { get; init; } = "Fire";
    public string recommendedElement2 { get; init; } = "None";
    public int completionReward { get; init; } = 100;
    public int monsterDefeatedReward { get; init; } = 2;
    public int questCompletionReward { get; init; } = 5;
    public float enemyHealthModifier { get; init; } = 1f;
    public float enemyMagicAttackBonus { get; init; }
    public float enemyBonusGold { get; init; }
    public float enemyBonusExp { get; init; }
    public required string bossEvent { get; init; }
    public required string campEvent { get; init; }
    public string[] normalEvents { get; init; } = [];
    public string[] altarEvents { get; init; } = [];
    public string[] campEvents { get; init; } = [];
    public string[] trapEvents { get; init; } = [];
    public string[] treasureEvents { get; init; } = [];
    public string[] artifactEvents { get; init; } = [];
    public string[] battleEvents { get; init; } = [];
    public string[] merchantEvents { get; init; } = [];
    public int[] premiumStoreItems { get; init; } = [];
}
