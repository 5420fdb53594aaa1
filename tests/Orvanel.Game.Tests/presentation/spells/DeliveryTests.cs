/*
 * Casts or spawns each kind of spell on a DeliveryRig and follows its objects through simulated
 * time. Most tests call SpawnParticles directly and check the returned time to impact and the
 * start and end points; the first goes through the ability manager, so that damage is covered too.
 * Timing is tested by looking shortly before and shortly after the expected moment, so the waits
 * must add up with the travel times and delays defined in the rig.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Spells;
using Orvanel.Realtime;

namespace Orvanel.Game.Tests.Presentation.Spells;

/// <summary>Each kind of spell delivery made through the realtime service in the offline room: where its objects
/// start and end, and that their impacts burst exactly when the spell's events land.</summary>
[Collection("Game")]
public sealed class DeliveryTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly DeliveryRig _d;

    /// <summary>
    /// Field initialisers run before this body, so the game exists when the rig is built; Dispose
    /// takes them down in the reverse order.
    /// </summary>
    public DeliveryTests() => _d = new DeliveryRig();

    public void Dispose()
    {
        _d.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void A_cast_creates_its_projectile_through_the_service_its_launch_reaches_it_and_the_hit_lands_with_the_impact()
    {
        var bolt = _d.rig.Add(new Projectile
        {
            _abilityID = 7, _manaCost = 0f, _projectileParticle = "t_bolt", _impactParticle = "t_hit",
            _onHitEvents = [new(OnHitEffect.DealDamage, 25f, 0f, 0f)],
        });
        // Both are read before the cast, as the baselines for the new views and for the damage.
        int views = RealtimeNetwork.Client.ViewCount;
        int health = _d.rig.enemy.health.currentHealth;

        Assert.True(_d.rig.player.abilityManager.StartAbility(bolt, false, false));
        // The projectile leaves at the release point of the cast animation; the extra 0.02 s makes
        // sure that moment has passed.
        _d.host.Wait(CastTimings.For(bolt.animationTrigger).release + 0.02f);

        var projectile = Assert.Single(_d.Live<ProjectileControl>());
        var network = projectile.GetComponent<NetworkIdentity>()!;
        Assert.True(network.view.IsRegistered && network.isMine);
        Assert.Equal(views + 3, RealtimeNetwork.Client.ViewCount); // the projectile and its two impacts
        Assert.True(projectile.isReady);
        Assert.Equal(DeliveryRig.playerTorso, projectile.startPosition); // a body without a staff tip casts from its torso
        Assert.Equal(DeliveryRig.enemyTorso, projectile.endPosition);

        var impacts = _d.Live<ImpactControl>();
        Assert.Equal(2, impacts.Count);
        // The bolt flies for 1 s and 0.02 s of that is gone, so this stops 0.05 s before landing.
        // The next wait of 0.1 s ends 0.05 s after it, and health and burst must both change in
        // between.
        _d.host.Wait(1f - 0.02f - 0.05f);
        Assert.Equal(health, _d.rig.enemy.health.currentHealth);
        Assert.False(impacts[0].hasBurst);
        _d.host.Wait(0.1f);
        Assert.True(impacts[0].hasBurst);
        Assert.True(_d.rig.enemy.health.currentHealth < health);
        // The second impact follows by the projectile's second-impact delay (0.5 s).
        Assert.False(impacts[1].hasBurst);
        _d.host.Wait(0.5f);
        Assert.True(impacts[1].hasBurst);
    }

    [Fact]
    public void A_leech_flies_from_the_target_back_to_the_caster_and_its_impact_shows_at_the_caster()
    {
        var leech = new Projectile { _projectileParticle = "t_bolt", _impactParticle = "t_hit", _projectileBehaviour = ProjectileBehaviour.Leech };

        // The caster is still passed first and the target second; the leech behaviour is what
        // reverses the path.
        float t = leech.SpawnParticles(_d.visuals, _d.player, _d.enemy, out var spawned);

        var projectile = spawned!.GetComponent<ProjectileControl>()!;
        Assert.Equal(1f, t);
        Assert.Equal(DeliveryRig.enemyTorso, projectile.startPosition);
        Assert.Equal(DeliveryRig.playerTorso, projectile.endPosition);
        Assert.All(_d.Live<ImpactControl>(), i => Assert.Equal(DeliveryRig.playerTorso, i.transform.position));
        _d.host.Wait(t + 0.05f);
        Assert.True(Vector3.Distance(projectile.transform.position, DeliveryRig.playerTorso) < 1e-3f);
    }

    [Fact]
    public void A_head_aimed_projectile_ends_at_the_targets_head_and_a_boulder_leaves_from_the_boulder_point_with_its_turn_and_scale()
    {
        var point = new GameObject("BoulderR");
        point.transform.position = new Vector3(0.4f, 1.6f, -2f);
        point.transform.localScale = new Vector3(0.3f);
        point.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        // The boulder point is the sixth body point; the others stay empty.
        _d.rig.player.body.SetBodyPoints(new Orvanel.Game.Combat.Battle.BodyPoints(null, null, null, null, null, point.transform, null, null, null));
        _d.host.Step();

        var head = new Projectile { _projectileParticle = "t_bolt", _projectileBehaviour = ProjectileBehaviour.TargetHead };
        head.SpawnParticles(_d.visuals, _d.player, _d.enemy, out var aimed);
        Assert.Equal(_d.enemy.headPosition, aimed!.GetComponent<ProjectileControl>()!.endPosition);

        var thrower = new Projectile { _projectileParticle = "t_boulder", _projectileBehaviour = ProjectileBehaviour.BoulderThrowRight };
        thrower.SpawnParticles(_d.visuals, _d.player, _d.enemy, out var thrown);
        var boulder = thrown!.GetComponent<ProjectileControl>()!;
        Assert.Equal(point.transform.position, boulder.startPosition);
        var piece = boulder.piecesToHide[0].transform;
        // The world scale is compared, because the piece must end up at 0.3 whatever its parents'
        // scales are.
        Assert.Equal(0.3f, piece.lossyScale.X, 3);
        Assert.True(VectorMathAngle(piece.rotation, point.transform.rotation) < 0.01f);
    }

    [Fact]
    public void An_area_spell_with_a_second_impact_bursts_at_two_and_five_seconds_from_the_cast()
    {
        var area = new AreaSpell { _spellParticle = "t_area", _impactParticle = "t_hit" };

        float cast = Time.time;
        float t = area.SpawnParticles(_d.visuals, _d.player, _d.enemy, out var spawned);

        Assert.Equal(2f, t);
        // The area lies on the ground under the enemy, raised by 0.02, while its impacts show at
        // the torso.
        Assert.Equal(new Vector3(0f, 0.02f, 2f), spawned!.transform.position);
        var impacts = _d.Live<ImpactControl>();
        Assert.Equal(2, impacts.Count);
        Assert.All(impacts, i => Assert.Equal(DeliveryRig.enemyTorso, i.transform.position));
        // Each burst is bracketed by 0.05 s on either side: none at 1.95, the first by 2.05, still
        // only that one at 4.95, and both by 5.05.
        foreach (var (at, burst) in new[] { (1.95f, new[] { false, false }), (2.05f, [true, false]), (4.95f, [true, false]), (5.05f, [true, true]) })
        {
            // Waiting for what is left until a fixed moment keeps frame rounding from adding up
            // over the four waits.
            _d.host.Wait(cast + at - Time.time);
            Assert.Equal(burst, impacts.Select(i => i.hasBurst));
        }
    }

    [Fact]
    public void A_fired_prayer_flies_one_projectile_per_event_landing_at_08_13_and_18_seconds()
    {
        var prayer = new PrayerOffensive
        {
            _spellParticle = "t_prayer",
            _onHitEvents = [new(OnHitEffect.DealDamage, 5f, 0f, 0f), new(OnHitEffect.DealDamage, 5f, 0f, 0f), new(OnHitEffect.DealDamage, 5f, 0f, 0f)],
        };
        // A prayer hangs over the caster until it is triggered, so there is no time to impact to
        // report yet.
        Assert.Equal(0f, prayer.SpawnParticles(_d.visuals, _d.player, _d.enemy, out var spawned));
        var control = spawned!.GetComponent<PrayerOffensiveControl>()!;
        Assert.Equal(new Vector3(0f, 3f, -2f), control.transform.position); // the default height over the caster's feet
        _d.host.Wait(3f);
        Assert.False(control.triggered);

        control.PrayerTriggered(out float between, out float travel);
        // The trigger hands out the gap first and the travel time second, while this call takes
        // them the other way round. Event j lands at travel + j * gap, so the third is at 0.8 + 2
        // * 0.5 = 1.8.
        var landings = prayer.MakeOnHitEvents(false, 100f, 100f, travel, between).Select(e => MathF.Round(e.delay, 3));

        Assert.Equal([0.8f, 1.3f, 1.8f], landings);
        Assert.Equal((travel, between), (prayer.travelTime, prayer.delayBetweenProjectiles));
        var impacts = control.impacts;
        float fired = Time.time;
        // Around each landing the count of bursts goes from j to j + 1, which shows that the
        // impacts follow the event delays one by one.
        for (int j = 0; j < 3; j++)
        {
            float at = fired + 0.8f + 0.5f * j;
            _d.host.Wait(at - 0.04f - Time.time);
            Assert.Equal(j, impacts.Count(i => i.hasBurst));
            _d.host.Wait(at + 0.04f - Time.time);
            Assert.Equal(j + 1, impacts.Count(i => i.hasBurst));
        }
        Assert.All(impacts, i => Assert.Equal(DeliveryRig.enemyTorso, i.transform.position));
    }

    [Fact]
    public void A_volley_falls_from_above_the_target_and_lands_first_after_its_spawn_delay_and_flight()
    {
        var volley = new SpawnedProjectiles { _spellParticle = "t_volley" };

        float t = volley.SpawnParticles(_d.visuals, _d.player, _d.enemy, out var spawned);

        Assert.Equal(1f, t, 3);
        var control = spawned!.GetComponent<SpawnedProjectileControl>()!;
        // Goes past the 0.2 s spawn delay, so the first projectile has its path by now.
        _d.host.Wait(0.25f);
        var first = control.projectiles[0];
        // The template's height offset of 3 is added to the torso's 1.2, so the fall starts at
        // height 4.2.
        Assert.Equal(DeliveryRig.enemyTorso + new Vector3(0f, 3f, 0f), first.startPosition);
        Assert.Equal(DeliveryRig.enemyTorso, first.endPosition);
        // Ends at 0.95 s after the spawn, and the wait after it at 1.05 s, on either side of the
        // landing at 1 s.
        _d.host.Wait(t - 0.25f - 0.05f);
        Assert.False(control.impacts[0].hasBurst);
        _d.host.Wait(0.1f);
        Assert.True(control.impacts[0].hasBurst);
    }

    [Fact]
    public void A_spent_shield_fades_for_every_client_and_is_then_removed()
    {
        var shield = new SelfCastSpell { _spellParticle = "t_shield" };
        shield.SpawnParticles(_d.visuals, _d.player, out var spawned);
        var control = spawned!.GetComponent<SelfCastSpellControl>()!;
        // The shield would stay for 9 s by its template, so its end after this wait comes from the
        // removal and not from its own lifetime.
        _d.host.Wait(1f);

        _d.visuals.Remove(spawned, fade: true);
        _d.host.Step();

        Assert.True(control.fading);
        Assert.False(spawned.destroyed);
        // The particles fade on their own keys, scaled down frame by frame (no new gradient each frame).
        var systems = control.shieldParticlesToStop;
        Assert.NotEmpty(systems);
        // The gradients are kept by reference and their alpha by value, so the loop can tell a
        // scaled gradient from a replaced one.
        var fading = systems.Select(p => p.colorOverLifetime!).ToArray();
        var before = fading.Select(g => g.alphaScale).ToArray();
        _d.host.Step();
        for (int i = 0; i < systems.Length; i++)
        {
            Assert.Same(fading[i], systems[i].colorOverLifetime);
            // The alpha has to drop by at least 0.0001 in a single frame, so a stalled fade fails.
            Assert.InRange(fading[i].alphaScale, 0f, before[i] - 1e-4f);
        }
        _d.host.Wait(control.fadeOutTime + 0.05f);
        Assert.True(spawned.destroyed);
    }

    private static float VectorMathAngle(Quaternion a, Quaternion b) => VectorMath.Angle(a, b);
}
