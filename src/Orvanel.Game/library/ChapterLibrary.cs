/*
 * Turns three JSON content files into linked enemies, events and chapters, and keeps them in one
 * static field that the lookups read. Load calls Read, which reads the records of all three files
 * and then builds enemies, events (given the enemies by id) and chapters (given the events by
 * name), in that order. The steps share one error list, so a single load reports as many faults as
 * it can find. Load stores the new set only if nothing failed; otherwise the set stored earlier
 * stays in use. Use stores chapters made in code without these checks, and Reset clears the field.
 */
using System.Globalization;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Board.Events;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;

namespace Orvanel.Game.Library;

/// <summary>
/// The adventures read from content/enemies.json, content/events.json and content/chapters.json. Items
/// must be loaded first: events and enemies refer to them by id. A sound load checks every reference,
/// every text key and picture, each chapter's board, and that every tile type on a board draws from a
/// collection that holds at least one event of its kind.
/// </summary>
public static class ChapterLibrary
{
    public const string EnemiesFile = "enemies.json";
    public const string EventsFile = "events.json";
    public const string ChaptersFile = "chapters.json";

    /// <summary>Merchants show at most this many offers.</summary>
    public const int MaxItemsSold = 30;

    /// <summary>
    /// Null until a Load succeeds or Use is called. It is replaced as a whole, so the three lists
    /// belong to the same load.
    /// </summary>
    private static Loaded? s_loaded;

    public static bool isLoaded => s_loaded != null;
    /// <summary>
    /// The lists are empty rather than null before loading, so callers can loop over them without
    /// asking isLoaded first.
    /// </summary>
    public static IReadOnlyList<Chapter> chapters => s_loaded?.chapters ?? [];
    public static IReadOnlyList<Enemy> enemies => s_loaded?.enemies ?? [];
    public static IReadOnlyList<TileEvent> events => s_loaded?.events ?? [];

    /// <summary>Reads and checks the adventures; <paramref name="pictureExists"/> (when given) knows every picture name.</summary>
    public static LibraryLoadResult Load(ContentFolder? folder = null, Func<string, bool>? pictureExists = null)
    {
        folder ??= Resources.Folder;
        var errors = new List<ContentError>();
        var loaded = Read(folder, errors, pictureExists);
        var result = new LibraryLoadResult(errors);
        if (!result.success || loaded == null)
        {
            Log.Error(result.message);
            return result;
        }
        s_loaded = loaded;
        return result;
    }

    public static LibraryLoadResult Load(string contentRoot, Func<string, bool>? pictureExists = null) =>
        Load(new ContentFolder(contentRoot), pictureExists);

    /// <summary>Uses chapters made in code (tests).</summary>
    public static void Use(IEnumerable<Chapter> list, IEnumerable<Enemy>? enemyList = null)
    {
        var chapterList = list.ToList();
        // Events come from the chapters alone, so GetEvent cannot find one that no chapter holds.
        // Distinct is needed because AllEvents can give the same event twice, for example a boss
        // that is both bossEvent and in ownEvents for its tile. Enemies are not gathered this way:
        // without enemyList, GetEnemy finds none.
        var eventList = chapterList.SelectMany(AllEvents).Distinct().ToList();
        s_loaded = new Loaded(chapterList, enemyList?.ToList() ?? [], eventList);
    }

    public static void Reset() => s_loaded = null;

    /// <summary>
    /// The index is a position in the list. For loaded chapters it equals chapterId, because
    /// ReadChapters demands that; for chapters given to Use nothing checks it. Out of range, or
    /// with nothing loaded, the result is null.
    /// </summary>
    public static Chapter? GetChapter(int index) =>
        index >= 0 && index < chapters.Count ? chapters[index] : null;

    public static Enemy? GetEnemy(int id) => enemies.FirstOrDefault(e => e.id == id);

    public static TileEvent? GetEvent(int id) => events.FirstOrDefault(e => e.id == id);

    private sealed record Loaded(List<Chapter> chapters, List<Enemy> enemies, List<TileEvent> events);

