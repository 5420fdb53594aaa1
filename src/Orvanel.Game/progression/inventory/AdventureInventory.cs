using System.Globalization;
using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;

namespace Orvanel.Game.Progression.Inventory;

/// <summary>
/// What the player carries on an adventure: three bag lists of at most twenty entries, up to three worn
/// pieces and the gold. Every change keeps the adventure stats in step (worn gear, charms, clovers) and
/// is written straight back into the adventure state, which is what the save holds.
/// The board's <see cref="InventoryManager"/> owns one while a board is open; this class knows nothing
/// of windows and tells them through its notifications.
/// </summary>
public sealed partial class AdventureInventory
{
    public const int inventorySize = 20;
    public const int maxLuckyCloverAmount = 10;

    public readonly List<ItemInstance> equipment = new();
    public readonly List<ItemInstance> consumables = new();
    public readonly List<ItemInstance> specialItems = new();
    public readonly List<ItemInstance> equippedGear = new();

    /// <summary>The carried charms that count: the first of each kind.</summary>
    public readonly List<ItemInstance> statBoostItems = new();

    private readonly ChapterData _chapter;
    private readonly HashSet<SpecialFunctionality> _countedBoosts = new();

    /// <summary>The full-inventory warning has been shown (it shows once until reset).</summary>
    public bool warningShown { get; private set; }

    /// <summary>The full-inventory warning should open now.</summary>
    public event Action? InventoryFull;

    /// <summary>The gold changed by the amount; the new total follows.</summary>
    public event Action<int, int>? GoldChanged;

    /// <summary>Any list or worn piece changed (slots and dice counts refresh).</summary>
    public event Action? Changed;

    /// <summary>A used die, embers or artifact piece acts on the board (the board plugs this in); empty, nothing happens.</summary>
    public Action<SpecialFunctionality>? useOnBoard;

    /// <summary>Builds the lists from the adventure state, skipping empty places, and sets the stat bonuses
    /// (unless <paramref name="applyStats"/> is false: a short-lived set that only changes what it carries).</summary>
    public AdventureInventory(ChapterData chapter, bool applyStats = true)
    {
        _chapter = chapter;
        Fill(equipment, chapter.equipment);
        Fill(consumables, chapter.consumables);
        Fill(specialItems, chapter.specialItems);
        Fill(equippedGear, chapter.equippedGear);
        // A damaged save may hold two pieces for one slot: the first one stays worn, the rest go to the bag.
        var seen = new HashSet<EquipmentType>();
        foreach (var piece in equippedGear.ToList())
        {
            if (piece.item is Equipment e && seen.Add(e.equipmentType)) continue;
            equippedGear.Remove(piece);
            if (piece.item is Equipment && equipment.Count < inventorySize) equipment.Add(piece);
        }
        if (applyStats) RecalculateStatBoosts();
    }

    public int gold => _chapter.currentGold;

    /// <summary>The adventure state these lists are written into.</summary>
    public ChapterData chapter => _chapter;

    /// <summary>The bag list an item belongs in.</summary>
    public List<ItemInstance> ListOf(Item item) => ListOf(item.category);

    public List<ItemInstance> ListOf(ItemCategory category) => category switch
    {
        ItemCategory.Equipment => equipment,
        ItemCategory.Consumable => consumables,
        _ => specialItems,
    };

    // ---- adding and removing ----------------------------------------------------------------

    /// <summary>
    /// Fills the entries of the same item up to their stack limit, then opens new entries while the list
    /// has room; units that find no place are lost (the full-inventory warning shows). Returns the units lost.
    /// </summary>
    public int AddItem(Item? item, int amount)
    {
        if (item == null || amount <= 0) return 0;
        var list = ListOf(item);
        int left = amount;
        foreach (var entry in list)
        {
            if (left == 0) break;
            if (entry.itemID == item.itemID) entry.AddAmount(ref left);
        }
        while (left > 0)
        {
            var entry = new ItemInstance(item, 0, GameServices.current.random);
            int rest = entry.SetAmount(left);
            if (list.Count < inventorySize) list.Add(entry);
            else
            {
                ShowFullWarning();
                break;
            }
            left = rest;
            if (list.Count >= inventorySize) ShowFullWarning();
        }
        AfterChange(recalculate: true);
        return left;
    }

    /// <summary>The same as <see cref="AddItem(Item?, int)"/> with the instance's item (its rolled bonuses are not kept).</summary>
    public int AddItem(ItemInstance? instance, int amount) => AddItem(instance?.item, amount);

    /// <summary>True when every unit would find a place: room on the entries already carried plus free entries.</summary>
    public bool CanAddItem(Item? item, int amount)
    {
        if (item == null) return false;
        if (amount <= 0) return true;
        var list = ListOf(item);
        long stack = Math.Max(1, item.maxStackableAmount);
        long room = (inventorySize - Math.Min(list.Count, inventorySize)) * stack;
        foreach (var entry in list)
            if (entry.itemID == item.itemID) room += Math.Max(0, stack - entry.itemAmount);
        return room >= amount;
    }

    /// <summary>True when that very instance (a bought or fused piece with its rolls) would find a place.</summary>
    public bool CanAddSpecificItem(ItemInstance? instance) =>
        instance?.item is { } item && ListOf(item).Count < inventorySize;

