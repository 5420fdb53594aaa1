/*
 * Checks status poses (flinch, stun, freeze, blind) and staff glows, from the message that starts
 * them to what the figure shows and how it is cleared. A test starts a pose or cast on a fighter's
 * body and steps the host, then reads the state from Character and, where a figure was made, the
 * stars, mist, ice or glow on it. Tests that look at visuals must create the figure before the
 * pose or cast, and glow tests must also fill the static glow library, which Dispose empties.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Vitals;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Battle;
using Orvanel.Game.Presentation.Fighters;
using Orvanel.Realtime;

namespace Orvanel.Game.Tests.Combat.Battle;

[Collection("Game")]
public sealed class StatusPoseTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose()
    {
        // Glows replaces the content of a static library, so an empty list is put back to keep
        // test glows out of later tests.
        StaffGlowLibrary.Use([]);
        _game.Dispose();
    }

    /// <summary>
    /// Dresses the fighter in the fallback look, since this class loads no looks of its own. The
    /// figure stands at the origin facing +z, and the enemy's is made the same way.
    /// </summary>
    private static FighterFigure Figure(Fighter fighter) =>
        FighterFigure.Create(fighter, FigureLook.ForPlayer(LookLibrary.fallbackCharacter, LookLibrary.fallbackStaff), Vector3.Zero, Vector3.UnitZ);

    /// <summary>
    /// The sent values lie below and well above the fixed length, and include 0. The pose must last
    /// the same time in each case.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(4f)]
    public void A_flinch_jolts_the_body_for_a_tenth_of_a_second_whatever_duration_was_sent(float sent)
    {
        using var rig = new CombatRig(BattleMode.Practice);
        var character = rig.enemy.body.character!;
        rig.enemy.body.StartStatusAnimationRemote(StatusEffect.Flinch, sent, 0f);
        rig.host.Step();
        Assert.True(character.flinch);
        Assert.Equal(Character.flinchDuration, character.poseDuration);
        // Waits a little over a tenth of a second, so a flinch that kept the 0.5 s or 4 s it was
        // sent would still be active and fail.
        rig.host.Wait(0.12f);
        Assert.False(character.flinch);
        Assert.Equal(StatusEffect.None, character.statusPose);
    }

    [Fact]
    public void A_pose_waits_its_delay_less_the_time_on_the_way_ends_the_pose_before_it_and_a_reset_ends_it_everywhere()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        var character = rig.enemy.body.character!;
        // A head position with three different coordinates makes the offset visible: the stun
        // position keeps x and z and is 0.3 higher, so 1.5 becomes 1.8.
        character.headPosition = new Vector3(1f, 1.5f, 2f);
        // Sent 0.3 s ago with 0.5 s to wait: it lands 0.2 s from now.
        character.StartStatusAnimationRPC(StatusEffect.Stun, 3f, 0.5f, RealtimeNetwork.Time - 0.3);
        // The pose is due after 0.2 s. At 0.12 s it must not have begun, and at 0.24 s it must
        // have; without taking off the time on the way it would still be waiting at both checks.
        rig.host.Wait(0.12f);
        Assert.Equal(StatusEffect.None, character.statusPose);
        rig.host.Wait(0.12f);
        Assert.True(character.stunActive);
        Assert.Equal(new Vector3(1f, 1.8f, 2f), character.stunPosition);

        // Sent while the 3 s stun is still running, so the stun has to end because a new pose
        // began and not because its time ran out.
        rig.enemy.body.StartStatusAnimationRemote(StatusEffect.Freeze, 3f, 0f);
        rig.host.Step();
        Assert.False(character.stunActive);
        Assert.True(character.frozen);
        Assert.Equal(0f, character.animationSpeed);

        // No frame is run after the reset, so the state and the animation speed must be restored
        // within the call itself.
        rig.enemy.body.ResetStatusEffectStateRemote();
        Assert.False(character.frozen);
        Assert.Equal(1f, character.animationSpeed);
        Assert.Equal(StatusEffect.None, character.statusPose);
    }

    /// <summary>
    /// Each row spoils one value: the effect (None or 9), the duration (NaN, negative, or 1000),
    /// the delay (negative, infinite, or 99999), or the send time. A duration of 0 is not among
    /// them, as a flinch accepts it.
    /// </summary>
    [Theory]
    [InlineData(StatusEffect.None, 1f, 0f, 0.0)]
    [InlineData((StatusEffect)9, 1f, 0f, 0.0)]
    [InlineData(StatusEffect.Stun, float.NaN, 0f, 0.0)]
    [InlineData(StatusEffect.Stun, -1f, 0f, 0.0)]
    [InlineData(StatusEffect.Freeze, 1000f, 0f, 0.0)]
    [InlineData(StatusEffect.Stun, 1f, -0.5f, 0.0)]
    [InlineData(StatusEffect.Stun, 1f, float.PositiveInfinity, 0.0)]
    [InlineData(StatusEffect.Blind, 1f, 99999f, 0.0)]
    [InlineData(StatusEffect.Stun, 1f, 0f, double.NaN)]
    public void A_status_message_with_a_bad_effect_or_numbers_is_refused(StatusEffect effect, float duration, float delay, double sentAgo)
    {
        using var rig = new CombatRig(BattleMode.Practice);
        var character = rig.player.body.character!;
        // Calls the message handler directly because it takes the send time. Subtracting NaN gives
        // NaN, which is how the last row gets a bad time.
        character.StartStatusAnimationRPC(effect, duration, delay, RealtimeNetwork.Time - sentAgo);
        rig.host.Wait(0.2f);
        Assert.Equal(StatusEffect.None, character.statusPose);
        Assert.False(character.stunActive || character.frozen || character.blindWorld || character.flinch);
    }

    [Fact]
    public void A_blind_veils_only_the_blinded_players_own_screen_while_both_see_the_mist_before_the_head()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        // Both fighters are blinded alike, so the difference in blindScreen below can come only
        // from whose screen it is.
        rig.player.body.StartStatusAnimationRemote(StatusEffect.Blind, 2f, 0f);
        rig.enemy.body.StartStatusAnimationRemote(StatusEffect.Blind, 2f, 0f);
        rig.host.Step();
        Assert.True(rig.player.body.character!.blindScreen);
        Assert.True(rig.player.body.character.blindWorld);
        Assert.False(rig.enemy.body.character!.blindScreen);
        Assert.True(rig.enemy.body.character.blindWorld);

        // In a duel it is the owner's screen, not player one's: a fighter this client does not own is never veiled.
        var duel = new GameObject("Peer").AddComponent<Character>();
        duel.context = new BattleContext(BattleMode.Duel, new BattleFlow(), () => RealtimeNetwork.Time);
        // Set on purpose: a check that looked at player one alone would call this fighter local,
        // while in a duel ownership decides.
        duel.isPlayerOne = true;
        Assert.False(duel.isLocalPlayer);
    }

    [Fact]
    public void The_arena_veil_follows_the_local_players_blind_and_fades_away_after_it()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        var canvas = UI.CreateCanvas("Hud");
        var veil = BlindVeil.Create(canvas.rectTransform!);
        var player = Figure(rig.player);
        var enemy = Figure(rig.enemy);
        // Both figures report to the same veil. The enemy's blind could therefore darken the
        // screen if its status passed it on, which is what the first half of the test rules out.
        player.status.veil = veil.Show;
        enemy.status.veil = veil.Show;

        // The enemy is blinded first, while the player still sees, so any veil at this point would
        // have to come from the enemy.
        rig.enemy.body.StartStatusAnimationRemote(StatusEffect.Blind, 1f, 0f);
        rig.host.Step();
        Assert.False(veil.gameObject.activeSelf);
        Assert.True(enemy.status.blindShown);
        Assert.True(enemy.status.mist!.activeSelf);

        rig.player.body.StartStatusAnimationRemote(StatusEffect.Blind, 1f, 0f);
        // By 0.3 s the veil must have reached full opacity, well inside the 1 s blind.
        rig.host.Wait(0.3f);
        Assert.True(veil.shown);
        Assert.Equal(1f, veil.opacity);
        // This makes 1.7 s in all, leaving about 0.7 s after the blind for the veil to fade and
        // switch its object off.
        rig.host.Wait(1.4f);
        Assert.False(veil.gameObject.activeSelf);
        Assert.False(player.status.blindShown);
        Assert.False(player.status.mist!.activeSelf);
    }

    [Fact]
    public void A_freeze_turns_every_mesh_and_the_staff_to_ice_and_breaking_it_gives_the_body_its_own_materials_at_once()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        var figure = Figure(rig.player);
        rig.host.Step();
        // Copied into a list before the freeze, so the later comparisons use the materials as they
        // were at the start.
        var own = figure.status.own.ToList();
        Assert.Contains(own, m => m.name == "staff");
        Assert.Contains(own, m => m.name == "skin");
        Assert.Equal(own, figure.status.worn);

        rig.player.body.StartStatusAnimationRemote(StatusEffect.Freeze, 3f, 0f);
        rig.host.Step();
        var worn = figure.status.worn.ToList();
        // Pairs the two lists by position, so the order of pieces must stay the same: the piece
        // whose material was staff now wears ice_staff.
        Assert.All(own.Zip(worn), p => Assert.Equal("ice_" + p.First.name, p.Second!.name));
        // The ice keeps each piece's picture.
        Assert.All(own.Zip(worn), p => Assert.Same(p.First.mainTexture, p.Second!.mainTexture));
        // The effect is kept in a local because the figure drops its reference on reset, and the
        // test still has to follow the object until it is destroyed.
        var effect = figure.status.frozenEffect!;
        Assert.True(effect.GetComponentInChildren<ParticleSystem>()!.isEmitting);

        rig.player.body.ResetStatusEffectStateRemote();
        // Without a frame in between: the skin and every other piece are the body's own again.
        Assert.Equal(own, figure.status.worn);
        Assert.Null(figure.status.frozenEffect);
        // The ice meshes are hidden at once, but the effect object itself lives on until the
        // particle delay has passed.
        Assert.All(effect.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.gameObject.activeSelf));
        rig.host.Wait(Character.particleDestroyDelay + 0.1f);
        Assert.True(effect.destroyed);
    }

    [Fact]
    public void A_stun_sets_turning_stars_over_the_head_that_go_with_the_pose()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        var figure = Figure(rig.enemy);
        rig.host.Step();
        rig.enemy.body.StartStatusAnimationRemote(StatusEffect.Stun, 0.5f, 0f);
        rig.host.Step();
        var stars = figure.status.stars!;
        // Over the head where it stood when the figure appeared (the breathing head moves a little since).
        Assert.Equal(rig.enemy.body.character!.headPosition + new Vector3(0f, 0.3f, 0f), stars.transform.position);
        // The stars are set 0.3 above the head as it stood, so a limit of 0.4 leaves about 0.1 for
        // the head's movement since.
        Assert.True(Vector3.Distance(figure.parts.head.position, stars.transform.position) < 0.4f);
        rig.host.Wait(0.6f);
        Assert.Null(figure.status.stars);
        // A destroy may still be pending when the frame ends, so either state counts as gone.
        Assert.True(stars.destroyed || stars.destroyPending);

        // A figure removed while stunned takes its stars with it.
        rig.enemy.body.StartStatusAnimationRemote(StatusEffect.Stun, 5f, 0f);
        rig.host.Step();
        var left = figure.status.stars!;
        EngineObject.Destroy(figure.gameObject);
        rig.host.Step();
        Assert.True(left.destroyed);
    }

    /// <summary>
    /// A bolt with the cast origin set by hand, since the origin decides which part of the body a
    /// glow is attached to.
    /// </summary>
    private static Projectile Spell(int id, CastOrigin origin)
    {
        var spell = CombatRig.Bolt(id, 10f);
        spell._castOrigin = origin;
        return spell;
    }

    /// <summary>
    /// Gives one test glow to the listed spells, replacing what the library held. The templates are
    /// registered after that, so they are made from the new glow; call this before the cast.
    /// </summary>
    private static void Glows(params int[] spells)
    {
        StaffGlowLibrary.Use([(new StaffGlow("test_glow", GamePalette.fire, 0.3f, 10), spells)]);
        StaffGlowTemplates.Register();
    }

    [Fact]
    public void A_glowing_spell_gathers_its_glow_at_the_cast_origin_and_it_is_removed_after_two_seconds()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        Glows(7);
        var figure = Figure(rig.player);
        rig.host.Step();
        // Spell 8 is not in the glow list. It is cast first to show that an ordinary spell leaves
        // the list of glows empty.
        rig.player.body.StartAnimation(Spell(8, CastOrigin.StaffTip));
        Assert.Empty(rig.player.body.character!.glows);

        rig.player.body.StartAnimation(Spell(7, CastOrigin.StaffTip));
        var glow = Assert.Single(rig.player.body.character.glows);
        var go = (GameObject)glow.GameHandle!;
        // The glow is a child of the cast point with no offset, so it moves with the staff without
        // being updated.
        Assert.Same(figure.parts.castPoint, go.transform.parent);
        Assert.Equal(Vector3.Zero, go.transform.localPosition);
        Assert.NotNull(go.GetComponent<GlowControl>());
        rig.host.Wait(Character.particleDestroyDelay + 0.1f);
        Assert.True(glow.IsDestroyed);
    }

    [Fact]
    public void A_both_hands_cast_gathers_a_second_glow_on_the_right_hand_which_goes_by_itself()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        Glows(7);
        var figure = Figure(rig.player);
        rig.host.Step();
        var character = rig.player.body.character!;
        // The first glow goes on the left hand and the second on the right, and the list keeps
        // that order.
        rig.player.body.StartAnimation(Spell(7, CastOrigin.BothHands));
        Assert.Equal(2, character.glows.Count);
        var second = character.glows[1];
        Assert.Same(figure.parts.handL, ((GameObject)character.glows[0].GameHandle!).transform.parent);
        Assert.Same(figure.parts.handR, ((GameObject)second.GameHandle!).transform.parent);
        // The two have separate lifetimes. Just after the particle delay the first is gone and the
        // second still there; one second more must be enough for the second to go as well.
        rig.host.Wait(Character.particleDestroyDelay + 0.1f);
        Assert.True(character.glows[0].IsDestroyed);
        Assert.False(second.IsDestroyed);
        rig.host.Wait(1f);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void A_body_with_no_staff_tip_gathers_no_glow_for_a_staff_tip_spell_and_still_casts()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        // Both spells share the test glow, so the different outcomes below come from the cast
        // origin alone.
        Glows(7, 9);
        // A wolf carries no staff: its jaws are its only cast point.
        var wolf = FighterFigure.Create(rig.player, FigureLook.ForEnemy(Game.Combat.Enemies.EnemyBody.Beast), Vector3.Zero, Vector3.UnitZ);
        var character = rig.player.body.character!;
        Assert.Null(character.staffTip);
        rig.player.body.StartAnimation(Spell(7, CastOrigin.StaffTip));
        Assert.Empty(character.glows);
        // A missing cast point costs the spell its glow but not its animation, so the cast must
        // still have started.
        Assert.NotNull(rig.player.body.castingAnimation);
        // A spell that leaves from the mouth gathers its glow there.
        rig.host.Wait(1f);
        rig.player.body.StartAnimation(Spell(9, CastOrigin.Mouth));
        // Single also confirms that the earlier staff tip cast added nothing late: the mouth's
        // glow is the one in the list.
        Assert.Same(wolf.parts.mouth, ((GameObject)Assert.Single(character.glows).GameHandle!).transform.parent);
    }

    [Fact]
    public void In_a_duel_a_glow_follows_its_casters_staff_tip_and_offline_it_stays_where_it_was_put()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        var mine = Figure(rig.player);
        var theirs = Figure(rig.enemy);
        rig.host.Step();
        // The flag tells whether the glow belongs to this client. True gives the local fighter's
        // cast point, false the opponent's, and without an ability manager there is nothing to
        // follow.
        Assert.Same(mine.parts.castPoint, GlowControl.TipToFollow(true, rig.player.abilityManager));
        Assert.Same(theirs.parts.castPoint, GlowControl.TipToFollow(false, rig.player.abilityManager));
        Assert.Null(GlowControl.TipToFollow(true, null));

        Glows(7);
        rig.player.body.StartAnimation(Spell(7, CastOrigin.StaffTip));
        var go = (GameObject)Assert.Single(rig.player.body.character!.glows).GameHandle!;
        // Three frames give the control time to choose a target if it were going to. Offline it
        // must have none, and the glow stays the child of the cast point it was given.
        rig.host.Step(3);
        var control = go.GetComponent<GlowControl>()!;
        Assert.True(control.offlineMode);
        Assert.Null(control.followTransform);
        Assert.Same(mine.parts.castPoint, go.transform.parent);
    }

    [Fact]
    public void A_cast_swings_the_staff_forward_so_its_tip_rises_towards_the_opponent_not_back_into_the_camera()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        var figure = Figure(rig.player);
        rig.host.Step();
        // Vector3 is a value type, so this keeps the resting position while the staff moves on.
        var rest = figure.castOrigin;
        rig.player.body.StartAnimation(Tests.Combat.CombatRig.Bolt(1, 5f));
        rig.host.Wait(0.2f);
        var swung = figure.castOrigin;
        // The figure faces +z, its opponent ahead and the battle camera behind it.
        Assert.True(swung.Z > rest.Z + 0.3f, $"tip moved from {rest} to {swung}");
        Assert.True(swung.Y > rig.player.body.headPosition.Y, $"tip at {swung}, head at {rig.player.body.headPosition}");
    }
}
