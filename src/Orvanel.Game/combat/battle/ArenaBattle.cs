using Orvanel.Engine;
using Orvanel.Game.Combat.Enemies;
using Orvanel.Game.Online;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Combat.Battle;

/// <summary>
/// The rules of one offline arena battle wired together: the player's fighter (with drawing), the enemy's
/// fighter steered by its controller with the stat set built for this battle, and the battle manager on its
/// own network view. The arena scene adds the figures, bars and spell objects; tests and the simulator use it
/// bare. The scene must be in a room of the realtime service.
/// </summary>
public sealed class ArenaBattle
{
    public const int PlayerViewId = 1;
    public const int EnemyViewId = 2;
    public const int ManagerViewId = 3;

    private ArenaBattle(Fighter player, Fighter enemy, AIController ai, BattleManager manager, Attributes enemyStats,
        NetworkPlayerManager playerSlot, NetworkPlayerManager enemySlot)
    {
        this.playerSlot = playerSlot;
        this.enemySlot = enemySlot;
        this.player = player;
        this.enemy = enemy;
        this.ai = ai;
        this.manager = manager;
        this.enemyStats = enemyStats;
    }

    public Fighter player { get; }
    public Fighter enemy { get; }
    public AIController ai { get; }
    public BattleManager manager { get; }

    /// <summary>The two slots: the player's (player one) and the enemy's.</summary>
    public NetworkPlayerManager playerSlot { get; }
    public NetworkPlayerManager enemySlot { get; }

    /// <summary>The enemy's stat set of this battle (never stored on the enemy's record).</summary>
    public Attributes enemyStats { get; }

    /// <summary>Chapter modifiers of the battle's enemy.</summary>
    public readonly record struct Modifiers(float enemyHealthModifier, float enemyMagicAttackBonus, bool isBossFight, bool frenziedBoss)
    {
        public static readonly Modifiers None = new(1f, 0f, false, false);
    }

    public static ArenaBattle Create(BattleContext context, EnemyProfile profile, Modifiers modifiers, RandomSource random)
    {
        var player = Fighter.Create("Player", context, isPlayerOne: true, drawing: true, sceneViewId: PlayerViewId);
        var enemy = Fighter.Create("Enemy", context, isPlayerOne: false, drawing: false, sceneViewId: EnemyViewId);
        Fighter.Pair(player, enemy);

        var stats = context.isTrainingDummy
            ? EnemyStats.BuildDummy(profile.stats, profile.stats.FirstOrDefault(s => s.type == StatType.MaxHealth).value)
            : profile.GetAttributes(modifiers.enemyHealthModifier, modifiers.enemyMagicAttackBonus);
        var ai = enemy.root.AddComponent<AIController>();
        ai.context = context;
        ai.health = enemy.health;
        ai.abilityManager = enemy.abilityManager;
        ai.random = random;
        ai.isBossFight = modifiers.isBossFight;
        ai.frenziedBoss = modifiers.frenziedBoss;
        ai.Setup(profile, stats);

        var managerObject = new GameObject("BattleManager");
        var manager = managerObject.AddComponent<BattleManager>();
        var network = managerObject.AddComponent<NetworkIdentity>();
        if (network.view is null) network.sceneViewId = ManagerViewId;
        else Realtime.RealtimeNetwork.RegisterSceneView(network.view, ManagerViewId);
        manager.network = network;
        manager.context = context;
        manager.enemy = profile;
        var playerSlot = Slot(player, manager, null);
        var enemySlot = Slot(enemy, manager, ai);
        return new ArenaBattle(player, enemy, ai, manager, stats, playerSlot, enemySlot);
    }

    /// <summary>Makes a fighter's object one of the arena's slots; a slot with a controller is the second.</summary>
    public static NetworkPlayerManager Slot(Fighter fighter, BattleManager manager, IEnemyController? controller)
    {
        var slot = fighter.root.AddComponent<NetworkPlayerManager>();
        slot._health = fighter.health;
        slot._aiController = controller;
        slot.secondSlot = controller is not null;
        slot.network = fighter.network;
        slot.battleManager = manager;
        return slot;
    }
}
