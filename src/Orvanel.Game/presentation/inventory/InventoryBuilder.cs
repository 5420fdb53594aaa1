/*
 * Builds the whole inventory interface once and wires it together; what happens afterwards runs
 * through the callbacks set here. Build makes the gold badge and bag button under the safe area,
 * then the inventory and item windows, and hands the same instances to an inactive manager object.
 * That object is activated only once its references are filled in. Slot, tab and button clicks go
 * to the windows' own handlers, and saved gold fills the badge at the end.
 */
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

/// <summary>Builds the board's inventory: the gold badge and bag button on the board, and the dark glass
/// inventory window, item window and warning, hidden until opened.</summary>
public static class InventoryBuilder
{
    /// <summary>
    /// Columns and Rows give the bag's size, 20 cells, but the slots are counted by
    /// AdventureInventory.inventorySize. A larger inventory needs more rows here, or slot 20 would
    /// be centred at y -829, below the 728-high grid.
    /// </summary>
    public const int Columns = 5;
    public const int Rows = 4;
    public const float SlotSize = 170f;
    public const float SlotGap = 16f;

    /// <summary>Positions in the builders are the centres of the pieces.</summary>
    public static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>
    /// Matched by index with the categories array in BuildInventoryWindow; reorder both together or
    /// a tab opens the wrong category.
    /// </summary>
    private static readonly string[] TabKeys = ["id_inventory_tab_equipment", "id_inventory_tab_consumables", "id_inventory_tab_special"];
    /// <summary>
    /// Matched by index with the types array: spellbook, necklace, ring.
    /// </summary>
    private static readonly string[] EmptyPieceIcons = ["book_arcane", "amulet_arcane", "ring_arcane"];

