/*
 * Builds an offline battle that a test can advance by stepping the host. The constructor connects
 * an offline client and opens a room, then loads a scene whose callback creates the battle, and
 * last reports both bodies so that the countdown begins. It reads the run and statistics from the
 * static SaveMaster, so a test must prepare its save before making the rig. Dispose puts a fresh
 * realtime client in place of the offline one.
 */
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Enemies;
using Orvanel.Game.Online;
using Orvanel.Game.Progression;
using Orvanel.Game.State;
using Orvanel.Realtime;

namespace Orvanel.Game.Tests.Combat.Battle;

/// <summary>A headless offline arena battle against an enemy made in code, built as the arena scene builds its
/// rules; both bodies report themselves at once. The test holds the <see cref="TestGame"/> (or save folder).</summary>
public sealed class ArenaRig : IDisposable
{
    public readonly HeadlessHost host = new(540, 960, 1f / 60f);
    public readonly BattleFlow flow = new();
    public readonly BattleContext context;
    /// <summary>
    /// The context looks spells up here by id at the time of each call, so a spell added later is
    /// found as well; an unknown id gives null.
    /// </summary>
    public readonly Dictionary<int, Ability> spells = new();
    /// <summary>
    /// Stays null until the scene callback in the constructor has run.
    /// </summary>
    public ArenaBattle battle = null!;
    public readonly List<(float time, string? text)> countdown = new();

    public ArenaRig(EnemyProfile enemy, BattleMode mode = BattleMode.Adventure, ArenaBattle.Modifiers? modifiers = null,
        long seed = 7, IEnumerable<Ability>? extraSpells = null)
    {
        RealtimeNetwork.Client = new RealtimeClient { OfflineMode = true };
        RealtimeBridge.Attach(host.runtime);
        RealtimeNetwork.CreateRoom("OfflineRoom");
        // A run without health would start the fight with a dead player, so it gets 300 health and
        // 100 mana. A run that still has health keeps its own values.
        if (mode == BattleMode.Adventure && SaveMaster.chapterData.currentPveHealth <= 0)
        {
            SaveMaster.chapterData.SetCurrentHealth(300);
            SaveMaster.chapterData.SetCurrentMana(100);
        }
        // Extra spells are added second, so one with the same id replaces the enemy's entry.
        foreach (var e in enemy.enemyAbilities) spells[e.ability.abilityID] = e.ability;
        foreach (var s in extraSpells ?? []) spells[s.abilityID] = s;
        context = new BattleContext(mode, flow, () => RealtimeNetwork.Time)
        {
            playerAttributes = new Attributes(1),
            abilityLookup = id => spells.GetValueOrDefault(id),
            run = mode == BattleMode.Adventure ? SaveMaster.chapterData : null,
            statistics = SaveMaster.statistics,
        };
        MessageChecks.SetLongestAuthoredStatus(5f, 120f);
        // Registering only stores the callback; LoadScene and Step below make it run. Everything
        // that touches the battle must therefore come after them.
        host.runtime.sceneManager.Register("Arena", _ =>
        {
            battle = ArenaBattle.Create(context, enemy, modifiers ?? ArenaBattle.Modifiers.None, new RandomSource(seed));
            var canvas = UI.CreateCanvas("BattleCanvas");
            battle.player.damageIndicator.uiCanvas = canvas.rectTransform;
            battle.enemy.damageIndicator.uiCanvas = canvas.rectTransform;
        }, 0);
        host.LoadScene("Arena");
        host.Step();
        // Listeners are attached before the bodies report, so the first countdown message cannot
        // be missed. startedAt is NaN until the start event fires.
        battle.manager.CountdownChanged += text => countdown.Add((Time.time, text));
        flow.PvEBattleStart += () => startedAt = Time.time;
        spawnedAt = Time.time;
        // One call for each body; the countdown waits for both.
        battle.manager.AddPlayerSpawned();
        battle.manager.AddPlayerSpawned();
    }

    /// <summary>Game time at which both bodies reported themselves.</summary>
    public readonly float spawnedAt;

    public float now => Time.time;

    /// <summary>Game time of the start notification.</summary>
    public float startedAt = float.NaN;

    public void Dispose()
    {
        RealtimeNetwork.Client = new RealtimeClient();
        host.Dispose();
    }
}
