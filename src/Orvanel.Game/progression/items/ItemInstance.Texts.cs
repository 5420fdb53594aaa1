using System.Globalization;
using System.Text;
using Orvanel.Game.Presentation.Localisation;

namespace Orvanel.Game.Progression.Items;

public sealed partial class ItemInstance
{
    /// <summary>
    /// The bonus lines of the item window: "+ 12% Critical Damage", one a line. With <paramref name="equipped"/>
    /// (the worn piece of the same slot) each line compares with its bonus of the same stat: red and an arrow
    /// down when lower, green and an arrow up when higher, blue "=" when equal. The special effect, if any,
    /// follows in cyan green with its level numeral.
    /// </summary>
    public string GetStatDescription(ItemInstance? equipped = null)
    {
        var sb = new StringBuilder();
        var theirs = equipped != null && !ReferenceEquals(equipped, this) ? equipped.statBonuses : null;
        foreach (var bonus in statBonuses)
        {
            if (bonus.statBonusType == StatType.None) continue;
            if (sb.Length > 0) sb.Append('\n');
            sb.Append("+ ").Append(bonus.generatedValue.ToString(CultureInfo.InvariantCulture))
              .Append(IsPercentStat(bonus.statBonusType) ? "% " : " ")
              .Append(Stat.GetStatTypeText(bonus.statBonusType));
            var other = theirs?.FirstOrDefault(b => b.statBonusType == bonus.statBonusType);
            if (other != null) sb.Append(CompareMark(bonus.generatedValue, other.generatedValue));
        }
        if (_specialEffect.specialEffectType != SpecialEffectType.None)
        {
            sb.Append('\n').Append(ColorPalette.cyanGreen).Append(GetSpecialEffectName()).Append(' ')
              .Append(GetSpecialEffectLevel()).Append(ColorPalette.colorEnd);
        }
        return sb.ToString();
    }

    /// <summary>The special effect's name in the current language; empty without one.</summary>
    public string GetSpecialEffectName() => new LocalisedString(SpecialEffectInfo.NameKey(_specialEffect.specialEffectType)).value;

    /// <summary>The special effect's level as a numeral ("I" to "V"), nothing outside 1..5.</summary>
    public string GetSpecialEffectLevel() => EquipmentTier.Numeral(_specialEffect.level);

    /// <summary>What the special effect does, its strength highlighted in green.</summary>
    public string GetSpecialEffectDescription()
    {
        var type = _specialEffect.specialEffectType;
        return new LocalisedString(SpecialEffectInfo.DescriptionKey(type), SpecialEffectInfo.ShownPercentage(type, _specialEffect.level), ColorPalette.mediumLightGreen).value;
    }

    /// <summary>The elements of the elemental bonuses, slot by slot, at most the first two (their icons are shown).</summary>
    public List<Element> GetShownElements()
    {
        var elements = new List<Element>(2);
        foreach (var bonus in statBonuses)
        {
            if (elements.Count == 2) break;
            var type = bonus.statBonusType;
            if (type is >= StatType.FireAttack and <= StatType.ChaosAttack) elements.Add((Element)(type - StatType.FireAttack));
            else if (type is >= StatType.FireDefence and <= StatType.ChaosDefence) elements.Add((Element)(type - StatType.FireDefence));
        }
        return elements;
    }

    /// <summary>The stats whose bonuses read as percentages.</summary>
    public static bool IsPercentStat(StatType type) =>
        type is StatType.CritDamage or StatType.CritStatus or StatType.CooldownReduction or StatType.ManaCostReduction;

    private static string CompareMark(int mine, int theirs)
    {
        if (mine < theirs) return ColorPalette.brightRed + " ↓" + (theirs - mine).ToString(CultureInfo.InvariantCulture) + ColorPalette.colorEnd;
        if (mine > theirs) return ColorPalette.mediumLightGreen + " ↑" + (mine - theirs).ToString(CultureInfo.InvariantCulture) + ColorPalette.colorEnd;
        return ColorPalette.lightBlue + " =" + ColorPalette.colorEnd;
    }
}
