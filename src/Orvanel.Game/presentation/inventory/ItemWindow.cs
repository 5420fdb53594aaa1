using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Items;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Presentation.Inventory;

/// <summary>
/// One item up close: name, icon in its frame, elements, units and description (for equipment its bonuses,
/// with a question mark that explains its special effect), and the button of the mode it was opened in.
/// </summary>
public sealed class ItemWindow : BlockingWindow
{
    public enum DisplayMode
    {
        Inventory = 0,
        Buy = 1,
        Equipped = 2,
        Sell = 3,
        Artifact = 4,
        StarcrystalStore = 5,
    }

    /// <summary>Where the window's top sits (above the middle) under the artifact wheel, which stays in sight above it.</summary>
    public const float ArtifactTop = 50f;

    /// <summary>The tallest the window grows under the artifact wheel; its texts shrink to fit.</summary>
    public const float ArtifactMaxHeight = 960f;

    public Text? nameText;
    public ItemSlot? display;
    public Text? descriptionText;
    public Button? effectButton;
    public Button? actionButton;
    public Text? actionLabel;
    public Text? priceText;
    public Image? priceIcon;
    public Button? closeButton;

    public Sprite? goldSprite;
    public Sprite? starCrystalSprite;

    /// <summary>The merchant's answer to a purchase (Buy and StarcrystalStore modes).</summary>
    public Action<ItemInstance>? bought;

    /// <summary>The artifact picker's answer (Artifact mode).</summary>
    public Action<ItemInstance>? chosen;

    public DisplayMode mode { get; private set; }
    public ItemInstance? instance { get; private set; }
    public int price { get; private set; }
    public bool showingEffect { get; private set; }

    /// <summary>Opens the window on an entry. <paramref name="merchantPrice"/> is the gold price a merchant set.</summary>
    public void Show(ItemInstance? entry, DisplayMode displayMode, int merchantPrice = 0)
    {
        if (entry?.item is not { } item) return;
        instance = entry;
        mode = displayMode;
        showingEffect = false;
        price = mode switch
        {
            DisplayMode.Buy => merchantPrice > 0 ? merchantPrice : PlayerStatus.RoundToInt(item.GetPrice()),
            DisplayMode.Sell => AdventureInventory.SellPrice(item),
            DisplayMode.StarcrystalStore => item.starcrystalPrice,
            _ => 0,
        };
        Fill(item);
        if (isOpen) return;
        // Under the artifact wheel the window hangs from a fixed top and leaves the wheel undarkened.
        bool underWheel = mode == DisplayMode.Artifact;
        var rect = panel!.rectTransform;
        rect.pivot = underWheel ? new Vector2(0.5f, 1f) : WindowStyle.centre;
        rect.anchoredPosition = new Vector2(0f, underWheel ? ArtifactTop : 0f);
        column!.maxHeight = underWheel ? ArtifactMaxHeight : 1760f;
        column.minHeight = underWheel ? 0f : 900f;
        if (animator is not null) animator.backdrop = underWheel ? null : backdrop;
        Open();
    }

    public override void EscapeButtonPressed()
    {
        if (showingEffect)
        {
            ToggleEffect();
            return;
        }
        base.EscapeButtonPressed();
    }

    /// <summary>The mode's button was tapped.</summary>
    public void Act()
    {
        if (instance is not { } entry) return;
        switch (mode)
        {
            case DisplayMode.Inventory:
                bool close = InventoryManager.UseItem(entry);
                if (close) Close();
                else if (entry.item is { } item) Fill(item);
                break;
            case DisplayMode.Equipped:
                SfxPlayer.PlayEquipSound();
                InventoryManager.UnEquipItem(entry);
                InventoryManager.inventory?.ShowAllEquipment();
                Close();
                break;
            case DisplayMode.Sell:
                bool usedUp = InventoryManager.SellItem(entry);
                SfxPlayer.PlaySellSound();
                if (usedUp) Close();
                else if (entry.item is { } sold) Fill(sold);
                break;
            case DisplayMode.Buy:
            case DisplayMode.StarcrystalStore:
                SfxPlayer.PlayPurchaseSound();
                bought?.Invoke(entry);
                Close();
                break;
            case DisplayMode.Artifact:
                chosen?.Invoke(entry);
                Close();
                break;
        }
        InventoryManager.RefreshDisplay();
    }

    /// <summary>The question mark: the special effect's explanation in place of the bonuses, and back.</summary>
    public void ToggleEffect()
    {
        showingEffect = !showingEffect;
        if (instance?.item is { } item) Fill(item);
    }

    /// <summary>True when the mode's button may be pressed now.</summary>
    public bool ActionAllowed(Item item) => mode switch
    {
        DisplayMode.Inventory => InventoryManager.current.IsUseEffective(instance),
        DisplayMode.Buy => price <= SaveMaster.chapterData.currentGold,
        DisplayMode.StarcrystalStore => item.starcrystalPrice <= SaveMaster.playerData.starCrystalAmount,
        _ => true,
    };

    private void Fill(Item item)
    {
        if (instance is not { } entry) return;
        if (nameText is not null)
        {
            nameText.text = item.GetItemName();
            nameText.color = RarityFrames.ColorOf(entry.rarity);
        }
        display?.Show(entry);
        bool hasEffect = item is Equipment && entry.specialEffect.specialEffectType != SpecialEffectType.None;
        if (descriptionText is not null)
        {
            descriptionText.text = showingEffect && hasEffect
                ? entry.GetSpecialEffectName() + " " + entry.GetSpecialEffectLevel() + "\n" + entry.GetSpecialEffectDescription()
                : item is Equipment ? entry.GetStatDescription(EquippedToCompare(item)) : item.GetItemDescription();
        }
        effectButton?.gameObject.SetActive(hasEffect);

        bool hasAction = mode != DisplayMode.Inventory || item.isUsable;
        actionButton?.gameObject.SetActive(hasAction);
        if (actionButton is not null) actionButton.interactable = ActionAllowed(item);
        if (actionLabel is not null) actionLabel.Localize(ActionKey(mode));
        bool priced = mode is DisplayMode.Buy or DisplayMode.Sell or DisplayMode.StarcrystalStore;
        priceText?.gameObject.SetActive(priced);
        priceIcon?.gameObject.SetActive(priced);
        if (priceText is not null) priceText.text = price.ToString(CultureInfo.InvariantCulture);
        if (priceIcon is not null) priceIcon.sprite = mode == DisplayMode.StarcrystalStore ? starCrystalSprite : goldSprite;
        priceIcon?.transform.parent?.gameObject.SetActive(priced);
        closeButton?.gameObject.SetActive(mode != DisplayMode.Artifact);
        closeIcon?.gameObject.SetActive(mode != DisplayMode.Artifact);
    }

    // A piece shown from the bag or a store is compared with the one worn in its slot.
    private ItemInstance? EquippedToCompare(Item item) =>
        mode != DisplayMode.Equipped && item is Equipment e ? InventoryManager.current.GetEquippedGearByType(e.equipmentType) : null;

    public static string ActionKey(DisplayMode mode) => mode switch
    {
        DisplayMode.Buy or DisplayMode.StarcrystalStore => "id_item_buy",
        DisplayMode.Equipped => "id_item_take_off",
        DisplayMode.Sell => "id_item_sell",
        DisplayMode.Artifact => "id_item_choose",
        _ => "id_item_use",
    };
}
