using Orvanel.Game.Library;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.Progression.Talents;

namespace Orvanel.Game.Tests.Progression.Items;

/// <summary>Fresh documents and stat sets (with the real translations), an adventure in chapter 0 at a
/// chosen equipment tier, and a small catalogue of the items a test makes.</summary>
public sealed class ItemsState : IDisposable
{
    public readonly StatsState stats = new();

    public ItemsState(int tier = 1)
    {
        stats.RunChapter();
        SetTier(tier);
    }

    public void SetTier(int tier) => GameServices.current.equipmentTier = id => id == 0 ? tier : null;

    public void Learn(TalentType talent, int level, float amount) => stats.Learn(talent, level, amount);

    /// <summary>Makes <paramref name="items"/> the catalogue.</summary>
    public void Use(params Item[] items) => ItemLibrary.Use(items);

    public static Equipment Equipment(int id, EquipmentType type, bool artifact, params StatType[] kinds) => new()
    {
        itemID = id, itemName = "id_item_ember_primer", equipmentType = type, isArtifact = artifact, statBonusTypes = kinds,
    };

    public void Dispose()
    {
        ItemLibrary.Reset();
        StartingItems.itemIds = null;
        stats.Dispose();
    }
}
