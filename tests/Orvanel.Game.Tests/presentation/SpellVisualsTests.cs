/*
 * Checks how ArenaSpellVisuals shows spells between two fighter figures, by counting inFlight as
 * the headless host moves time on. Show is given the spell, caster, target and travel time; it
 * starts moving visuals, or returns an object that stays until it is removed. The counts depend on
 * the waits adding up, so changing one duration shifts the asserts after it.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Enemies;
using Orvanel.Game.Presentation.Fighters;
using Orvanel.Game.Presentation.Spells;
using Orvanel.Game.Tests.Combat;
using Orvanel.Game.Tests.Combat.Battle;

namespace Orvanel.Game.Tests.Presentation;

[Collection("Game")]
public sealed class SpellVisualsTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Each_delivery_shows_while_it_travels_and_a_fired_prayer_sends_one_projectile_per_hit()
    {
        using var rig = new ArenaRig(new EnemyProfile { enemyAbilities = [new EnemyAbility(CombatRig.Bolt(1000, 1f, mana: 0f))] }, BattleMode.Practice);
        var player = FighterFigure.Create(rig.battle.player, FigureLook.ForPlayer(0, 0), new Vector3(0f, 0f, -2f), Vector3.UnitZ);
        var enemy = FighterFigure.Create(rig.battle.enemy, FigureLook.ForEnemy(EnemyBody.King), new Vector3(0f, 0f, 2f), -Vector3.UnitZ);
        var visuals = new GameObject("Visuals").AddComponent<ArenaSpellVisuals>();
        // Any body other than the player's is mapped to the enemy figure.
        visuals.figureOf = b => b == (IFighterBody)rig.battle.player.body ? player : enemy;
        rig.host.Step();

        var bolt = CombatRig.Bolt(1, 10f, travel: 0.5f);
        var area = new AreaSpell { _abilityID = 2, _onHitEvents = [new(OnHitEffect.DealDamage, 5f, 0f, 0f)] };
        var volley = new SpawnedProjectiles { _abilityID = 3, _onHitEvents = [new(OnHitEffect.DealDamage, 5f, 0f, 0f), new(OnHitEffect.DealDamage, 5f, 0.4f, 0f)] };
        // A bolt leaves the caller nothing to remove, so Show returns null.
        Assert.Null(visuals.Show(bolt, rig.battle.player.body, rig.battle.enemy.body, 0.5f));
        visuals.Show(area, rig.battle.player.body, rig.battle.enemy.body, 0.6f);
        visuals.Show(volley, rig.battle.enemy.body, rig.battle.player.body, 0.8f);
        rig.host.Step();
        // One bolt, one area and two volley projectiles, one for each hit event, make 4.
        Assert.Equal(4, visuals.inFlight);
        // The bolt's 0.5 s are over by now, while the area needs 0.6 s.
        rig.host.Wait(0.55f);
        Assert.Equal(3, visuals.inFlight);
        // At 1.3 s the last one is done: the second volley hit starts 0.4 s late and flies 0.8 s,
        // ending at 1.2 s.
        rig.host.Wait(0.75f);
        Assert.Equal(0, visuals.inFlight);

        var aura = visuals.Show(CombatRig.Self(4), rig.battle.player.body, null, 0f);
        Assert.IsType<GameObject>(aura);
        var prayer = new PrayerOffensive
        {
            _abilityID = 5, _travelTime = 0.8f, _delayBetweenProjectiles = 0.5f,
            _onHitEvents = [new(OnHitEffect.DealDamage, 5f, 0f, 0f), new(OnHitEffect.DealDamage, 5f, 0f, 0f), new(OnHitEffect.DealDamage, 5f, 0f, 0f)],
        };
        var halo = (GameObject)visuals.Show(prayer, rig.battle.player.body, rig.battle.enemy.body, 0f)!;
        // The prayer waits as a halo with nothing in flight, however long; removing the halo is
        // what fires it.
        rig.host.Wait(2f);
        Assert.False(halo.destroyed);
        Assert.Equal(0, visuals.inFlight);
        visuals.Remove(halo, fade: true);
        // Projectiles leave 0.5 s apart and each flies 0.8 s: one, then two in the air, then none.
        rig.host.Wait(0.3f);
        Assert.Equal(1, visuals.inFlight);
        // At 1.1 s the first projectile landed at 0.8 s; the second, away at 0.5 s, and the third,
        // away at 1.0 s, are still flying.
        rig.host.Wait(0.8f);
        Assert.Equal(2, visuals.inFlight);
        Assert.True(halo.destroyed);
        // The third lands at 1.8 s, and this wait ends at 1.9 s.
        rig.host.Wait(0.8f);
        Assert.Equal(0, visuals.inFlight);
    }
}
