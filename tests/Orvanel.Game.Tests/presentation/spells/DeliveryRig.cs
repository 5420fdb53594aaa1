/*
 * Sets up a practice battle whose spells are spawned through NetworkSpellVisuals, and defines the
 * templates that the delivery tests name. The constructor places both fighters and fixes their
 * torso points, so tests can compare start and end positions exactly. Define is static, so other
 * test classes can register templates without building a battle, and Live lists the spawned
 * objects by the control they run.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Presentation.Spells;
using Orvanel.Game.Tests.Combat;

namespace Orvanel.Game.Tests.Presentation.Spells;

/// <summary>A battle rig whose spells are shown through the realtime service (the offline room), with the player
/// at z = -2 and the enemy at z = +2, torsos a metre up, and a few small templates made in code.</summary>
public sealed class DeliveryRig : IDisposable
{
    public readonly CombatRig rig;
    public readonly NetworkSpellVisuals visuals = new();

    /// <summary>
    /// The two torsos differ in height as well as in z, so a path flown the wrong way round fails
    /// on both.
    /// </summary>
    public static readonly Vector3 playerTorso = new(0f, 1f, -2f);
    public static readonly Vector3 enemyTorso = new(0f, 1.2f, 2f);

    public DeliveryRig()
    {
        rig = new CombatRig(BattleMode.Practice);
        // Set before any spell is cast, so that casts through this rig create their objects in
        // visuals, where Live looks for them.
        rig.context.visuals = visuals;
        rig.player.root.transform.position = new Vector3(0f, 0f, -2f);
        rig.enemy.root.transform.position = new Vector3(0f, 0f, 2f);
        rig.player.body.torso = playerTorso;
        rig.enemy.body.torso = enemyTorso;
        Define("t_hit", "Impact", look: "burst");
        // The second impact means that one bolt creates three objects: itself and two impacts.
        Define("t_bolt", "Projectile", r => r with { normalTravelTime = 1f, enableSecondImpact = true });
        Define("t_boulder", "Projectile", r => r with { normalTravelTime = 1f, ignoreRotation = true }, look: "boulder");
        Define("t_area", "AreaSpell", r => r with { enableSecondImpact = true });
        Define("t_piece", "Projectile", r => r with { normalTravelTime = 0.8f });
        // Pieces fly for 0.8 s and leave 0.5 s apart, so once fired they land after 0.8, 1.3 and
        // 1.8 s.
        Define("t_prayer", "PrayerOffensive", r => r with { projectile = "t_piece", impact = "t_hit", count = 3, delayBetweenProjectiles = 0.5f });
        // The first piece lands after the 0.2 s spawn delay plus its 0.8 s flight, 1 s in all.
        Define("t_volley", "SpawnedProjectiles", r => r with { projectile = "t_piece", impact = "t_hit", count = 2, delayAfterSpawn = 0.2f, heightOffset = 3f });
        Define("t_shield", "SelfCast", r => r with { completeDestroyDelay = 9f }, look: "shield");
    }

    public HeadlessHost host => rig.host;
    public IFighterBody player => rig.player.body;
    public IFighterBody enemy => rig.enemy.body;

    /// <summary>
    /// tune receives a draft holding the default values and returns the changed copy; without it
    /// the defaults stand. Each template gets the chosen look plus sparks.
    /// </summary>
    public static void Define(string name, string control, Func<VfxRecordDraft, VfxRecordDraft>? tune = null, string look = "orb")
    {
        var d = (tune ?? (x => x))(new VfxRecordDraft());
        VfxLibrary.Define(new VfxRecord
        {
            name = name, control = control, element = "Fire",
            normalTravelTime = d.normalTravelTime, enableSecondImpact = d.enableSecondImpact, projectile = d.projectile, impact = d.impact,
            count = d.count, delayBetweenProjectiles = d.delayBetweenProjectiles, delayAfterSpawn = d.delayAfterSpawn, heightOffset = d.heightOffset,
            completeDestroyDelay = d.completeDestroyDelay, ignoreRotation = d.ignoreRotation,
            look = [new VfxPieceRecord { piece = look }, new VfxPieceRecord { piece = "sparks", rate = 10f }],
        });
    }

    /// <summary>The live objects running control <typeparamref name="T"/>.</summary>
    public List<T> Live<T>() where T : Component =>
        visuals.liveObjects.Select(go => go.GetComponent<T>()).OfType<T>().ToList();

    public void Dispose() => rig.Dispose();
}
