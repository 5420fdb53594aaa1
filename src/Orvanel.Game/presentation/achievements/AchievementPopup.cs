using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Currency;
using Orvanel.Game.Progression.Achievements;

namespace Orvanel.Game.Presentation.Achievements;

/// <summary>
/// Builds the achievement popup: a dark glass banner near the top of the screen, on its own canvas
/// above every window, that never catches the pointer and opens below the scene's currency bar.
/// The game makes one at start-up that lives across scenes.
/// </summary>
public static class AchievementPopup
{
    public const int sortingOrder = 100;

    /// <summary>The banner's top below the top of the safe area, when nothing is in its way.</summary>
    public const float topMargin = 40f;
    /// <summary>Space between the currency bar and the banner.</summary>
    public const float gapBelowCurrencies = 20f;
    public static readonly Vector2 bannerSize = new(940f, 210f);

    /// <summary>The popup manager that lives across scenes (start-up).</summary>
    public static AchievementPopupManager CreatePersistent()
    {
        var manager = Create();
        EngineObject.DontDestroyOnLoad(manager.gameObject);
        return manager;
    }

    /// <summary>The scene's popup manager, built if the scene has none yet.</summary>
    public static AchievementPopupManager EnsureInScene() =>
        AchievementPopupManager.instance
        ?? EngineObject.FindObjectOfType<AchievementPopupManager>(includeInactive: true)
        ?? Create();

    /// <summary>Builds a popup manager with its banner (hidden until a popup shows).</summary>
    public static AchievementPopupManager Create()
    {
        var canvas = UI.CreateCanvas("AchievementPopupCanvas", sortingOrder);
        var manager = canvas.gameObject.AddComponent<AchievementPopupManager>();

        var panel = UI.CreateImage("AchievementPopup", canvas.safeArea, GamePalette.glassBase.WithAlpha(0.92f));
        panel.cornerRadius = 28f;
        panel.borderWidth = 3f;
        panel.borderColor = GamePalette.gold;
        panel.raycastTarget = false;
        panel.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -topMargin), bannerSize, new Vector2(0.5f, 1f));

        var emblem = UI.CreateImage("Emblem", panel.transform, GamePalette.gold);
        emblem.sprite = AchievementIcons.tierMark;
        emblem.raycastTarget = false;
        emblem.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(140f, 140f), new Vector2(0f, 0.5f));

        var title = UI.CreateText("Title", panel.transform, "", 54f);
        title.font = GameFonts.title;
        title.color = GamePalette.gold;
        title.alignment = TextAnchor.MiddleLeft;
        title.autoShrink = true;
        title.wrap = false;
        title.raycastTarget = false;
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(205f, -22f), new Vector2(700f, 76f), new Vector2(0f, 1f));

        var description = UI.CreateText("Description", panel.transform, "", 42f);
        description.color = GamePalette.parchment;
        description.alignment = TextAnchor.UpperLeft;
        description.autoShrink = true;
        description.minFontSize = 40f;
        description.raycastTarget = false;
        description.rectTransform.Place(new Vector2(0f, 1f), new Vector2(205f, -100f), new Vector2(700f, 96f), new Vector2(0f, 1f));

        var animator = panel.gameObject.AddComponent<WindowAnimator>();
        animator.duration = 0.3f;
        panel.gameObject.SetActive(false);

        manager.titleText = title;
        manager.descriptionText = description;
        manager.popupAnimator = animator;
        manager.placePopup = () => PlaceBelowCurrencies(panel.rectTransform);
        return manager;
    }

    /// <summary>Puts the banner's top under every currency bar shown in the scene (or at the top margin).</summary>
    public static void PlaceBelowCurrencies(RectTransform banner)
    {
        if (banner.parent is not RectTransform area) return;
        float safeTop = area.worldRect.yMax;
        float top = safeTop - topMargin;
        foreach (var currencies in EngineObject.FindObjectsOfType<CurrencyDisplay>())
        {
            if (!currencies.isActiveAndEnabled || currencies.transform is not RectTransform bar) continue;
            top = MathF.Min(top, bar.worldRect.yMin - gapBelowCurrencies);
        }
        banner.anchoredPosition = new Vector2(0f, top - safeTop);
    }
}
