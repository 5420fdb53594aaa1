using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.State;

namespace Orvanel.Game.Board.Stores;

/// <summary>The star-crystal store on the board: slot i offers the chapter's item i, each once per adventure.</summary>
public sealed class PremiumStoreDisplay : StoreWindow
{
    public RandomSource random = RandomSource.Shared;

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
        var offers = StoreRules.FillPremium(items, SaveMaster.chapterData, random);
        for (int i = 0; i < purchaseableItemSlots.Count; i++) purchaseableItemSlots[i].SetItemInstance(i < offers.Count ? offers[i] : null);
        RefreshSlots();
        Open();
        StartCoroutine(IE_RaiseShown());
    }

    public void CloseStoreDisplay() => Close();
}