    /// <summary>
    /// Returns only the bag button. Nothing is reused between calls, so a second call would add
    /// another manager and another badge.
    /// </summary>
    public static Button Build(Canvas canvas)
    {
        var safe = canvas.safeArea;
        var managerGo = new GameObject("InventoryManager");
        // Kept inactive until the display and windows are assigned, so the manager doesn't become
        // active with half its references missing.
        managerGo.SetActive(false);
        var manager = managerGo.AddComponent<InventoryManager>();

        // The gold badge under the boss button, the bag button beside the roll button.
        var badge = WindowStyle.GlassPanel(safe, "GoldBadge", new Vector2(280f, 110f));
        badge.color = GamePalette.glass;
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-30f, -380f), new Vector2(280f, 110f));
        var coins = UI.CreateImage("Coins", badge.transform, GamePalette.untinted);
        coins.sprite = InventoryPictures.goldCoins;
        coins.raycastTarget = false;
        coins.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(80f, 80f));
        var goldText = WindowStyle.Label(badge.transform, "Gold", "", TypeScale.heading, GamePalette.gold);
        goldText.font = GameFonts.title;
        goldText.alignment = TextAnchor.MiddleRight;
        goldText.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(160f, 90f));
        // No markerParent is set, so gain and loss markers are parented to the gold text itself.
        var gold = badge.gameObject.AddComponent<GoldDisplay>();
        gold.goldText = goldText;
        manager.goldDisplay = gold;

        var window = BuildInventoryWindow(canvas);
        var itemWindow = BuildItemWindow(canvas);
        manager.explanationWindow = MessageWindow.Create(canvas);
        // The inventory window and the manager share this one item window.
        window.itemWindow = itemWindow;
        manager.window = window;
        manager.itemWindow = itemWindow;
        // The callback captures this window and redraws it only while it is open.
        manager.RefreshLastDisplay = () =>
        {
            if (window.isOpen) window.Refresh();
        };

        var button = WindowStyle.SecondaryButton(safe, "InventoryButton", "id_inventory_button", window.Open, 260f);
        ((Image)button.targetGraphic!).color = GamePalette.glass;
        // The last Mid makes the position the button's centre: 170 in from the right with a width
        // of 260 leaves a 40 margin.
        button.gameObject.Rect().Place(new Vector2(1f, 0f), new Vector2(-170f, 230f), new Vector2(260f, 160f), Mid);
        managerGo.SetActive(true);
        // Show rather than Change, so the starting total appears without a floating gain marker.
        gold.Show(SaveMaster.chapterData.currentGold);
        return button;
    }

    private static InventoryWindow BuildInventoryWindow(Canvas canvas)
    {
        var window = BlockingWindow.Create<InventoryWindow>(canvas, "InventoryWindow", new Vector2(1000f, 1500f), titleKey: "id_inventory_title");
        var panel = window.panel!.transform;
        // 5 slots of 170 and 4 gaps of 16 make 914, which fits the 1000-wide panel; the worn row,
        // tabs, grid and gold row all share it.
        float width = Columns * SlotSize + (Columns - 1) * SlotGap;

        var worn = UI.CreateObject("Worn", panel).Rect();
        worn.sizeDelta = new Vector2(width, SlotSize);
        var types = new[] { EquipmentType.Spellbook, EquipmentType.Necklace, EquipmentType.Ring };
        for (int s = 0; s < 3; s++)
        {
            // Centres fall at -230, 0 and 230, so the middle piece sits on the row's centre. The
            // index s also picks the type, the empty icon and the window's slot entry.
            var slot = ItemSlot.Create("EquipmentSlot" + types[s], worn, Mid, new Vector2((s - 1) * (SlotSize + 60f), 0f), SlotSize);
            slot.emptySprite = ItemIcons.Get(EmptyPieceIcons[s]);
            slot.emptyTint = ItemSlot.emptyEquipmentTint;
            slot.Show(null);
            slot.clicked = window.OnEquipmentSlot;
            window.equipmentSlots[s] = slot;
        }

        var categories = new[] { ItemCategory.Equipment, ItemCategory.Consumable, ItemCategory.SpecialItem };
        // The strip passes a tab index, which is turned into a category here, so there must be one
        // category for each tab key.
        window.tabs = TabStrip.Create(panel, "Tabs", TabKeys, width, i => window.ShowTab(categories[i]));

        var grid = UI.CreateObject("Bag", panel).Rect();
        var gridHeight = Rows * SlotSize + (Rows - 1) * SlotGap;
        grid.sizeDelta = new Vector2(width, gridHeight);
        for (int i = 0; i < AdventureInventory.inventorySize; i++)
        {
            int c = i % Columns, r = i / Columns;
            // Measured from the grid's top left corner, with y going down, to the slot's centre.
            // Slot 7 is column 2, row 1: x = 85 + 2 * 186 = 457, y = -85 - 186 = -271.
            var position = new Vector2(SlotSize / 2f + c * (SlotSize + SlotGap), -SlotSize / 2f - r * (SlotSize + SlotGap));
            var slot = ItemSlot.Create("Slot" + i, grid, new Vector2(0f, 1f), position, SlotSize);
            slot.emptySprite = InventoryPictures.bag;
            slot.Show(null);
            slot.clicked = window.OnBagSlot;
            window.slots.Add(slot);
        }

        var goldRow = UI.CreateObject("GoldRow", panel).Rect();
        goldRow.sizeDelta = new Vector2(width, 90f);
        var coins = UI.CreateImage("Coins", goldRow, GamePalette.untinted);
        coins.sprite = InventoryPictures.goldCoins;
        coins.raycastTarget = false;
        coins.preserveAspect = true;
        coins.rectTransform.Place(Mid, new Vector2(-70f, 0f), new Vector2(90f, 90f), Mid);
        window.goldText = WindowStyle.Label(goldRow, "Gold", "", TypeScale.heading, GamePalette.gold, TextAnchor.MiddleLeft);
        window.goldText.font = GameFonts.title;
        window.goldText.rectTransform.Place(Mid, new Vector2(120f, 0f), new Vector2(260f, 90f), Mid);
        window.closeButton = WindowStyle.SecondaryButton(panel, "CloseButton", "id_close", window.EscapeButtonPressed);

        // The heights repeat the sizes given to the rows above, so change them together; the tabs
        // get 12 extra.
        window.column!.Add(worn, SlotSize).Add(window.tabs.gameObject.Rect(), TabStrip.tabHeight + 12f)
            .Add(grid, gridHeight).Add(goldRow, 90f).Buttons(window.closeButton);
        return window;
    }

    private static ItemWindow BuildItemWindow(Canvas canvas)
    {
        var window = BlockingWindow.Create<ItemWindow>(canvas, "ItemWindow", new Vector2(900f, 900f), titleKey: "");
        var panel = window.panel!.transform;
        window.goldSprite = InventoryPictures.goldCoins;
        window.starCrystalSprite = InventoryPictures.starCrystal;

        window.nameText = WindowStyle.Title(panel, "", name: "Name");
        // The item's name serves as the window's title: both fields hold the same label, so
        // writing either changes both.
        window.titleText = window.nameText;

        // The item in its frame, with the question mark about its special effect beside it.
        var picture = UI.CreateObject("Picture", panel).Rect();
        picture.sizeDelta = new Vector2(700f, 220f);
        window.display = ItemSlot.Create("Display", picture, Mid, Vector2.Zero, 220f);
        // An ordinary item slot is reused as a picture, so its button is switched off.
        window.display.button!.interactable = false;
        window.effectButton = WindowStyle.IconButton(picture, "EffectButton", "?", window.ToggleEffect);
        window.effectButton.gameObject.Rect().Place(Mid, new Vector2(250f, 0f), new Vector2(110f, 110f), Mid);

        window.descriptionText = WindowStyle.Body(panel, "Description", "");
        window.descriptionText.alignment = TextAnchor.UpperCenter;

        var priceRow = UI.CreateObject("PriceRow", panel).Rect();
        priceRow.sizeDelta = new Vector2(400f, 90f);
        window.priceIcon = UI.CreateImage("PriceIcon", priceRow, GamePalette.untinted);
        window.priceIcon.raycastTarget = false;
        window.priceIcon.preserveAspect = true;
        window.priceIcon.rectTransform.Place(Mid, new Vector2(-70f, 0f), new Vector2(80f, 80f), Mid);
        window.priceText = WindowStyle.Label(priceRow, "Price", "", TypeScale.heading, GamePalette.gold, TextAnchor.MiddleLeft);
        window.priceText.font = GameFonts.title;
        window.priceText.rectTransform.Place(Mid, new Vector2(100f, 0f), new Vector2(200f, 90f), Mid);

        window.actionButton = WindowStyle.PrimaryButton(panel, "ActionButton", "id_item_use", window.Act);
        // The label is kept so the window can reach the action button's caption, which starts as
        // the use text.
        window.actionLabel = WindowStyle.ButtonLabel(window.actionButton);
        window.closeButton = WindowStyle.SecondaryButton(panel, "CloseButton", "id_close", window.EscapeButtonPressed);

        // Name and description are given height limits because their text varies by item; the
        // picture and price row have fixed heights.
        window.column!.Add(window.nameText, maxHeight: 2.4f * TypeScale.title).Add(picture, 220f)
            .Add(window.descriptionText, maxHeight: 820f).Add(priceRow, 90f).Buttons(window.closeButton, window.actionButton);
        return window;
    }
}
