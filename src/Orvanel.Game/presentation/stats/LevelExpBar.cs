/*
 * Create builds the badge, the bar and the floating text, hands the display parts to a
 * PlayerLevelManager and then adds this component to the same root. From Start on, and again after
 * each disable and enable, the component listens to the manager's LevelsGained event and answers
 * with a sound and the rising text. The panel and the floating text begin inactive, while the root
 * stays active so that its components can run.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Presentation.Stats;

/// <summary>
/// The board's level badge and experience bar, run by a <see cref="PlayerLevelManager"/>; when levels are
/// gained the gains float up from the bar.
/// </summary>
public sealed class LevelExpBar : Component
{
    public PlayerLevelManager? manager;
    public LevelUpText? levelUpText;
    public string levelUpId = "id_level_up";

    /// <summary>
    /// The manager actually subscribed to, kept apart from the public field so that unsubscribing
    /// reaches the right object even after that field has changed.
    /// </summary>
    private PlayerLevelManager? _listening;

    // The builder sets the manager after this component is added, so listening starts with Start.
    protected override void Start() => Listen();

    protected override void OnEnable()
    {
        // While the manager is still unset this does nothing and Start does the subscribing. After
        // a disable, _listening is null again and the subscription is renewed here.
        if (_listening != null || manager == null) return;
        Listen();
    }

    protected override void OnDisable()
    {
        if (_listening != null) _listening.LevelsGained -= OnLevelsGained;
        _listening = null;
    }

    private void Listen()
    {
        // Dropping the old subscription first keeps a repeated call from handling each gain twice.
        if (_listening != null) _listening.LevelsGained -= OnLevelsGained;
        _listening = manager;
        if (_listening != null) _listening.LevelsGained += OnLevelsGained;
    }

    private void OnLevelsGained(int levelsGained, int newLevel)
    {
        SfxPlayer.PlayUpgradeSound();
        string header = ColorPalette.lightBlue + new LocalisedString(levelUpId).value + ColorPalette.colorEnd;
        // A gain during an earlier rise replaces the text and restarts it from the bottom.
        levelUpText?.Show(header + "\n" + PlayerLevelManager.GetLevelUpText(levelsGained, newLevel));
    }

    /// <summary>Builds the badge and bar at the top left of the safe area; the bar shows itself when the
    /// level keeper starts.</summary>
    public static LevelExpBar Create(Canvas canvas)
    {
        var root = UI.CreateObject("LevelDisplay", canvas.safeArea);
        root.Rect().Place(new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(660f, 170f), new Vector2(0f, 1f));
        // The manager sits on the root, not on the panel, so hiding the panel does not disable it.
        var manager = root.AddComponent<PlayerLevelManager>();

        var panel = UI.CreateImage("ExpBar", root.transform, GamePalette.glass);
        panel.rectTransform.Stretch();
        panel.cornerRadius = 32f;
        panel.borderWidth = 3f;
        panel.borderColor = GamePalette.glassEdge;
        panel.raycastTarget = false;

        var badge = UI.CreateImage("LevelBadge", panel.transform, GamePalette.ink);
        // Half of the 130 side, which makes the badge a circle. Centred at x 85 it spans 20 to
        // 150, clear of the label and track that start at 175.
        badge.cornerRadius = 65f;
        badge.borderWidth = 4f;
        badge.borderColor = GamePalette.gold;
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(85f, 0f), new Vector2(130f, 130f), new Vector2(0.5f, 0.5f));
        var level = WindowStyle.Label(badge.transform, "Level", "", 60f, GamePalette.gold, TextAnchor.MiddleCenter);
        level.font = GameFonts.title;
        level.rectTransform.Stretch();

        var exp = WindowStyle.Label(panel.transform, "Exp", "", 42f, GamePalette.inkLight, TextAnchor.MiddleLeft);
        exp.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(175f, 32f), new Vector2(450f, 60f), new Vector2(0f, 0.5f));

        var track = UI.CreateImage("ExpTrack", panel.transform, GamePalette.ink);
        track.cornerRadius = 20f;
        track.raycastTarget = false;
        track.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(175f, -35f), new Vector2(450f, 40f), new Vector2(0f, 0.5f));
        var fill = UI.CreateImage("ExpFill", track.transform, GamePalette.buffed);
        fill.cornerRadius = 20f;
        fill.raycastTarget = false;
        // As wide as the track, and pinned by its left edge so that a change of width moves only
        // the right end.
        fill.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(450f, 40f), new Vector2(0f, 0.5f));

        manager.levelText = level;
        manager.expText = exp;
        manager.expBarFiller = fill.rectTransform;
        manager.eatwExpBar = panel.gameObject.AddComponent<WindowAnimator>();
        panel.gameObject.SetActive(false);

        // A child of the safe area and not of the panel, so it can show while the panel is hidden.
        var floatingGo = UI.CreateObject("LevelUpText", canvas.safeArea);
        var floating = floatingGo.AddComponent<Text>();
        floating.fontSize = 48f;
        floating.alignment = TextAnchor.UpperCenter;
        floating.color = GamePalette.inkLight;
        floating.raycastTarget = false;
        // Show takes this as the resting place; with the default rise of 180 the text climbs from
        // -420 to -240.
        floating.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(900f, 420f), new Vector2(0.5f, 1f));
        var levelUp = floatingGo.AddComponent<LevelUpText>();
        levelUp.text = floating;
        // Must be inactive before the first Show, which records the start position only when the
        // object is not active.
        floatingGo.SetActive(false);

        var bar = root.AddComponent<LevelExpBar>();
        bar.manager = manager;
        bar.levelUpText = levelUp;
        return bar;
    }
}
