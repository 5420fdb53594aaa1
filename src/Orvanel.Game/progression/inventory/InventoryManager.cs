using System.Collections;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Inventory;
using Orvanel.Game.Presentation.Items;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Progression.Inventory;

/// <summary>
/// The board's owner of the carried items and gold while a board is open. It builds its
/// <see cref="AdventureInventory"/> from the adventure state when it wakes and hands its changes to the
/// windows, the gold display and the die picker. The class-wide operations act on the open board's
/// inventory, or, with no board open (an arena), on the adventure state directly.
/// </summary>
public sealed class InventoryManager : Component
{
    public const string inventoryFullId = "id_inventory_full";
    public const string inventoryFullDescrId = "id_inventory_full_descr";

    public static InventoryManager? inventory { get; private set; }

    /// <summary>The merchant's sell choice is running: bag slots open the item window to sell.</summary>
    public static bool sellMode { get; private set; }

    public float closeAllWindowsWaitTime = 0.3f;

    public InventoryWindow? window;
    public ItemWindow? itemWindow;
    public GoldDisplay? goldDisplay;
    public MessageWindow? explanationWindow;

    /// <summary>Re-shows the tab last opened.</summary>
    public Action? RefreshLastDisplay;

    public AdventureInventory rules { get; private set; } = null!;

    protected override void Awake()
    {
        inventory = this;
        rules = new AdventureInventory(SaveMaster.chapterData);
        rules.InventoryFull += ShowFullWarning;
        rules.GoldChanged += OnGoldChanged;
        rules.Changed += OnChanged;
        rules.useOnBoard = UseOnBoard;
    }

    protected override void Start()
    {
        var run = SaveMaster.chapterData;
        if (!run.talentDisplaysShown)
        {
            foreach (var talent in new[] { TalentType.DiceMaster, TalentType.CoinTosser, TalentType.Alchemist })
                if (SaveMaster.playerData.GetTalentLevel(talent) > 0) GameServices.current.showTalentTriggered(talent);
            run.SetTalentDisplaysShown();
        }
        goldDisplay?.Show(run.currentGold);
        DiceSelector.instance?.UpdateDiceAmounts();
    }

    protected override void OnDestroy()
    {
        if (inventory == this) inventory = null;
        sellMode = false;
    }

    /// <summary>The open board's rules, or a short-lived set over the adventure state (in an arena: a lost
    /// battle takes a revival item). Building that set leaves the stats and their displays alone. A board
    /// left over from an adventure whose document was since replaced is not used.</summary>
    public static AdventureInventory current => inventory is { } board && board.rules.chapter == SaveMaster.chapterData
        ? board.rules
        : new AdventureInventory(SaveMaster.chapterData, applyStats: false);

    // ---- the class-wide operations ----------------------------------------------------------------

    public static int AddItem(Item? item, int amount) => current.AddItem(item, amount);
    public static int AddItem(ItemInstance? instance, int amount) => current.AddItem(instance, amount);
    public static bool CanAddItem(Item? item, int amount) => current.CanAddItem(item, amount);
    public static bool CanAddSpecificItem(ItemInstance? instance) => current.CanAddSpecificItem(instance);
    public static bool AddSpecificItem(ItemInstance? instance) => current.AddSpecificItem(instance);
    public static void RemoveItem(Item? item, int amount) => current.RemoveItem(item, amount);
    public static void RemoveSpecificItem(ItemInstance? instance) => current.RemoveSpecificItem(instance);
    public static int GetItemAmount(Item? item) => current.GetItemAmount(item);
    public static ItemInstance? GetEquippedGearByType(EquipmentType type) => current.GetEquippedGearByType(type);
    public static bool TryRemoveRevivalItem() => current.TryRemoveRevivalItem();
    public static bool UseItem(ItemInstance? instance) => current.UseItem(instance);
    public static bool EquipItem(ItemInstance? instance) => current.EquipItem(instance);
    public static bool UnEquipItem(ItemInstance? instance) => current.UnEquipItem(instance);
    public static bool SellItem(ItemInstance? instance) => current.SellItem(instance);
    public static void AddGold(int amount) => current.AddGold(amount);
    public static void RemoveGold(int amount) => current.RemoveGold(amount);

