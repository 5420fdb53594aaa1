namespace Orvanel.Game.Library;

/// <summary>One enemy as written in content/enemies.json.</summary>
public sealed class EnemyRecord
{
    public required int id { get; init; }
    public required string name { get; init; }
    /// <summary>The portrait's picture name.</summary>
    public string avatar { get; set; } = "";
    public float minWaitTime { get; set; } = 4f;
    public float maxWaitTime { get; set; } = 6f;
    public int goldReward { get; set; } = 10;
    public int expReward { get; set; } = 20;
    /// <summary>Base stats that differ from a fresh enemy's, by stat name ("MaxHealth": 260).</summary>
    public Dictionary<string, float> stats { get; set; } = new();
    public ItemRewardRecord[] itemRewards { get; set; } = [];
    /// <summary>Ability ids it may cast; enemy abilities count from 1000.</summary>
    public int[] abilities { get; set; } = [];
}

/// <summary>A possible item drop: the item, its units and its chance in percent.</summary>
public sealed class ItemRewardRecord
{
    public required int item { get; init; }
    public int min { get; set; } = 1;
    public int max { get; set; } = 1;
    public float chance { get; set; } = 50f;
}

/// <summary>One choice of an event. Results are written "AddGold 30", "Encounter".</summary>
public sealed class ChoiceRecord
{
    public required string text { get; init; }
    public float chance { get; init; }
    public string success { get; set; } = "";
    public string failure { get; set; } = "";
    public string[] onSuccess { get; set; } = [];
    public string[] onFailure { get; set; } = [];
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
    public float weight { get; set; } = 1f;
    public bool guaranteedEncounter { get; init; }
    public bool singlePage { get; init; }
    /// <summary>Items of the results AddItem1, AddItem2, AddItem3 (0: none).</summary>
    public int[] rewardItems { get; set; } = [];
    /// <summary>Items of the results RemoveItem1, RemoveItem2 (0: none).</summary>
    public int[] costItems { get; set; } = [];
    public string statBonusType { get; set; } = "MagicAttack";
    public string statBonusType2 { get; set; } = "MagicAttack";
    /// <summary>The enemy's id; 0 for none.</summary>
    public int enemy { get; init; }
    public int[] itemsSold { get; set; } = [];
    public string questCompletionButton { get; set; } = "ButtonOne";
    public bool isFinalBattle { get; set; } = true;
    public ChoiceRecord[] choices { get; set; } = [];
}

/// <summary>One chapter as written in content/chapters.json; events are named, items and enemies given by id.</summary>
public sealed class ChapterRecord
{
    public required int chapterId { get; init; }
    public required string name { get; init; }
    public required string sceneName { get; init; }
    public required int buildIndex { get; init; }
    public required string board { get; init; }
    public string arenaName { get; set; } = "Arena";
    public int maxPlayerLevel { get; set; } = 5;
    public int startingGold { get; set; } = 100;
    public float buffMultiplier { get; set; } = 1f;
    public int equipmentTier { get; set; } = 1;
    public string recommendedElement1 { get; set; } = "Fire";
    public string recommendedElement2 { get; set; } = "None";
    public int completionReward { get; set; } = 100;
    public int monsterDefeatedReward { get; set; } = 2;
    public int questCompletionReward { get; set; } = 5;
    public float enemyHealthModifier { get; set; } = 1f;
    public float enemyMagicAttackBonus { get; init; }
    public float enemyBonusGold { get; init; }
    public float enemyBonusExp { get; init; }
    public required string bossEvent { get; init; }
    public required string campEvent { get; init; }
    public string[] normalEvents { get; set; } = [];
    public string[] altarEvents { get; set; } = [];
    public string[] campEvents { get; set; } = [];
    public string[] trapEvents { get; set; } = [];
    public string[] treasureEvents { get; set; } = [];
    public string[] artifactEvents { get; set; } = [];
    public string[] battleEvents { get; set; } = [];
    public string[] merchantEvents { get; set; } = [];
    public int[] premiumStoreItems { get; set; } = [];
}
