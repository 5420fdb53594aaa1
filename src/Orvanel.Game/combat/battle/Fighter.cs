using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Display;
using Orvanel.Game.Combat.Drawing;
using Orvanel.Game.Combat.Vitals;
using Orvanel.Game.Online;
using Orvanel.Realtime;

namespace Orvanel.Game.Combat.Battle;

/// <summary>
/// One fighter's parts on one object: health, ability manager, floating numbers, the drawing for a fighter a
/// person steers, its body and one network view through which all its messages go (offline too). The battle
/// and practice scenes build fighters with <see cref="Create"/>.
/// </summary>
public sealed class Fighter
{
    private Fighter(GameObject root, Health health, AbilityManager abilityManager, DamageIndicator damageIndicator,
        DrawController? drawController, FighterBody body, NetworkIdentity network)
    {
        this.root = root;
        this.health = health;
        this.abilityManager = abilityManager;
        this.damageIndicator = damageIndicator;
        this.drawController = drawController;
        this.body = body;
        this.network = network;
    }

    public GameObject root { get; }
    public Health health { get; }
    public AbilityManager abilityManager { get; }
    public DamageIndicator damageIndicator { get; }
    public DrawController? drawController { get; }
    public FighterBody body { get; }
    public NetworkIdentity network { get; }

    /// <summary>Builds a fighter. The scene must be in a room of the realtime service (the offline room for
    /// offline battles); the fighter's view is registered as the scene view <paramref name="sceneViewId"/>,
    /// the same on every client.</summary>
    public static Fighter Create(string name, BattleContext context, bool isPlayerOne, bool drawing, int sceneViewId)
    {
        var root = new GameObject(name);
        var health = root.AddComponent<Health>();
        var manager = root.AddComponent<AbilityManager>();
        var indicator = root.AddComponent<DamageIndicator>();
        var body = root.AddComponent<FighterBody>();
        var receiver = root.AddComponent<AnimationEventReceiver>();
        var character = root.AddComponent<Character>();
        DrawController? draw = drawing ? root.AddComponent<DrawController>() : null;
        var network = root.AddComponent<NetworkIdentity>();
        // While a scene is being built the identity wakes (and registers its view) after the builder is done.
        if (network.view is null) network.sceneViewId = sceneViewId;
        else if (!RealtimeNetwork.RegisterSceneView(network.view, sceneViewId))
            Log.Warn("The fighter " + name + " has no network view: its messages will not be sent.");

        health.context = context;
        health.isPlayerOne = isPlayerOne;
        health.network = network;
        health.damageIndicator = indicator;
        health.character = body;
        manager.context = context;
        manager.sourceHealth = health;
        manager.sourceCharacter = body;
        manager.network = network;
        indicator.network = network;
        body.receiver = receiver;
        body.character = character;
        character.body = body;
        character.network = network;
        character.context = context;
        character.isPlayerOne = isPlayerOne;
        receiver.abilityManager = manager;
        receiver.network = network;
        if (draw is not null)
        {
            draw.context = context;
            draw.abilityManager = manager;
            draw.health = health;
            draw.network = network;
            draw.isPlayerOne = isPlayerOne;
            manager.sourceDrawController = draw;
        }
        return new Fighter(root, health, manager, indicator, draw, body, network);
    }

    /// <summary>Makes two fighters each other's opponent.</summary>
    public static void Pair(Fighter a, Fighter b)
    {
        a.abilityManager.targetAbilityManager = b.abilityManager;
        b.abilityManager.targetAbilityManager = a.abilityManager;
    }
}
