using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression.Achievements;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Presentation.Achievements;

/// <summary>
/// The achievements window of the home screen: a dark glass panel listing every achievement with its
/// current tier, scrolled by dragging or the wheel. Claiming floats the star crystals gained above the
/// button. Opens by scaling from nothing over a darkened screen; the back key or the close button shut it.
/// </summary>
public sealed class AchievementsWindow : BlockingWindow
{
    public const float rowGap = 16f;

    public VerticalScroller? scroller;
    public readonly List<Achievement> rows = new();

    /// <summary>The window last built (the home screen has one).</summary>
    public static AchievementsWindow? instance { get; private set; }

    /// <summary>Builds the window, hidden, under <paramref name="canvas"/>, and makes sure the scene can show popups.</summary>
    public static AchievementsWindow Create(Canvas canvas)
    {
        var window = Create<AchievementsWindow>(canvas, "AchievementsWindow", new Vector2(1000f, 1560f), titleKey: "id_achievements",
            stack: WindowStack.HomePage);
        window.popupSound = false;
        var panel = window.panel!;
        // Standing on the row of the Back button and growing up toward the currency bar (the star
        // crystals can be seen arriving there).
        panel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 310f), new Vector2(1000f, 1480f), new Vector2(0.5f, 0f));
        window.column!.maxHeight = 1560f;
        window.column.minHeight = 0f;

        var viewport = UI.CreateImage("Viewport", panel.transform, GamePalette.none);
        viewport.rectTransform.sizeDelta = new Vector2(AchievementRowLayout.width + 20f, 1000f);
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

        var close = WindowStyle.SecondaryButton(panel.transform, "Close", "id_close", window.EscapeButtonPressed);
        window.column.Add(viewport.rectTransform, 1000f).Buttons(close);

        instance = window;
        PrepareHome(canvas);
        return window;
    }

    /// <summary>What the home screen needs of achievements before the window is first opened: the
    /// popup that announces a finished tier. Safe to call again.</summary>
    public static void PrepareHome(Canvas canvas) => AchievementPopup.EnsureInScene();

    protected override void OnOpening()
    {
        foreach (var row in rows) row.Refresh();
        AchievementSounds.Opened();
    }

    protected override void OnClosing() => AchievementSounds.Closed();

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
