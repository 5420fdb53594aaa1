using System.Collections;
using Orvanel.Engine;

namespace Orvanel.Game.Combat.Vitals;

// The two shields: one blocks whole hits, the other absorbs a number of points. A new shield of a kind
// replaces the old one; the old charges keep blocking until the new amount is set after its delay.
public sealed partial class Health
{
    // True between a replacement shield's cast and the end of its delay: the charges in place are the old
    // shield's, and using them up must not take the waiting replacement with it.
    private bool _blockAttacksPending, _fixedDamagePending;

    public void SetBlockAttacks(float amount, float duration, int abilityID, float delay, object? spawnedParticle)
    {
        if (blockAttacksCR is not null) RemoveBlockAttacksShield();
        spawnedBlockAttacksShield = spawnedParticle;
        blockAttacksCR = StartCoroutine(IE_BlockAttacks(amount, duration, delay));
    }

    private IEnumerator IE_BlockAttacks(float amount, float duration, float delay)
    {
        _blockAttacksPending = true;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        _blockAttacksPending = false;
        blockAttacksAmount = DamageRules.Round(amount);
        yield return new WaitForSeconds(duration);
        blockAttacksAmount = 0;
        blockAttacksCR = null;
    }

    public void SetFixedDamageShield(float amount, float duration, int abilityID, float delay, object? spawnedParticle)
    {
        if (blockFixedDamageCR is not null) RemoveFixedDamageShield();
        spawnedFixedDamageShield = spawnedParticle;
        blockFixedDamageCR = StartCoroutine(IE_FixedDamage(amount, duration, delay));
    }

    private IEnumerator IE_FixedDamage(float amount, float duration, float delay)
    {
        _fixedDamagePending = true;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        _fixedDamagePending = false;
        blockFixedDamageAmount = DamageRules.Round(amount);
        yield return new WaitForSeconds(duration);
        blockFixedDamageAmount = 0;
        blockFixedDamageCR = null;
    }

    private void RemoveBlockAttacksShield()
    {
        StopCoroutine(blockAttacksCR);
        blockAttacksCR = null;
        _blockAttacksPending = false;
        context?.visuals?.Remove(spawnedBlockAttacksShield, fade: true);
        spawnedBlockAttacksShield = null;
        buffDisplayer?.DeactivateBlockAttacksShieldBuff();
    }

    private void RemoveFixedDamageShield()
    {
        StopCoroutine(blockFixedDamageCR);
        blockFixedDamageCR = null;
        _fixedDamagePending = false;
        context?.visuals?.Remove(spawnedFixedDamageShield, fade: false);
        spawnedFixedDamageShield = null;
        buffDisplayer?.DeactivateFixedDamageShieldBuff();
    }

    /// <summary>The shields' part of a hit: the points that still reach health.</summary>
    private int AbsorbByShields(int d)
    {
        if (blockAttacksAmount > 0)
        {
            blockAttacksAmount -= 1;
            d = 0;
            if (blockAttacksAmount > 0) buffDisplayer?.DecreaseBlockAttacksAmount();
            // The old shield's last charge while its replacement waits: the replacement stays.
            else if (!_blockAttacksPending) RemoveBlockAttacksShield();
            return d;
        }
        if (blockFixedDamageAmount > 0)
        {
            if (d >= blockFixedDamageAmount)
            {
                d -= blockFixedDamageAmount;
                blockFixedDamageAmount = 0;
                if (!_fixedDamagePending) RemoveFixedDamageShield();
            }
            else
            {
                buffDisplayer?.DecreaseFixedDamageShieldAmount(d);
                blockFixedDamageAmount -= d;
                d = 0;
            }
        }
        return d;
    }
}