    /// <summary>
    /// Goes through the eight collections, then the tiles' own events, then the boss and camp
    /// events, where OfType drops a null. Repeats are left in for the caller to remove.
    /// </summary>
    private static IEnumerable<TileEvent> AllEvents(Chapter c) =>
        new[] { c.normalEvents, c.altarEvents, c.campEvents, c.trapEvents, c.treasureEvents, c.artifactEvents, c.battleEvents, c.randomMerchantEvents }
            .SelectMany(l => l)
            .Concat(c.ownEvents.Values)
            .Concat(new[] { c.bossEvent, c.normalCampEvent }.OfType<TileEvent>());

    private static Loaded? Read(ContentFolder folder, List<ContentError> errors, Func<string, bool>? pictureExists)
    {
        // Success is measured against this count, so errors already in the list do not spoil this
        // read: with 2 entries at the start, a third makes the result null.
        int before = errors.Count;
        var enemyRecords = ContentJson.ReadArray<EnemyRecord>(folder, EnemiesFile, errors);
        var eventRecords = ContentJson.ReadArray<EventRecord>(folder, EventsFile, errors);
        var chapterRecords = ContentJson.ReadArray<ChapterRecord>(folder, ChaptersFile, errors);
        // Tested only after all three reads, so faults in each file are reported together. The
        // later steps need all three lists, so there is no point in going on without one.
        if (enemyRecords == null || eventRecords == null || chapterRecords == null) return null;
        var enemyList = EnemyReader.Read(enemyRecords, errors, pictureExists);
        // ToDictionary alone would throw on a repeated id. Grouping first keeps the first enemy of
        // each id, and the reading goes on to the events and chapters.
        var byEnemyId = enemyList.GroupBy(e => e.id).ToDictionary(g => g.Key, g => g.First());
        var eventList = EventReader.Read(eventRecords, byEnemyId, errors, pictureExists);
        var byName = new Dictionary<string, TileEvent>(StringComparer.Ordinal);
        // The first event of a name wins and a repeat does not throw. Names are compared
        // ordinally, so a chapter must match the case exactly.
        foreach (var e in eventList) byName.TryAdd(e.name, e);
        var chapterList = ReadChapters(folder, chapterRecords, byName, errors);
        // An empty array passes through ReadChapters without a single check, so it needs an error
        // of its own.
        if (chapterRecords.Count == 0) errors.Add(new ContentError(ChaptersFile, null, null, null, "the game needs at least one chapter"));
        return errors.Count == before ? new Loaded(chapterList, enemyList, eventList) : null;
    }

