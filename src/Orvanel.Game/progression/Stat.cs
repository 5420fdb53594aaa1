using Orvanel.Game.Presentation.Localisation;

namespace Orvanel.Game.Progression;

/// <summary>
/// One stat of a fighter's set: a base value plus the bonuses of equipment (and talents), level and buffs,
/// clamped by the stat's caps. Critical damage and chance stop at 200, cooldown and mana-cost reduction at
/// 50 and damage reduction at 80; nothing has a floor, so a total can go below zero.
/// </summary>
public sealed class Stat
{
    public const float MaxCritDamage = 200f;
    public const float MaxCritStatus = 200f;
    public const float MaxCooldownReduction = 50f;
    public const float MaxManaCostReduction = 50f;
    public const float MaxDamageReduction = 80f;

    internal StatType _statType;
    internal float _baseValue;
    public float equipmentBonus;
    public float levelBonus;
    public float minimum = float.NegativeInfinity;
    public float maximum = float.PositiveInfinity;
    public float maxCritDamage = MaxCritDamage;
    public float maxCritStatus = MaxCritStatus;
    public float maxCooldownReduction = MaxCooldownReduction;
    public float maxManaCostReduction = MaxManaCostReduction;
    public float maxDamageReduction = MaxDamageReduction;

    public Stat(StatType statType, float value)
    {
        _statType = statType;
        _baseValue = value;
        SetMaximum();
    }

    public StatType statType => _statType;
    public float baseValue => _baseValue;

    /// <summary>The bonus of the active adventure buffs or battle buffs.</summary>
    public float buffBonus { get; set; }

    /// <summary>Base plus every bonus, clamped to the stat's limits.</summary>
    public float totalValue
    {
        get
        {
            float total = _baseValue + equipmentBonus + levelBonus + buffBonus;
            if (total > maximum) return maximum;
            if (total < minimum) return minimum;
            return total;
        }
    }

    public void SetBaseValue(float value) => _baseValue = value;
    public void ResetEquipmentBonus() => equipmentBonus = 0f;
    public void AddEquipmentBonus(float additiveBonus) => equipmentBonus += additiveBonus;
    public void SetLevelBonus(float bonus) => levelBonus = bonus;
    public void SetBuffBonus(float bonus) => buffBonus = bonus;

    /// <summary>A new stat of the same type and base value, with no bonuses and the usual caps.</summary>
    public Stat CopyBase() => new(_statType, _baseValue);

    private void SetMaximum()
    {
        maximum = _statType switch
        {
            StatType.CritDamage => maxCritDamage,
            StatType.CritStatus => maxCritStatus,
            StatType.CooldownReduction => maxCooldownReduction,
            StatType.ManaCostReduction => maxManaCostReduction,
            StatType.DamageReduction => maxDamageReduction,
            _ => float.PositiveInfinity,
        };
    }

    /// <summary>The key of a stat's name; empty for the kinds no set holds.</summary>
    public static string GetStatTypeKey(StatType statType) => statType switch
    {
        StatType.MaxHealth => "id_max_hp",
        StatType.MaxMana => "id_max_mp",
        StatType.MagicAttack => "id_magic_boost",
        StatType.MagicResistance => "id_magic_resist",
        StatType.FireAttack => "id_fire_attack",
        StatType.WaterAttack => "id_water_attack",
        StatType.LightningAttack => "id_lightning_attack",
        StatType.NatureAttack => "id_nature_attack",
        StatType.ChaosAttack => "id_chaos_attack",
        StatType.FireDefence => "id_fire_defence",
        StatType.WaterDefence => "id_water_defence",
        StatType.LightningDefence => "id_lightning_defence",
        StatType.NatureDefence => "id_nature_defence",
        StatType.ChaosDefence => "id_chaos_defence",
        StatType.CritDamage => "id_crit_damage",
        StatType.CritStatus => "id_crit_status",
        StatType.CooldownReduction => "id_cooldown_red",
        StatType.ManaCostReduction => "id_manacost_red",
        // Listed in the stats window like the others, so it needs a name of its own.
        StatType.DamageReduction => "id_damage_reduction",
        _ => "",
    };

    /// <summary>The key of a stat's explanation: mana to critical chance have their own, everything else
    /// shares the health explanation.</summary>
    public static string GetStatDescriptionKey(StatType statType) => statType switch
    {
        StatType.MaxMana => "id_max_mp_descr",
        StatType.MagicAttack => "id_magic_boost_descr",
        StatType.MagicResistance => "id_magic_resist_descr",
        StatType.FireAttack => "id_fire_attack_descr",
        StatType.WaterAttack => "id_water_attack_descr",
        StatType.LightningAttack => "id_lightning_attack_descr",
        StatType.NatureAttack => "id_nature_attack_descr",
        StatType.ChaosAttack => "id_chaos_attack_descr",
        StatType.FireDefence => "id_fire_defence_descr",
        StatType.WaterDefence => "id_water_defence_descr",
        StatType.LightningDefence => "id_lightning_defence_descr",
        StatType.NatureDefence => "id_nature_defence_descr",
        StatType.ChaosDefence => "id_chaos_defence_descr",
        StatType.CritDamage => "id_crit_damage_descr",
        StatType.CritStatus => "id_crit_status_descr",
        _ => "id_max_hp_descr",
    };

    /// <summary>The stat's name in the current language; empty for the kinds no set holds.</summary>
    public static string GetStatTypeText(StatType statType) => new LocalisedString(GetStatTypeKey(statType)).value;
}
