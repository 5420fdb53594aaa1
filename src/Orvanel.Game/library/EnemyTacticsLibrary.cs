/*
 * Holds the checked tactics in one static dictionary keyed by enemy id, from which EnemyProfiles
 * completes an enemy for battle. Load reads the records, Build checks each one and resolves its
 * ability ids through AbilityLibrary, and the finished dictionary replaces the old one in a single
 * assignment. A failed load therefore leaves the earlier tactics in place.
 */
using Orvanel.Engine;
using Orvanel.Game.Combat.Enemies;

namespace Orvanel.Game.Library;

/// <summary>
/// content/enemy_tactics.json: for each enemy, its figure, waits and weighted abilities with their conditions.
/// Every ability must be an enemy spell (id from 1000), every weight at least 0 with at least one above 0,
/// the waits between 0.5 and 60 seconds with the shortest first, each enemy listed once.
/// </summary>
public static class EnemyTacticsLibrary
{
    public const string File = "enemy_tactics.json";

    private static Dictionary<int, EnemyTactics>? s_tactics;

    public static bool isLoaded => s_tactics != null;
    public static IReadOnlyCollection<EnemyTactics> all => s_tactics?.Values ?? (IReadOnlyCollection<EnemyTactics>)[];

    /// <summary>
    /// Null both for an enemy without tactics and for any id while nothing is loaded.
    /// </summary>
    public static EnemyTactics? Get(int enemyId) => s_tactics?.GetValueOrDefault(enemyId);

    public static void Reset() => s_tactics = null;

    /// <summary>Reads and checks the file (the spells must be loaded); only sound content replaces the loaded tactics.</summary>
    public static LibraryLoadResult Load(ContentFolder? folder = null)
    {
        folder ??= Resources.Folder;
        var errors = new List<ContentError>();
        var records = ContentJson.ReadArray<EnemyTacticsRecord>(folder, File, errors);
        if (records != null)
        {
            var check = new ContentCheck(File, errors);
            check.UniqueIds(records, r => r.enemy, "enemy", nonZero: true);
            var built = new Dictionary<int, EnemyTactics>();
            for (int i = 0; i < records.Count; i++)
            {
                var t = Build(records[i], check.For(i, ContentCheck.IdLabel(records[i].enemy)));
                // The indexer lets a repeated enemy overwrite the earlier entry where Add would
                // throw, so the loop goes on to collect the faults of later records.
                if (t != null) built[t.enemyId] = t;
            }
            // The list is new in this call, so a count of 0 means that the reading, the id check
            // and every Build passed.
            if (errors.Count == 0) s_tactics = built;
        }
        var result = new LibraryLoadResult(errors);
        if (!result.success) Log.Error(result.message);
        return result;
    }

    private static EnemyTactics? Build(EnemyTacticsRecord r, ContentCheck.Record record)
    {
        // Enum.TryParse also accepts numbers written as text; IsDefined turns away those that
        // match no figure.
        bool ok = Enum.TryParse(r.body, ignoreCase: false, out EnemyBody body) && Enum.IsDefined(body)
            || record.Fail("body", "not a figure: \"" + r.body + "\"");
        // These use &= rather than &&, so each check runs even after a failure and one load
        // reports all of them.
        ok &= record.InRange(r.minWait, 0.5f, 60f, "minWait");
        ok &= record.InRange(r.maxWait, 0.5f, 60f, "maxWait");
        ok &= record.Require(r.minWait <= r.maxWait, "maxWait", "shorter than minWait");
        ok &= record.InRange(r.phaseBelow, 0f, 100f, "phaseBelow");
        ok &= record.InRange(r.phaseWaitScale, 0.2f, 2f, "phaseWaitScale");
        ok &= record.Require(r.abilities.Length > 0, "abilities", "an enemy needs at least one ability");
        // Weights 0 and 3 pass, 0 and 0 fail. An empty list fails this check as well as the one
        // before.
        ok &= record.Require(r.abilities.Any(a => a.weight > 0f), "abilities", "at least one weight must be above 0");
        var list = new List<EnemyAbility>();
        foreach (var a in r.abilities)
        {
            var ability = AbilityLibrary.GetAbility(a.id);
            // An id below EnemyIdBase is refused even when an ability with that id exists. The
            // entry is then skipped, as there may be no ability to build from.
            if (a.id < AbilityLibrary.EnemyIdBase || ability == null)
            {
                ok &= record.Fail("abilities", "no enemy spell with id " + a.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }
            ok &= record.InRange(a.weight, 0f, 1000f, "weight");
            var conditions = new List<Condition>();
            foreach (var c in a.conditions)
            {
                // A number such as "0" could parse to a defined condition, so int.TryParse rejects
                // it and conditions must be written by name.
                if (!Enum.TryParse(c.type, ignoreCase: false, out ConditionType type) || !Enum.IsDefined(type) || int.TryParse(c.type, out _))
                {
                    ok &= record.Fail("conditions", "not a condition: \"" + c.type + "\"");
                    continue;
                }
                ok &= record.InRange(c.amount, 0f, 1000f, "conditions");
                conditions.Add(new Condition(type, c.amount));
            }
            list.Add(new EnemyAbility(ability, a.weight, conditions.ToArray()));
        }
        // After a fault the list may lack skipped entries, so it is handed on only when ok is
        // still true.
        return ok ? new EnemyTactics(r.enemy, body, r.minWait, r.maxWait, r.phaseBelow, r.phaseWaitScale, list) : null;
    }
}
