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
/// Run: dotnet run -c Release --project bench/Orvanel.Bench -- battle-sim [battles per enemy] [seed] [--level N | --expected]
/// The player fights at level 1 unless <c>--level N</c> sets one level for every enemy, or <c>--expected</c>
/// puts it at the levels a player has when meeting each enemy (see <see cref="ExpectedLevels"/>).
/// </summary>
public static class BattleSim
{
    public const float FrameSeconds = 1f / 30f;
    public const float ReactionSeconds = 0.35f;
    public const float MaxBattleSeconds = 240f;

    public sealed class Tally
    {
        public int battles, wins;
        public double seconds;
        public readonly Dictionary<int, (int casts, long damage)> bySpell = new();
        public int fizzles, wrongSpells;
    }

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
                     ChapterLibrary.Load(folder, Orvanel.Game.Presentation.Events.EventPictures.Has), EnemyTacticsLibrary.Load(folder) })
            if (!load.success)
            {
                Console.Error.WriteLine(load.message);
                return 1;
            }
        var loadout = SaveMaster.playerData.startingPveAbilityIds.Select(AbilityLibrary.GetAbility).OfType<Ability>().ToArray();
        int maxLevel = ChapterLibrary.chapters[0].maxPlayerLevel;
        string levelText = expected ? "the level met at" : "level " + (fixedLevel ?? 1).ToString(CultureInfo.InvariantCulture);
        Console.WriteLine("player: " + levelText + ", no gear, spells " + string.Join(", ", loadout.Select(a => a.abilityName.value)) + "; " +
            count.ToString(CultureInfo.InvariantCulture) + " battles per enemy, seed " + seed.ToString(CultureInfo.InvariantCulture));
        var watch = Stopwatch.StartNew();
        double simulated = 0;
        foreach (var tactics in EnemyTacticsLibrary.all.OrderBy(t => t.enemyId))
        {
            var levels = expected ? ExpectedLevels(tactics.enemyId, maxLevel) : [fixedLevel ?? 1];
            foreach (int level in levels)
            {
                var tally = new Tally();
                for (int i = 0; i < count; i++) simulated += Fight(tactics.enemyId, loadout, seed * 1000 + i, tally, level);
                Report(tactics.enemyId, tally, level);
            }
        }
        double real = watch.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"simulated {simulated:0} s of battle in {real:0.0} s: {simulated / real:0}x real time"));
        return 0;
    }

    private static void Report(int enemyId, Tally t, int level)
    {
        var name = new LocalisedString(EnemyProfiles.For(enemyId)?.enemyName ?? "").value;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"enemy {enemyId} {name} at level {level}: won {t.wins}/{t.battles} ({100.0 * t.wins / Math.Max(1, t.battles):0}%), mean length {t.seconds / Math.Max(1, t.battles):0.0} s, strokes that cast nothing {t.fizzles}, another spell {t.wrongSpells}"));
        foreach (var (id, (casts, damage)) in t.bySpell.OrderBy(p => p.Key))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    {AbilityLibrary.GetAbility(id)?.abilityName.value,-20} casts {casts,5}  damage {damage,7}  per cast {(casts == 0 ? 0 : damage / (double)casts),6:0.0}"));
    }

    /// <summary>One battle; returns its simulated length in seconds.</summary>
    public static double Fight(int enemyId, IReadOnlyList<Ability> loadout, long seed, Tally tally, int level = 1)
    {
        var profile = EnemyProfiles.For(enemyId)!;
        SaveMaster.MakeNewChapterData(0, 100, 1f, false, false, false, 100f, 100f);
        var random = new RandomSource(seed);
        using var host = new HeadlessHost(540, 960, FrameSeconds);
        RealtimeNetwork.Client = new RealtimeClient { OfflineMode = true };
        RealtimeBridge.Attach(host.runtime);
        RealtimeNetwork.CreateRoom(LevelManager.OfflineRoomName);
        var flow = new BattleFlow();
        var context = new BattleContext(BattleMode.Adventure, flow, () => RealtimeNetwork.Time)
        {
            playerAttributes = new Attributes(level),
            run = SaveMaster.chapterData,
        };
        SaveMaster.chapterData.SetCurrentHealth((int)context.playerAttributes.GetTotal(StatType.MaxHealth));
        SaveMaster.chapterData.SetCurrentMana((int)context.playerAttributes.GetTotal(StatType.MaxMana));
        ArenaBattle battle = null!;
        host.runtime.sceneManager.Register("Arena", _ =>
        {
            battle = ArenaBattle.Create(context, profile, ArenaBattle.Modifiers.None, random);
            battle.player.abilityManager.aftershockDmgPart = AbilityLibrary.abilities.OfType<AreaSpell>().FirstOrDefault(a => a.specialAbility);
        }, 0);
        host.LoadScene("Arena");
        host.Step();
        battle.manager.countdownDelay = 0f;
        battle.manager.AddPlayerSpawned();
        battle.manager.AddPlayerSpawned();
        while (!flow.started) host.Step();
        double start = Time.time;

        var player = new ScriptedPlayer(battle, loadout, random, host.screenHeight);
        var pending = new List<(float at, int id)>();
        int lastHealth = battle.enemy.health.currentHealth;
        while (!battle.manager.battleFinished && Time.time - start < MaxBattleSeconds)
        {
            if (player.Act(Time.time, tally) is { } cast)
                foreach (float at in LandingTimes(cast, Time.time)) pending.Add((at, cast.abilityID));
            host.Step();
            int health = battle.enemy.health.currentHealth;
            int lost = lastHealth - health;
            lastHealth = health;
            if (lost <= 0) continue;
            // A frame's loss goes to the hits due by then (split evenly), else to the spell cast last.
            var due = pending.Where(p => p.at <= Time.time + FrameSeconds).ToList();
            if (due.Count == 0 && pending.Count > 0) due = [pending[0]];
            foreach (var d in due)
            {
                var (c, dmg) = tally.bySpell.GetValueOrDefault(d.id);
                tally.bySpell[d.id] = (c, dmg + lost / Math.Max(1, due.Count));
                pending.Remove(d);
            }
        }
        tally.battles++;
        if (battle.manager.result == BattleResult.Victory) tally.wins++;
        double length = Time.time - start;
        tally.seconds += length;
        RealtimeNetwork.Client = new RealtimeClient();
        return length;
    }

    /// <summary>When a spell cast now reaches the enemy: its release, then its travel and each hit's delay.</summary>
    private static IEnumerable<float> LandingTimes(Ability ability, float now)
    {
        if (ability is not OffensiveAbility o || ability is PrayerOffensive) yield break;
        float release = CastTimings.For(ability.animationTrigger).release;
        foreach (var e in o.MakeOnHitEvents(false, 100f, 100f, o.travelTime))
            if (e.onHitEffect == OnHitEffect.DealDamage) yield return now + release + e.delay;
    }

    /// <summary>The simulated player: draws a rune, waits the time the stroke takes, casts what it matched.</summary>
    private sealed class ScriptedPlayer
    {
        private readonly ArenaBattle _battle;
        private readonly Ability[] _slots;
        private readonly Line[]?[] _lines = new Line[]?[5];
        private readonly Vector2[][] _runes;
        private readonly float[] _lastUse;
        private readonly RandomSource _random;
        private readonly HumanStrokes _people;
        private readonly RuneRecognizer _recognizer = new() { minAngleDifference = DrawTuning.minAngleDifference };
        private readonly StrokeSampler _sampler;
        private readonly float _screenHeight;
        private float _busyUntil;
        private int _target = -1;
        private RuneMatch _match;

        public ScriptedPlayer(ArenaBattle battle, IReadOnlyList<Ability> loadout, RandomSource random, float screenHeight)
        {
            _battle = battle;
            _slots = loadout.Take(5).ToArray();
            _random = random;
            _people = new HumanStrokes(random);
            _screenHeight = screenHeight;
            _sampler = new StrokeSampler { drawTolerance = DrawTuning.ToleranceFor(screenHeight) };
            float scale = screenHeight / RunePattern.referenceHeight;
            _runes = _slots.Select(a => a.runePatternObj.Select(p => p * scale).ToArray()).ToArray();
            for (int i = 0; i < _slots.Length; i++) _lines[i] = RuneRecognizer.PatternLines(_runes[i]);
            _lastUse = new float[_slots.Length];
            Array.Fill(_lastUse, float.NegativeInfinity);
        }

        private bool Ready(int i, float now)
        {
            var a = _slots[i];
            float cooldown = a.cooldownTime * (1f - _battle.player.health.GetAttributes().GetTotal(StatType.CooldownReduction) / 100f);
            return now - _lastUse[i] >= cooldown && _battle.player.health.HasEnoughMana(a.manaCost);
        }

        /// <summary>Advances the player by one frame; returns the spell cast this frame, if any.</summary>
        public Ability? Act(float now, Tally tally)
        {
            if (now < _busyUntil) return null;
            var manager = _battle.player.abilityManager;
            if (_target >= 0)
            {
                int target = _target;
                _target = -1;
                _busyUntil = now + ReactionSeconds;
                if (!_match.matched)
                {
                    tally.fizzles++;
                    return null;
                }
                if (_match.slot != target) tally.wrongSpells++;
                int slot = _match.slot;
                if (!Ready(slot, now) || !manager.StartAbility(_slots[slot], _match.perfect, false)) return null;
                _lastUse[slot] = now;
                var (casts, damage) = tally.bySpell.GetValueOrDefault(_slots[slot].abilityID);
                tally.bySpell[_slots[slot].abilityID] = (casts + 1, damage);
                return _slots[slot];
            }
            if (manager.castPending || manager.castingBusy) return null;
            int choice = Choose(now);
            if (choice < 0) return null;
            var stroke = _people.Draw(_runes[choice], _screenHeight);
            _sampler.Clear();
            bool abandoned = false;
            foreach (var p in stroke)
                if (_sampler.Add(p) == SampleResult.Abandoned) { abandoned = true; break; }
            _match = abandoned ? RuneMatch.None : _recognizer.Evaluate(_sampler.points, _lines);
            _target = choice;
            _busyUntil = now + stroke.Count * _people.step;
            return null;
        }

        private int Choose(float now)
        {
            var health = _battle.player.health;
            int best = -1;
            float bestScore = 0f;
            for (int i = 0; i < _slots.Length; i++)
            {
                if (!Ready(i, now)) continue;
                var a = _slots[i];
                float score = a is OffensiveAbility o
                    ? o.onHitEvents.Where(e => e.onHitEffect == OnHitEffect.DealDamage).Sum(e => e.amount) + 5f
                    : health.healthPercentage < 60f ? 60f : 1f;
                score *= _random.Range(0.8f, 1.2f);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
            return best;
        }
    }
}
