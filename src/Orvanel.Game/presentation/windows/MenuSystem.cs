using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Presentation.Audio;

namespace Orvanel.Game.Presentation.Windows;

/// <summary>
/// The home screen's stack of menu pages. The first page is always there; pages opened on top hide
/// the ones below, the return button shows while more than one is stacked, and the back key closes
/// the top page; on the first page it asks whether to quit, and a second press takes that back.
/// </summary>
public sealed class MenuSystem : Component
{
    public static MenuSystem? instance { get; private set; }

    public GameObject? returnButton;
    public GameObject? startingMenu;

    /// <summary>Set while the settings controls hold the back key; it then goes to <see cref="onHoldBack"/>.</summary>
    public bool onHold { get; private set; }

    public Action? onHoldBack;
    public bool quickMenuActive { get; private set; }

    public readonly List<GameObject> activeMenus = new();

    /// <summary>The quick-menu buttons of the screen; they add themselves when enabled.</summary>
    public readonly List<QuickMenuButton> quickMenuButtons = new();

    /// <summary>The quit question the back key opens on the first page.</summary>
    public QuitGame? quitGameMenu;

    /// <summary>What the back key does on the first page with no quit question built (the bare test scenes): quit.</summary>
    public Action onBackOnFirstPage = Application.Quit;

    protected override void Awake()
    {
        instance = this;
        activeMenus.Clear();
        if (startingMenu is not null) activeMenus.Add(startingMenu);
    }

    protected override void Start() => UpdateActiveMenu();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public GameObject? topMenu => activeMenus.Count > 0 ? activeMenus[^1] : null;

    public void AddActiveMenu(GameObject page)
    {
        activeMenus.Add(page);
        UpdateActiveMenu();
    }

    /// <summary>Opens a page from a quick-menu button: it replaces the previous quick page instead of stacking.</summary>
    public void AddQuickMenu(GameObject page)
    {
        if (quickMenuActive && activeMenus.Count > 1)
        {
            Hide(activeMenus[^1]);
            activeMenus.RemoveAt(activeMenus.Count - 1);
        }
        var at = activeMenus.IndexOf(page);
        if (at > 0) activeMenus.RemoveAt(at);
        quickMenuActive = true;
        activeMenus.Add(page);
        UpdateActiveMenu();
    }

    public void CloseActiveMenu()
    {
        SfxPlayer.PlayReturnSound();
        quickMenuActive = false;
        if (activeMenus.Count <= 1) return;
        Hide(activeMenus[^1]);
        activeMenus.RemoveAt(activeMenus.Count - 1);
        UpdateActiveMenu();
    }

    public void ReturnButtonClicked() => CloseActiveMenu();

    /// <summary>
    /// The return button, popping up whenever a page is stacked, at <paramref name="place"/> (the first
    /// slot of the menu bar, which lies darkened under the page): it stays above the pages.
    /// </summary>
    public static Button CreateReturnButton(Canvas canvas, MenuSystem menus, RectF place)
    {
        // On the canvas after the window layer, so it stays above the page it takes back.
        var button = WindowStyle.SecondaryButton(canvas.transform, "ReturnButton", "id_back", menus.ReturnButtonClicked, place.width);
        var origin = canvas.rectTransform!.worldRect.min;
        button.gameObject.Rect().Place(Vector2.Zero, place.center - origin, place.size, WindowStyle.centre);
        var appear = button.gameObject.AddComponent<MenuButton>();
        appear.menuSystem = menus;
        menus.returnButton = button.gameObject;
        button.gameObject.SetActive(menus.activeMenus.Count > 1);
        return button;
    }

    /// <summary>A page's own close button: pops it when it is the top page, else just hides it.</summary>
    public static void Close(GameObject page)
    {
        if (instance is { } menus && menus.topMenu == page && menus.activeMenus.Count > 1) menus.CloseActiveMenu();
        else Hide(page);
    }

    public void HideReturnButton() => returnButton?.SetActive(false);

    public void SetOnHold(bool state) => onHold = state;

    protected override void Update()
    {
        if (!Input.GetBackDown()) return;
        if (onHold) onHoldBack?.Invoke();
        else if (activeMenus.Count > 1) CloseActiveMenu();
        else if (quitGameMenu is null) onBackOnFirstPage();
        else if (!quitGameMenu.isOpen) quitGameMenu.Open();
        else quitGameMenu.CancelQuit();
    }

    private void UpdateActiveMenu()
    {
        for (var i = 0; i < activeMenus.Count - 1; i++)
            if (activeMenus[i] != startingMenu) Hide(activeMenus[i]);
        if (topMenu is { } top) Show(top);
        // A page that fills the screen has its own close button where the return button would be.
        returnButton?.SetActive(activeMenus.Count > 1 && topMenu?.GetComponent<BlockingWindow>() is not { coversReturnButton: true });
        foreach (var button in quickMenuButtons) button.SetInteractable(true);
    }

    // Pages with an opening animation play it; the starting page stays under the others, as the home screen's backdrop.
    private static void Show(GameObject page)
    {
        if (page.GetComponent<IMenuPage>() is { } custom)
        {
            custom.OpenPage();
            return;
        }
        if (page.activeSelf && page.GetComponent<WindowAnimator>() is not { isAnimating: true }) return;
        page.SetActive(true);
        page.GetComponent<WindowAnimator>()?.Open();
    }

    private static void Hide(GameObject page)
    {
        if (!page.activeSelf) return;
        if (page.GetComponent<IMenuPage>() is { } custom)
        {
            custom.ClosePage();
            return;
        }
        if (page.GetComponent<WindowAnimator>() is { } animator) animator.Close();
        else page.SetActive(false);
    }
}
