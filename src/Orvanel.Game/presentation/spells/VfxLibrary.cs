/*
 * Loads the spell object templates into one static dictionary and answers timing questions from
 * it. Load reads the file, has Check compare it with the spells already in AbilityLibrary, and
 * swaps the dictionary only when there are no errors, so the abilities must be loaded first. Load
 * and Define also hand each template to the network factory, which builds the object from the
 * captured record through VfxBuilder. The timing methods read the same records and fall back to
 * fixed defaults for an unknown name or a value left out.
 */
using System.Globalization;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>
/// The spell object templates of content/vfx.json, read once at start-up and registered with the realtime
/// service's factory as "VFX/&lt;name&gt;". The check makes sure every template a spell names exists and runs the
/// control that spell's kind needs, every time and offset is in range and every look stays cheap (few pieces,
/// bounded particles). The timings a spell's events need are read from here, so a battle without any shown
/// objects (the simulator) lands its spells exactly when the shown ones would.
/// </summary>
public static class VfxLibrary
{
    public const string File = "vfx.json";
    public const string Folder = "VFX";

    /// <summary>At most this many pieces in one look, and this many particles alive in one piece.</summary>
    public const int MostPieces = 6;
    public const int MostParticles = 60;

    /// <summary>
    /// Keys compare by ordinal, so names are case-sensitive. Load, Define and Reset change this
    /// shared state, and the timing methods read it through Get.
    /// </summary>
    private static readonly Dictionary<string, VfxRecord> s_templates = new(StringComparer.Ordinal);

    public static IReadOnlyDictionary<string, VfxRecord> templates => s_templates;

    public static string ResourcePath(string name) => Folder + "/" + name;

    /// <summary>
    /// An empty name means "no template" and gives null just as an unknown one does, so callers
    /// supply their own default.
    /// </summary>
    public static VfxRecord? Get(string name) => name.Length > 0 && s_templates.TryGetValue(name, out var r) ? r : null;

    /// <summary>
    /// Empties the lookup only; what was registered with the factory stays registered.
    /// </summary>
    public static void Reset() => s_templates.Clear();

    /// <summary>Adds (or replaces) a template made in code (tests, tools) and registers it with the factory.</summary>
    public static void Define(VfxRecord record)
    {
        // No check runs here, so the caller answers for the values. The timing methods see the new
        // record at once.
        s_templates[record.name] = record;
        Register(record);
    }

    /// <summary>Reads and checks the templates against the loaded spells; only sound content replaces the loaded ones.</summary>
    public static LibraryLoadResult Load(ContentFolder folder)
    {
        var errors = new List<ContentError>();
        var records = ContentJson.ReadArray<VfxRecord>(folder, File, errors);
        // Player and enemy spells are checked in one pass, because both name templates from this
        // file. Records that could not be read are not checked.
        if (records is not null) Check(records, AbilityLibrary.abilities.Concat(AbilityLibrary.enemyAbilities), errors);
        var result = new LibraryLoadResult(errors);
        // Leaving here keeps the earlier templates and registrations untouched, since nothing is
        // cleared until this test has passed.
        if (!result.success || records is null)
        {
            if (!result.success) Log.Error(result.message);
            return result;
        }
        s_templates.Clear();
        foreach (var r in records) s_templates[r.name] = r;
        foreach (var r in records) Register(r);
        return result;
    }

    /// <summary>
    /// The lambda holds on to this very record, so replacing a dictionary entry alone would not
    /// change what the factory builds; each replacement must be registered again.
    /// </summary>
    private static void Register(VfxRecord record) =>
        NetworkPrefabs.Instance.Register(ResourcePath(record.name), new Prefab(record.name, go => VfxBuilder.Build(go, record)));

    // ---- timings (the same numbers the built controls use) ----

    /// <summary>Seconds a projectile of template <paramref name="name"/> flies (the control's default 2 s when unknown).</summary>
    public static float ProjectileTravelTime(string name)
    {
        // The defaults cover both an unknown template and a known one that leaves the value out:
        // either way a missing time counts as 2 s and a missing acceleration as 0.
        var r = Get(name);
        return ProjectileControl.ExpectedTravelTime(r?.normalTravelTime ?? 2f, r?.acceleration ?? 0f);
    }

    public static float AreaImpactDelay(string name) => Get(name)?.impactDelay ?? 2f;

