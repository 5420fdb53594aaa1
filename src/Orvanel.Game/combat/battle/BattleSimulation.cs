using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;
using Orvanel.Realtime;

namespace Orvanel.Game.Combat.Battle;

/// <summary>
/// One seeded headless battle of the balance tool: the simulated player, at a level and in its gear, against an
/// enemy of the content, in the battle's own rules at many times real speed. The content (items, spells,
/// chapters, tactics) must be loaded. Tallies wins, length and the damage of each spell.
/// </summary>
public static class BattleSimulation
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

    /// <summary>One battle against enemy <paramref name="enemyId"/> by a player of <paramref name="level"/> wearing
    /// <paramref name="gear"/> (none when null); returns its simulated length in seconds.</summary>
    public static double Fight(int enemyId, IReadOnlyList<Ability> loadout, long seed, Tally tally, int level = 1, IReadOnlyList<ItemInstance>? gear = null)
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
            playerAttributes = TypicalGear.Stats(level, gear ?? []),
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

        var player = new SimulatedPlayer(battle, loadout, random, host.screenHeight);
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
}
