/*
 * Plays pointer strokes into a Practice battle and checks what the draw controller, the slots and
 * the health do with them. Rig builds two bolts with mirrored runes, gives each a slot button and
 * guide, and wires the buttons to the player before the first frame. DrawRightUp then traces the
 * rune of slot 0, and the tests read the match, mana, cooldown or status after stepping the host.
 * xUnit makes a new instance for each test, so _game is created before the rig and disposed after
 * it.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Display;
using Orvanel.Game.Combat.Drawing;
using Orvanel.Game.Combat.Vitals;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Tests.Combat;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the rig
/// replaces the static network client.
/// </summary>
[Collection("Game")]
public sealed class DrawingTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    // Authored for a 1920-pixel screen: right 400 then up 400 (the rig's screen is 960 high: 200 and 200).
    private static readonly Vector2[] RightUp = [new(-200, -200), new(200, -200), new(200, 200)];
    private static readonly Vector2[] RightDown = [new(-200, 200), new(200, 200), new(200, -200)];

    /// <summary>
    /// Returns a started battle with slot 0 holding RightUp for 10 damage and slot 1 holding
    /// RightDown for 20. Both share one cooldown and one mana cost, so a test can vary either
    /// without caring which slot is drawn.
    /// </summary>
    private static CombatRig Rig(out AbilityButton[] buttons, float cooldown = 4f, float mana = 10f, Attributes? player = null)
    {
        // A lambda cannot capture an out parameter, so the buttons pass through this local. It is
        // filled by the time the constructor returns, since the scene loads inside it.
        AbilityButton[] made = [];
        var rig = new CombatRig(BattleMode.Practice, playerAttributes: player, beforeStart: r =>
        {
            var spells = new[] { CombatRig.Bolt(0, 10f, mana: mana), CombatRig.Bolt(1, 20f, mana: mana) };
            spells[0]._runePattern = RightUp;
            spells[1]._runePattern = RightDown;
            foreach (var s in spells) s._cooldownTime = cooldown;
            made = spells.Select((s, i) =>
            {
                r.Add(s);
                var go = UI.CreateObject("Slot" + i);
                var button = go.AddComponent<AbilityButton>();
                var pattern = go.AddComponent<RunePattern>();
                pattern.lineRenderer = UI.CreateObject("Guide" + i, go.transform).AddComponent<UILine>();
                pattern.SetPattern(s.runePatternObj, 960f);
                button.Setup(s, pattern, r.context.playerAttributes);
                // The index equals the position in the array, which is the slot number the matches
                // report.
                button.index = i;
                return button;
            }).ToArray();
            var draw = r.player.drawController!;
            draw.abilityButtons = made;
            draw.drawTolerance = DrawTuning.ToleranceFor(960f);
            draw.minAngleDifference = DrawTuning.minAngleDifference;
            // Health gets the same array as the draw controller, so both see the same cooldown
            // state.
            r.player.health.abilityButtons = made;
        });
        buttons = made;
        rig.flow.StartPvE();
        // Without regeneration the mana checks can compare exact numbers after any wait.
        rig.player.health.manaRegen = 0;
        return rig;
    }

    /// <summary>
    /// At scale 1 this goes 200 right and 200 up, the size of RightUp on a 960 screen; at 0.5 both
    /// legs are 100. With release false the pen stays down.
    /// </summary>
    private static void DrawRightUp(CombatRig rig, float scale = 1f, bool release = true) =>
        StrokeDriver.Draw(rig.host, 6f, release, new Vector2(-100, -100) * scale, new Vector2(100, -100) * scale, new Vector2(100, 100) * scale);

    [Fact]
    public void A_dragged_rune_casts_its_slot_and_the_hit_floats_a_number_over_the_target()
    {
        using var rig = Rig(out _);
        // Counted beforehand, so the check below asks for one more number and does not depend on
        // earlier ones.
        int shown = rig.enemy.damageIndicator.shownCount;

        DrawRightUp(rig);
        Assert.Equal(0, rig.player.drawController!.lastMatch.slot);
        // Long enough for the release and the bolt's 0.5-second flight, so the hit has landed when
        // health is read.
        rig.host.Wait(1.2f);

        // A drawing this clean is perfect: a critical cast at the base 120 percent.
        Assert.True(rig.player.drawController.lastMatch.perfect);
        // 10 damage at 120 percent is 12, and the floating text must show that same figure.
        Assert.Equal(rig.enemy.health.maxHealth - 12, rig.enemy.health.currentHealth);
        Assert.Equal(shown + 1, rig.enemy.damageIndicator.shownCount);
        Assert.Equal("12", rig.enemy.damageIndicator.lastText!.text);
    }

    [Fact]
    public void The_mana_check_comes_before_the_cooldown_and_a_refused_cast_spends_nothing()
    {
        using var rig = Rig(out var buttons, mana: 60f);
        int outOfMana = 0;
        rig.flow.OutOfMana += () => outOfMana++;

        // The first cast takes mana from 100 to 40. One second later the second fails on both
        // counts, 60 needed with 40 left and 4 seconds of cooldown still running, so the
        // out-of-mana event shows which check came first.
        DrawRightUp(rig);
        rig.host.Wait(1f);
        Assert.Equal(40, rig.player.health.currentMana);
        // Still cooling down and too expensive: the out-of-mana text, nothing spent.
        DrawRightUp(rig);
        Assert.Equal(1, outOfMana);
        Assert.Equal(40, rig.player.health.currentMana);
        // Confirms that the cooldown really was running during the second stroke; otherwise the
        // order of the checks would not be tested.
        Assert.True(buttons[0].timeSinceAbilityUsed < 4f);
    }

    [Fact]
    public void A_free_cast_keeps_its_flag_while_the_slot_cools_down_and_spends_it_on_the_next_cast()
    {
        // A cost of 200 with mana at 0 cannot be paid, so a cast that goes through here must be a
        // free one.
        using var rig = Rig(out _, cooldown: 2f, mana: 200f);
        var draw = rig.player.drawController!;
        draw.SetNoManaCost();
        rig.player.health.currentMana = 0;

        DrawRightUp(rig);
        Assert.False(draw.noManaCost);
        // 0.8 seconds lies inside the 2-second cooldown, so the second stroke is refused and must
        // leave the flag set for a later cast.
        rig.host.Wait(0.8f);
        draw.SetNoManaCost();
        DrawRightUp(rig);
        Assert.True(draw.noManaCost);
        Assert.Equal(0, rig.player.health.currentMana);
    }

    [Fact]
    public void A_stun_arriving_mid_stroke_abandons_the_stroke_and_the_next_press_starts_afresh()
    {
        using var rig = Rig(out _);
        var draw = rig.player.drawController!;
        // Half of the rune with the pen held down, so there are stored points for the stun to
        // throw away.
        StrokeDriver.Draw(rig.host, 6f, false, new Vector2(-100, -100), new Vector2(100, -100));
        draw.ApplyStatusEffectRemote(StatusEffect.Stun, 0.5f, 0f);
        rig.host.Step(2);
        Assert.Equal(StatusEffect.Stun, draw.activeStatusEffect);
        // An index of 0 means that the points gathered before the stun are gone.
        Assert.Equal(0, draw.mousePointIndex);

        // The pen is still down and goes on upwards after the stun: that half rune is never evaluated.
        rig.host.Wait(0.6f);
        StrokeDriver.Draw(rig.host, 6f, true, new Vector2(100, -100), new Vector2(100, 100));
        // A bolt costs 10 mana and nothing regenerates, so a full pool proves that no cast
        // happened.
        Assert.Equal(rig.player.health.maxMana, rig.player.health.currentMana);

        DrawRightUp(rig);
        Assert.Equal(0, draw.lastMatch.slot);
    }

    [Fact]
    public void Flinch_blocks_for_a_tenth_whatever_it_carries_and_blind_blocks_nothing()
    {
        using var rig = Rig(out _);
        var draw = rig.player.drawController!;
        draw.ApplyStatusEffectRemote(StatusEffect.Blind, 3f, 0f);
        // Two frames give the status time to take hold, so None here means that blind was ignored
        // and not merely pending.
        rig.host.Step(2);
        Assert.Equal(StatusEffect.None, draw.activeStatusEffect);
        draw.ApplyStatusEffectRemote(StatusEffect.Flinch, 3f, 0f);
        rig.host.Step(2);
        Assert.Equal(StatusEffect.Flinch, draw.activeStatusEffect);
        // 0.15 seconds is past the tenth but far short of the 3 seconds sent, so the carried
        // duration cannot be what ended the flinch.
        rig.host.Wait(0.15f);
        Assert.Equal(StatusEffect.None, draw.activeStatusEffect);
    }

    [Fact]
    public void A_small_rune_is_rejected_as_too_short_near_its_slot()
    {
        using var rig = Rig(out _);
        RuneMatch? rejected = null;
        rig.player.drawController!.StrokeRejected += (m, _) => rejected = m;
        // Both legs are 100 long where the rune has 200. The directions are right, so the
        // rejection can still name slot 0 as the near one.
        DrawRightUp(rig, scale: 0.5f);
        Assert.NotNull(rejected);
        Assert.Equal(0, rejected.Value.nearSlot);
        Assert.True(rejected.Value.tooShort);
    }

    [Fact]
    public void The_cooldown_follows_the_reduction()
    {
        var a = new Attributes(1);
        // 25 percent off 4 seconds leaves 3: refused at 2.9, accepted at 3.1.
        a.SetBaseValue(StatType.CooldownReduction, 25f);
        using var rig = Rig(out var buttons, cooldown: 4f, player: a);
        Assert.True(buttons[0].SetCooldownStart());
        rig.host.Wait(2.9f);
        // SetCooldownStart both asks and starts. A refused call must not restart the timer, or the
        // one 0.2 seconds later would fail too.
        Assert.False(buttons[0].SetCooldownStart());
        rig.host.Wait(0.2f);
        Assert.True(buttons[0].SetCooldownStart());
    }

    [Fact]
    public void Guides_grow_one_segment_a_fifteenth_of_a_second_and_the_menu_preview_fits_its_box()
    {
        using var rig = Rig(out var buttons);
        int completed = 0;
        RunePattern.AnimationComplete += () => completed++;
        buttons[0].ShowRunePattern();
        var guide = buttons[0].spawnedPattern!;
        Assert.Equal(AbilityButton.patternShown, guide);
        // Three points make two segments, which take 2/15 or about 0.133 seconds: unfinished at
        // 0.1, finished at 0.2.
        rig.host.Wait(0.1f);
        Assert.False(guide.animateLineRendererComplete);
        rig.host.Wait(0.1f);
        Assert.True(guide.animateLineRendererComplete);
        Assert.Equal(1, completed);
        // Another slot's guide replaces it; a slot that is cooling down shows none.
        buttons[1].ShowRunePattern();
        Assert.False(guide.isShown);
        // Starting the cooldown is what makes the next ShowRunePattern on slot 0 show nothing.
        Assert.True(buttons[0].SetCooldownStart());
        buttons[0].ShowRunePattern();
        Assert.False(guide.isShown);

        var parent = UI.CreateObject("Preview").AddComponent<RunePreviewParent>();
        parent.ShowRunePatternPreview(buttons[1].ability!);
        var preview = parent.spawnedPattern!;
        rig.host.Wait(0.3f);
        Assert.True(preview.animateUILineRendererComplete);
        var points = preview.UiLineRenderer!.points;
        Assert.Equal(3, points.Count);
        // The rune is as wide as it is high, and its drawn width should be 80 percent of the box,
        // compared to one decimal.
        float width = points.Max(p => p.X) - points.Min(p => p.X);
        Assert.Equal(parent.previewSize.X * 0.8f, width, 1);
        // Asking again for the same ability keeps the existing preview object; DestroyPreview then
        // clears the remembered ability.
        parent.ShowRunePatternPreview(buttons[1].ability!);
        Assert.Same(preview, parent.spawnedPattern);
        parent.DestroyPreview();
        Assert.Null(parent.lastAbility);
    }
}
