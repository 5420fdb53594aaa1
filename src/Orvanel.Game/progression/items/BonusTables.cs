namespace Orvanel.Game.Progression.Items;

/// <summary>
/// The ranges equipment bonuses are rolled in, per equipment tier 1 to 5, and the fixed values of
/// artifacts. Index 0 is tier 1.
/// </summary>
public static class BonusTables
{
    /// <summary>The top of the raw roll; a roll this high (after talents) gives the table maximum.</summary>
    public const float MaxRoll = 1.5f;

    public static readonly int[] minMagicValues = [5, 5, 10, 10, 15];
    public static readonly int[] maxMagicValues = [10, 15, 20, 25, 30];
    public static readonly int[] minElementalValues = [5, 10, 10, 15, 15];
    public static readonly int[] maxElementalValues = [15, 25, 35, 55, 55];
    public static readonly int[] minHealthValues = [15, 20, 30, 45, 45];
    public static readonly int[] maxHealthValues = [30, 50, 80, 120, 170];
    public static readonly int[] minManaValues = [3, 4, 5, 6, 7];
    public static readonly int[] maxManaValues = [8, 11, 14, 17, 20];
    public static readonly int[] artifactElementalValues = [20, 30, 45, 60, 80];
    public static readonly int[] artifactHealthValues = [40, 80, 120, 160, 200];
    public static readonly int[] artifactManaValues = [10, 15, 20, 25, 30];
    public static readonly int[] artifactCritDamageValues = [10, 15, 15, 20, 20];
    public static readonly int[] artifactCritStatusValues = [10, 15, 15, 20, 20];

    public static bool IsElemental(StatType type) => type is >= StatType.FireAttack and <= StatType.ChaosDefence;

    /// <summary>The range a bonus of <paramref name="type"/> rolls in at <paramref name="tier"/> (clamped to
    /// 1..5); (0, 0) for the kinds no table holds.</summary>
    public static (int min, int max) Range(StatType type, int tier)
    {
        int t = Math.Clamp(tier, EquipmentTier.Lowest, EquipmentTier.Highest) - 1;
        return type switch
        {
            StatType.MaxHealth => (minHealthValues[t], maxHealthValues[t]),
            StatType.MaxMana => (minManaValues[t], maxManaValues[t]),
            StatType.MagicAttack or StatType.MagicResistance => (minMagicValues[t], maxMagicValues[t]),
            _ when IsElemental(type) => (minElementalValues[t], maxElementalValues[t]),
            _ => (0, 0),
        };
    }

    /// <summary>The fixed value of an artifact's bonus of <paramref name="type"/>; 0 for the kinds without one.</summary>
    public static int ArtifactValue(StatType type, int tier)
    {
        int t = Math.Clamp(tier, EquipmentTier.Lowest, EquipmentTier.Highest) - 1;
        return type switch
        {
            StatType.MaxHealth => artifactHealthValues[t],
            StatType.MaxMana => artifactManaValues[t],
            StatType.CritDamage => artifactCritDamageValues[t],
            StatType.CritStatus => artifactCritStatusValues[t],
            _ when IsElemental(type) => artifactElementalValues[t],
            _ => 0,
        };
    }

    /// <summary>
    /// Turns a raw roll <paramref name="r"/> (0 to 1.5) into a value and a quality. The Enhanced Equipment
    /// amount (percent) lifts the roll before it is capped; the curve keeps most values near the minimum:
    /// the top roll gives the maximum, a zero roll about 3 % of the way up.
    /// </summary>
    public static (int value, float fraction) ValueFromRoll(int min, int max, float r, float enhancedEquipmentAmount)
    {
        float c = Math.Clamp(r * (1f + enhancedEquipmentAmount / 100f), 0f, MaxRoll);
        if (float.IsNaN(c)) c = 0f;
        float fraction = c / MaxRoll;
        double value = (max - min) * Math.Pow(10.0, c - MaxRoll) + min;
        int rounded = (int)Math.Round(value, MidpointRounding.ToEven);
        return (rounded, fraction);
    }
}
