using Orvanel.Engine;
using Orvanel.Game.Presentation;

namespace Orvanel.Game.Library;

/// <summary>
/// Which spells gather a glow at the cast origin while they are cast, and each glow's look, read from
/// content/staff_glows.json and checked at start-up: names unique and plain, colours readable, sizes and spark
/// counts in bounds, every spell a real one and glowing with one glow only. Spells not listed cast without one
/// (the quick bolts: the staff's own tip light is enough for them).
/// </summary>
public static class StaffGlowLibrary
{
    public const string File = "staff_glows.json";
    public const string TemplateFolder = "VFX";

    private static List<StaffGlow> s_glows = new();
    private static Dictionary<int, StaffGlow> s_bySpell = new();

    public static IReadOnlyList<StaffGlow> all => s_glows;

    /// <summary>The glow a spell gathers while it is cast, or null.</summary>
    public static StaffGlow? For(int abilityId) => s_bySpell.GetValueOrDefault(abilityId);

    /// <summary>The networked template's path: the folder of spell objects and the glow's name.</summary>
    public static string TemplatePath(StaffGlow glow) => TemplateFolder + "/" + glow.name;

    public sealed class Record
    {
        public string name { get; set; } = "";
        public string color { get; set; } = "";
        public float size { get; set; } = 0.25f;
        public int sparks { get; set; } = 30;
        public int[] spells { get; set; } = [];
    }

    /// <summary>Reads and checks the glows (the spells must be loaded); a faulty file leaves the glows as they were.</summary>
    public static LibraryLoadResult Load(ContentFolder? folder = null)
    {
        folder ??= Resources.Folder;
        var errors = new List<ContentError>();
        var records = ContentJson.ReadArray<Record>(folder, File, errors);
        if (records is null) return new LibraryLoadResult(errors);
        var check = new ContentCheck(File, errors);
        int before = errors.Count;
        check.UniqueNames(records, r => r.name, "name");
        var glows = new List<StaffGlow>();
        var bySpell = new Dictionary<int, StaffGlow>();
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            var record = check.For(i, r.name);
            bool ok = record.PlainName(r.name, "name");
            ok &= record.InRange(r.size, 0.05f, 1f, "size");
            ok &= record.Require(r.sparks is >= 0 and <= 200, "sparks", "between 0 and 200 sparks");
            var color = GamePalette.white;
            ok &= record.NotEmpty(r.color, "color") && (Color.TryParseHex(r.color, out color) || record.Fail("color", "\"" + r.color + "\" is not a colour (#RRGGBB)"));
            ok &= record.Require(r.spells.Length > 0, "spells", "a glow no spell gathers is never seen");
            if (!ok) continue;
            var glow = new StaffGlow(r.name, color, r.size, r.sparks);
            glows.Add(glow);
            foreach (int id in r.spells)
            {
                if (AbilityLibrary.GetAbility(id) is null) record.Fail("spells", "no spell has id " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                else if (!bySpell.TryAdd(id, glow)) record.Fail("spells", "spell " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " already gathers " + bySpell[id].name);
            }
        }
        var result = new LibraryLoadResult(errors);
        if (errors.Count > before) return result;
        s_glows = glows;
        s_bySpell = bySpell;
        return result;
    }

    /// <summary>Uses glows made in code (tests).</summary>
    public static void Use(IEnumerable<(StaffGlow glow, int[] spells)> glows)
    {
        s_glows = glows.Select(g => g.glow).ToList();
        s_bySpell = glows.SelectMany(g => g.spells.Select(id => (id, g.glow))).ToDictionary(p => p.id, p => p.glow);
    }
}
