/*
 * Holds one tile's talent and pieces and draws them from a state that its manager refreshes.
 * Create builds the objects and wires the tap, but the level text and icon stay empty until
 * UpdateUiAndParticles is called with the menu's total. That call stores whether the tile is
 * unlocked, which Update then follows to run the glow. Level, price and the purchase test are
 * worked out on each read, so they follow a purchase at once, whereas the pictures wait for the
 * next refresh.
 */
using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Progression.Talents;

namespace Orvanel.Game.Presentation.Talents;

/// <summary>
/// One talent's tile on the talents screen: its icon in a border, the level ("2/5") below, a soft glow
/// that pulses while the talent can be levelled (blue below the highest level, red once complete), and
/// the lock picture while the menu has not reached its threshold. Tapping the tile shows its description.
/// </summary>
public sealed class TalentUi : Component
{
    public const float TileSize = 160f;

    public static readonly Color normalColor = GamePalette.talentGlow;
    public static readonly Color completedColor = GamePalette.talentCompleted;
    public static readonly Color selectedBorder = GamePalette.buffed;
    public static readonly Color normalBorder = GamePalette.white;

    public Talent? _talent;
    public TalentCategory _talentCategory;

    /// <summary>The menu total needed to unlock it.</summary>
    public int minimumTalentCategoryLevel;

    public Image? icon;
    public Image? border;
    public Image? glow;
    public Text? levelText;
    public Button? button;
    public TalentManager? manager;

    /// <summary>
    /// Seconds the glow has played; it only feeds the sine in Update and isn't reset when the glow
    /// stops.
    /// </summary>
    private float _pulse;

    /// <summary>
    /// Stored by UpdateUiAndParticles, so it can lag behind the menu's total until the next call;
    /// IsPurchasePossible compares the total itself.
    /// </summary>
    public bool isUnlocked { get; private set; }

    /// <summary>Whether the glow plays (only while unlocked).</summary>
    public bool particlesPlaying { get; private set; }

    public Talent? talent => _talent;

    public int level => _talent?.GetTalentLevel() ?? 0;

    public bool isMaxLevel => _talent != null && level >= _talent.maxLevel;

    public int GetUpgradePrice() =>
        _talent == null ? 0 : TalentRules.GetUpgradePrice(minimumTalentCategoryLevel, level, _talent.maxLevel);

    /// <summary>
    /// All four conditions must hold: with a threshold of 10, a total of 9 fails even when the
    /// points would pay the price. The caller passes the total and the points, so the tile looks up
    /// neither.
    /// </summary>
    public bool IsPurchasePossible(int totalTalentCategorylevel, int talentPointAmount) =>
        _talent != null
        && totalTalentCategorylevel >= minimumTalentCategoryLevel
        && level < _talent.maxLevel
        && talentPointAmount >= GetUpgradePrice();

    /// <summary>Refreshes the unlocked state, level text, icon, glow colour and whether the glow plays.</summary>
    public void UpdateUiAndParticles(int totalTalentCategorylevel)
    {
        if (_talent == null) return;
        isUnlocked = totalTalentCategorylevel >= minimumTalentCategoryLevel;
        if (levelText != null)
        {
            levelText.text = isUnlocked
                ? level.ToString(CultureInfo.InvariantCulture) + "/" + _talent.maxLevel.ToString(CultureInfo.InvariantCulture)
                : "";
        }
        if (icon != null)
        {
            icon.sprite = TalentIcons.Get(isUnlocked ? _talent.icon : "locked");
            icon.color = isUnlocked ? GamePalette.white : GamePalette.white.WithAlpha(0.75f);
        }
        // Follows the unlock alone: a finished talent, or one the points can't pay for, still
        // pulses.
        particlesPlaying = isUnlocked;
        if (glow != null)
        {
            glow.gameObject.SetActive(isUnlocked);
            // Update replaces the alpha each frame and keeps the colour, so only the choice
            // between the two colours lasts.
            glow.color = (isMaxLevel ? completedColor : normalColor).WithAlpha(0.6f);
        }
    }

    public void SetSelected(bool selected)
    {
        if (border != null) border.borderColor = selected ? selectedBorder : normalBorder;
    }

    /// <summary>The tile's tap: the screen shows this talent's description.</summary>
    public void ShowTalentDescription() => manager?.ShowTalentDescription(this);

    protected override void Update()
    {
        if (!particlesPlaying || glow == null) return;
        _pulse += Time.unscaledDeltaTime;
        // The wave runs from 0 to 1 and back in about 2.6 seconds (2π / 2.4), so the scale goes
        // between 1.05 and 1.17 and the alpha between 0.35 and 0.7.
        float wave = 0.5f + 0.5f * MathF.Sin(_pulse * 2.4f);
        float s = 1.05f + 0.12f * wave;
        glow.transform.localScale = new Vector3(s, s, 1f);
        var c = glow.color;
        glow.color = c.WithAlpha(0.35f + 0.35f * wave);
    }

    /// <summary>A tile for <paramref name="talent"/> centred at <paramref name="position"/> in <paramref name="parent"/>.</summary>
    public static TalentUi Create(Transform parent, Talent talent, TalentManager manager, Vector2 position)
    {
        var root = UI.CreateObject("Talent_" + talent.talentType, parent);
        // The position is the centre of the whole 160 by 216 area; the 56 units beyond the square
        // make room for the level text.
        root.Rect().Place(new Vector2(0.5f, 1f), position, new Vector2(TileSize, TileSize + 56f), new Vector2(0.5f, 0.5f));
        var ui = root.AddComponent<TalentUi>();
        ui._talent = talent;
        ui._talentCategory = talent.category ?? TalentCategory.Utility;
        ui.minimumTalentCategoryLevel = talent.minimumTalentCategoryLevel;
        ui.manager = manager;

        var glow = UI.CreateImage("Glow", root.transform, normalColor);
        glow.sprite = TalentIcons.Get("glow");
        // The glow is 232 units wide, wider than the tile, so it must not catch taps meant for
        // what lies beside it.
        glow.raycastTarget = false;
        glow.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -TileSize / 2f), new Vector2(TileSize * 1.45f, TileSize * 1.45f), new Vector2(0.5f, 0.5f));
        ui.glow = glow;

        var border = UI.CreateImage("Border", root.transform, GamePalette.glassBase.WithAlpha(0.92f));
        border.cornerRadius = 28f;
        border.borderWidth = 5f;
        border.borderColor = normalBorder;
        border.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -TileSize / 2f), new Vector2(TileSize, TileSize), new Vector2(0.5f, 0.5f));
        var button = border.gameObject.AddComponent<Button>();
        button.targetGraphic = border;
        button.onClick.AddListener(ui.ShowTalentDescription);
        ui.border = border;
        ui.button = button;

        var icon = UI.CreateImage("Icon", border.transform, GamePalette.white);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        // Leaves 18 units on each side, so the icon has a square of 124 inside the border.
        icon.rectTransform.Stretch(18f, 18f, 18f, 18f);
        ui.icon = icon;

        var levelText = UI.CreateText("Level", root.transform, "", 42f);
        levelText.alignment = TextAnchor.MiddleCenter;
        levelText.raycastTarget = false;
        levelText.color = GamePalette.parchment;
        levelText.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(TileSize + 40f, 50f), new Vector2(0.5f, 0.5f));
        ui.levelText = levelText;
        return ui;
    }
}