    /// <summary>
    /// Builds a chapter even from a record that failed a check, possibly with null or default
    /// values, so that the remaining records are checked too. Read throws the whole list away if
    /// any error was added.
    /// </summary>
    private static List<Chapter> ReadChapters(ContentFolder folder, List<ChapterRecord> records,
        Dictionary<string, TileEvent> events, List<ContentError> errors)
    {
        var check = new ContentCheck(ChaptersFile, errors);
        var result = new List<Chapter>();
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            var record = check.For(i, ContentCheck.IdLabel(r.chapterId));
            // GetChapter relies on id and position being equal. With ids 0 and 2, the second
            // record fails with "expected 1"; a repeated id fails the same way.
            record.Require(r.chapterId == i, "chapterId", "chapters are listed in id order from 0: expected " + i.ToString(CultureInfo.InvariantCulture));
            record.TextKey(r.name, "name");
            record.NotEmpty(r.sceneName, "sceneName");
            record.NotEmpty(r.arenaName, "arenaName");
            // InRange includes both ends and takes floats. Whole numbers are exact in a float up
            // to 16,777,216, well above the largest limit written here, 1,000,000.
            record.InRange(r.buildIndex, 1, 99, "buildIndex");
            record.InRange(r.maxPlayerLevel, 1, 99, "maxPlayerLevel");
            record.InRange(r.startingGold, 0, 100000, "startingGold");
            record.InRange(r.buffMultiplier, 0f, 10f, "buffMultiplier");
            record.InRange(r.equipmentTier, EquipmentTier.Lowest, EquipmentTier.Highest, "equipmentTier");
            record.InRange(r.completionReward, 0, 1000000, "completionReward");
            record.InRange(r.monsterDefeatedReward, 0, 100000, "monsterDefeatedReward");
            record.InRange(r.questCompletionReward, 0, 100000, "questCompletionReward");
            record.InRange(r.enemyHealthModifier, 0.1f, 100f, "enemyHealthModifier");
            record.InRange(r.enemyMagicAttackBonus, -1000f, 1000f, "enemyMagicAttackBonus");
            record.InRange(r.enemyBonusGold, 0f, 100000f, "enemyBonusGold");
            record.InRange(r.enemyBonusExp, 0f, 100000f, "enemyBonusExp");
            var element1 = ParseEnum<Element>(r.recommendedElement1, record, "recommendedElement1");
            var element2 = ParseEnum<Element>(r.recommendedElement2, record, "recommendedElement2");

            var boss = Named(r.bossEvent, TileEventKind.Boss, "bossEvent");
            var camp = Named(r.campEvent, TileEventKind.Camp, "campEvent");
            var premium = new List<Item>();
            // Counts the ids as listed, repeats and unknown ones included, while premium receives
            // only the items that were found, in the listed order.
            record.Require(r.premiumStoreItems.Length <= State.ChapterData.PremiumStoreSlots, "premiumStoreItems",
                "the star-crystal store has " + State.ChapterData.PremiumStoreSlots.ToString(CultureInfo.InvariantCulture) + " slots");
            foreach (var id in r.premiumStoreItems)
            {
                if (ItemLibrary.items.FirstOrDefault(it => it.itemID == id) is { } item) premium.Add(item);
                else record.Fail("premiumStoreItems", "no item with id " + id.ToString(CultureInfo.InvariantCulture));
            }

            // Filled by CheckBoard below with the events that tiles name themselves, then handed
            // to the chapter.
            var own = new Dictionary<string, TileEvent>(StringComparer.Ordinal);
            // Keyed by tile type so that CheckBoard can find what a tile draws from. Boss, quest
            // and event-battle tiles have no entry, since they must name their own event.
            var collections = new Dictionary<TileType, List<TileEvent>>
            {
                [TileType.Event] = List(r.normalEvents, TileEventKind.Normal, "normalEvents"),
                [TileType.Altar] = List(r.altarEvents, TileEventKind.Altar, "altarEvents"),
                [TileType.Camp] = List(r.campEvents, TileEventKind.Camp, "campEvents"),
                [TileType.Trap] = List(r.trapEvents, TileEventKind.Trap, "trapEvents"),
                [TileType.Treasure] = List(r.treasureEvents, TileEventKind.Treasure, "treasureEvents"),
                [TileType.ArtifactEvent] = List(r.artifactEvents, TileEventKind.Artifact, "artifactEvents"),
                [TileType.Battle] = List(r.battleEvents, TileEventKind.Battle, "battleEvents"),
                [TileType.Merchant] = List(r.merchantEvents, TileEventKind.Merchant, "merchantEvents"),
            };
            CheckBoard(folder, r, record, events, collections, boss, own, errors);

            result.Add(new Chapter
            {
                chapterId = r.chapterId, chapterName = r.name, sceneName = r.sceneName, buildIndex = r.buildIndex, boardFile = r.board,
                arenaName = r.arenaName, maxPlayerLevel = r.maxPlayerLevel, startingGold = r.startingGold, buffMultiplier = r.buffMultiplier,
                equipmentTier = r.equipmentTier, recommendedElement1 = element1, recommendedElement2 = element2,
                completionReward = r.completionReward, monsterDefeatedReward = r.monsterDefeatedReward,
                questCompletionReward = r.questCompletionReward, enemyHealthModifier = r.enemyHealthModifier,
                enemyMagicAttackBonus = r.enemyMagicAttackBonus, enemyBonusGold = r.enemyBonusGold, enemyBonusExp = r.enemyBonusExp,
                bossEvent = boss, normalCampEvent = camp, premiumStoreItems = premium, ownEvents = own,
                normalEvents = collections[TileType.Event], altarEvents = collections[TileType.Altar],
                campEvents = collections[TileType.Camp], trapEvents = collections[TileType.Trap],
                treasureEvents = collections[TileType.Treasure], artifactEvents = collections[TileType.ArtifactEvent],
                battleEvents = collections[TileType.Battle], randomMerchantEvents = collections[TileType.Merchant],
            });

            // An unknown name gives null, but an event of the wrong kind is reported and still
            // returned. It therefore counts as present, and the board check does not add a
            // misleading error about an empty collection.
            TileEvent? Named(string name, TileEventKind kind, string field)
            {
                if (!events.TryGetValue(name, out var e))
                {
                    record.Fail(field, "no event named \"" + name + "\"");
                    return null;
                }
                record.Require(e.kind == kind, field, "\"" + name + "\" is a " + e.kind + " event, not a " + kind + " event");
                return e;
            }

            // Keeps the listed order and any repeats; unknown names are reported by Named and left
            // out.
            List<TileEvent> List(string[] names, TileEventKind kind, string field)
            {
                var list = new List<TileEvent>();
                foreach (var name in names)
                    if (Named(name, kind, field) is { } e) list.Add(e);
                return list;
            }
        }
        return result;
    }

    // The board must load, every type on it must draw from a non-empty collection, and every tile's own
    // event must exist and suit the tile (the boss tile holds the chapter's boss).
    private static void CheckBoard(ContentFolder folder, ChapterRecord r, ContentCheck.Record record, Dictionary<string, TileEvent> events,
        Dictionary<TileType, List<TileEvent>> collections, TileEvent? boss, Dictionary<string, TileEvent> own, List<ContentError> errors)
    {
        if (!record.NotEmpty(r.board, "board")) return;
        var board = BoardLibrary.Read(folder, r.board, errors);
        if (board == null) return;
        foreach (var tile in board.tiles)
        {
            // A tile with its own event skips the collection check: a merchant tile that names one
            // passes even if merchantEvents is empty.
            if (tile.overrideEvent is { } name)
            {
                if (!events.TryGetValue(name, out var e))
                {
                    record.Fail("board", "tile \"" + tile.name + "\" holds no known event (\"" + name + "\")");
                    continue;
                }
                // Keyed by name, so several tiles naming one event share a single entry.
                own[name] = e;
                // If bossEvent named no known event, boss is null and the boss tile fails here as
                // well, giving two errors for one wrong name.
                if (tile.type == TileType.BossBattle)
                    record.Require(e == boss, "board", "the boss tile \"" + tile.name + "\" must hold the chapter's boss event");
                else if (tile.type == TileType.QuestEvent)
                    record.Require(e.kind == TileEventKind.Quest, "board", "the quest tile \"" + tile.name + "\" holds a " + e.kind + " event");
                continue;
            }
            // From here on the tile has no event of its own. The collection error is added per
            // tile, so two altar tiles with no altarEvents give two errors.
            if (tile.type == TileType.BossBattle)
                record.Fail("board", "the boss tile \"" + tile.name + "\" must hold the chapter's boss event");
            else if (tile.type is TileType.EventBattle or TileType.QuestEvent)
                record.Fail("board", "the " + tile.type + " tile \"" + tile.name + "\" needs an event of its own");
            else if (collections.TryGetValue(tile.type, out var list) && list.Count == 0)
                record.Fail("board", "tiles of type " + tile.type + " stand on the board but the chapter has no event for them");
        }
    }

    internal static TEnum ParseEnum<TEnum>(string? text, ContentCheck.Record record, string field) where TEnum : struct, Enum
    {
        // Enum.TryParse also accepts numbers, comma-separated lists and surrounding spaces. The
        // letter test turns away "3", and comparing the value's name with the text turns away
        // "Fire ", which parses but reads back as "Fire". Case must match too.
        if (!string.IsNullOrEmpty(text) && char.IsLetter(text[0]) && Enum.TryParse(text, false, out TEnum value)
            && Enum.IsDefined(value) && value.ToString() == text) return value;
        record.Fail(field, "unknown value \"" + text + "\"");
        // The caller gets the enum's zero value and cannot tell it from a parsed one; only the
        // error added above marks the failure.
        return default;
    }
}
