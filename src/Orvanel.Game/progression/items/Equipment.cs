namespace Orvanel.Game.Progression.Items;

/// <summary>
/// A spellbook, necklace or ring. Each instance rolls one bonus per entry of <see cref="statBonusTypes"/>
/// (at most four) and takes its rarity from how good those rolls were; artifacts get fixed values instead.
/// </summary>
public sealed class Equipment : Item
{
    public const int MaxBonusSlots = 4;
    public const float minUncommonStatScore = 0.5f;
    public const float minRareStatScore = 0.7f;
    public const float minEpicStatScore = 0.85f;
    public const float minLegendaryStatScore = 0.95f;
    public const float equipmentPriceModifier = 0.25f;

    public EquipmentType equipmentType { get; init; }
    public StatType[] statBonusTypes { get; init; } = [];
    public bool isArtifact { get; init; }
    public SpecialEffectType specialEffect { get; init; } = SpecialEffectType.None;

    public override ItemCategory category => ItemCategory.Equipment;

    /// <summary>The name followed by the chapter's tier numeral (" II"), or the bare name outside tiers 1..5.</summary>
    public override string GetItemName()
    {
        string numeral = EquipmentTier.Numeral(EquipmentTier.Current());
        string name = base.GetItemName();
        return numeral.Length == 0 ? name : name + " " + numeral;
    }

    /// <summary>A quarter more per tier above the first.</summary>
    public override float GetPrice() => price * (equipmentPriceModifier * (EquipmentTier.Current() - 1) + 1f);

    /// <summary>The item's own special effect at the chapter's tier.</summary>
    public SpecialEffect GetSpecialEffect() => new(specialEffect, EquipmentTier.Current());

    /// <summary>
    /// The rarity of a set of rolled bonuses: the average roll quality of the bonuses that are not empty
    /// (<paramref name="statScore"/>) against the thresholds. No bonus at all is common.
    /// </summary>
    public static Rarity GetRarity(IEnumerable<StatBonus?> generatedStatBonuses, out float statScore)
    {
        float sum = 0f;
        int count = 0;
        foreach (var bonus in generatedStatBonuses)
        {
            if (bonus == null || bonus.statBonusType == StatType.None) continue;
            sum += bonus.generatedFraction;
            count++;
        }
        statScore = count == 0 ? 0f : sum / count;
        if (count == 0) return Rarity.Common;
        if (statScore >= minLegendaryStatScore) return Rarity.Legendary;
        if (statScore >= minEpicStatScore) return Rarity.Epic;
        if (statScore >= minRareStatScore) return Rarity.Rare;
        if (statScore >= minUncommonStatScore) return Rarity.Uncommon;
        return Rarity.Common;
    }
}
