using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Drawing;
using Orvanel.Game.Combat.Enemies;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;
using Orvanel.Game.State;
using Orvanel.Realtime;

namespace Orvanel.Bench;

/// <summary>
/// The balance tool: seeded headless battles of a scripted player against each of the first chapter's enemies,
/// in the battle's own rules at many times real speed. The player draws the runes of its five spells with
/// human-like error through the battle's sampler and recogniser (a stroke that matches another slot casts that
/// spell, one that matches none is time lost), picks what is ready and affordable, and shields or heals when
/// low. Prints win rate, battle length and damage per spell for each enemy.
/// Run: dotnet run -c Release --project bench/Orvanel.Bench -- battle-sim [battles per enemy] [seed] [--level N | --expected] [--no-gear]
/// The player fights at level 1 unless <c>--level N</c> sets one level for every enemy, or <c>--expected</c>
/// puts it at the levels a player has when meeting each enemy (see <see cref="ExpectedLevels"/>). At each level it
/// wears the typical gear of that level (<see cref="TypicalGear"/>: each battle rolls its own pieces from its seed)
/// unless <c>--no-gear</c> is given.
/// </summary>
public static class BattleSim
{

    /// <summary>
    /// The levels a player has when meeting each chapter-1 enemy: the first four come in the first battles
    /// (levels 1-2), the next four after a few levels (3-4), the boss at the end at the chapter's last level
    /// or one below. Unlisted enemies are fought at level 1.
    /// </summary>
    public static IReadOnlyList<int> ExpectedLevels(int enemyId, int maxLevel) => enemyId switch
    {
        >= 1 and <= 4 => [1, 2],
        >= 5 and <= 8 => [3, 4],
        9 => [maxLevel - 1, maxLevel],
        _ => [1],
    };

    public static int Run(string[] args)
    {
        var options = args.Skip(1).ToList();
        bool expected = options.Remove("--expected");
        bool noGear = options.Remove("--no-gear");
        int? fixedLevel = null;
        int levelAt = options.IndexOf("--level");
        if (levelAt >= 0)
        {
            if (levelAt + 1 >= options.Count)
            {
                Console.Error.WriteLine("--level needs a number");
                return 1;
            }
            fixedLevel = int.Parse(options[levelAt + 1], CultureInfo.InvariantCulture);
            options.RemoveRange(levelAt, 2);
        }
        int count = options.Count > 0 ? int.Parse(options[0], CultureInfo.InvariantCulture) : 40;
        long seed = options.Count > 1 ? long.Parse(options[1], CultureInfo.InvariantCulture) : 1;
        string content = StrokeFeel.FindContent();
        // Thousands of battles: only the report goes to the console.
        Log.Configure(standardError: false, file: false);
        GameServices.Install(OrvanelGame.CreateServices(new RandomSource(seed), () => new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)));
        LocalisationSystem.contentFolder = new ContentFolder(content);
        LocalisationSystem.Init();
        var folder = new ContentFolder(content);
        foreach (var load in new[] { Orvanel.Game.Progression.Items.ItemSetup.Install(folder), AbilityLibrary.Load(folder),
                     // The spells' landing times come from their spell object templates.
                     Orvanel.Game.Presentation.Spells.VfxLibrary.Load(folder),
                     ChapterLibrary.Load(folder, Orvanel.Game.Presentation.Events.EventPictures.Has), EnemyTacticsLibrary.Load(folder),
                     // The spell objects time when each spell lands, as in the arena.
                     Orvanel.Game.Presentation.Spells.VfxLibrary.Load(folder) })
            if (!load.success)
            {
                Console.Error.WriteLine(load.message);
                return 1;
            }
        var loadout = SaveMaster.playerData.startingPveAbilityIds.Select(AbilityLibrary.GetAbility).OfType<Ability>().ToArray();
        int maxLevel = ChapterLibrary.chapters[0].maxPlayerLevel;
        string levelText = expected ? "the level met at" : "level " + (fixedLevel ?? 1).ToString(CultureInfo.InvariantCulture);
        Console.WriteLine("player: " + levelText + (noGear ? ", no gear" : ", typical gear of the level") + ", spells " + string.Join(", ", loadout.Select(a => a.abilityName.value)) + "; " +
            count.ToString(CultureInfo.InvariantCulture) + " battles per enemy, seed " + seed.ToString(CultureInfo.InvariantCulture));
        var watch = Stopwatch.StartNew();
        double simulated = 0;
        foreach (var tactics in EnemyTacticsLibrary.all.OrderBy(t => t.enemyId))
        {
            var levels = expected ? ExpectedLevels(tactics.enemyId, maxLevel) : [fixedLevel ?? 1];
            foreach (int level in levels)
            {
                var tally = new BattleSimulation.Tally();
                var worn = new List<string>();
                for (int i = 0; i < count; i++)
                {
                    long battleSeed = seed * 1000 + i;
                    var gear = noGear ? [] : TypicalGear.Roll(level, new RandomSource(battleSeed ^ 0x5EED));
                    if (i == 0) worn.AddRange(gear.Select(g => g.item!.GetItemName() + " (" + g.rarity + ")"));
                    simulated += BattleSimulation.Fight(tactics.enemyId, loadout, battleSeed, tally, level, gear);
                }
                Report(tactics.enemyId, tally, level, worn);
            }
        }
        double real = watch.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"simulated {simulated:0} s of battle in {real:0.0} s: {simulated / real:0}x real time"));
        return 0;
    }

    private static void Report(int enemyId, BattleSimulation.Tally t, int level, List<string> worn)
    {
        var name = new LocalisedString(EnemyProfiles.For(enemyId)?.enemyName ?? "").value;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"enemy {enemyId} {name} at level {level}: won {t.wins}/{t.battles} ({100.0 * t.wins / Math.Max(1, t.battles):0}%), mean length {t.seconds / Math.Max(1, t.battles):0.0} s, strokes that cast nothing {t.fizzles}, another spell {t.wrongSpells}"));
        Console.WriteLine("    gear of the first battle: " + (worn.Count == 0 ? "none" : string.Join(", ", worn)));
        foreach (var (id, (casts, damage)) in t.bySpell.OrderBy(p => p.Key))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    {AbilityLibrary.GetAbility(id)?.abilityName.value,-20} casts {casts,5}  damage {damage,7}  per cast {(casts == 0 ? 0 : damage / (double)casts),6:0.0}"));
    }
}
