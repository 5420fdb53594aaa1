using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Items;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;

namespace Orvanel.Game.Presentation.Inventory;

/// <summary>
/// One square of the inventory: a bag slot or a worn-piece slot. Filled, it shows the item's icon in its
/// rarity frame, the elements of its bonuses and its units (unless it never stacks) and can be tapped;
/// empty, it shows a faint picture and cannot.
/// </summary>
public sealed class ItemSlot : Component
{
    public static readonly Color emptyEquipmentTint = new(0.2f, 0.2f, 0.2f, 0.3f);
    public const int MaxElementIcons = 4;

    public Image? frame;
    public Image? icon;
    public Text? amountText;
    public Button? button;
    public readonly List<Image> elementIcons = new();

    /// <summary>The picture of an empty slot (the bag, or the slot's kind of piece).</summary>
    public Sprite? emptySprite;
    public Color emptyTint = GamePalette.white.WithAlpha(0.3f);

    /// <summary>Tapped while filled.</summary>
    public Action<ItemInstance>? clicked;

    public ItemInstance? instance { get; private set; }

    /// <summary>A slot of <paramref name="size"/> centred at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static ItemSlot Create(string name, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var frame = UI.CreateImage(name, parent, GamePalette.white);
        frame.rectTransform.Place(anchor, position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        frame.sprite = RarityFrames.Get(Rarity.Common);
        var slot = frame.gameObject.AddComponent<ItemSlot>();
        slot.frame = frame;
        slot.button = frame.gameObject.AddComponent<Button>();
        slot.button.targetGraphic = frame;
        slot.button.onClick.AddListener(slot.OnClick);

        slot.icon = UI.CreateImage("Icon", frame.transform, GamePalette.white);
        slot.icon.raycastTarget = false;
        slot.icon.preserveAspect = true;
        slot.icon.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.72f, size * 0.72f));

        float small = size * 0.24f;
        for (int i = 0; i < MaxElementIcons; i++)
        {
            var e = UI.CreateImage("Element" + i, frame.transform, GamePalette.white);
            e.raycastTarget = false;
            e.rectTransform.Place(new Vector2(0f, 1f), new Vector2(small * 0.3f + i * small * 0.85f, -small * 0.3f), new Vector2(small, small));
            e.gameObject.SetActive(false);
            slot.elementIcons.Add(e);
        }

        slot.amountText = UI.CreateText("Amount", frame.transform, "", 42f);
        slot.amountText.alignment = TextAnchor.LowerRight;
        slot.amountText.color = GamePalette.parchment;
        slot.amountText.raycastTarget = false;
        slot.amountText.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-size * 0.07f, size * 0.03f), new Vector2(size * 0.6f, size * 0.36f));
        slot.Show(null);
        return slot;
    }

    /// <summary>Shows an entry, or empties the slot for null (or an id naming no item).</summary>
    public void Show(ItemInstance? entry)
    {
        var item = entry?.item;
        instance = item == null ? null : entry;
        if (frame is null || icon is null) return;
        if (item == null || entry == null)
        {
            frame.sprite = RarityFrames.Get(Rarity.Common);
            frame.borderWidth = 0f;
            icon.sprite = emptySprite;
            icon.color = emptyTint;
            icon.gameObject.SetActive(emptySprite != null);
            foreach (var e in elementIcons) e.gameObject.SetActive(false);
            if (amountText is not null) amountText.text = "";
            if (button is not null) button.interactable = false;
            return;
        }
        frame.sprite = RarityFrames.Get(entry.rarity);
        // A legendary piece gets a glowing edge besides its frame.
        frame.borderWidth = entry.rarity == Rarity.Legendary ? 4f : 0f;
        frame.borderColor = RarityFrames.ColorOf(Rarity.Legendary);
        frame.cornerRadius = 12f;
        icon.sprite = ItemIcons.Get(item.sprite);
        icon.color = GamePalette.white;
        icon.gameObject.SetActive(icon.sprite != null);
        var elements = entry.GetShownElements();
        for (int i = 0; i < elementIcons.Count; i++)
        {
            bool shown = i < elements.Count;
            elementIcons[i].gameObject.SetActive(shown);
            if (shown) elementIcons[i].sprite = InventoryPictures.ElementIcon(elements[i]);
        }
        if (amountText is not null)
            amountText.text = item.maxStackableAmount > 1 ? entry.itemAmount.ToString(CultureInfo.InvariantCulture) : "";
        if (button is not null) button.interactable = true;
    }

    private void OnClick()
    {
        if (instance is { } entry) clicked?.Invoke(entry);
    }
}
