/*
 * Turns a special effect's type and level into the text keys and number that an item's description
 * is built from. ItemInstance looks up the name through NameKey, and for the description passes
 * DescriptionKey and ShownPercentage together into one localised string. Everything is a pure
 * function of its arguments, with no shared state.
 */
namespace Orvanel.Game.Progression.Items;

/// <summary>
/// The texts and the shown strength of each special effect. The modifiers are the battle's own constants;
/// the shown percentage grows with the effect's level.
/// </summary>
public static class SpecialEffectInfo
{
    /// <summary>
    /// Modifiers below 1 are shares that ShownPercentage multiplies by 100; the larger ones are
    /// already in the unit shown.
    /// </summary>
    public const float manaShieldModifier = 0.15f;
    public const float elementalDeityModifier = 7.5f;
    public const float vampiricModifier = 0.05f;
    public const float arcaneWisdomModifier = 0.075f;
    public const float devotionModifier = 10f;
    public const float savingGraceModifier = 0.1f;
    public const float secondBreathModifier = 10f;
    public const float penanceModifier = 10f;
    public const float vengefulModifier = 20f;
    public const float manaVeinsModifier = 0.03f;

    /// <summary>
    /// Reserve maps to "id_survivalist", so keys cannot be derived from the enum names; None gives
    /// an empty key.
    /// </summary>
    public static string NameKey(SpecialEffectType type) => type switch
    {
        SpecialEffectType.ManaShield => "id_mana_shield",
        SpecialEffectType.ElementalDeity => "id_elemental_deity",
        SpecialEffectType.Vampiric => "id_vampiric",
        SpecialEffectType.ArcaneWisdom => "id_arcane_wisdom",
        SpecialEffectType.Devotion => "id_devotion",
        SpecialEffectType.SavingGrace => "id_saving_grace",
        SpecialEffectType.SecondBreath => "id_second_breath",
        SpecialEffectType.Reserve => "id_survivalist",
        SpecialEffectType.Penance => "id_penance",
        SpecialEffectType.Vengeful => "id_vengeful",
        SpecialEffectType.ManaVeins => "id_mana_veins",
        _ => "",
    };

    /// <summary>
    /// Built on NameKey, so changing a name key also changes the description key looked up:
    /// Vampiric gives "id_vampiric_descr".
    /// </summary>
    public static string DescriptionKey(SpecialEffectType type) => type switch
    {
        SpecialEffectType.None or SpecialEffectType.Reserve => "",
        _ => NameKey(type) + "_descr",
    };

    /// <summary>The strength shown for an effect at a level: a share shown in percent, or a flat amount.</summary>
    public static float ShownPercentage(SpecialEffectType type, int level)
    {
        // Level 1 already counts as two steps: Mana Shield shows 0.15 * 2 * 100 = 30 at level 1
        // and 90 at level 5.
        float steps = level + 1;
        // None and Reserve have no arm and show 0.
        return type switch
        {
            SpecialEffectType.ManaShield => manaShieldModifier * steps * 100f,
            SpecialEffectType.ElementalDeity => elementalDeityModifier * steps,
            SpecialEffectType.Vampiric => vampiricModifier * steps * 100f,
            SpecialEffectType.ArcaneWisdom => arcaneWisdomModifier * steps * 100f,
            SpecialEffectType.Devotion => devotionModifier * steps,
            SpecialEffectType.SavingGrace => savingGraceModifier * steps * 100f,
            SpecialEffectType.SecondBreath => secondBreathModifier * steps,
            SpecialEffectType.Penance => penanceModifier * steps,
            SpecialEffectType.Vengeful => vengefulModifier * steps,
            SpecialEffectType.ManaVeins => manaVeinsModifier * steps * 100f,
            _ => 0f,
        };
    }
}
