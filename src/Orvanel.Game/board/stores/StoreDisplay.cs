using Orvanel.Engine;
using Orvanel.Game.State;
using Orvanel.Game.Board.Events;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Talents;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;

namespace Orvanel.Game.Board.Stores;

/// <summary>
/// The merchant's store. A merchant's offers are made when its event is first opened and kept (with what was
/// bought) until the player leaves that merchant; meeting a merchant again later makes new offers.
/// </summary>
public sealed class StoreDisplay : StoreWindow
{
    public const int SlotCount = 6;

    public TileEvent? lastTileEvent { get; private set; }
    public IReadOnlyList<Item> itemsSold { get; private set; } = [];
    public bool activateMarketSalesDisplay { get; private set; }
    public bool activateEnhancedEquipmentDisplay { get; private set; }

    /// <summary>The draws of the offers and their discounts; seeded in tests.</summary>
    public RandomSource? random;

    private RandomSource draws => random ?? GameServices.current.random;

    private Action? _closed;

    public static StoreDisplay Create(Canvas canvas) => Build<StoreDisplay>(canvas, "StoreDisplay", "id_board_store", SlotCount);

    /// <summary>Opens the store of a merchant event; <paramref name="closed"/> hears when it has closed.</summary>
    public void PopStore(TileEvent tileEvent, Action? closed = null)
    {
        if (isOpen) return;
        if (tileEvent != lastTileEvent)
        {
            lastTileEvent = tileEvent;
            itemsSold = tileEvent.itemsSold;
            titleText?.Localize(tileEvent.eventTitle);
            FillSlots();
        }
        if (activateMarketSalesDisplay) TalentActivationDisplay.ShowActivatedTalentWithoutTimer(TalentType.MarketSales, true);
        if (activateEnhancedEquipmentDisplay) TalentActivationDisplay.ShowActivatedTalentWithoutTimer(TalentType.EnhancedEquipment, true);
        _closed = closed;
        OpenStore();
    }

    /// <summary>The merchant event was left: the next visit makes new offers.</summary>
    public void SetLastTileEventNull() => lastTileEvent = null;

    public void CloseStoreDisplay() => Close();

    private void FillSlots()
    {
        activateEnhancedEquipmentDisplay = SaveMaster.playerData.GetTalentLevel(TalentType.EnhancedEquipment) > 0 && itemsSold.Count > 0 && itemsSold[0] is Equipment;
        var offers = StoreRules.FillMerchant(itemsSold, purchaseableItemSlots.Count, draws, out bool discount);
        activateMarketSalesDisplay = discount;
        for (int i = 0; i < purchaseableItemSlots.Count; i++) purchaseableItemSlots[i].SetItemInstance(i < offers.Count ? offers[i] : null);
    }

    protected override void OnClosing()
    {
        TalentActivationDisplay.ShowActivatedTalentWithoutTimer(TalentType.MarketSales, false);
        TalentActivationDisplay.ShowActivatedTalentWithoutTimer(TalentType.EnhancedEquipment, false);
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        var closed = _closed;
        _closed = null;
        closed?.Invoke();
    }
}
