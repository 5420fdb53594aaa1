using Orvanel.Game.Progression;

namespace Orvanel.Game.Combat.Vitals;

/// <summary>The arithmetic of a hit and of the pools, apart from any fighter, so it can be tested and
/// measured on its own.</summary>
public static class DamageRules
{
    /// <summary>Nearest whole number, halves to even.</summary>
    public static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>
    /// The points a hit costs its target. <paramref name="statMultiplier"/> and <paramref name="buffMultiplier"/>
    /// are the caster's percentages; the target's elemental defence comes off the first and its resistance off the
    /// second, and its damage reduction scales the rest. Each term is held at 0 before the terms multiply, so two
    /// negative terms cannot make a strong hit out of a weak one. A hit that lands costs at least 1.
    /// </summary>
    public static int CalculateDamageAtTarget(Element element, float baseDamage, float statMultiplier, float buffMultiplier,
        Attributes target, ElementalStats targetStats)
    {
        float s = statMultiplier;
        float b = buffMultiplier;
        var defence = DefenceStat(element);
        if (defence != StatType.None)
        {
            s -= target.GetTotal(defence);
            b -= targetStats.GetResistance(element);
        }
        float dr = target.GetTotal(StatType.DamageReduction);
        float bTerm = MathF.Max(0f, b / 100f);
        float sTerm = MathF.Max(0f, s / 100f);
        float drTerm = MathF.Max(0f, 1f - dr / 100f);
        float d = bTerm * (sTerm * baseDamage) * drTerm;
        return Round(MathF.Max(d, 1f));
    }

    /// <summary>The caster's stat multiplier for a spell of <paramref name="element"/>: magic attack plus the element's attack.</summary>
    public static float StatMultiplier(Attributes caster, Element element)
    {
        float s = caster.GetTotal(StatType.MagicAttack);
        var attack = AttackStat(element);
        if (attack != StatType.None) s += caster.GetTotal(attack);
        return s;
    }

    /// <summary>The caster's buff multiplier: 100 plus its affinity for the element, its bonus damage and a bonus.</summary>
    public static float BuffMultiplier(ElementalStats caster, Element element, float bonus) =>
        100f + caster.GetAffinity(element) + caster.bonusDamage + bonus;

    public static StatType AttackStat(Element element) => element switch
    {
        Element.Fire => StatType.FireAttack,
        Element.Water => StatType.WaterAttack,
        Element.Lightning => StatType.LightningAttack,
        Element.Nature => StatType.NatureAttack,
        Element.Chaos => StatType.ChaosAttack,
        _ => StatType.None,
    };

    public static StatType DefenceStat(Element element) => element switch
    {
        Element.Fire => StatType.FireDefence,
        Element.Water => StatType.WaterDefence,
        Element.Lightning => StatType.LightningDefence,
        Element.Nature => StatType.NatureDefence,
        Element.Chaos => StatType.ChaosDefence,
        _ => StatType.None,
    };

    /// <summary>Mana a spell needs after the caster's cost reduction.</summary>
    public static int ManaNeeded(float manaCost, Attributes caster) =>
        Round((1f - caster.GetTotal(StatType.ManaCostReduction) / 100f) * manaCost);

    /// <summary>Below this many points a threshold of <paramref name="fraction"/> of <paramref name="max"/> fires.</summary>
    public static int Threshold(float fraction, int max) => (int)(fraction * max);
}