    /// <summary>Fills the slots again with the tab last shown.</summary>
    public static void RefreshDisplay() => inventory?.RefreshLastDisplay?.Invoke();

    public static Sprite GetRaritySprite(Rarity rarity) => RarityFrames.Get(rarity);

    public static Sprite GetElementSprite(Element element) => InventoryPictures.ElementIcon(element);

    /// <summary>Switches the merchant's sell mode; the window leaves it when it closes.</summary>
    public static void SetSellMode(bool state)
    {
        sellMode = state;
        // Shown while selling, taken away when the sale ends.
        if (SaveMaster.playerData.GetTalentLevel(TalentType.Businessman) > 0) GameServices.current.showTalentActivation(TalentType.Businessman, state);
    }

    public void ResetWarningShown() => rules.ResetWarningShown();

    public void ShowAllEquipment() => window?.ShowTab(ItemCategory.Equipment);
    public void ShowAllPotions() => window?.ShowTab(ItemCategory.Consumable);
    public void ShowAllSpecial() => window?.ShowTab(ItemCategory.SpecialItem);

    /// <summary>Builds the inventory under the board's canvas: the gold display, the inventory button, the
    /// inventory window, the item window and the warning. Returns the inventory button (the board locks it
    /// with its other buttons).</summary>
    public static Button Create(Canvas canvas) => InventoryBuilder.Build(canvas);

    // ---- reactions ----------------------------------------------------------------------------------

    private void ShowFullWarning() => explanationWindow?.Show(inventoryFullId, inventoryFullDescrId);

    private void OnGoldChanged(int amount, int total) => goldDisplay?.Change(amount, total);

    private void OnChanged()
    {
        DiceSelector.instance?.UpdateDiceAmounts();
        RefreshLastDisplay?.Invoke();
    }

    private void UseOnBoard(SpecialFunctionality f)
    {
        switch (f)
        {
            case SpecialFunctionality.GoldenDice: StartCoroutine(IE_RollDie(DiceType.Golden)); break;
            case SpecialFunctionality.MagicDice: StartCoroutine(IE_RollDie(DiceType.Magic)); break;
            case SpecialFunctionality.DarkDice: StartCoroutine(IE_RollDie(DiceType.Dark)); break;
            case SpecialFunctionality.Embers:
                InputDisabler.CloseAllWindows();
                GameServices.current.travelToLastBonfire();
                break;
            case SpecialFunctionality.ArtifactPiece:
                GameServices.current.openArtifactFusion();
                break;
        }
    }

    // The windows close first; the walk lock holds the buttons until the die has rolled and the pawn stopped.
    private IEnumerator IE_RollDie(DiceType type)
    {
        InputDisabler.CloseAllWindows();
        InputDisabler.SetWalking(true);
        yield return new WaitForSeconds(closeAllWindowsWaitTime);
        if (PlayerPawn.instance is { } pawn) pawn.RollDice(type);
        else
        {
            Log.Warn("No pawn to roll the die for.");
            InputDisabler.SetWalking(false);
        }
    }

    /// <summary>The special item a die type is carried as.</summary>
    public static SpecialFunctionality DieItem(DiceType type) => type switch
    {
        DiceType.Golden => SpecialFunctionality.GoldenDice,
        DiceType.Magic => SpecialFunctionality.MagicDice,
        DiceType.Dark => SpecialFunctionality.DarkDice,
        _ => SpecialFunctionality.None,
    };

    /// <summary>Takes the first lucky clover of the catalogue as a picked-up clover.</summary>
    internal static void AddLuckyClover() => AddItem(ItemLibrary.GetSpecialItem(SpecialFunctionality.LuckyClover), 1);
}
