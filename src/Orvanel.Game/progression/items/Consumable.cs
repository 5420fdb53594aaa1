using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.State;

namespace Orvanel.Game.Progression.Items;

/// <summary>A potion or a meal: using one applies its effect (the inventory then takes one unit away).</summary>
public sealed class Consumable : Item
{
    /// <summary>Below this health multiplier the Gluttony talent is not shown as having taken effect.</summary>
    public const float GluttonyShownAbove = 1.05f;

    public ConsumableType consumableType { get; init; }
    public float effectAmount { get; init; }

    public override ItemCategory category => ItemCategory.Consumable;

    /// <summary>The description with the effect amount filled in (what a meal restores includes Gluttony).</summary>
    public override string GetItemDescription()
    {
        float amount = consumableType == ConsumableType.Health ? effectAmount * GluttonyMultiplier() : effectAmount;
        return new LocalisedString(description, amount, ColorPalette.mediumLightGreen).value;
    }

    /// <summary>1 plus the Gluttony amount in percent.</summary>
    public static float GluttonyMultiplier() => 1f + GameServices.current.talentAmount(TalentType.Gluttony) / 100f;

    /// <summary>The adventure buff a consumable type feeds, or <see cref="StatType.None"/>.</summary>
    public static StatType BuffStat(ConsumableType type) => type switch
    {
        ConsumableType.MagicBoost => StatType.MagicAttack,
        ConsumableType.MagicResistance => StatType.MagicResistance,
        ConsumableType.FireAtk => StatType.FireAttack,
        ConsumableType.WaterAtk => StatType.WaterAttack,
        ConsumableType.NatureAtk => StatType.NatureAttack,
        ConsumableType.LightningAtk => StatType.LightningAttack,
        ConsumableType.ChaosAtk => StatType.ChaosAttack,
        ConsumableType.Frenzy => StatType.CooldownReduction,
        ConsumableType.Arcane => StatType.ManaCostReduction,
        ConsumableType.Rocksteady => StatType.DamageReduction,
        _ => StatType.None,
    };

    /// <summary>Applies the effect to the running adventure: health and mana through the player's
    /// operations (clamping, revival, notices), buffs through the adventure's counters.</summary>
    public void Consume()
    {
        float e = effectAmount;
        var attributes = PlayerStatus.pveAttributes;
        switch (consumableType)
        {
            case ConsumableType.Health:
                float g = GluttonyMultiplier();
                if (g > GluttonyShownAbove)
                {
                    GameServices.current.showTalentTriggered(TalentType.Gluttony);
                    e *= g;
                }
                PlayerStatus.AddSubtractCurrentHealth(PlayerStatus.RoundToInt(e));
                SfxPlayer.PlayEatSound();
                break;
            case ConsumableType.Mana:
                PlayerStatus.AddSubtractCurrentMana(Truncate(e));
                SfxPlayer.PlayEatSound();
                break;
            case ConsumableType.HealthPercentage:
                PlayerStatus.AddSubtractCurrentHealth(PlayerStatus.RoundToInt(attributes.GetTotal(StatType.MaxHealth) * e / 100f));
                SfxPlayer.PlayDrinkSound();
                break;
            case ConsumableType.ManaPercentage:
                PlayerStatus.AddSubtractCurrentMana(PlayerStatus.RoundToInt(attributes.GetTotal(StatType.MaxMana) * e / 100f));
                SfxPlayer.PlayDrinkSound();
                break;
            case ConsumableType.Transfusion:
                int a = PlayerStatus.RoundToInt(attributes.GetTotal(StatType.MaxHealth) * e / 100f);
                PlayerStatus.AddSubtractCurrentHealth(-a);
                PlayerStatus.AddSubtractCurrentMana(a);
                break;
            case ConsumableType.None:
                break;
            default:
                var stat = BuffStat(consumableType);
                if (stat == StatType.None) return;
                SaveMaster.chapterData.AddNewBuff(stat, Truncate(e));
                SfxPlayer.PlayDrinkSound();
                break;
        }
    }

    private static int Truncate(float value) =>
        float.IsFinite(value) ? (int)Math.Clamp(MathF.Truncate(value), int.MinValue, int.MaxValue) : 0;
}
