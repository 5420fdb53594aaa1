using System.Globalization;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Presentation.Audio;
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
public sealed class InventoryWindow : Component, ICanBlockMouseInput
{
    public WindowAnimator? animator;
    public ItemWindow? itemWindow;
    public Text? goldText;
    public Button?[] tabButtons = new Button?[3];
    public readonly List<ItemSlot> slots = new();

    /// <summary>The worn-piece slots in the order spellbook, necklace, ring.</summary>
    public readonly ItemSlot?[] equipmentSlots = new ItemSlot?[3];

    public bool isOpen { get; private set; }
    public ItemCategory currentTab { get; private set; } = ItemCategory.Equipment;

    /// <summary>The board's button: opens the bag unless the pawn walks or another window is open.</summary>
    public void Open()
    {
        if (isOpen || InputDisabler.buttonsLocked) return;
        Show();
    }

    /// <summary>A merchant's sell choice: opens the bag above the event window with selling on.</summary>
    public void OpenForSale()
    {
        if (isOpen) return;
        InventoryManager.SetSellMode(true);
        Show();
    }

    private void Show()
    {
        isOpen = true;
        SfxPlayer.PlayPopupSound();
        gameObject.SetActive(true);
        animator?.Open();
        AddDisableInputComponent();
        Refresh();
    }

    public void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        RemoveDisableInputComponent();
        InventoryManager.SetSellMode(false);
        if (animator is not null) animator.Close();
        else gameObject.SetActive(false);
    }

    public void EscapeButtonPressed()
    {
        SfxPlayer.PlayReturnSound();
        Close();
    }

    public void AddDisableInputComponent() => InputDisabler.AddDisableInputComponent(this);
    public void RemoveDisableInputComponent() => InputDisabler.RemoveDisableInputComponent(this);

    /// <summary>Fills the slots with one list in order and empties the rest; the tab's own button is off.</summary>
    public void ShowTab(ItemCategory category)
    {
        currentTab = category;
        var rules = InventoryManager.current;
        var list = rules.ListOf(category);
        for (int i = 0; i < slots.Count; i++) slots[i].Show(i < list.Count ? list[i] : null);
        for (int t = 0; t < tabButtons.Length; t++)
            if (tabButtons[t] is { } b) b.interactable = t != (int)category;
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
