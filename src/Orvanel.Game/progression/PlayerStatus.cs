using Orvanel.Game.State;

namespace Orvanel.Game.Progression;

/// <summary>A change of health or mana; the amount changed (0 only refreshes the display), or for a revival
/// the health it restored.</summary>
public delegate void ValueUpdated(int value);

/// <summary>
/// The player's three stat sets (adventure, duel, training dummy), the item drop-rate multiplier, and the
/// adventure's health and mana operations. Current health and mana live in the adventure state; this holder
/// changes them and tells the board's displays.
/// </summary>
public static class PlayerStatus
{
    /// <summary>Health restored by a revival item, as a share of maximum health.</summary>
    public const float RevivalShare = 0.1f;

    /// <summary>The player's set in adventure battles; replaced at each adventure start, resume or
    /// training-dummy start.</summary>
    public static Attributes pveAttributes { get; private set; } = new(1);

    /// <summary>The player's set in online duels: level 1, no equipment.</summary>
    public static Attributes pvpAttributes { get; private set; } = new(1);

    /// <summary>The player's set in the training-dummy battle: level 1, no equipment.</summary>
    public static Attributes thudwickBattleAttributes { get; private set; } = new(1);

    public static float dropRateMultiplier { get; private set; } = 1f;

    public static event ValueUpdated? HealthUpdated;
    public static event ValueUpdated? ManaUpdated;
    public static event ValueUpdated? Revived;

    /// <summary>A new adventure: the set for the starting level, and health and mana filled to their share
    /// of the maximums (rounded, halves to even).</summary>
    public static void InitializePveAttributes(int startingLevel, float healthModifier, float manaModifier)
    {
        pveAttributes = new Attributes(startingLevel);
        var run = SaveMaster.chapterData;
        run.SetCurrentHealth(RoundToInt(pveAttributes.GetTotal(StatType.MaxHealth) * healthModifier));
        run.SetCurrentMana(RoundToInt(pveAttributes.GetTotal(StatType.MaxMana) * manaModifier));
    }

    /// <summary>A fresh set for the level; the inventory then adds the gear's bonuses and the board the buffs'.</summary>
    public static void SetPveAttributes(int currentLevel) => pveAttributes = new Attributes(currentLevel);

    /// <summary>Changes the adventure's health within 0 and the maximum. At 0, a revival item (if one can be
    /// taken) brings a tenth of the maximum back.</summary>
    public static void AddSubtractCurrentHealth(int amount)
    {
        var run = SaveMaster.chapterData;
        int health = ClampToMaximum((long)run.currentPveHealth + amount, pveAttributes.GetTotal(StatType.MaxHealth));
        if (health == 0 && GameServices.current.removeRevivalItem())
        {
            health = RoundToInt(pveAttributes.GetTotal(StatType.MaxHealth) * RevivalShare);
            run.SetCurrentHealth(health);
            Revived?.Invoke(health);
        }
        run.SetCurrentHealth(health);
        HealthUpdated?.Invoke(amount);
    }

    /// <summary>Changes the adventure's mana within 0 and the maximum.</summary>
    public static void AddSubtractCurrentMana(int amount)
    {
        var run = SaveMaster.chapterData;
        run.SetCurrentMana(ClampToMaximum((long)run.currentPveMana + amount, pveAttributes.GetTotal(StatType.MaxMana)));
        ManaUpdated?.Invoke(amount);
    }

    /// <summary>Writes the health left after a battle (never below 0, not capped).</summary>
    public static void SetCurrentHealth(int amount)
    {
        int health = Math.Max(amount, 0);
        SaveMaster.chapterData.SetCurrentHealth(health);
        HealthUpdated?.Invoke(health);
    }

    /// <summary>Writes the mana left after a battle (never below 0, not capped).</summary>
    public static void SetCurrentMana(int amount)
    {
        int mana = Math.Max(amount, 0);
        SaveMaster.chapterData.SetCurrentMana(mana);
        ManaUpdated?.Invoke(mana);
    }

    /// <summary>Each lucky clover raises item drop chances by a tenth.</summary>
    public static void SetDropRateMultiplier(int luckyCloverAmount) => dropRateMultiplier = 1f + 0.1f * luckyCloverAmount;

    /// <summary>Fresh sets, multiplier 1 and no listeners (tests).</summary>
    public static void ResetForTests()
    {
        pveAttributes = new Attributes(1);
        pvpAttributes = new Attributes(1);
        thudwickBattleAttributes = new Attributes(1);
        dropRateMultiplier = 1f;
        HealthUpdated = null;
        ManaUpdated = null;
        Revived = null;
    }

    /// <summary>Nearest integer, halves to even.</summary>
    public static int RoundToInt(float value)
    {
        if (!float.IsFinite(value)) return 0;
        return (int)Math.Clamp(MathF.Round(value, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
    }

    private static int ClampToMaximum(long value, float maximumTotal)
    {
        // A maximum below zero (debuffs past the base) still lets nothing go under 0.
        long max = float.IsNaN(maximumTotal) ? 0L : float.IsPositiveInfinity(maximumTotal) ? int.MaxValue : Math.Max(0L, (long)Math.Max(maximumTotal, 0f));
        max = Math.Min(max, int.MaxValue);
        return (int)Math.Clamp(value, 0L, max);
    }
}
