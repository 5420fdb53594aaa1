using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Library;
using Orvanel.Game.Progression;
using Orvanel.Game.State;

namespace Orvanel.Game.Combat.Battle;

/// <summary>
/// What a battle's rules need from outside the battle: its kind, the notifications of its course, the run
/// state and statistics it writes to, the player's stat set and the shared clock of the realtime service. The
/// scene builder makes one and hands it to every fighter.
/// </summary>
public sealed class BattleContext
{
    public BattleContext(BattleMode mode, BattleFlow flow, Func<double> sharedClock)
    {
        this.mode = mode;
        this.flow = flow;
        this.sharedClock = sharedClock;
    }

    public BattleMode mode { get; }
    public BattleFlow flow { get; }

    /// <summary>Seconds on the realtime service's shared clock.</summary>
    public Func<double> sharedClock { get; }

    public bool isOffline => mode != BattleMode.Duel;
    public bool isTrainingDummy => mode == BattleMode.TrainingDummy;

    /// <summary>Whether the battle writes the player's health and mana back into the adventure.</summary>
    public bool savesToRun => mode == BattleMode.Adventure;

    /// <summary>The player's stat set for this battle.</summary>
    public Attributes playerAttributes = new(1);

    /// <summary>The adventure of an adventure battle (null elsewhere).</summary>
    public ChapterData? run;

    /// <summary>The lifetime statistics that count casts and the highest hit (null: not counted).</summary>
    public Statistics? statistics;

    /// <summary>Plays a synthesised sound by name (null: silent).</summary>
    public Action<string>? playSound;

    /// <summary>Shows spells' objects (null: nothing is shown).</summary>
    public ISpellVisuals? visuals;

    /// <summary>Looks a spell up by id (the library's spells unless a test gives others).</summary>
    public Func<int, Ability?> abilityLookup = LibraryManager.GetAbility;

    public Ability? GetAbility(int id) => abilityLookup(id);

    /// <summary>Mana per second the player's Inner Focus talent adds.</summary>
    public float innerFocusAmount;

    /// <summary>Run when the player's side of an adventure battle ends alive: the enemy counts as defeated.</summary>
    public Action? onEnemyDefeated;

    /// <summary>Run when an adventure battle ends: the tile event's rewards are written into the run.</summary>
    public Action? onBattleRewards;

    /// <summary>Enemy maximum health and attack as percentages of their authored values (adventures only).</summary>
    public float enemyHealthPercentage => run?.enemyHealthPercentage ?? 100f;
    public float enemyAttackPercentage => run?.enemyAttackPercentage ?? 100f;

    /// <summary>A battle of the practice room: the given set, nothing written anywhere.</summary>
    public static BattleContext Practice(BattleFlow flow, Attributes attributes, Func<double> sharedClock) =>
        new(BattleMode.Practice, flow, sharedClock) { playerAttributes = attributes };
}
