using System.Globalization;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Localisation;

namespace Orvanel.Game.Progression.Items;

/// <summary>
/// One item of the catalogue (content). Its kind says which of the adventure's three lists carries it:
/// <see cref="Equipment"/>, <see cref="Consumable"/> or <see cref="SpecialItem"/>. Id 0 never names an item.
/// </summary>
public abstract class Item
{
    public int itemID { get; init; } = -1;

    /// <summary>Text key of the name.</summary>
    public string itemName { get; init; } = "";

    /// <summary>Text key of the description.</summary>
    public string description { get; init; } = "";

    /// <summary>Name of the painted icon (see the item icons).</summary>
    public string sprite { get; init; } = "";

    public int maxStackableAmount { get; init; } = 1;
    public int maxAmountInStore { get; init; } = 3;
    public float price { get; init; } = 50f;
    public bool isUsable { get; init; } = true;
    public int starcrystalPrice { get; init; } = 100;
    public int premiumStoreAmount { get; init; } = 1;
    public bool overrideRarityEnable { get; init; }
    public Rarity overrideRarity { get; init; } = Rarity.Common;

    /// <summary>The list of the adventure that carries this kind of item.</summary>
    public abstract ItemCategory category { get; }

    /// <summary>The name in the current language.</summary>
    public virtual string GetItemName() => new LocalisedString(itemName).value;

    /// <summary>The description in the current language.</summary>
    public virtual string GetItemDescription() => new LocalisedString(description).value;

    /// <summary>The price in gold.</summary>
    public virtual float GetPrice() => price;

    /// <summary>The id; a negative one is reported, as no item can have it.</summary>
    public int GetItemID()
    {
        if (itemID < 0) Log.Error("Invalid item ID = " + itemID.ToString(CultureInfo.InvariantCulture));
        return itemID;
    }
}
