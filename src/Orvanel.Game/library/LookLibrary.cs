using System.Globalization;
using Orvanel.Engine;
using Orvanel.Game.Combat.Looks;
using Orvanel.Game.Presentation;
using Orvanel.Game.State;

namespace Orvanel.Game.Library;

/// <summary>
/// The characters and staffs a player can wear, read from content/looks_characters.json and
/// content/looks_staffs.json and looked up by index (record n has id n, as the profile stores
/// indices). Each names a translated text key and readable colours; there are at most as many as
/// the profile records, and at least the two characters and the staff a new profile owns. Until a
/// sound file is read, one built-in character and staff stand in, so a pawn always has a look.
/// </summary>
public static class LookLibrary
{
    public const string CharactersFile = "looks_characters.json";
    public const string StaffsFile = "looks_staffs.json";

    public static readonly CharacterLook fallbackCharacter = new(0, "id_look_apprentice",
        GamePalette.plum, GamePalette.gold, GamePalette.sand, GamePalette.plum);
    public static readonly StaffLook fallbackStaff = new(0, "id_look_oak_staff", GamePalette.brown, GamePalette.sky, StaffTip.Orb);

    private static List<CharacterLook>? s_characters;
    private static List<StaffLook>? s_staffs;

    public static bool isLoaded => s_characters != null && s_staffs != null;

    public static IReadOnlyList<CharacterLook> characters => s_characters ?? [fallbackCharacter];
    public static IReadOnlyList<StaffLook> staffs => s_staffs ?? [fallbackStaff];

    /// <summary>Reads and checks both files; only two sound files replace the loaded looks.</summary>
    public static LibraryLoadResult Load(ContentFolder? folder = null)
    {
        folder ??= Resources.Folder;
        var errors = new List<ContentError>();
        var characters = ReadCharacters(folder, errors);
        var staffs = ReadStaffs(folder, errors);
        var result = new LibraryLoadResult(errors);
        if (!result.success || characters == null || staffs == null)
        {
            Log.Error(result.message);
            return result;
        }
        s_characters = characters;
        s_staffs = staffs;
        return result;
    }

    public static void EnsureLoaded()
    {
        if (!isLoaded) Load();
    }

    /// <summary>Uses looks made in code (tests).</summary>
    public static void Use(IEnumerable<CharacterLook> characterList, IEnumerable<StaffLook> staffList)
    {
        s_characters = characterList.ToList();
        s_staffs = staffList.ToList();
    }

    public static void Reset()
    {
        s_characters = null;
        s_staffs = null;
    }

    private static List<CharacterLook>? ReadCharacters(ContentFolder folder, List<ContentError> errors)
    {
        var records = ContentJson.ReadArray<CharacterRecord>(folder, CharactersFile, errors);
        if (records == null) return null;
        var check = new ContentCheck(CharactersFile, errors);
        int before = errors.Count;
        Count(records.Count, 2, CharactersFile, "characters", errors);
        var result = new List<CharacterLook>();
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            var record = check.For(i, ContentCheck.IdLabel(r.id));
            record.Require(r.id == i, "id", "expected id " + Text(i) + ": looks are looked up by their place in the file");
            record.TextKey(r.name, "name");
            if (Colour(record, r.robe, "robe", out var robe) & Colour(record, r.trim, "trim", out var trim)
                & Colour(record, r.skin, "skin", out var skin) & Colour(record, r.hat, "hat", out var hat))
                result.Add(new CharacterLook(r.id, r.name, robe, trim, skin, hat));
        }
        return errors.Count == before ? result : null;
    }

    private static List<StaffLook>? ReadStaffs(ContentFolder folder, List<ContentError> errors)
    {
        var records = ContentJson.ReadArray<StaffRecord>(folder, StaffsFile, errors);
        if (records == null) return null;
        var check = new ContentCheck(StaffsFile, errors);
        int before = errors.Count;
        Count(records.Count, 1, StaffsFile, "staffs", errors);
        var result = new List<StaffLook>();
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            var record = check.For(i, ContentCheck.IdLabel(r.id));
            record.Require(r.id == i, "id", "expected id " + Text(i) + ": looks are looked up by their place in the file");
            record.TextKey(r.name, "name");
            StaffTip? shape = r.shape switch
            {
                "orb" => StaffTip.Orb,
                "crystal" => StaffTip.Crystal,
                "star" => StaffTip.Star,
                _ => null,
            };
            if (shape == null) record.Fail("shape", "unknown tip shape \"" + r.shape + "\" (orb, crystal, star)");
            if (Colour(record, r.wood, "wood", out var wood) & Colour(record, r.tip, "tip", out var tip) && shape is { } s)
                result.Add(new StaffLook(r.id, r.name, wood, tip, s));
        }
        return errors.Count == before ? result : null;
    }

    // A new profile owns the first ones, and the profile records at most its cosmetic slots.
    private static void Count(int count, int least, string file, string what, List<ContentError> errors)
    {
        if (count < least) errors.Add(new ContentError(file, null, null, null, "at least " + Text(least) + " " + what + " are needed"));
        if (count > PlayerData.CosmeticSlots)
            errors.Add(new ContentError(file, null, null, null, "at most " + Text(PlayerData.CosmeticSlots) + " " + what + " fit in the profile"));
    }

    private static bool Colour(ContentCheck.Record record, string? text, string field, out Color color)
    {
        color = GamePalette.black;
        if (!record.NotEmpty(text, field)) return false;
        return Color.TryParseHex(text, out color) || record.Fail(field, "\"" + text + "\" is not a colour (#RRGGBB)");
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