    /// <summary>Seconds from a volley's start until its first projectile lands.</summary>
    public static float VolleyTravelTime(string name)
    {
        // Adds the flight time of the projectile template the volley names to the volley's own
        // wait. A flight of 1.2 s with a delayAfterSpawn of 0.3 s gives 1.5 s; an unknown volley
        // gives the default flight and no wait.
        var r = Get(name);
        return ProjectileTravelTime(r?.projectile ?? "") + (r?.delayAfterSpawn ?? 0f);
    }

    public static float DelayBetweenProjectiles(string name) => Get(name)?.delayBetweenProjectiles ?? 0.5f;

    // ---- checks ----

    private static readonly string[] s_controls = ["Projectile", "Impact", "AreaSpell", "SpawnedProjectiles", "PrayerOffensive", "PrayerDefensive", "SelfCast"];

    /// <summary>
    /// Collects problems in errors rather than stopping at the first, so one load can report
    /// several. Templates come first, then the spells that refer to them.
    /// </summary>
    internal static void Check(IReadOnlyList<VfxRecord> records, IEnumerable<Ability> spells, List<ContentError> errors)
    {
        var check = new ContentCheck(File, errors);
        check.UniqueNames(records, r => r.name, "name");
        var byName = new Dictionary<string, VfxRecord>(StringComparer.Ordinal);
        // The index is complete before the loop, so a volley may name a template that comes later
        // in the file. TryAdd keeps the first of two equal names instead of throwing; UniqueNames
        // deals with the duplicate.
        foreach (var r in records) byName.TryAdd(r.name, r);
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            var record = check.For(i, ContentCheck.NameLabel("name", r.name));
            record.PlainName(r.name, "name");
            record.Require(s_controls.Contains(r.control), "control", "unknown control \"" + r.control + "\"");
            // Enum.TryParse also accepts numbers such as "2", which could pass IsDefined, so the
            // first character must be a letter. An empty string fails the parse first, so the
            // index is never reached.
            record.Require(Enum.TryParse<Element>(r.element, false, out var e) && Enum.IsDefined(e) && char.IsLetter(r.element[0]), "element", "unknown element \"" + r.element + "\"");
            Time(record, r.normalTravelTime, 0.05f, 10f, "normalTravelTime");
            Time(record, r.acceleration, 0f, 20f, "acceleration");
            Time(record, r.heightGain, -5f, 5f, "heightGain");
            Time(record, r.perpendicularOffset, -5f, 5f, "perpendicularOffset");
            Time(record, r.destroyDelay, 0f, 10f, "destroyDelay");
            Time(record, r.secondImpactDelay, 0f, 10f, "secondImpactDelay");
            Time(record, r.impactDelay, 0f, 10f, "impactDelay");
            Time(record, r.completeDestroyDelay, 0f, 20f, "completeDestroyDelay");
            Time(record, r.delayAfterSpawn, 0f, 5f, "delayAfterSpawn");
            Time(record, r.delayBetweenProjectiles, 0f, 5f, "delayBetweenProjectiles");
            Time(record, r.straigthOffset, -5f, 5f, "straigthOffset");
            Time(record, r.heightOffset, -2f, 8f, "heightOffset");
            Time(record, r.fadeOutTime, 0f, 3f, "fadeOutTime");
            Offset(record, r.spawnOffset, "spawnOffset");
            Offset(record, r.targetOffset, "targetOffset");
            // Only these two controls have their count, projectile and impact checked. The impact
            // may be empty, but a name that is given must exist and run "Impact".
            if (r.control is "SpawnedProjectiles" or "PrayerOffensive")
            {
                record.Require(r.count is >= 1 and <= 8, "count", "a volley lets go 1 to 8 projectiles");
                Part(record, byName, r.projectile, "Projectile", "projectile", required: true);
                Part(record, byName, r.impact, "Impact", "impact", required: false);
            }
            record.Require(r.look.Length is >= 1 and <= MostPieces, "look", "a look has 1 to " + MostPieces.ToString(CultureInfo.InvariantCulture) + " pieces");
            foreach (var p in r.look)
            {
                record.Require(VfxBuilder.pieces.Contains(p.piece), "look", "unknown piece \"" + p.piece + "\"");
                // Rate times life is the number alive in a steady stream: the defaults, 30 a
                // second for 0.5 s, keep 15. The burst count is held to the same limit on its own,
                // not added to the stream.
                record.Require(p.rate * p.life <= MostParticles && p.count <= MostParticles, "look", "piece \"" + p.piece + "\" keeps more than "
                    + MostParticles.ToString(CultureInfo.InvariantCulture) + " particles alive");
                // The range patterns also reject NaN. Rate has only a lower bound here because the
                // test above limits it together with life; spin may be any finite number.
                record.Require(p.life is > 0f and <= 3f && p.size is > 0f and <= 4f && p.width is > 0f and <= 2f && p.height is >= -6f and <= 6f
                    && p.rate >= 0f && p.speed is >= 0f and <= 20f && p.grow is > 0f and <= 10f && float.IsFinite(p.spin) && p.whiten is >= 0f and <= 1f,
                    "look", "piece \"" + p.piece + "\" has a value out of range");
                Offset(record, p.offset, "look");
            }
        }
        // Separate checks over the same error list, so a bad reference is reported against the
        // spell file that holds it and not against the template file.
        var playerSpells = new ContentCheck(AbilityLibrary.AbilitiesFile, errors);
        var enemySpells = new ContentCheck(AbilityLibrary.EnemyAbilitiesFile, errors);
        foreach (var spell in spells)
        {
            bool enemy = spell._abilityID >= AbilityLibrary.EnemyIdBase;
            // Turns the id into a position in its own file: EnemyIdBase + 3 becomes 3 among the
            // enemy spells, and player id 3 stays 3. Max keeps a negative id from giving a
            // negative position.
            var record = (enemy ? enemySpells : playerSpells).For(Math.Max(0, spell._abilityID - (enemy ? AbilityLibrary.EnemyIdBase : 0)), ContentCheck.IdLabel(spell._abilityID));
            foreach (var (field, name, control, required) in Uses(spell))
                Part(record, byName, name, control, field, required);
        }
    }

    /// <summary>The templates a spell names, with the control each must run and whether it may be left out.</summary>
    public static IEnumerable<(string field, string name, string control, bool required)> Uses(Ability spell)
    {
        // Volleys and prayers yield no projectile or impact names, since those sit in the template
        // and are checked there. A spell type without a case yields nothing, so a new type that
        // names templates needs one here.
        switch (spell)
        {
            case Projectile p:
                yield return ("projectileParticle", p._projectileParticle, "Projectile", true);
                yield return ("impactParticle", p._impactParticle, "Impact", false);
                break;
            case AreaSpell a:
                yield return ("spellParticle", a._spellParticle, "AreaSpell", true);
                yield return ("impactParticle", a._impactParticle, "Impact", false);
                yield return ("shockwaveParticle", a._shockwaveParticle, "Impact", false);
                break;
            case SpawnedProjectiles v:
                yield return ("spellParticle", v._spellParticle, "SpawnedProjectiles", true);
                yield return ("shockwaveParticle", v._shockwaveParticle, "Impact", false);
                break;
            case PrayerOffensive o:
                yield return ("spellParticle", o._spellParticle, "PrayerOffensive", true);
                break;
            case PrayerDefensive d:
                yield return ("spellParticle", d._spellParticle, "PrayerDefensive", true);
                break;
            case SelfCastSpell s:
                yield return ("spellParticle", s._spellParticle, "SelfCast", true);
                break;
        }
    }

    private static void Part(ContentCheck.Record record, Dictionary<string, VfxRecord> byName, string name, string control, string field, bool required)
    {
        // An empty name is an error only where the template is required. Otherwise at most one
        // error is added: either the template is missing or it runs the wrong control.
        if (name.Length == 0)
        {
            if (required) record.Fail(field, "names no spell object template");
            return;
        }
        if (!byName.TryGetValue(name, out var part)) record.Fail(field, "no template \"" + name + "\" in " + File);
        else if (part.control != control) record.Fail(field, "template \"" + name + "\" runs " + part.control + ", not " + control);
    }

    private static void Time(ContentCheck.Record record, float? value, float min, float max, string field)
    {
        // A null value was left out of the file and will take the control's default, so there is
        // nothing to check.
        if (value is { } v) record.InRange(v, min, max, field);
    }

    private static void Offset(ContentCheck.Record record, float[]? offset, string field)
    {
        if (offset is null) return;
        // The length is tested before the values, and both bounds are inclusive: [5, 0, -5]
        // passes, while [0, 5.5, 0] and [1, 2] fail.
        record.Require(offset.Length == 3 && offset.All(v => float.IsFinite(v) && MathF.Abs(v) <= 5f), field, "an offset is [x, y, z] within 5 of zero");
    }
}
