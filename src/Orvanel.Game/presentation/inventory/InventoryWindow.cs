using System.Globalization;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Presentation.Inventory;

/// <summary>
/// The bag on the board: three tabs (equipment, consumables, special items) over twenty slots, the three
/// worn-piece slots and the gold. Tapping a filled slot opens the item window. It blocks the board while
/// open and leaves the window stack as soon as it starts closing.
/// </summary>
public sealed class InventoryWindow : BlockingWindow
{
    public ItemWindow? itemWindow;
    public Text? goldText;
    public TabStrip? tabs;
    public Button? closeButton;
    public readonly List<ItemSlot> slots = new();

    /// <summary>The worn-piece slots in the order spellbook, necklace, ring.</summary>
    public readonly ItemSlot?[] equipmentSlots = new ItemSlot?[3];

    public ItemCategory currentTab { get; private set; } = ItemCategory.Equipment;

    /// <summary>The tab buttons in the order equipment, consumables, special items.</summary>
    public IReadOnlyList<Button> tabButtons => tabs is null ? [] : tabs.tabs;

    private bool _forSale;

    /// <summary>The board's button: opens the bag unless the pawn walks or another window is open.</summary>
    public new void Open()
    {
        _forSale = false;
        base.Open();
    }

    /// <summary>A merchant's sell choice: opens the bag above the event window with selling on.</summary>
    public void OpenForSale()
    {
        if (isOpen) return;
        _forSale = true;
        InventoryManager.SetSellMode(true);
        base.Open();
    }

    protected override bool CanOpen() => _forSale || !InputDisabler.buttonsLocked;

    protected override void OnOpening() => Refresh();

    protected override void OnClosing() => InventoryManager.SetSellMode(false);

    /// <summary>Fills the slots with one list in order and empties the rest; the tab's own button is off.</summary>
    public void ShowTab(ItemCategory category)
    {
        currentTab = category;
        var rules = InventoryManager.current;
        var list = rules.ListOf(category);
        for (int i = 0; i < slots.Count; i++) slots[i].Show(i < list.Count ? list[i] : null);
        tabs?.Select((int)category);
        var types = new[] { EquipmentType.Spellbook, EquipmentType.Necklace, EquipmentType.Ring };
        for (int s = 0; s < equipmentSlots.Length; s++) equipmentSlots[s]?.Show(rules.GetEquippedGearByType(types[s]));
        if (goldText is not null) goldText.text = SaveMaster.chapterData.currentGold.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the tab last opened again (after a change).</summary>
    public void Refresh() => ShowTab(currentTab);

    /// <summary>A bag slot was tapped.</summary>
    public void OnBagSlot(ItemInstance entry) =>
        itemWindow?.Show(entry, InventoryManager.sellMode ? ItemWindow.DisplayMode.Sell : ItemWindow.DisplayMode.Inventory);

    /// <summary>A worn-piece slot was tapped.</summary>
    public void OnEquipmentSlot(ItemInstance entry) => itemWindow?.Show(entry, ItemWindow.DisplayMode.Equipped);
}
