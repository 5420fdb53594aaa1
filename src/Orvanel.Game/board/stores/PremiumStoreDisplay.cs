using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.State;

namespace Orvanel.Game.Board.Stores;

/// <summary>The star-crystal store on the board: slot i offers the chapter's item i, each once per adventure.</summary>
public sealed class PremiumStoreDisplay : StoreWindow
{
    public RandomSource? random;

    private RandomSource draws => random ?? GameServices.current.random;

    public static PremiumStoreDisplay Create(Canvas canvas)
    {
        var w = Build<PremiumStoreDisplay>(canvas, "PremiumStoreDisplay", "id_store_title_premium", ChapterData.PremiumStoreSlots);
        return w;
    }

    /// <summary>The store's button on the board.</summary>
    public void PopStore()
    {
        if (isOpen || Presentation.Windows.InputDisabler.buttonsLocked) return;
        var items = LibraryManager.GetCurrentChapter()?.premiumStoreItems ?? [];
        var offers = StoreRules.FillPremium(items, SaveMaster.chapterData, draws);
        for (int i = 0; i < purchaseableItemSlots.Count; i++) purchaseableItemSlots[i].SetItemInstance(i < offers.Count ? offers[i] : null);
        OpenStore();
    }

    public void CloseStoreDisplay() => Close();
}
