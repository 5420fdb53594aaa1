using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression.Achievements;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Presentation.Achievements;

/// <summary>
/// The achievements window of the home screen: a dark glass panel listing every achievement with its
/// current tier, scrolled by dragging or the wheel. Claiming floats the star crystals gained above the
/// button. Opens by scaling from nothing over a darkened screen; the back key or the close button shut it.
/// </summary>
public sealed class AchievementsWindow : Component, IMenuPage
{
    public const float rowGap = 16f;

    public WindowAnimator? animator;
    public FadePanel? backdrop;
    public VerticalScroller? scroller;
    public readonly List<Achievement> rows = new();

    /// <summary>The window last built (the home screen has one).</summary>
    public static AchievementsWindow? instance { get; private set; }

    public bool isOpen => gameObject.activeInHierarchy && animator != null && animator.isOpen;

    /// <summary>Builds the window, hidden, under <paramref name="canvas"/>, and makes sure the scene can show popups.</summary>
    public static AchievementsWindow Create(Canvas canvas)
    {
        var root = UI.CreateObject("AchievementsWindow", canvas.transform);
        root.Rect().Stretch();
        var window = root.AddComponent<AchievementsWindow>();

        var fadeObject = UI.CreateObject("Backdrop", root.transform);
        fadeObject.Rect().Stretch();
        var backdrop = fadeObject.AddComponent<FadePanel>();
        backdrop.alpha = 0f;
        window.backdrop = backdrop;

        var panel = UI.CreateImage("Panel", root.transform, GamePalette.glass);
        panel.cornerRadius = 36f;
        panel.borderWidth = 3f;
        panel.borderColor = GamePalette.glassEdge;
        // Below the currency bar at the top, so the star crystals can be seen arriving.
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(1000f, 1560f));
        var animator = panel.gameObject.AddComponent<WindowAnimator>();
        animator.backdrop = backdrop;
        animator.deactivateOnClose = true;
        window.animator = animator;

        var title = UI.CreateText("Title", panel.transform, "", 64f);
        title.font = GameFonts.title;
        title.color = GamePalette.gold;
        title.alignment = TextAnchor.MiddleCenter;
        title.wrap = false;
        title.autoShrink = true;
        title.raycastTarget = false;
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(900f, 100f));
        title.Localize("id_achievements");

        var viewport = UI.CreateImage("Viewport", panel.transform, Color.clear);
        viewport.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(AchievementRowLayout.width + 20f, 1190f));
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UI.CreateObject("Content", viewport.transform);
        var types = Achievement.allTypes;
        float contentHeight = types.Count * AchievementRowLayout.height + Math.Max(0, types.Count - 1) * rowGap;
        content.Rect().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(AchievementRowLayout.width, contentHeight));
        var scroller = viewport.gameObject.AddComponent<VerticalScroller>();
        scroller.content = content.Rect();
        scroller.contentHeight = contentHeight;
        window.scroller = scroller;

        for (int i = 0; i < types.Count; i++)
        {
            var row = AchievementRowLayout.Build(content.transform, types[i], i * (AchievementRowLayout.height + rowGap));
            row.claimed = window.OnClaimed;
            window.rows.Add(row);
        }

        var close = UI.CreateButton("Close", panel.transform, "", new Vector2(420f, 130f), Color.Hex("#1A2236"));
        var closeImage = (Image)close.targetGraphic!;
        closeImage.cornerRadius = 28f;
        closeImage.borderWidth = 2f;
        closeImage.borderColor = GamePalette.glassEdge;
        close.gameObject.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(420f, 130f));
        var closeLabel = close.GetComponentInChildren<Text>()!;
        closeLabel.fontSize = 48f;
        closeLabel.color = GamePalette.parchment;
        closeLabel.Localize("id_close");
        close.onClick.AddListener(() => MenuSystem.Close(root));

        var dot = UI.CreateObject("AchievementMenuDot", canvas.transform).AddComponent<AchievementMenuDot>();
        dot.buttonName = "Menu_id_achievements";

        root.SetActive(false);
        instance = window;
        AchievementPopup.EnsureInScene();
        return window;
    }

    public void Open()
    {
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        foreach (var row in rows) row.Refresh();
        animator?.Open();
        AchievementSounds.Opened();
    }

    public void Close()
    {
        if (!gameObject.activeInHierarchy || animator == null || !animator.isOpen) return;
        AchievementSounds.Closed();
        animator.Close(() => gameObject.SetActive(false));
    }

    void IMenuPage.OpenPage() => Open();

    void IMenuPage.ClosePage() => Close();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void OnClaimed(Achievement row, int amount)
    {
        AchievementSounds.Claimed();
        FloatingGain.Show(row.transform, AchievementRowLayout.gainPosition, amount, GamePalette.gold);
    }
}
