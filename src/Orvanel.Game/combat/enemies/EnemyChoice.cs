using Orvanel.Engine;

namespace Orvanel.Game.Combat.Enemies;

/// <summary>
/// How an enemy picks its next ability: among the entries it can pay for whose conditions all hold, one by
/// weighted chance (a draw from 0 to the summed weight, both ends included; the first entry whose running sum
/// reaches the draw wins).
/// </summary>
public static class EnemyChoice
{
    /// <summary>Whether <paramref name="condition"/> holds for the entry whose last cast was at <paramref name="lastCastTime"/>
    /// (minus infinity before its first cast).</summary>
    public static bool Holds(Condition condition, in EnemyState state, float lastCastTime) => condition.conditionType switch
    {
        ConditionType.HealthBelow => state.healthPercentage <= condition.amount,
        ConditionType.ManaBelow => state.manaPercentage <= condition.amount,
        ConditionType.HealthAbove => state.healthPercentage >= condition.amount,
        ConditionType.ManaAbove => state.manaPercentage >= condition.amount,
        ConditionType.PrayerInactive => state.prayerInactive,
        ConditionType.CooldownTime => float.IsNegativeInfinity(lastCastTime) || state.now - lastCastTime >= condition.amount,
        ConditionType.TimePassed => state.now - state.createdAt >= condition.amount,
        _ => true,
    };

    /// <summary>The index of the chosen entry, or -1 when no entry is a candidate.</summary>
    /// <param name="canPay">Whether the enemy has the mana for an ability's cost.</param>
    public static int Choose(IReadOnlyList<EnemyAbility> abilities, IReadOnlyList<float> lastCastTimes, in EnemyState state,
        Func<float, bool> canPay, RandomSource random)
    {
        Span<bool> candidate = abilities.Count <= 64 ? stackalloc bool[abilities.Count] : new bool[abilities.Count];
        float total = 0f;
        bool any = false;
        for (int i = 0; i < abilities.Count; i++)
        {
            var entry = abilities[i];
            if (!canPay(entry.ability.manaCost)) continue;
            float last = i < lastCastTimes.Count ? lastCastTimes[i] : float.NegativeInfinity;
            bool ok = true;
            foreach (var c in entry.conditions)
                if (!Holds(c, state, last)) { ok = false; break; }
            if (!ok) continue;
            candidate[i] = true;
            any = true;
            // A negative weight authored by mistake counts as none rather than pulling the sum below the draw.
            total += MathF.Max(0f, entry.weight);
        }
        if (!any) return -1;
        float r = random.Range(0f, total);
        float sum = 0f;
        int lastCandidate = -1;
        for (int i = 0; i < abilities.Count; i++)
        {
            if (!candidate[i]) continue;
            lastCandidate = i;
            sum += MathF.Max(0f, abilities[i].weight);
            if (sum >= r) return i;
        }
        // Rounding in the running sum can leave it a hair under a draw at the very top: the last candidate wins.
        return lastCandidate;
    }
}
