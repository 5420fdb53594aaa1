using Orvanel.Game.Progression;

namespace Orvanel.Game.Board.Events;

/// <summary>The names that buff and debuff lines give their stat.</summary>
public static class BuffNames
{
    /// <summary>The text key of a buffable stat's name; null for a stat that has none.</summary>
    public static string? GetElementId(StatType statType) => statType switch
    {
        StatType.MagicAttack => "id_magic_boost",
        StatType.MagicResistance => "id_magic_resistance",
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
        _ => null,
    };
}
