using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Presentation.Inventory;

/// <summary>A small glass window that explains something (a full bag): a title, a text and a button that
/// closes it. It blocks the board while open.</summary>
public sealed class MessageWindow : BlockingWindow
{
    public Text? bodyText;

    /// <summary>Opens on the given text keys (shown again if already open).</summary>
    public void Show(string titleKey, string textKey)
    {
        titleText?.Localize(titleKey);
        bodyText?.Localize(textKey);
        Open();
    }

    public static MessageWindow Create(Canvas canvas)
    {
        var window = Create<MessageWindow>(canvas, "MessageWindow", new Vector2(860f, 560f), titleKey: Progression.Inventory.InventoryManager.inventoryFullId);
        var panel = window.panel!.transform;
        window.bodyText = WindowStyle.Body(panel, "Text", "");
        var close = WindowStyle.SecondaryButton(panel, "CloseButton", "id_close", window.EscapeButtonPressed);
        window.column!.Add(window.bodyText).Buttons(close);
        return window;
    }
}
