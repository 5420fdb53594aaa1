using Orvanel.Engine;
using Orvanel.Game.Library;

namespace Orvanel.Game.Progression.Items;

public sealed partial class ItemReward
{
    // Content reference only; never written to the save (the id is).
    internal Item? _item;

    /// <summary>A drop of a catalogue item.</summary>
    public ItemReward(Item item, int minAmount, int maxAmount, float rewardChance)
        : this(item.itemID, minAmount, maxAmount, rewardChance)
    {
        _item = item;
    }

    /// <summary>The item: the content reference when set, else the catalogue's item of the kept id.</summary>
    public Item? item => _item ?? ItemLibrary.GetItem(_itemId);

    /// <summary>
    /// A draw from 0 to 100 at most the chance times the drop-rate multiplier wins between the least and the
    /// most units (both ends included); any other draw wins nothing, so a failed roll never pays out what an
    /// earlier roll of the same record had won. The id is refreshed from the item either way.
    /// </summary>
    public void Roll(RandomSource random)
    {
        float draw = random.Range(0f, 100f);
        rolledAmount = draw <= _rewardChance * PlayerStatus.dropRateMultiplier
            ? random.RangeInclusive(_minAmount, _maxAmount)
            : 0;
        if (item is { } known) _itemId = known.itemID;
    }
}
