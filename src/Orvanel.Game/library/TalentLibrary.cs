using System.Globalization;
using Orvanel.Engine;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Talents;

namespace Orvanel.Game.Library;

/// <summary>One talent as written in content/talents.json.</summary>
public sealed class TalentRecord
{
    /// <summary>The talent's type by name ("CoinTosser").</summary>
    public required string talentType { get; init; }
    public string name { get; set; } = "";
    public string description { get; set; } = "";
    public string icon { get; set; } = "";
    public int maxLevel { get; set; } = 3;

    /// <summary>The menu that sells it ("Utility", "Combat", "Luck"), or absent when it is not sold.</summary>
    public string? category { get; init; }

    /// <summary>Levels bought in the menu before it unlocks.</summary>
    public int threshold { get; init; }
}

/// <summary>
/// The talents read from content/talents.json: one record per talent type from CoinTosser on, in type
/// order, so the talent of type t is entry t - 1. Records that a menu sells need a name, a description,
/// a known icon and at least one level; the reserved types are never sold.
/// </summary>
public static class TalentLibrary
{
    public const string TalentsFile = "talents.json";

    /// <summary>The highest level content may give a talent.</summary>
    public const int MaxLevelLimit = 10;

    /// <summary>The highest threshold content may give a talent.</summary>
    public const int MaxThreshold = 100;

    private static List<Talent>? s_talents;

    public static bool isLoaded => s_talents != null;

    /// <summary>All talents in type order (empty before a sound load).</summary>
    public static IReadOnlyList<Talent> talents => s_talents ?? [];

    /// <summary>Reads and checks the talents; only a sound file replaces the loaded list.</summary>
    /// <param name="folder">Where the content is read from; the game's content folder when null.</param>
    /// <param name="iconExists">When given, every icon a record names must be one of these.</param>
    public static LibraryLoadResult Load(ContentFolder? folder = null, Func<string, bool>? iconExists = null)
    {
        folder ??= Resources.Folder;
        var errors = new List<ContentError>();
        var loaded = Read(folder, errors, iconExists);
        var result = new LibraryLoadResult(errors);
        if (!result.success || loaded == null)
        {
            Log.Error(result.message);
            return result;
        }
        s_talents = loaded;
        return result;
    }

    public static LibraryLoadResult Load(string contentRoot) => Load(new ContentFolder(contentRoot));

    /// <summary>Loads from the game's content folder unless a list is loaded already.</summary>
    public static bool EnsureLoaded() => isLoaded || Load().success;

    /// <summary>The talent of a type, or null (and a log line) when there is none.</summary>
    public static Talent? GetTalent(TalentType talentType)
    {
        int index = (int)talentType - 1;
        if (index >= 0 && index < talents.Count) return talents[index];
        Log.Warn("No talent for type " + ((int)talentType).ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>The talents a menu sells, in file order.</summary>
    public static List<Talent> GetMenu(TalentCategory category) =>
        talents.Where(t => t.category == category).ToList();

    /// <summary>Uses a list made in code (tests, tools).</summary>
    public static void Use(IEnumerable<Talent> list) => s_talents = list.ToList();

    public static void Reset()
    {
        s_talents = null;
    }

    private static List<Talent>? Read(ContentFolder folder, List<ContentError> errors, Func<string, bool>? iconExists)
    {
        var records = ContentJson.ReadArray<TalentRecord>(folder, TalentsFile, errors);
        if (records == null) return null;
        var check = new ContentCheck(TalentsFile, errors);
        int before = errors.Count;
        var result = new List<Talent>(records.Count);
        int typeCount = Enum.GetValues<TalentType>().Length - 1;
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            var record = check.For(i, ContentCheck.NameLabel("talentType", r.talentType));
            var expected = (TalentType)(i + 1);
            if (!TryParse(r.talentType, out TalentType type))
            {
                record.Fail("talentType", "unknown talent \"" + r.talentType + "\"");
                continue;
            }
            record.Require(type == expected, "talentType", "expected " + (i < typeCount ? expected.ToString() : "no more records") + " here: records follow the talent order");
            TalentCategory? category = null;
            if (r.category != null)
            {
                if (TryParse(r.category, out TalentCategory c)) category = c;
                else record.Fail("category", "unknown menu \"" + r.category + "\"");
            }
            if (category != null)
            {
                record.Require(type is not (TalentType.Reserve1 or TalentType.Reserve2), "category", "a reserved talent is not sold");
                record.InRange(r.maxLevel, 1, MaxLevelLimit, "maxLevel");
                record.InRange(r.threshold, 0, MaxThreshold, "threshold");
                record.TextKey(r.name, "name");
                record.TextKey(r.description, "description");
                if (record.PlainName(r.icon, "icon") && iconExists != null && !iconExists(r.icon))
                    record.Fail("icon", "no talent icon named \"" + r.icon + "\"");
            }
            else
            {
                record.InRange(r.maxLevel, 0, MaxLevelLimit, "maxLevel");
                if (r.name.Length > 0) record.TextKey(r.name, "name");
                if (r.description.Length > 0) record.TextKey(r.description, "description");
            }
            if (type == TalentType.Alchemist && category != null) record.TextKey(Talent.AlchemistPluralKey, "description");
            result.Add(new Talent(type, r.name, r.description, r.icon, r.maxLevel, category, r.threshold));
        }
        if (errors.Count == before && records.Count != typeCount)
            errors.Add(new ContentError(TalentsFile, null, null, null,
                string.Create(CultureInfo.InvariantCulture, $"expected {typeCount} talents (CoinTosser to {(TalentType)typeCount}), found {records.Count}")));
        return errors.Count == before ? result : null;
    }

    // Names only: a number would silently pick a talent by its value.
    private static bool TryParse<TEnum>(string? text, out TEnum value) where TEnum : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(text) || !char.IsLetter(text[0])) return false;
        return Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value) && value.ToString() == text;
    }
}
