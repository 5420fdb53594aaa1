using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Board.Stores;

/// <summary>What the two board stores share: a parchment window with a grid of offer slots, a line that says
/// why a purchase was refused, and a close button; every purchase refreshes every slot.</summary>
public abstract class StoreWindow : BlockingWindow
{
    public const int Columns = 3;

    public readonly List<PurchaseableItemSlot> purchaseableItemSlots = new();
    public Text? notice;

    /// <summary>One-shot: the opening animation has ended.</summary>
    public Action? StoreDisplayShown;

    /// <summary>One-shot: the closing animation has ended.</summary>
    public Action? StoreDisplayClosed;

    protected static T Build<T>(Canvas canvas, string name, string titleKey, int slots) where T : StoreWindow, new()
    {
        var w = Create<T>(canvas, name, new Vector2(960f, 900f), titleKey, parchment: true);
        var p = w.panel!.transform;
        int rows = (slots + Columns - 1) / Columns;
        var grid = UI.CreateObject("Grid", p).Rect();
        grid.sizeDelta = new Vector2(Columns * PurchaseableItemSlot.Width, rows * PurchaseableItemSlot.Height);
        for (int i = 0; i < slots; i++)
        {
            var slot = PurchaseableItemSlot.Create(grid, "Slot" + i);
            int col = i % Columns, row = i / Columns;
            slot.gameObject.Rect().Place(new Vector2(0f, 1f),
                new Vector2((col + 0.5f) * PurchaseableItemSlot.Width, -(row + 0.5f) * PurchaseableItemSlot.Height),
                new Vector2(PurchaseableItemSlot.Width, PurchaseableItemSlot.Height), WindowStyle.centre);
            slot.purchased = w.ItemPurchased;
            w.purchaseableItemSlots.Add(slot);
        }
        w.notice = WindowStyle.Body(p, "Notice", "", onParchment: true);
        w.notice.color = GamePalette.danger;
        w.notice.gameObject.SetActive(false);
        var close = WindowStyle.SecondaryButton(p, "Close", "id_close", w.EscapeButtonPressed, 420f, onParchment: true);
        w.column!.Add(grid, grid.sizeDelta.Y, grid.sizeDelta.X).Add(w.notice).Buttons(close);
        return w;
    }

    /// <summary>After a purchase (or a refusal): every slot refreshes, and the store says what happened.</summary>
    public void ItemPurchased(PurchaseResult result)
    {
        foreach (var slot in purchaseableItemSlots) slot.SetInteractable();
        if (!isOpen) return;
        if (result == PurchaseResult.Bought) SfxPlayer.PlayPurchaseSound();
        notice?.gameObject.SetActive(result == PurchaseResult.NoRoom);
        if (result == PurchaseResult.NoRoom) notice?.Localize("id_store_no_room");
    }

    /// <summary>Opens the store with its slots refreshed; <see cref="StoreDisplayShown"/> follows the opening.</summary>
    protected void OpenStore()
    {
        RefreshSlots();
        Open();
        StartCoroutine(IE_RaiseShown());
    }

    protected void RefreshSlots()
    {
        notice?.gameObject.SetActive(false);
        foreach (var slot in purchaseableItemSlots) slot.SetInteractable();
    }

    protected override void OnClosed()
    {
        var hook = StoreDisplayClosed;
        StoreDisplayClosed = null;
        hook?.Invoke();
    }

    private System.Collections.IEnumerator IE_RaiseShown()
    {
        yield return new WaitForSecondsRealtime(animator?.duration ?? 0f);
        var hook = StoreDisplayShown;
        StoreDisplayShown = null;
        if (isOpen) hook?.Invoke();
    }
}
