using Orvanel.Game.Progression.Items;

namespace Orvanel.Game.Board.Stores;

/// <summary>One offer of a store: the item record on sale, its price, how it is paid, and whether it was bought.</summary>
public sealed class StoreOffer
{
    public StoreOffer(ItemInstance itemInstance, int price, bool isStarcrystalPurchase, bool discounted, int slot)
    {
        this.itemInstance = itemInstance;
        this.price = price;
        this.isStarcrystalPurchase = isStarcrystalPurchase;
        this.discounted = discounted;
        this.slot = slot;
    }

    public ItemInstance itemInstance { get; }
    public int price { get; }
    public bool isStarcrystalPurchase { get; }
    public bool discounted { get; }

    /// <summary>The offer's place in its store (the star-crystal store keeps bought flags by it).</summary>
    public int slot { get; }

    public bool purchased { get; set; }
}
