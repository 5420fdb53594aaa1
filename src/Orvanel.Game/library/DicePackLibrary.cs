using System.Globalization;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Board;
using Orvanel.Game.State;

namespace Orvanel.Game.Library;

/// <summary>One die's look as written in content/dicepacks.json.</summary>
public sealed class DiceLookRecord
{
    public string body { get; set; } = "";
    public string pips { get; set; } = "";

    /// <summary>"round", "diamond" or "star".</summary>
    public string pipShape { get; set; } = "round";

    /// <summary>A faint emission, or absent for none.</summary>
    public string? glow { get; init; }
}

/// <summary>One dice pack as written in content/dicepacks.json.</summary>
public sealed class DicePackRecord
{
    public int id { get; init; }
    public string name { get; set; } = "";
    public DiceLookRecord? normal { get; init; }
    public DiceLookRecord? golden { get; init; }
    public DiceLookRecord? magic { get; init; }
    public DiceLookRecord? dark { get; init; }
}

/// <summary>
/// The dice packs read from content/dicepacks.json, looked up by index: record n has id n. Every pack
/// names a text key and gives all four looks with readable colours. Until a sound file is read the
/// built-in ivory pack stands in, so the board always has a die.
/// </summary>
public static class DicePackLibrary
{
    public const string DicePacksFile = "dicepacks.json";

    private static List<DicePack>? s_packs;
    private static bool s_triedLoading;

    public static bool isLoaded => s_packs != null;

    public static IReadOnlyList<DicePack> packs => s_packs ?? [DicePack.fallback];

    /// <summary>Reads and checks the packs; only a sound file replaces the loaded list.</summary>
    public static LibraryLoadResult Load(ContentFolder? folder = null)
    {
        folder ??= Resources.Folder;
        s_triedLoading = true;
        var errors = new List<ContentError>();
        var loaded = Read(folder, errors);
        var result = new LibraryLoadResult(errors);
        if (!result.success || loaded == null)
        {
            Log.Error(result.message);
            return result;
        }
        s_packs = loaded;
        return result;
    }

    /// <summary>Loads once from the game's content folder; a failed load is not retried every roll.</summary>
    public static void EnsureLoaded()
    {
        if (!isLoaded && !s_triedLoading) Load();
    }

    /// <summary>The pack at an index, or the first pack (and a log line) for an index content does not have.</summary>
    public static DicePack GetDicePack(int index)
    {
        EnsureLoaded();
        var list = packs;
        if (index >= 0 && index < list.Count) return list[index];
        Log.Warn("Invalid dice pack index = " + index.ToString(CultureInfo.InvariantCulture));
        return list[0];
    }

    /// <summary>The pack the profile has chosen.</summary>
    public static DicePack selected => GetDicePack(SaveMaster.playerData.selectedDicePackIndex);

    /// <summary>Uses a list made in code (tests, tools).</summary>
    public static void Use(IEnumerable<DicePack> list)
    {
        s_packs = list.ToList();
        if (s_packs.Count == 0) s_packs = null;
    }

    public static void Reset()
    {
        s_packs = null;
        s_triedLoading = false;
    }

    private static List<DicePack>? Read(ContentFolder folder, List<ContentError> errors)
    {
        var records = ContentJson.ReadArray<DicePackRecord>(folder, DicePacksFile, errors);
        if (records == null) return null;
        var check = new ContentCheck(DicePacksFile, errors);
        int before = errors.Count;
        var result = new List<DicePack>(records.Count);
        if (records.Count == 0) errors.Add(new ContentError(DicePacksFile, null, null, null, "at least one dice pack is needed"));
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            var record = check.For(i, ContentCheck.IdLabel(r.id));
            record.Require(r.id == i, "id", "expected id " + i.ToString(CultureInfo.InvariantCulture) + ": packs are looked up by their place in the file");
            record.TextKey(r.name, "name");
            var normal = ReadLook(record, r.normal, "normal");
            var golden = ReadLook(record, r.golden, "golden");
            var magic = ReadLook(record, r.magic, "magic");
            var dark = ReadLook(record, r.dark, "dark");
            if (normal != null && golden != null && magic != null && dark != null)
                result.Add(new DicePack(r.id, r.name, normal, golden, magic, dark));
        }
        return errors.Count == before ? result : null;
    }

    private static DiceLook? ReadLook(ContentCheck.Record record, DiceLookRecord? look, string field)
    {
        if (look == null)
        {
            record.Fail(field, "missing");
            return null;
        }
        bool ok = true;
        ok &= Colour(record, look.body, field + ".body", out var body);
        ok &= Colour(record, look.pips, field + ".pips", out var pips);
        var glow = GamePalette.black;
        if (look.glow != null) ok &= Colour(record, look.glow, field + ".glow", out glow);
        PipShape shape = PipShape.Round;
        switch (look.pipShape)
        {
            case "round": shape = PipShape.Round; break;
            case "diamond": shape = PipShape.Diamond; break;
            case "star": shape = PipShape.Star; break;
            default: ok = record.Fail(field + ".pipShape", "unknown pip shape \"" + look.pipShape + "\""); break;
        }
        return ok ? new DiceLook(body, pips, shape, glow) : null;
    }

    private static bool Colour(ContentCheck.Record record, string? text, string field, out Color color)
    {
        color = GamePalette.black;
        if (!record.NotEmpty(text, field)) return false;
        return Color.TryParseHex(text, out color) || record.Fail(field, "\"" + text + "\" is not a colour (#RRGGBB)");
    }
}
