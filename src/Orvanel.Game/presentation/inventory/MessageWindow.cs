using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Localisation;

namespace Orvanel.Game.Presentation.Inventory;

/// <summary>A small glass window that explains something (a full bag): a title, a text and a button that
/// closes it. It blocks the board while open.</summary>
public sealed class MessageWindow : Component, ICanBlockMouseInput
{
    public WindowAnimator? animator;
    public Text? titleText;
    public Text? bodyText;

    public bool isOpen { get; private set; }

    /// <summary>Opens on the given text keys (shown again if already open).</summary>
    public void Show(string titleKey, string textKey)
    {
        titleText?.Localize(titleKey);
        bodyText?.Localize(textKey);
        if (isOpen) return;
        isOpen = true;
        SfxPlayer.PlayPopupSound();
        gameObject.SetActive(true);
        animator?.Open();
        AddDisableInputComponent();
    }

    public void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        RemoveDisableInputComponent();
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

    public static MessageWindow Create(Canvas canvas, FadePanel? backdrop)
    {
        var panel = InventoryBuilder.Glass("MessageWindow", canvas.transform, new Vector2(860f, 640f));
        var window = panel.gameObject.AddComponent<MessageWindow>();
        window.titleText = InventoryBuilder.Label("Title", panel.transform, 64f, GamePalette.glassEdge);
        window.titleText.font = GameFonts.title;
        window.titleText.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(780f, 110f));
        window.bodyText = InventoryBuilder.Label("Text", panel.transform, 46f, Color.Hex("#E6ECF5"));
        window.bodyText.autoShrink = true;
        window.bodyText.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(760f, 260f));
        InventoryBuilder.GlassButton("CloseButton", panel.transform, "id_close", new Vector2(0.5f, 0f), new Vector2(0f, 125f), new Vector2(340f, 130f), window.Close);
        window.animator = panel.gameObject.AddComponent<WindowAnimator>();
        window.animator.backdrop = backdrop;
        panel.gameObject.SetActive(false);
        return window;
    }
}
