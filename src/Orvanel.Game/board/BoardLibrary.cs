using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.State;

namespace Orvanel.Game.Board;

/// <summary>One tile as written in a board file (content/boards/*.json). Places are in grid steps.</summary>
public sealed class BoardTileRecord
{
    public required string name { get; init; }
    /// <summary>Across the board, in grid steps of <see cref="BoardLibrary.GridStep"/>.</summary>
    public float col { get; init; }
    /// <summary>Along the board's depth, in grid steps. Rows run toward -Z, away from where the board camera starts.</summary>
    public float row { get; init; }
    /// <summary>Height in world units.</summary>
    public float height { get; init; }
    public string type { get; set; } = "Empty";
    public bool forceStop { get; init; }
    public bool lockType { get; init; }
    /// <summary>Names of tiles linked beyond the reach of the grid (bridges, one-way drops).</summary>
    public string[] links { get; set; } = [];
    /// <summary>Keys [time, value] of the height profile of a step from this tile; a straight slope when left out.</summary>
    public float[][] heightCurve { get; set; } = [];
    public bool absoluteHeight { get; init; }
    public string? overrideEvent { get; init; }
}

/// <summary>A tile of a loaded board, ready to be built.</summary>
public sealed record BoardTileData(string name, Vector3 position, TileType type, bool forceStop, bool lockType,
    int[] links, Keyframe[] heightKeys, bool absoluteHeight, string? overrideEvent);

/// <summary>A loaded and checked board: its tiles in index order, the starting camp first.</summary>
public sealed record BoardData(string file, IReadOnlyList<BoardTileData> tiles);

/// <summary>
/// Reads and checks board files. A sound board has a camp at index 0, one boss tile, at most as many
/// tiles as the adventure keeps clovers for, no two tiles on one spot, and every tile reachable from the
/// start with no dead end other than a force-stop tile (the pawn may turn back only after a stop).
/// </summary>
public static class BoardLibrary
{
    public const float GridStep = 1.75f;
    public const string Chapter1File = "boards/chapter1.json";

    private static readonly Dictionary<string, BoardData> s_loaded = new(StringComparer.Ordinal);

    /// <summary>Why the last board that failed to load was refused; null after a sound load.</summary>
    public static string? lastProblem { get; private set; }

    /// <summary>The board of a file, read once; null (and a log line) when it is faulty.</summary>
    public static BoardData? Get(string file, ContentFolder? folder = null)
    {
        if (s_loaded.TryGetValue(file, out var board)) return board;
        var errors = new List<ContentError>();
        var loaded = Read(folder ?? Resources.Folder, file, errors);
        if (loaded == null)
        {
            lastProblem = new LibraryLoadResult(errors).message;
            Log.Error("The board's content is wrong: " + lastProblem);
            return null;
        }
        lastProblem = null;
        s_loaded[file] = loaded;
        return loaded;
    }

    public static void Reset()
    {
        s_loaded.Clear();
        lastProblem = null;
    }

    public static BoardData? Read(ContentFolder folder, string file, List<ContentError> errors)
    {
        var records = ContentJson.ReadArray<BoardTileRecord>(folder, file, errors);
        return records == null ? null : Check(file, records, errors);
    }

    public static BoardData? Check(string file, IReadOnlyList<BoardTileRecord> records, List<ContentError> errors)
    {
        var check = new ContentCheck(file, errors);
        int before = errors.Count;
        if (records.Count == 0)
        {
            errors.Add(new ContentError(file, null, null, null, "a board needs tiles"));
            return null;
        }
        if (records.Count > State.ChapterData.CloverTiles)
            errors.Add(new ContentError(file, null, null, null, "a board holds at most " + State.ChapterData.CloverTiles.ToString(CultureInfo.InvariantCulture) + " tiles"));
        check.UniqueNames(records, r => r.name, "name");
        var byName = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < records.Count; i++) byName.TryAdd(records[i].name, i);

