/*
 * Keeps the player's equipment effects as levels, where 0 means absent, and plays them as
 * self-cast spells through ApplyEffectSpell. SetSpecialEffectLevels fills the levels once at the
 * start, and Penance is cast right after it. ActivateSpecialEffects then runs at each activation:
 * it refunds mana, records the cast's element in a ring and lets Devotion and the elemental effect
 * look for patterns there. Second breath, saving grace and mana shield wait for triggers from the
 * fighter's health, and the vengeful charge waits for an incoming status effect.
 */
using Orvanel.Engine;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Combat.Abilities;

// The player's special effects from equipment, in adventure battles only.
public sealed partial class AbilityManager
{
    private void SetSpecialEffectLevels()
    {
        // Duplicates don't add up: the same effect at levels 1 and 3 counts as level 3.
        foreach (var effect in sourceAttributes.specialEffects)
        {
            int l = effect.level;
            switch (effect.specialEffectType)
            {
                case SpecialEffectType.ManaShield: manaShieldLevel = Math.Max(manaShieldLevel, l); break;
                case SpecialEffectType.ElementalDeity: elementalDietyLevel = Math.Max(elementalDietyLevel, l); break;
                case SpecialEffectType.ArcaneWisdom: arcaneWisdomLevel = Math.Max(arcaneWisdomLevel, l); break;
                case SpecialEffectType.Devotion: devotionLevel = Math.Max(devotionLevel, l); break;
                case SpecialEffectType.SavingGrace: savingGraceLevel = Math.Max(savingGraceLevel, l); break;
                case SpecialEffectType.SecondBreath: secondBreathLevel = Math.Max(secondBreathLevel, l); break;
                case SpecialEffectType.Penance: penanceLevel = Math.Max(penanceLevel, l); break;
                case SpecialEffectType.Vengeful: vengefulLevel = Math.Max(vengefulLevel, l); break;
            }
        }
        // Level 1 gives 10 * 2 = 20, which AbilityManager adds to both the critical damage and the
        // critical status totals.
        if (penanceLevel > 0) penanceBonus = penanceModifier * (penanceLevel + 1);
    }

    /// <summary>Applies a special effect's own spell with its strength: not critical, its first event's amount
    /// replaced. Returns the spell's visible object (when it has one).</summary>
    private GameObject? ApplyEffectSpell(SelfCastSpell? spell, float amount, bool spawn, bool sound)
    {
        if (spell is null || sourceHealth is null) return null;
        var events = spell.MakeOnSelfCastEvents(false, 100f);
        // Only the first event takes the computed strength; later events keep the amounts from the
        // spell itself.
        if (events.Length > 0) events[0] = new OnSelfCastEvent(events[0], amount);
        GameObject? spawned = null;
        if (spawn && sourceCharacter is not null) spell.SpawnParticles(spellMaker, sourceCharacter, out spawned);
        sourceHealth.ApplyOnSelfCastEventsLocal(events, spell.abilityID, spawned);
        if (sound && spell.audioClip.Length > 0) context?.playSound?.Invoke(spell.audioClip);
        return spawned;
    }

    /// <summary>Runs at every activation: returns the bonus to the buff multiplier and whether Devotion was spent.</summary>
    private (float bonus, bool devotionUsed) ActivateSpecialEffects()
    {
        float bonus = 0f;
        bool devotionUsed = false;
        var ability = currentAbility!;
        // At level 1 a critical that costs 20 mana returns 20 * 2 * 0.075 = 3.
        if (arcaneWisdomLevel > 0 && isCrit)
            sourceHealth?.RecoverMana((int)MathF.Round(ability.manaCost * (arcaneWisdomLevel + 1) * arcaneWisdomModifier, MidpointRounding.ToEven), true);
        if (setSecondBreathModifier)
        {
            // Cleared on use, so one free cast gives the bonus to a single activation.
            setSecondBreathModifier = false;
            bonus += secondBreathModifier * (secondBreathLevel + 1);
        }
        // The ring is advanced before the checks below, so Ring(0) is the cast being activated
        // now.
        lastElementCastIndex = (lastElementCastIndex + 1) % lastElementsCast.Length;
        lastElementsCast[lastElementCastIndex] = ability.element;
        if (devotionLevel > 0)
        {
            float m = DevotionCheck(ability);
            if (m > 1f)
            {
                devotionUsed = true;
                bonus += m;
            }
        }
        if (elementalDietyLevel > 0) ElementalDietyCheck();
        return (bonus, devotionUsed);
    }

