using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;

namespace Orvanel.Game.Board.Events;

/// <summary>
/// One adventure as authored: its board and arena, the rules it plays by (level cap, buff strength,
/// equipment tier, starting gold, reward rates, enemy bonuses), its boss, and the collections from which
/// the events of its tiles are drawn. Read-only while the game runs.
/// </summary>
public sealed class Chapter
{
    public int chapterId { get; init; }
    public string chapterName { get; init; } = "";
    public LocalisedString chapterNameLocStr => new(chapterName);

    /// <summary>The scene of the chapter's board and its build index.</summary>
    public string sceneName { get; init; } = "";
    public int buildIndex { get; init; } = -1;

    /// <summary>The board file the scene is built from.</summary>
    public string boardFile { get; init; } = "";

    /// <summary>The scene of this chapter's battles.</summary>
    public string arenaName { get; init; } = "Floating Islands";

    public int maxPlayerLevel { get; init; } = 5;
    public int startingGold { get; init; } = 100;
    public float buffMultiplier { get; init; } = 1f;
    public int equipmentTier { get; init; } = 1;
    public Element recommendedElement1 { get; init; } = Element.Fire;
    public Element recommendedElement2 { get; init; } = Element.None;
    public int completionReward { get; init; } = 100;
    public int monsterDefeatedReward { get; init; } = 2;
    public int questCompletionReward { get; init; } = 5;
    public float enemyHealthModifier { get; init; } = 1f;
    public float enemyMagicAttackBonus { get; init; }
    public float enemyBonusGold { get; init; }
    public float enemyBonusExp { get; init; }

    public TileEvent? bossEvent { get; init; }
    public IReadOnlyList<TileEvent> normalEvents { get; init; } = [];
    public IReadOnlyList<TileEvent> altarEvents { get; init; } = [];
    public IReadOnlyList<TileEvent> campEvents { get; init; } = [];
    public IReadOnlyList<TileEvent> trapEvents { get; init; } = [];
    public IReadOnlyList<TileEvent> treasureEvents { get; init; } = [];
    public IReadOnlyList<TileEvent> artifactEvents { get; init; } = [];
    public IReadOnlyList<TileEvent> battleEvents { get; init; } = [];
    public IReadOnlyList<TileEvent> randomMerchantEvents { get; init; } = [];

    /// <summary>The camp window the campfire button opens (travel, spells, leave).</summary>
    public TileEvent? normalCampEvent { get; init; }

    /// <summary>The star-crystal store's wares on this chapter's board: slot i offers item i.</summary>
    public IReadOnlyList<Item> premiumStoreItems { get; init; } = [];

    /// <summary>The events the board's tiles hold as their own, by name.</summary>
    public IReadOnlyDictionary<string, TileEvent> ownEvents { get; init; } = new Dictionary<string, TileEvent>();

    public ChapterRules rules => new(maxPlayerLevel, buffMultiplier);

    /// <summary>The collection a tile type draws from; null for types that draw nothing.</summary>
    public IReadOnlyList<TileEvent>? CollectionOf(TileType type) => type switch
    {
        TileType.Battle => battleEvents,
        TileType.Event => normalEvents,
        TileType.Altar => altarEvents,
        TileType.Trap => trapEvents,
        TileType.Treasure => treasureEvents,
        TileType.Camp => campEvents,
        TileType.Merchant => randomMerchantEvents,
        TileType.ArtifactEvent => artifactEvents,
        _ => null,
    };

    public TileEvent? GetTileEvent(Tile tile, ChapterData run, RandomSource random) =>
        GetTileEvent(tile.tileType, tile.overrideTileEvent, run, random);

    /// <summary>
    /// The event of a tile: its own event (none once that quest is completed), else one drawn from the
    /// collection of its type. A boss tile must hold the boss as its own event (the library checks it).
    /// </summary>
    public TileEvent? GetTileEvent(TileType type, string? overrideEvent, ChapterData run, RandomSource random)
    {
        if (overrideEvent != null)
        {
            if (!ownEvents.TryGetValue(overrideEvent, out var own))
            {
                Log.Error("No event named " + overrideEvent);
                return null;
            }
            return Array.IndexOf(run.completedQuestEvents, own.id) >= 0 ? null : own;
        }
        if (type == TileType.BossBattle)
        {
            Log.Error("Should be overridden");
            return null;
        }
        var collection = CollectionOf(type);
        return collection == null ? null : GetRandomEventFromCollection(collection, random);
    }

    /// <summary>
    /// A weighted draw: r from [0, total weight], the first entry at which the running sum reaches r. An empty
    /// collection gives no event (the library refuses such chapters, so this only logs).
    /// </summary>
    public static TileEvent? GetRandomEventFromCollection(IReadOnlyList<TileEvent> events, RandomSource random)
    {
        if (events.Count == 0)
        {
            Log.Error("TileEvent not found: the collection is empty");
            return null;
        }
        float total = 0f;
        foreach (var e in events) total += Math.Max(0f, e.weighedChance);
        float r = random.Range(0f, total);
        float sum = 0f;
        foreach (var e in events)
        {
            float w = Math.Max(0f, e.weighedChance);
            sum += w;
            // A weight of 0 is never drawn, even when r is 0.
            if (w > 0f && r <= sum) return e;
        }
        Log.Error("TileEvent not found");
        return events[0];
    }

    /// <summary>The place among the battle events of the first one fighting this enemy; -1 when none does.</summary>
    public int GetEnemyIndex(Enemy? enemy)
    {
        if (enemy == null) return -1;
        for (int i = 0; i < battleEvents.Count; i++)
            if (battleEvents[i].enemy == enemy) return i;
        return -1;
    }

    public override string ToString() => chapterName;
}