        var tiles = new List<BoardTileData>(records.Count);
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            var record = check.For(i, ContentCheck.NameLabel("name", r.name));
            record.PlainName(r.name, "name");
            record.InRange(r.col, -200f, 200f, "col");
            record.InRange(r.row, -200f, 200f, "row");
            record.InRange(r.height, -50f, 50f, "height");
            if (!TryParseType(r.type, out var type)) record.Fail("type", "unknown tile type \"" + r.type + "\"");
            var links = new List<int>();
            foreach (var link in r.links)
            {
                if (link != null && byName.TryGetValue(link, out var at) && at != i) links.Add(at);
                else record.Fail("links", "no other tile named \"" + link + "\"");
            }
            var keys = ReadCurve(r.heightCurve, record);
            if (r.overrideEvent != null) record.PlainName(r.overrideEvent, "overrideEvent");
            tiles.Add(new BoardTileData(r.name, new Vector3(r.col * GridStep, r.height, -r.row * GridStep), type, r.forceStop,
                r.lockType, links.ToArray(), keys, r.absoluteHeight, r.overrideEvent));
        }
        if (errors.Count != before) return null;

        if (tiles[0].type != TileType.Camp) check.For(0, ContentCheck.NameLabel("name", tiles[0].name)).Fail("type", "the starting tile (the first) must be a camp");
        var bosses = tiles.Count(t => t.type == TileType.BossBattle);
        if (bosses != 1)
            errors.Add(new ContentError(file, null, null, null, "a board has one boss tile, found " + bosses.ToString(CultureInfo.InvariantCulture)));
        CheckLayout(tiles, check);
        return errors.Count == before ? new BoardData(file, tiles) : null;
    }

    /// <summary>The neighbours each tile will have on the board: in reach, then its links, each once.</summary>
    public static List<int>[] Neighbours(IReadOnlyList<BoardTileData> tiles, float tileDistance = TileManager.DefaultTileDistance)
    {
        var result = new List<int>[tiles.Count];
        for (int i = 0; i < tiles.Count; i++)
        {
            var list = new List<int>();
            for (int j = 0; j < tiles.Count; j++)
                if (j != i && Vector3.Distance(tiles[i].position, tiles[j].position) <= tileDistance) list.Add(j);
            foreach (var link in tiles[i].links)
                if (!list.Contains(link)) list.Add(link);
            result[i] = list;
        }
        return result;
    }

    private static void CheckLayout(List<BoardTileData> tiles, ContentCheck check)
    {
        var neighbours = Neighbours(tiles);
        for (int i = 0; i < tiles.Count; i++)
        {
            var record = check.For(i, ContentCheck.NameLabel("name", tiles[i].name));
            for (int j = 0; j < i; j++)
                if (Vector3.Distance(tiles[i].position, tiles[j].position) < 0.5f)
                    record.Fail("col", "stands on the spot of \"" + tiles[j].name + "\"");
            if (neighbours[i].Count == 0) record.Fail("col", "has no neighbour");
            else if (neighbours[i].Count == 1 && !tiles[i].forceStop) record.Fail("col", "is a dead end; only a force-stop tile may be one");
        }
        var reached = new bool[tiles.Count];
        var queue = new Queue<int>();
        queue.Enqueue(0);
        reached[0] = true;
        while (queue.Count > 0)
            foreach (var n in neighbours[queue.Dequeue()])
                if (!reached[n])
                {
                    reached[n] = true;
                    queue.Enqueue(n);
                }
        for (int i = 0; i < tiles.Count; i++)
            if (!reached[i]) check.For(i, ContentCheck.NameLabel("name", tiles[i].name)).Fail("col", "cannot be reached from the start");
    }

    private static Keyframe[] ReadCurve(float[][] pairs, ContentCheck.Record record)
    {
        if (pairs.Length == 0) return [new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f)];
        var keys = new List<Keyframe>();
        foreach (var pair in pairs)
        {
            if (pair is not { Length: 2 } || !float.IsFinite(pair[0]) || !float.IsFinite(pair[1]) || pair[0] < 0f || pair[0] > 1f)
            {
                record.Fail("heightCurve", "each key is [time 0..1, value]");
                continue;
            }
            keys.Add(new Keyframe(pair[0], pair[1]));
        }
        return keys.ToArray();
    }

    // Names only: a number would silently pick a type by its value.
    private static bool TryParseType(string? text, out TileType value)
    {
        value = default;
        if (string.IsNullOrEmpty(text) || !char.IsLetter(text[0])) return false;
        return Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value) && value.ToString() == text;
    }
}