    /// <summary>
    /// The extra + 5 is needed because % keeps the sign in C#: index 1 with back 3 gives -2, which
    /// becomes slot 3.
    /// </summary>
    private Element Ring(int back) => lastElementsCast[((lastElementCastIndex - back) % 5 + 5) % 5];

    private float DevotionCheck(Ability ability)
    {
        float strength = devotionModifier * (devotionLevel + 1);
        if (!devotionBuffActive)
        {
            // The cooldown counts activations, not seconds, and an activation that lowers it skips
            // the pattern check.
            if (devotionCooldown > 0)
            {
                devotionCooldown -= 1;
                return 0f;
            }
            var c = Ring(0);
            if (c != Element.None && Ring(1) == c && Ring(2) == c)
            {
                // The third cast in a row of one element only arms the buff and returns 0; a later
                // cast gets the strength.
                devotionBuffActive = true;
                spawnedDevotion = ApplyEffectSpell(devotion, strength, spawn: true, sound: true);
            }
            return 0f;
        }
        // Spells on the caster leave the armed buff waiting for one that targets the opponent.
        if (!ability.targetsOpponent) return 0f;
        sourceHealth?.DeactivateDevotionBuffDisplay();
        context?.visuals?.Remove(spawnedDevotion, fade: false);
        spawnedDevotion = null;
        // With 3 turns this is 2: two activations count it down and the third checks again, so the
        // three matching casts must all come after the spent one.
        devotionCooldown = devotionTurns - 1;
        return strength;
    }

    private void ElementalDietyCheck()
    {
        if (elementalDietyCooldown > 0)
        {
            elementalDietyCooldown -= 1;
            return;
        }
        Element e0 = Ring(0), e1 = Ring(1), e2 = Ring(2), e3 = Ring(3);
        // The oldest of the four slots is still None until four casts have been recorded.
        if (e3 == Element.None) return;
        if (e0 == e1 || e0 == e2 || e0 == e3 || e1 == e2 || e1 == e3 || e2 == e3) return;
        ApplyEffectSpell(elementalDiety, elementalDietyModifier * (elementalDietyLevel + 1), spawn: true, sound: true);
        // With 4 turns the next three activations only count down, so the following match needs
        // four new casts.
        elementalDietyCooldown = elementalDietyTurns - 1;
    }

    private void CastPenance() =>
        ApplyEffectSpell(penance, penanceModifier * (penanceLevel + 1), spawn: true, sound: false);

    private void SecondBreath()
    {
        if (secondBreathActivated || secondBreathLevel == 0) return;
        secondBreathActivated = true;
        sourceDrawController?.SetNoManaCost();
        spawnedSecondBreath = ApplyEffectSpell(secondBreath, secondBreathModifier * (secondBreathLevel + 1), spawn: true, sound: false);
    }

    private void SavingGrace()
    {
        if (savingGraceLevel == 0) return;
        float maxHealth = sourceAttributes.GetTotal(StatType.MaxHealth);
        // At level 1 with 1000 maximum health this is 0.1 * 2 * 1000 / 10 = 20.
        ApplyEffectSpell(savingGrace, savingGraceModifier * (savingGraceLevel + 1) * maxHealth / 10f, spawn: true, sound: true);
    }

    private void ManaShield()
    {
        if (manaShieldLevel == 0) return;
        float maxMana = sourceAttributes.GetTotal(StatType.MaxMana);
        ApplyEffectSpell(manaShield, manaShieldModifier * (manaShieldLevel + 1) * maxMana, spawn: true, sound: true);
    }

    private void ChargeVengeful()
    {
        // A charge in hand is not stacked; ApplyStatusEffectsAndAftershock clears the flag when it
        // spends the charge.
        if (vengefulLevel == 0 || vengefulActivated) return;
        vengefulActivated = true;
        float strength = vengefulModifier * (vengefulLevel + 1);
        ApplyEffectSpell(vengeful, strength, spawn: false, sound: false);
        targetHealth?.SetVengefulModifier(strength);
    }
}
