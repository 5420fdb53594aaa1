/*
 * Plays the player's side of a simulated battle through Act, called with the current battle time.
 * A spell takes two passes: one picks a slot, draws its rune and stores the recogniser's verdict,
 * and a later one, once the stroke's time has gone by, casts what was matched. The stored target
 * tells the passes apart, and the busy time holds back both. Cooldowns are kept here by slot,
 * while mana and the cast itself go through the battle's player.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Drawing;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Combat.Battle;

/// <summary>
/// The balance tool's player: it draws the rune of the spell it picks with human-like error through the battle's
/// own sampler and recogniser, waits the time the stroke takes, and casts what the drawing matched (another
/// slot's spell, or nothing and the time is lost). It picks what is ready and affordable, hardest hitting first,
/// and shields or heals when low.
/// </summary>
public sealed class SimulatedPlayer
{
    private readonly ArenaBattle _battle;
    private readonly Ability[] _slots;
    /// <summary>
    /// Entries past the loadout's end stay null when fewer than five spells are given.
    /// </summary>
    private readonly Line[]?[] _lines = new Line[]?[5];
    private readonly Vector2[][] _runes;
    private readonly float[] _lastUse;
    private readonly RandomSource _random;
    private readonly HumanStrokes _people;
    private readonly RuneRecognizer _recognizer = new() { minAngleDifference = DrawTuning.minAngleDifference };
    private readonly StrokeSampler _sampler;
    private readonly float _screenHeight;
    private float _busyUntil;
    /// <summary>
    /// Slot whose rune was drawn and awaits its cast, or -1 when nothing is drawn; the match below
    /// only counts while this is set.
    /// </summary>
    private int _target = -1;
    private RuneMatch _match;

    public SimulatedPlayer(ArenaBattle battle, IReadOnlyList<Ability> loadout, RandomSource random, float screenHeight)
    {
        _battle = battle;
        _slots = loadout.Take(5).ToArray();
        _random = random;
        _people = new HumanStrokes(random);
        _screenHeight = screenHeight;
        _sampler = new StrokeSampler { drawTolerance = DrawTuning.ToleranceFor(screenHeight) };
        float scale = screenHeight / RunePattern.referenceHeight;
        _runes = _slots.Select(a => a.runePatternObj.Select(p => p * scale).ToArray()).ToArray();
        for (int i = 0; i < _slots.Length; i++) _lines[i] = RuneRecognizer.PatternLines(_runes[i]);
        _lastUse = new float[_slots.Length];
        // Makes the elapsed time infinite, so no slot starts on cooldown.
        Array.Fill(_lastUse, float.NegativeInfinity);
    }

    private bool Ready(int i, float now)
    {
        var a = _slots[i];
        // The reduction is a percentage: 10 seconds with 20 reduction gives 10 * (1 - 0.2) = 8.
        float cooldown = a.cooldownTime * (1f - _battle.player.health.GetAttributes().GetTotal(StatType.CooldownReduction) / 100f);
        return now - _lastUse[i] >= cooldown && _battle.player.health.HasEnoughMana(a.manaCost);
    }

    /// <summary>Advances the player by one frame; returns the spell cast this frame, if any.</summary>
    public Ability? Act(float now, BattleSimulation.Tally tally)
    {
        if (now < _busyUntil) return null;
        var manager = _battle.player.abilityManager;
        if (_target >= 0)
        {
            int target = _target;
            _target = -1;
            // Charged before the outcome is known, so a fizzle or refused cast costs this pause
            // too.
            _busyUntil = now + BattleSimulation.ReactionSeconds;
            if (!_match.matched)
            {
                tally.fizzles++;
                return null;
            }
            if (_match.slot != target) tally.wrongSpells++;
            int slot = _match.slot;
            // Readiness is tested again because the matched slot may not be the chosen one; a
            // refusal leaves its cooldown untouched.
            if (!Ready(slot, now) || !manager.StartAbility(_slots[slot], _match.perfect, false)) return null;
            _lastUse[slot] = now;
            var (casts, damage) = tally.bySpell.GetValueOrDefault(_slots[slot].abilityID);
            tally.bySpell[_slots[slot].abilityID] = (casts + 1, damage);
            return _slots[slot];
        }
        if (manager.castPending || manager.castingBusy) return null;
        int choice = Choose(now);
        if (choice < 0) return null;
        var stroke = _people.Draw(_runes[choice], _screenHeight);
        _sampler.Clear();
        bool abandoned = false;
        foreach (var p in stroke)
            if (_sampler.Add(p) == SampleResult.Abandoned) { abandoned = true; break; }
        // An abandoned stroke becomes a non-match, counted as a fizzle only when its drawing time
        // is over.
        _match = abandoned ? RuneMatch.None : _recognizer.Evaluate(_sampler.points, _lines);
        _target = choice;
        _busyUntil = now + stroke.Count * _people.step;
        return null;
    }

    private int Choose(float now)
    {
        var health = _battle.player.health;
        int best = -1;
        float bestScore = 0f;
        for (int i = 0; i < _slots.Length; i++)
        {
            if (!Ready(i, now)) continue;
            var a = _slots[i];
            // With 40 damage an attack scores 45, or 36 to 54 after the random factor; below 60
            // percent health any other spell scores 48 to 72, so it usually wins.
            float score = a is OffensiveAbility o
                ? o.onHitEvents.Where(e => e.onHitEffect == OnHitEffect.DealDamage).Sum(e => e.amount) + 5f
                : health.healthPercentage < 60f ? 60f : 1f;
            score *= _random.Range(0.8f, 1.2f);
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
