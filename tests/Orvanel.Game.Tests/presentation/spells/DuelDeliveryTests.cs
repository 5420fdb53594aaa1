/*
 * Runs both clients of a duel in one process and one scene, joined by a relay. A test acts as
 * client A to create and launch a spell, then calls Deliver to let client B handle the messages,
 * and compares B's copy with the original. The realtime service has one static client, so it has
 * to be switched to the side that is about to act or receive.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Spells;
using Orvanel.Game.Tests.Online;
using Orvanel.Realtime;

namespace Orvanel.Game.Tests.Presentation.Spells;

/// <summary>Two clients of a duel: the caster's client creates the spell object, the other gets a copy that flies
/// the same path from the launch message and is removed when the caster's client removes the original.</summary>
[Collection("Game")]
public sealed class DuelDeliveryTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly HeadlessHost _host = new(540, 960, 1f / 60f);
    private readonly DuelRelay _relay = new();

    public DuelDeliveryTests()
    {
        // Both clients need the factory: A to create the original and B to build its copy when the
        // creation message arrives.
        _relay.A.ObjectFactory = NetworkPrefabs.Instance;
        _relay.B.ObjectFactory = NetworkPrefabs.Instance;
        DeliveryRig.Define("t_bolt", "Projectile", r => r with { normalTravelTime = 0.5f });
        DeliveryRig.Define("t_piece", "Projectile", r => r with { normalTravelTime = 0.8f });
        DeliveryRig.Define("t_prayer", "PrayerOffensive", r => r with { projectile = "t_piece", count = 2, heightOffset = 1.7f });
    }

    public void Dispose()
    {
        _host.Dispose();
        RealtimeNetwork.Client = new RealtimeClient();
        _game.Dispose();
    }

    // The service's static client is the one whose messages are being handled.
    private void Deliver(RealtimeClient to)
    {
        // The switch must come before the relay steps, or the copy would be made in the wrong
        // client's name. It stays in force afterwards, so a test that goes on as A has to set A
        // again.
        RealtimeNetwork.Client = to;
        _relay.Step();
    }

    [Fact]
    public void The_other_client_flies_a_copy_on_the_same_path_and_loses_it_with_the_original()
    {
        RealtimeNetwork.Client = _relay.A;
        var original = new NetworkSpellVisuals().Spawn("t_bolt", new Vector3(0f, 1f, -2f))!.GetComponent<ProjectileControl>()!;
        // A short delay brings the removal within the wait further down.
        original.destroyDelay = 0.2f;
        original.LaunchProjectile(new Vector3(0f, 1f, -2f), new Vector3(1f, 1.2f, 2f), false);
        Deliver(_relay.B);

        // Both clients' objects live in the same scene, so the copy is whichever projectile is not
        // the original.
        var copy = Assert.Single(EngineObject.FindObjectsOfType<ProjectileControl>(), p => p != original);
        Assert.False(copy.GetComponent<NetworkIdentity>()!.isMine);
        Assert.True(copy.isReady);
        Assert.Equal((original.startPosition, original.endPosition), (copy.startPosition, copy.endPosition));
        // Twelve frames of 1/60 s cover 0.2 s of the 0.5 s flight, so both are compared while
        // still moving.
        for (int i = 0; i < 12; i++)
        {
            _host.Step();
            Assert.Equal(original.transform.position, copy.transform.position);
        }

        // Landed and faded, the caster's client removes its object; the copy goes with the removal message.
        RealtimeNetwork.Client = _relay.A;
        // The remaining 0.3 s of flight and the 0.2 s destroy delay make up this wait.
        _host.Wait(0.5f);
        Assert.True(original.gameObject.destroyed);
        // The copy does not remove itself on landing; it stays until B handles the removal
        // message.
        Assert.False(copy.gameObject.destroyed);
        Deliver(_relay.B);
        _host.Step();
        Assert.True(copy.gameObject.destroyed);
    }

    [Fact]
    public void A_waiting_prayers_copy_hangs_where_the_original_does()
    {
        var caster = new GameObject("Caster").AddComponent<Orvanel.Game.Combat.Battle.FighterBody>();
        caster.transform.position = new Vector3(0f, 0f, -2f);
        var target = new GameObject("Target").AddComponent<Orvanel.Game.Combat.Battle.FighterBody>();
        target.transform.position = new Vector3(0f, 0f, 2f);
        RealtimeNetwork.Client = _relay.A;
        var prayer = new Orvanel.Game.Combat.Abilities.PrayerOffensive { _spellParticle = "t_prayer" };

        prayer.SpawnParticles(new NetworkSpellVisuals(), caster, target, out var original);
        Deliver(_relay.B);

        var copy = Assert.Single(EngineObject.FindObjectsOfType<PrayerOffensiveControl>(), p => p.gameObject != original);
        // The template's offset of 1.7 is measured from the caster's position at (0, 0, -2), and
        // the copy must hang at the same height without having been triggered.
        Assert.Equal(new Vector3(0f, 1.7f, -2f), original!.transform.position);
        Assert.Equal(original.transform.position, copy.transform.position);
    }
}
