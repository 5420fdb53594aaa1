using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Items;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;

namespace Orvanel.Game.Presentation.Inventory;

/// <summary>Builds the board's inventory: the gold badge and bag button on the board, and the dark glass
/// inventory window, item window and warning, hidden until opened.</summary>
public static class InventoryBuilder
{
    public const int Columns = 5;
    public const int Rows = 4;
    public const float SlotSize = 170f;
    public const float SlotGap = 16f;

    /// <summary>Positions in the builders are the centres of the pieces.</summary>
    public static readonly Vector2 Mid = new(0.5f, 0.5f);

    public static readonly Color glass = GamePalette.glass;
    public static readonly Color edge = GamePalette.glassEdge;
    public static readonly Color buttonColor = Color.Hex("#1B2238").WithAlpha(0.9f);
    public static readonly Color bodyColor = Color.Hex("#E6ECF5");
    public static readonly Color goldColor = GamePalette.gold;

    private static readonly string[] TabKeys = ["id_inventory_tab_equipment", "id_inventory_tab_consumables", "id_inventory_tab_special"];
    private static readonly string[] EmptyPieceIcons = ["book_arcane", "amulet_arcane", "ring_arcane"];

    public static Button Build(Canvas canvas)
    {
        var safe = canvas.safeArea;
        var managerGo = new GameObject("InventoryManager");
        managerGo.SetActive(false);
        var manager = managerGo.AddComponent<InventoryManager>();

        // The gold badge under the boss button, the bag button beside the roll button.
        var badge = Glass("GoldBadge", safe, new Vector2(280f, 110f));
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-30f, -380f), new Vector2(280f, 110f));
        var coins = UI.CreateImage("Coins", badge.transform, Color.white);
        coins.sprite = InventoryPictures.goldCoins;
        coins.raycastTarget = false;
        coins.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(80f, 80f));
        var goldText = Label("Gold", badge.transform, 56f, goldColor);
        goldText.font = GameFonts.title;
        goldText.alignment = TextAnchor.MiddleRight;
        goldText.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(160f, 90f));
        var gold = badge.gameObject.AddComponent<GoldDisplay>();
        gold.goldText = goldText;
        manager.goldDisplay = gold;

        var inventoryBackdrop = FadePanel.Create(canvas, 0f, "InventoryBackdrop");
        var window = BuildInventoryWindow(canvas);
        var itemBackdrop = FadePanel.Create(canvas, 0f, "ItemBackdrop");
        var itemWindow = BuildItemWindow(canvas, itemBackdrop);
        manager.explanationWindow = MessageWindow.Create(canvas);
        window.animator!.backdrop = inventoryBackdrop;
        window.itemWindow = itemWindow;
        manager.window = window;
        manager.itemWindow = itemWindow;
        manager.RefreshLastDisplay = () =>
        {
            if (window.isOpen) window.Refresh();
        };

        var button = GlassButton("InventoryButton", safe, "id_inventory_button", new Vector2(1f, 0f), new Vector2(-170f, 230f), new Vector2(260f, 160f), window.Open);
        managerGo.SetActive(true);
        gold.Show(SaveMaster.chapterData.currentGold);
        return button;
    }

    private static InventoryWindow BuildInventoryWindow(Canvas canvas)
    {
        var panel = Glass("InventoryWindow", canvas.transform, new Vector2(1000f, 1600f));
        var window = panel.gameObject.AddComponent<InventoryWindow>();
        var title = Label("Title", panel.transform, 72f, edge);
        title.font = GameFonts.title;
        title.Localize("id_inventory_title");
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(900f, 100f), Mid);

        var types = new[] { EquipmentType.Spellbook, EquipmentType.Necklace, EquipmentType.Ring };
        for (int s = 0; s < 3; s++)
        {
            var slot = ItemSlot.Create("EquipmentSlot" + types[s], panel.transform, new Vector2(0.5f, 1f), new Vector2((s - 1) * (SlotSize + 60f), -240f), SlotSize);
            slot.emptySprite = ItemIcons.Get(EmptyPieceIcons[s]);
            slot.emptyTint = ItemSlot.emptyEquipmentTint;
            slot.Show(null);
            slot.clicked = window.OnEquipmentSlot;
            window.equipmentSlots[s] = slot;
        }

        var categories = new[] { ItemCategory.Equipment, ItemCategory.Consumable, ItemCategory.SpecialItem };
        for (int t = 0; t < 3; t++)
        {
            var category = categories[t];
            window.tabButtons[t] = GlassButton("Tab" + category, panel.transform, TabKeys[t], new Vector2(0.5f, 1f),
                new Vector2((t - 1) * 305f, -420f), new Vector2(290f, 120f), () =>
                {
                    SfxPlayer.PlayClickSound();
                    window.ShowTab(category);
                });
        }

        float width = Columns * SlotSize + (Columns - 1) * SlotGap;
        for (int i = 0; i < AdventureInventory.inventorySize; i++)
        {
            int c = i % Columns, r = i / Columns;
            var position = new Vector2(-width / 2f + SlotSize / 2f + c * (SlotSize + SlotGap), -520f - SlotSize / 2f - r * (SlotSize + SlotGap));
            var slot = ItemSlot.Create("Slot" + i, panel.transform, new Vector2(0.5f, 1f), position, SlotSize);
            slot.emptySprite = InventoryPictures.bag;
            slot.Show(null);
            slot.clicked = window.OnBagSlot;
            window.slots.Add(slot);
        }

        var coins = UI.CreateImage("Coins", panel.transform, Color.white);
        coins.sprite = InventoryPictures.goldCoins;
        coins.raycastTarget = false;
        coins.rectTransform.Place(new Vector2(0f, 0f), new Vector2(95f, 150f), new Vector2(90f, 90f), Mid);
        window.goldText = Label("Gold", panel.transform, 60f, goldColor);
        window.goldText.font = GameFonts.title;
        window.goldText.alignment = TextAnchor.MiddleLeft;
        window.goldText.rectTransform.Place(new Vector2(0f, 0f), new Vector2(330f, 150f), new Vector2(340f, 100f), Mid);
        GlassButton("CloseButton", panel.transform, "id_close", new Vector2(1f, 0f), new Vector2(-210f, 150f), new Vector2(340f, 130f), window.EscapeButtonPressed);

        window.animator = panel.gameObject.AddComponent<WindowAnimator>();
        panel.gameObject.SetActive(false);
        return window;
    }

    private static ItemWindow BuildItemWindow(Canvas canvas, FadePanel backdrop)
    {
        var panel = Glass("ItemWindow", canvas.transform, ItemWindow.fullSize);
        var window = panel.gameObject.AddComponent<ItemWindow>();
        window.background = panel;
        window.backdrop = backdrop;
        window.goldSprite = InventoryPictures.goldCoins;
        window.starCrystalSprite = InventoryPictures.starCrystal;

        window.nameText = Label("Name", panel.transform, 64f, bodyColor);
        window.nameText.font = GameFonts.title;
        window.nameText.autoShrink = true;
        window.nameText.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(820f, 100f), Mid);
        window.display = ItemSlot.Create("Display", panel.transform, new Vector2(0.5f, 1f), new Vector2(0f, -260f), 220f);
        window.display.button!.interactable = false;

        window.effectButton = GlassButton("EffectButton", panel.transform, "", new Vector2(1f, 1f), new Vector2(-110f, -260f), new Vector2(120f, 120f), window.ToggleEffect);
        window.effectButton.GetComponentInChildren<Text>()!.text = "?";

        window.descriptionText = Label("Description", panel.transform, 44f, bodyColor);
        window.descriptionText.autoShrink = true;
        window.descriptionText.alignment = TextAnchor.UpperCenter;
        window.descriptionText.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -570f), new Vector2(800f, 340f), Mid);

        window.priceIcon = UI.CreateImage("PriceIcon", panel.transform, Color.white);
        window.priceIcon.raycastTarget = false;
        window.priceIcon.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-90f, 290f), new Vector2(80f, 80f), Mid);
        window.priceText = Label("Price", panel.transform, 56f, goldColor);
        window.priceText.font = GameFonts.title;
        window.priceText.alignment = TextAnchor.MiddleLeft;
        window.priceText.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(60f, 290f), new Vector2(200f, 90f), Mid);

        window.actionButton = GlassButton("ActionButton", panel.transform, "id_item_use", new Vector2(0.5f, 0f), new Vector2(-200f, 110f), new Vector2(360f, 140f), window.Act);
        window.actionLabel = window.actionButton.GetComponentInChildren<Text>();
        window.closeButton = GlassButton("CloseButton", panel.transform, "id_close", new Vector2(0.5f, 0f), new Vector2(200f, 110f), new Vector2(360f, 140f), window.EscapeButtonPressed);

        window.animator = panel.gameObject.AddComponent<WindowAnimator>();
        window.animator.backdrop = backdrop;
        panel.gameObject.SetActive(false);
        return window;
    }

    // ---- shared pieces ------------------------------------------------------------------------

    /// <summary>A dark glass panel with the cyan edge, centred in its parent.</summary>
    public static Image Glass(string name, Transform parent, Vector2 size)
    {
        var image = UI.CreateImage(name, parent, glass);
        image.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        image.cornerRadius = 36f;
        image.borderWidth = 3f;
        image.borderColor = edge;
        return image;
    }

    public static Text Label(string name, Transform parent, float fontSize, Color color)
    {
        var text = UI.CreateText(name, parent, "", fontSize);
        text.alignment = TextAnchor.MiddleCenter;
        text.color = color;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A glass button at least the touch height centred at <paramref name="position"/>, with a localised
    /// label (none for an empty key).</summary>
    public static Button GlassButton(string name, Transform parent, string key, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var button = UI.CreateButton(name, parent, "", size, buttonColor);
        var image = (Image)button.targetGraphic!;
        image.cornerRadius = 24f;
        image.borderWidth = 2f;
        image.borderColor = edge;
        var label = button.GetComponentInChildren<Text>()!;
        label.fontSize = 50f;
        label.color = bodyColor;
        if (key.Length > 0) label.Localize(key);
        button.gameObject.Rect().Place(anchor, position, size, Mid);
        button.onClick.AddListener(onClick);
        return button;
    }
}
