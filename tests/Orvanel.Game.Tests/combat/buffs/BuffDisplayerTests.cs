/*
 * These tests drive the two buff rows of a practice battle through BuffRowRig and compare what the
 * slots show. Buffs enter through the Display methods of a BuffDisplayer, through self-cast events
 * applied to the player's health, or as raw RPC messages, and time moves only when the rig's host
 * steps or waits. Most checks read a row as six picture names, with "" for an empty slot, so they
 * cover order as well as content. Two tests skip the displayer and hand a Buff straight to a
 * single slot.
 */
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Buffs;
using Orvanel.Game.Presentation;
using Orvanel.Game.Progression;
using Orvanel.Realtime;
using static Orvanel.Game.Tests.Combat.Buffs.BuffRowRig;

namespace Orvanel.Game.Tests.Combat.Buffs;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so the game set up here is not shared
/// with another running test of "Game". A new instance is built for each test case, which gives
/// each its own TestGame.
/// </summary>
[Collection("Game")]
public sealed class BuffDisplayerTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    private static readonly string[] empty = ["", "", "", "", "", ""];

    /// <summary>
    /// Pads the expected names to the full six slots, so an icon left behind in a later slot fails
    /// the comparison. Row("fire") is the fire picture and five empty strings; more than six names
    /// would throw.
    /// </summary>
    private static string[] Row(params string[] pictures) =>
        [.. pictures.Select(Picture), .. Enumerable.Repeat("", 6 - pictures.Length)];

    [Fact]
    public void Each_fighter_fills_its_own_row_and_a_spent_buff_lets_the_later_ones_move_up_in_order()
    {
        using var r = new BuffRowRig();
        // Resistance and affinity buffs take the picture of their element, which is why the rows
        // below are named by element. The water buff lasts 1 second against 3 for its neighbours,
        // so it is the one that ends in the middle of the row.
        r.player.DisplayNewSelfBuff(3f, 10, OnSelfCastEffect.BuffResistance, Element.Fire);
        r.player.DisplayNewSelfBuff(1f, 10, OnSelfCastEffect.BuffResistance, Element.Water);
        r.player.DisplayNewSelfBuff(3f, 10, OnSelfCastEffect.BuffAffinity, Element.Nature);
        r.enemy.DisplayNewBuff(3f, -10, OnHitEffect.DebuffResistance, Element.Chaos);
        Assert.Equal(Row("fire", "water", "nature"), Shown(r.rows.localSlots));
        Assert.Equal(Row("chaos"), Shown(r.rows.opponentSlots));

        // After 1.2 seconds only water has run out, and nature moves from slot 2 to slot 1. It has
        // 1.8 of its 3 seconds left, a fill of 0.6, which the range below allows for with some
        // slack.
        r.rig.host.Wait(1.2f);
        Assert.Equal(Row("fire", "nature"), Shown(r.rows.localSlots));
        // The clock-like fill follows the time left of the buff that moved.
        Assert.InRange(r.rows.localSlots[1].filledImage!.fillAmount, 0.55f, 0.65f);
        r.player.DisplayNewSelfBuff(3f, 5, OnSelfCastEffect.RestoreManaPerSecond, Element.None);
        Assert.Equal(Row("fire", "nature", "restore_mana"), Shown(r.rows.localSlots));

        // About 3.2 seconds have passed in all, so the 3-second buffs of both fighters are gone.
        // The mana buff came 1.2 seconds later and still has about 1 second to run, which brings
        // it to the first slot.
        r.rig.host.Wait(2f);
        Assert.Equal(Row("restore_mana"), Shown(r.rows.localSlots));
        Assert.Equal(empty, Shown(r.rows.opponentSlots));
    }

    [Fact]
    public void A_new_status_or_prayer_ends_the_previous_one_and_a_deactivation_removes_the_icon_next_frame()
    {
        using var r = new BuffRowRig();
        var row = r.player;
        row.DisplayNewBuff(5f, 0, OnHitEffect.Aftershock, Element.Fire);
        row.DisplayNewBuff(4f, 0, OnHitEffect.StunTarget, Element.Fire);
        // The stun is held here because the row's status field points to the freeze after the next
        // call. Its time drops to 0 at once, without a frame in between, while the aftershock is
        // no status of this kind and stays.
        var stun = row.statusEffectBuff!;
        row.DisplayNewBuff(4f, 0, OnHitEffect.FreezeTarget, Element.Water);
        Assert.Equal(0f, stun.timeLeft);
        Assert.Equal(Row("aftershock", "freeze"), Shown(r.rows.localSlots));

        // A prayer is displayed by spell id, so both spells must be known to the rig before they
        // are used.
        r.rig.spells[41] = CombatRig.Bolt(41, 10f);
        r.rig.spells[42] = CombatRig.Bolt(42, 10f, Element.Lightning);
        row.DisplayNewPrayerBuff(41);
        var first = row.prayerBuff!;
        row.DisplayNewPrayerBuff(42);
        Assert.True(first.expired);
        r.rig.host.Wait(3f);
        // The aftershock is still running, the prayer never runs out by itself.
        Assert.Equal([Picture("aftershock"), Picture("freeze"), "spell_42", "", "", ""], Shown(r.rows.localSlots));

        // After the 3-second wait the freeze still has about 1 of its 4 seconds left. Its icon
        // therefore goes because of this call and not because its time is up.
        row.DeactivateFreezeBuff();
        row.DeactivatePrayerBuff();
        r.rig.host.Step();
        Assert.Equal(Row("aftershock"), Shown(r.rows.localSlots));
        // Ending what is not there does nothing.
        row.DeactivateDevotionBuff();
        row.DecreaseBlockAttacksAmount();
        r.rig.host.Step();
        Assert.Equal(Row("aftershock"), Shown(r.rows.localSlots));
    }

    [Fact]
    public void A_full_row_keeps_tracking_a_buff_it_cannot_show()
    {
        using var r = new BuffRowRig();
        // Six long buffs take up the whole row, so the shield that follows has no slot. Its count
        // must still go from 3 to 2, since the protection works whether or not an icon can be
        // drawn.
        for (int i = 0; i < 6; i++) r.player.DisplayNewSelfBuff(9f, 1, OnSelfCastEffect.RestoreHealthPerSecond, Element.None);
        r.player.DisplayNewSelfBuff(9f, 3, OnSelfCastEffect.BlockAttacks, Element.None);
        Assert.Equal(Enumerable.Repeat(Picture("restore_health"), 6), Shown(r.rows.localSlots));
        Assert.Equal(3, r.player.blockAttacksShieldBuff!.buffAmount);
        r.player.DecreaseBlockAttacksAmount();
        Assert.Equal(2, r.player.blockAttacksShieldBuff.buffAmount);
    }

    [Fact]
    public void Shield_numbers_follow_the_hits_they_absorb_and_the_last_charge_removes_the_icon()
    {
        using var r = new BuffRowRig();
        var health = r.rig.player.health;
        var slots = r.rows.localSlots;
        // Goes through the health component instead of the row, which tests the link between the
        // two: the amount 3 of the event has to arrive as the number in the slot.
        health.ApplyOnSelfCastEventsLocal([new OnSelfCastEvent(OnSelfCastEffect.BlockAttacks, Element.None, 3f, 0f, 10f)], 7, null);
        r.rig.host.Step();
        Assert.Equal((Picture("block_attacks"), "3"), (Shown(slots)[0], slots[0].amountText!.text));
        Assert.Equal(GamePalette.buffCount, slots[0].amountText!.color);
        // Each hit costs one charge whatever its damage, and the text changes within the same
        // call. Only the removal of the icon after the third hit needs a frame.
        health.DecreaseHealth(40, false);
        Assert.Equal("2", slots[0].amountText!.text);
        health.DecreaseHealth(40, false);
        Assert.Equal("1", slots[0].amountText!.text);
        health.DecreaseHealth(40, false);
        r.rig.host.Step();
        Assert.Equal(empty, Shown(slots));

        health.ApplyOnSelfCastEventsLocal([new OnSelfCastEvent(OnSelfCastEffect.ManaShield, Element.None, 150f, 0f, 10f)], 7, null);
        r.rig.host.Step();
        // This shield counts damage points instead of hits: 150 - 40 leaves 110, then 25 more
        // leaves 85, the first value that fits in two digits. The hit of 500 exceeds the rest and
        // ends the buff.
        health.DecreaseHealth(40, false);
        // 110 points left: more than the two digits a slot shows.
        Assert.Equal((Picture("mana_shield"), 110, "99"), (Shown(slots)[0], r.player.fixedDamageShieldBuff!.buffAmount, slots[0].amountText!.text));
        health.DecreaseHealth(25, false);
        Assert.Equal("85", slots[0].amountText!.text);
        health.DecreaseHealth(500, false);
        r.rig.host.Step();
        Assert.Equal(empty, Shown(slots));
    }

    /// <summary>
    /// Colours are given as names of GamePalette fields, which the test looks up by reflection.
    /// Renaming such a field breaks the lookup at run time, not at compile time.
    /// </summary>
    public static TheoryData<int, BuffIcon.TextDisplayColor, string, string, bool, bool> Numbers => new()
    {
        // amount, how it is shown, text, colour, up arrow, down arrow
        { 250, BuffIcon.TextDisplayColor.Orange, "99", "buffCount", false, false },
        { -30, BuffIcon.TextDisplayColor.RedWithArrow, "30", "buffDecrease", false, true },
        { -250, BuffIcon.TextDisplayColor.Red, "99", "buffDecrease", false, false },
        { 15, BuffIcon.TextDisplayColor.GreenWithArrow, "15", "buffIncrease", true, false },
        { 7, BuffIcon.TextDisplayColor.None, "7", "inkLight", false, false },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_slot_shows_at_most_two_digits_without_a_sign_coloured_by_what_the_number_means(
        int amount, BuffIcon.TextDisplayColor how, string text, string colour, bool up, bool down)
    {
        using var r = new BuffRowRig();
        var slot = r.rows.localSlots[0];
        // The slot held a red debuff before: its colour must not carry over.
        slot.SetBuffIcon(new Buff(5f, -5, null, BuffType.Normal, BuffIcon.TextDisplayColor.RedWithArrow));
        slot.SetBuffIcon(new Buff(5f, amount, null, BuffType.Normal, how));
        var expected = (Engine.Color)typeof(GamePalette).GetField(colour)!.GetValue(null)!;
        Assert.Equal((text, true, expected), (slot.amountText!.text, slot.amountText.enabled, slot.amountText.color));
        // The earlier debuff had its down arrow on, so the cases without arrows also prove that a
        // reused slot switches it off.
        Assert.Equal((up, down), (slot.increaseImage!.enabled, slot.decreaseImage!.enabled));
    }

    [Fact]
    public void A_buff_of_amount_zero_shows_no_number()
    {
        using var r = new BuffRowRig();
        var slot = r.rows.localSlots[0];
        // The number 12 comes first so that the text is switched on; the buff of amount 0 then has
        // to hide it while the icon itself stays.
        slot.SetBuffIcon(new Buff(5f, 12, null, BuffType.Normal, BuffIcon.TextDisplayColor.Green));
        slot.SetBuffIcon(new Buff(5f, 0, null, BuffType.StatusEffect, BuffIcon.TextDisplayColor.None));
        Assert.False(slot.amountText!.enabled);
        Assert.True(slot.isShown);
    }

    [Fact]
    public void Received_messages_that_no_spell_could_send_are_dropped()
    {
        using var r = new BuffRowRig();
        var row = r.player;
        var view = row.network!;
        r.rig.spells[41] = CombatRig.Bolt(41, 10f);
        row.DisplayNewPrayerBuff(41);
        row.DisplayNewSelfBuff(9f, 150, OnSelfCastEffect.ManaShield, Element.None);

        // Each message breaks one rule: a duration far too long, a negative duration, an effect
        // number and an element number outside their enums, a spell id the rig does not know, and
        // a negative decrease, which would make the shield grow. The prayer and shield shown
        // beforehand must come through unchanged.
        view.RPC("DisplayNewBuffRPC", RpcTarget.All, 1e6f, 5, NetValue.FromEnum(OnHitEffect.FreezeTarget), NetValue.FromEnum(Element.Water));
        view.RPC("DisplayNewBuffRPC", RpcTarget.All, -1f, 5, NetValue.FromEnum(OnHitEffect.StunTarget), NetValue.FromEnum(Element.Water));
        view.RPC("DisplayNewSelfBuffRPC", RpcTarget.All, 5f, 5, 99, NetValue.FromEnum(Element.Water));
        view.RPC("DisplayNewSelfBuffRPC", RpcTarget.All, 5f, 5, NetValue.FromEnum(OnSelfCastEffect.BuffResistance), 42);
        view.RPC("DisplayNewPrayerBuffRPC", RpcTarget.All, 777);
        view.RPC("DecreaseFixedDamageShieldAmountRPC", RpcTarget.All, -500);
        r.rig.host.Step();

        Assert.Equal(["spell_41", Picture("mana_shield"), "", "", "", ""], Shown(r.rows.localSlots));
        Assert.Equal("99", r.rows.localSlots[1].amountText!.text);
        Assert.Null(row.statusEffectBuff);
    }

    [Fact]
    public void Every_effect_and_element_has_a_picture_of_its_own()
    {
        using var r = new BuffRowRig();
        // Reflection finds the public Sprite fields, so a new picture field is covered without
        // being listed here. The count of 19 must then be raised by hand. The last check compares
        // sprite names, so two fields given the same picture fail.
        var pictures = typeof(BuffDisplayer).GetFields()
            .Where(f => f.FieldType == typeof(Engine.Sprite))
            .Select(f => (f.Name, sprite: (Engine.Sprite?)f.GetValue(r.enemy)))
            .ToList();
        Assert.Equal(19, pictures.Count);
        Assert.All(pictures, p => Assert.True(p.sprite is not null, p.Name + " has no picture"));
        Assert.Equal(pictures.Count, pictures.Select(p => p.sprite!.name).Distinct().Count());
    }
}