    /// <summary>Appends that very instance to its bag list when there is room; the warning shows once the list
    /// is full. Returns whether it was added.</summary>
    public bool AddSpecificItem(ItemInstance? instance)
    {
        if (instance?.item is not { } item) return false;
        var list = ListOf(item);
        bool added = list.Count < inventorySize;
        if (added)
        {
            list.Add(instance);
            AfterChange(recalculate: item is SpecialItem);
        }
        if (list.Count >= inventorySize) ShowFullWarning();
        return added;
    }

    /// <summary>Takes units from the last entries of the item first; logs what could not be taken.</summary>
    public void RemoveItem(Item? item, int amount)
    {
        if (item == null || amount <= 0) return;
        var list = ListOf(item);
        int left = amount;
        for (int i = list.Count - 1; i >= 0 && left > 0; i--)
        {
            if (list[i].itemID != item.itemID) continue;
            list[i].RemoveAmount(ref left);
            if (list[i].itemAmount <= 0) list.RemoveAt(i);
        }
        if (left > 0) Log.Error("Can't remove " + left.ToString(CultureInfo.InvariantCulture) + " " + item.GetItemName());
        AfterChange(recalculate: true);
    }

    /// <summary>One unit less of that entry; an entry left empty leaves its list.</summary>
    public void RemoveSpecificItem(ItemInstance? instance)
    {
        if (instance?.item is not { } item) return;
        var list = ListOf(item);
        if (!list.Contains(instance)) return;
        int one = 1;
        instance.RemoveAmount(ref one);
        if (instance.itemAmount <= 0) list.Remove(instance);
        AfterChange(recalculate: statBoostItems.Contains(instance) || IsClover(instance));
    }

    /// <summary>All units of the item across its entries.</summary>
    public int GetItemAmount(Item? item) =>
        item == null ? 0 : ListOf(item).Where(e => e.itemID == item.itemID).Sum(e => e.itemAmount);

    /// <summary>All units of the special items with that functionality (several items may share one).</summary>
    public int GetAmount(SpecialFunctionality functionality) =>
        specialItems.Where(e => (e.item as SpecialItem)?.specialFunctionality == functionality).Sum(e => e.itemAmount);

    /// <summary>Takes one unit of the last entry with that functionality; false when none is carried.</summary>
    public bool RemoveOne(SpecialFunctionality functionality)
    {
        var entry = specialItems.LastOrDefault(e => (e.item as SpecialItem)?.specialFunctionality == functionality);
        if (entry == null) return false;
        RemoveSpecificItem(entry);
        return true;
    }

    /// <summary>Takes one revival item, if any is carried.</summary>
    public bool TryRemoveRevivalItem()
    {
        var entry = specialItems.FirstOrDefault(e => (e.item as SpecialItem)?.specialFunctionality == SpecialFunctionality.Revive);
        if (entry == null) return false;
        RemoveSpecificItem(entry);
        return true;
    }

    // ---- gold ---------------------------------------------------------------------------------

    /// <summary>Changes the adventure gold (never below 0) and tells the gold display.</summary>
    public void AddGold(int amount)
    {
        int total = _chapter.AddSubtractCurrentGold(amount);
        GoldChanged?.Invoke(amount, total);
    }

    public void RemoveGold(int amount) => AddGold(amount == int.MinValue ? int.MaxValue : -amount);

    // ---- the warning --------------------------------------------------------------------------

    public void ResetWarningShown() => warningShown = false;

    private void ShowFullWarning()
    {
        if (warningShown) return;
        warningShown = true;
        InventoryFull?.Invoke();
    }

    // ---- shared steps ---------------------------------------------------------------------------

    private void AfterChange(bool recalculate)
    {
        if (recalculate) RecalculateStatBoosts();
        WriteBack();
        Changed?.Invoke();
    }

    /// <summary>Writes the four lists into the adventure state; bag lists keep their twenty places.</summary>
    public void WriteBack()
    {
        _chapter.SetEquipment(Padded(equipment));
        _chapter.SetConsumables(Padded(consumables));
        _chapter.SetSpecialItems(Padded(specialItems));
        _chapter.SetEquippedGear(equippedGear);
    }

    private static IEnumerable<ItemInstance> Padded(List<ItemInstance> list) =>
        list.Concat(Enumerable.Range(0, Math.Max(0, ChapterData.CarriedItemSlots - list.Count)).Select(_ => new ItemInstance()));

    // Entries are copies: the adventure state keeps its own records. Empty places and unknown ids are left out.
    private static void Fill(List<ItemInstance> list, IEnumerable<ItemInstance?>? stored)
    {
        foreach (var entry in stored ?? [])
        {
            if (entry == null || entry.isEmpty || entry.itemAmount <= 0) continue;
            if (ItemLibrary.GetItem(entry.itemID) == null) continue;
            if (list.Count >= inventorySize) break;
            list.Add(entry.Copy());
        }
    }

    private static bool IsClover(ItemInstance entry) =>
        (entry.item as SpecialItem)?.specialFunctionality == SpecialFunctionality.LuckyClover;
}
