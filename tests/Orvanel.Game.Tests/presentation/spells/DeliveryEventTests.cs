using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Tests.Presentation.Spells;

/// <summary>How a cast turns its spell's event templates into the events that land: criticals scale amounts and
/// never durations, a prayer's volley lands one event per projectile, a defensive prayer keeps its block count.</summary>
public sealed class DeliveryEventTests
{
    [Fact]
    public void A_critical_area_spell_scales_damage_by_crit_damage_and_a_stun_by_crit_status_but_keeps_its_duration()
    {
        var area = new AreaSpell { _onHitEvents = [new(OnHitEffect.DealDamage, 40f, 0f, 0f), new(OnHitEffect.StunTarget, 1f, 0f, 2f)] };

        var events = area.MakeOnHitEvents(true, 150f, 120f, 0.6f);

        Assert.Equal(60f, events[0].amount, 3);
        Assert.Equal(1.2f, events[1].amount, 3);
        Assert.Equal(2f, events[1].duration);
        Assert.All(events, e => Assert.Equal(0.6f, e.delay, 3));
        // Not critical: the authored amounts, only delayed.
        Assert.Equal([40f, 1f], area.MakeOnHitEvents(false, 150f, 120f, 0.6f).Select(e => e.amount));
    }

    [Fact]
    public void A_prayer_volley_lands_its_jth_event_with_its_jth_projectile()
    {
        var prayer = new PrayerOffensive
        {
            _onHitEvents = [new(OnHitEffect.DealDamage, 5f, 0f, 0f), new(OnHitEffect.DealDamage, 5f, 0f, 0f), new(OnHitEffect.DealDamage, 5f, 0.1f, 0f)],
        };

        var events = prayer.MakeOnHitEvents(false, 150f, 150f, 0.8f, 0.5f);

        Assert.Equal([0.8f, 1.3f, 1.9f], events.Select(e => MathF.Round(e.delay, 3)));
    }

    [Theory]
    [InlineData(true, 2f)]   // a defensive prayer keeps the blocks it was authored with
    [InlineData(false, 3f)]  // a self-cast spell scales them by crit status
    public void A_critical_block_attacks_is_kept_by_a_defensive_prayer_and_scaled_by_a_self_cast(bool prayer, float expected)
    {
        OnSelfCastEvent[] template = [new(OnSelfCastEffect.BlockAttacks, Element.Nature, 2f, 0f, 8f), new(OnSelfCastEffect.RestoreHealth, Element.Nature, 10f, 0f, 0f)];
        DefensiveAbility spell = prayer ? new PrayerDefensive { _onSelfCastEvents = template } : new SelfCastSpell { _onSelfCastEvents = template };

        var events = spell.MakeOnSelfCastEvents(true, 150f);

        Assert.Equal(expected, events[0].amount, 3);
        Assert.Equal(15f, events[1].amount, 3);
        Assert.Equal(8f, events[0].duration);
    }
}
