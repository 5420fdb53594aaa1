using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Icons;
using Orvanel.Game.Presentation.Inventory;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;

namespace Orvanel.Game.Board.Stores;

/// <summary>
/// One offer of a board store: the item with its rarity frame and element marks, its price in gold or star
/// crystals, a sale or sold mark, and a buy button that is live only when the offer can be paid. Tapping the
/// item opens the item window with the same price; buying there or here goes through the same purchase.
/// </summary>
public sealed class PurchaseableItemSlot : Component
{
    public const float Width = 270f, Height = 400f;

    public ItemSlot? display;
    public Text? priceText;
    public Text? soldOutText;
    public Image? priceIcon;
    public Text? discountLabel;
    public Text? purchasedLabel;
    public Button? buyButton;

    public StoreOffer? offer { get; private set; }

    /// <summary>One-shot, shared by every slot: raised after any purchase.</summary>
    public static Action? ItemBought;

    /// <summary>Told after a purchase or a refusal (the store refreshes and says why).</summary>
    public Action<PurchaseResult>? purchased;

    public static PurchaseableItemSlot Create(Transform parent, string name)
    {
        var root = UI.CreateObject(name, parent);
        root.Rect().sizeDelta = new Vector2(Width, Height);
        var slot = root.AddComponent<PurchaseableItemSlot>();
        slot.display = ItemSlot.Create("Item", root.transform, new Vector2(0.5f, 1f), new Vector2(0f, -110f), 200f);
        slot.display.clicked = _ => slot.ItemClicked();
        slot.discountLabel = WindowStyle.Pill(slot.display.transform, "Sale", "", GamePalette.danger, GamePalette.inkLight, 150f);
        slot.discountLabel.Localize("id_sale");
        slot.discountLabel.transform.parent!.gameObject.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(150f, TypeScale.caption + 28f), WindowStyle.centre);
        slot.purchasedLabel = WindowStyle.Pill(slot.display.transform, "Sold", "", GamePalette.inkBrown, GamePalette.parchment, 190f);
        slot.purchasedLabel.Localize("id_purchased");
        slot.purchasedLabel.transform.parent!.gameObject.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, TypeScale.caption + 28f), WindowStyle.centre);

        slot.priceIcon = UI.CreateImage("PriceIcon", root.transform, GamePalette.untinted);
        slot.priceIcon.raycastTarget = false;
        slot.priceIcon.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-70f, -236f), new Vector2(52f, 52f), WindowStyle.centre);
        slot.priceText = WindowStyle.Label(root.transform, "Price", "", TypeScale.emphasis, GamePalette.inkBrown, TextAnchor.MiddleLeft);
        slot.priceText.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(30f, -236f), new Vector2(150f, 60f), WindowStyle.centre);
        // An empty slot says so in words; the price itself is a plain number.
        slot.soldOutText = WindowStyle.Label(root.transform, "SoldOut", "id_store_empty_slot", TypeScale.body, GamePalette.inkBrown);
        slot.soldOutText.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -236f), new Vector2(250f, 60f), WindowStyle.centre);
        slot.buyButton = WindowStyle.PrimaryButton(root.transform, "Buy", "id_buy", slot.PurchaseClicked, 240f);
        slot.buyButton.gameObject.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(240f, TypeScale.buttonHeight), WindowStyle.centre);
        slot.SetItemInstance(null);
        return slot;
    }

    /// <summary>Shows an offer (null: an empty slot, the store had nothing more to offer).</summary>
    public void SetItemInstance(StoreOffer? value)
    {
        offer = value;
        display?.Show(value?.itemInstance);
        bool has = value != null;
        if (priceText is not null)
        {
            priceText.gameObject.SetActive(has);
            if (has) priceText.text = value!.price.ToString(CultureInfo.InvariantCulture);
        }
        soldOutText?.gameObject.SetActive(!has);
        if (priceIcon is not null)
        {
            priceIcon.enabled = has;
            priceIcon.sprite = value is { isStarcrystalPurchase: true } ? GameIcons.starCrystal : InventoryPictures.goldCoins;
        }
        discountLabel?.transform.parent!.gameObject.SetActive(value is { discounted: true });
        buyButton?.gameObject.SetActive(has);
        SetInteractable();
    }

    /// <summary>The buy button is live when the offer is not bought and the money is there; a bought offer greys out.</summary>
    public void SetInteractable()
    {
        bool bought = offer is { purchased: true };
        purchasedLabel?.transform.parent!.gameObject.SetActive(bought);
        if (offer == null) return;
        bool can = StoreRules.CanBuy(offer);
        if (buyButton is not null) buyButton.interactable = can;
        if (priceIcon is not null) priceIcon.color = GamePalette.untinted.WithAlpha(can || bought ? 1f : 0.5f);
        if (display?.button is { } item) item.interactable = !bought;
        if (display is not null)
            foreach (var e in display.elementIcons) e.color = GamePalette.untinted.WithAlpha(bought ? 0.5f : 1f);
    }

    /// <summary>The item window on this offer, in the mode of its money, with this price.</summary>
    public void ItemClicked()
    {
        if (offer is not { purchased: false } o || InventoryManager.inventory?.itemWindow is not { } window) return;
        window.bought = _ => PurchaseClicked();
        window.Show(o.itemInstance, o.isStarcrystalPurchase ? ItemWindow.DisplayMode.StarcrystalStore : ItemWindow.DisplayMode.Buy, o.price);
    }

    public void PurchaseClicked()
    {
        if (offer is not { } o) return;
        var result = StoreRules.Buy(o, InventoryManager.current);
        if (result == PurchaseResult.Bought)
        {
            var hook = ItemBought;
            ItemBought = null;
            hook?.Invoke();
        }
        SetInteractable();
        purchased?.Invoke(result);
    }
}
