using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Audio;

namespace Orvanel.Game.Presentation.Windows;

/// <summary>
/// A window that blocks what lies behind it. Opening plays the popup sound, darkens the backdrop and
/// scales the panel up from nothing with a slight overshoot; closing runs the same backwards and then
/// switches the panel off (the window's own object stays on, so its Awake, Start and timed steps run). While open it is on its <see cref="WindowStack"/>: on the board it locks
/// the board and takes the back key; on the home screen it is a page of the menu system.
/// <para>
/// A window is a subclass made with <see cref="Create{T}"/>, which builds the backdrop, the panel
/// (glass or parchment), the title and the close icon. The subclass adds its pieces to
/// <see cref="column"/> and overrides <see cref="OnOpening"/> to refresh them.
/// </para>
/// </summary>
public abstract class BlockingWindow : Component, ICanBlockMouseInput, IMenuPage
{
    public WindowStack stack = WindowStack.Board;
    public FadePanel? backdrop;
    public WindowAnimator? animator;
    public Image? panel;
    public Text? titleText;
    public Button? closeIcon;

    /// <summary>The panel's layout; pieces added to it are stacked and sized from their measured text.</summary>
    public WindowColumn? column;

    /// <summary>A home page that fills the screen: the home return button stays hidden while it is on top (its own close button serves).</summary>
    public bool coversReturnButton;

    /// <summary>Plays the popup sound on opening.</summary>
    public bool popupSound = true;

    public bool isOpen { get; private set; }

    /// <summary>The closing animation runs (the window is no longer open but still seen).</summary>
    public bool isClosing => !isOpen && animator is { isAnimating: true };

    /// <summary>
    /// Builds a window of type <typeparamref name="T"/> under the canvas's window layer, hidden: a
    /// backdrop over the whole canvas, a panel of <paramref name="size"/> in its middle (its height
    /// follows the column's content), the title when <paramref name="titleKey"/> is given and the
    /// "×" close icon when <paramref name="closeIcon"/> is set.
    /// </summary>
    public static T Create<T>(Canvas canvas, string name, Vector2 size, string titleKey = "",
        WindowStack stack = WindowStack.Board, bool parchment = false, bool closeIcon = true) where T : BlockingWindow, new()
    {
        var root = UI.CreateObject(name, WindowLayer.For(canvas));
        root.Rect().Stretch();
        var window = root.AddComponent<T>();
        window.stack = stack;

        var dim = UI.CreateObject("Backdrop", root.transform);
        dim.Rect().Stretch();
        window.backdrop = dim.AddComponent<FadePanel>();
        window.backdrop.color = GamePalette.backdrop;
        window.backdrop.alpha = 0f;

        window.panel = parchment
            ? WindowStyle.ParchmentPanel(root.transform, "Panel", size)
            : WindowStyle.GlassPanel(root.transform, "Panel", size);
        window.column = WindowColumn.On(window.panel);
        window.column.minHeight = size.Y;
        if (closeIcon)
        {
            window.closeIcon = WindowStyle.CloseIcon(window.panel, window.EscapeButtonPressed);
            window.column.topRightReserve = 104f;
        }
        if (titleKey.Length > 0)
        {
            window.titleText = WindowStyle.Title(window.panel.transform, titleKey, parchment);
            window.column.Add(window.titleText, maxHeight: 2.4f * TypeScale.title);
        }

        window.animator = window.panel.gameObject.AddComponent<WindowAnimator>();
        window.animator.backdrop = window.backdrop;
        window.animator.backdropAlpha = GamePalette.backdropAlpha;
        // The window's own object stays on (its Awake, Start and timed steps run); the panel is what
        // shows. It stays on while the builder adds its pieces and goes off before the first frame.
        return window;
    }

    /// <summary>Opens the window (nothing when it is open or <see cref="CanOpen"/> says no). A home page opens through the menu system.</summary>
    public void Open()
    {
        if (isOpen || !CanOpen()) return;
        if (stack == WindowStack.HomePage && MenuSystem.instance is { } menus && menus.topMenu != gameObject)
        {
            menus.AddActiveMenu(gameObject);
            return;
        }
        Show();
    }

    /// <summary>Closes the window (nothing when it is closed). A home page leaves the menu system's stack.</summary>
    public void Close()
    {
        if (!isOpen) return;
        if (stack == WindowStack.HomePage && MenuSystem.instance is { } menus && menus.activeMenus.Contains(gameObject))
        {
            MenuSystem.Close(gameObject);
            if (!isOpen) return;
        }
        Hide();
    }

    /// <summary>The back key and the close icon: the return sound, then <see cref="Close"/>. Windows with inner pages close those first.</summary>
    public virtual void EscapeButtonPressed()
    {
        // A page the menu system pops plays the return sound there.
        bool menuPlays = stack == WindowStack.HomePage && MenuSystem.instance is { } menus
            && menus.topMenu == gameObject && menus.activeMenus.Count > 1;
        if (!menuPlays) SfxPlayer.PlayReturnSound();
        Close();
    }

    public void AddDisableInputComponent() => InputDisabler.AddDisableInputComponent(this);
    public void RemoveDisableInputComponent() => InputDisabler.RemoveDisableInputComponent(this);

    void IMenuPage.OpenPage() => Show();
    void IMenuPage.ClosePage() => Hide();

    protected sealed override void Start()
    {
        if (!isOpen) panel?.gameObject.SetActive(false);
        OnStart();
    }

    /// <summary>The window's own start, once before its first frame (its panel is hidden by then unless it opened).</summary>
    protected virtual void OnStart() { }

    /// <summary>Whether the window may open now.</summary>
    protected virtual bool CanOpen() => true;

    /// <summary>Refreshes the window's contents as it opens (before it is laid out and seen).</summary>
    protected virtual void OnOpening() { }

    /// <summary>The window has started to close (it is off its stack already).</summary>
    protected virtual void OnClosing() { }

    /// <summary>The closing animation has ended and the window is off.</summary>
    protected virtual void OnClosed() { }

    private void Show()
    {
        if (isOpen) return;
        isOpen = true;
        // Opened in the frame it was built: the animation starts from nothing all the same.
        if (panel is { } p && animator is { isAnimating: false, isOpen: true }) p.gameObject.SetActive(false);
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        if (popupSound) SfxPlayer.PlayPopupSound();
        OnOpening();
        column?.Layout();
        animator?.Open();
        if (stack == WindowStack.Board) AddDisableInputComponent();
    }

    private void Hide()
    {
        if (!isOpen) return;
        isOpen = false;
        if (stack == WindowStack.Board) RemoveDisableInputComponent();
        OnClosing();
        if (animator is null || !gameObject.activeInHierarchy)
        {
            panel?.gameObject.SetActive(false);
            backdrop?.FadeTo(0f, 0f);
            OnClosed();
            return;
        }
        animator.Close(() =>
        {
            if (!isOpen) OnClosed();
        });
    }
}
