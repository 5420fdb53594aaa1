/*
 * Shows one talent menu at a time by sliding a row of menus sideways, and turns taps on the tiles
 * and the upgrade button into purchases. The arrow keys and swipes end in ChangeMenu, whose
 * coroutine moves the row; a tile's tap selects it, and UpgradeClicked spends the points, raises
 * the level and then animates the text. The flags isTransitioning, isAnimating and isDragging keep
 * these actions from overlapping, so a coroutine that sets one must also clear it. Tiles and texts
 * are refilled from the profile after a change, while the points counter catches up by itself in
 * Update.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.State;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Presentation.Talents;

/// <summary>
/// The talents screen of the home screen: three menus (utility, combat, luck) of talent tiles, changed
/// with the arrow buttons, a swipe or drag, or the arrow keys; the talent points at the top; below, the
/// chosen talent's description and its upgrade button. The back key closes it.
/// </summary>
public sealed partial class TalentManager : BlockingWindow
{
    public const int MenuCount = 3;
    public const float MenuWidth = 1000f;
    public const float TransitionTime = 0.4f;
    public const float DescriptionMoveTime = 0.3f;
    public const float PointsCountTime = 0.5f;

    /// <summary>Raised after each purchase: the home screen's notice dots look again.</summary>
    public static event Action? CheckActionAvailableTalents;

    /// <summary>Raised after each purchase: the achievements' notice looks again (a purchase counts toward one).</summary>
    public static event Action? CheckActionAvailableAchievements;

    /// <summary>
    /// Indexed by menu, like menuTitleKeys, _menus and _tiers; a menu's index is also cast to
    /// TalentCategory and back, so the order here must match that enum's values.
    /// </summary>
    public static readonly Color[] menuColors = [GamePalette.talentUtility, GamePalette.talentCombat, GamePalette.talentLuck];

    public static readonly string[] menuTitleKeys = ["id_utility", "id_combat", "id_luck"];

    public static readonly Color nextLevelColor = GamePalette.glassEdge;
    public static readonly Color currentLevelColor = GamePalette.parchment;

    private readonly List<TalentUi>[] _menus = [new(), new(), new()];
    private float _shownPoints;
    private float _pointsFrom;
    private float _pointsElapsed = PointsCountTime;

    public int currentMenuIndex { get; private set; }
    public bool isTransitioning { get; private set; }
    public bool isAnimating { get; private set; }
    public bool isDragging { get; private set; }
    public TalentUi? selectedTalent { get; private set; }

    public IReadOnlyList<TalentUi> GetMenu(int index) => index >= 0 && index < MenuCount ? _menus[index] : [];

    /// <summary>Whether some talent could be bought with the profile's points now (the home screen's notice dot).</summary>
    public static bool CheckIfActionAvailable() => TalentRules.AnyPurchasePossible(TalentLibrary.talents);

    /// <summary>The total bought in the menu of <paramref name="category"/>.</summary>
    public int CategoryTotal(TalentCategory category)
    {
        int total = 0;
        foreach (var ui in _menus[(int)category]) total += ui.level;
        return total;
    }

    // ---- opening and closing ------------------------------------------------------------------

    /// <summary>Shows the screen on its first menu, refreshed from the profile.</summary>
    protected override void OnOpening()
    {
        // Comes first because a slide or upgrade animation may have been left half done when the
        // window last closed; a coroutine still running would move the row away from its place
        // again.
        StopAllMotion();
        currentMenuIndex = 0;
        if (row != null) row.anchoredPosition = Vector2.Zero;
        if (menuTint != null) menuTint.color = menuColors[0].WithAlpha(0.28f);
        CloseDescription();
        RefreshIcons();
        UpdateArrows();
        SetTitle();
        // The counter takes the profile's total at once and is marked as finished, so opening
        // doesn't count up from an old number.
        _shownPoints = SaveMaster.playerData.talentPointAmount;
        _pointsElapsed = PointsCountTime;
        ShowPoints();
    }

    protected override void Update()
    {
        // While the panel scales up, keys are ignored and the points counter waits; the count goes
        // on in the first update after the animation.
        if (!isOpen || animator!.isAnimating) return;
        if (Input.GetKeyDown(KeyCode.RightArrow)) NextTalentMenu();
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) PreviousTalentMenu();
        CountPoints();
    }

    // ---- menus --------------------------------------------------------------------------------

    public void NextTalentMenu() => ChangeMenu(currentMenuIndex + 1);

    public void PreviousTalentMenu() => ChangeMenu(currentMenuIndex - 1);

    private bool CanChangeMenu => !isTransitioning && !isAnimating && !GameServices.current.isSettingsWindowOpen();

    private void ChangeMenu(int index)
    {
        if (!CanChangeMenu || isDragging || index < 0 || index >= MenuCount || index == currentMenuIndex) return;
        SfxSounds.Arrow();
        StartCoroutine(IE_Transition(index));
    }

    private IEnumerator IE_Transition(int index)
    {
        isTransitioning = true;
        int from = currentMenuIndex;
        // The index changes before the slide, so the arrows and tiles already belong to the new
        // menu as it comes in; the title follows only at the end.
        currentMenuIndex = index;
        CloseDescription();
        RefreshIcons();
        UpdateArrows();
        // Starts from where the row is now, not from the old menu's resting place, so after a
        // swipe the slide continues from where the finger left it.
        float startX = row?.anchoredPosition.X ?? 0f;
        float endX = -MenuWidth * index;
        var startColor = menuTint?.color ?? menuColors[from];
        var endColor = menuColors[index].WithAlpha(0.28f);
        float t = 0f;
        while (t < TransitionTime)
        {
            t += Time.unscaledDeltaTime;
            float k = Mathf.Clamp01(t / TransitionTime);
            if (row != null) row.anchoredPosition = new Vector2(Mathf.Lerp(startX, endX, k), 0f);
            if (menuTint != null) menuTint.color = Color.Lerp(startColor, endColor, k);
            yield return null;
        }
        if (row != null) row.anchoredPosition = new Vector2(endX, 0f);
        if (menuTint != null) menuTint.color = endColor;
        SetTitle();
        isTransitioning = false;
    }

    internal bool BeginDrag()
    {
        if (!CanChangeMenu || !isOpen) return false;
        isDragging = true;
        return true;
    }

    /// <summary>While dragging the row follows the finger, with resistance past the first and last menus.</summary>
    internal void DragRow(float dx)
    {
        if (!isDragging || row == null) return;
        // A drag towards a menu that doesn't exist moves the row by a quarter: on the first menu
        // dx = 200 shifts it by 50, while dx = -200 shifts it by the full -200. Either way the
        // shift stops at 600 units.
        bool beyond = (dx > 0f && currentMenuIndex == 0) || (dx < 0f && currentMenuIndex == MenuCount - 1);
        float shift = Math.Clamp(beyond ? dx * 0.25f : dx, -MenuWidth * 0.6f, MenuWidth * 0.6f);
        row.anchoredPosition = new Vector2(-MenuWidth * currentMenuIndex + shift, 0f);
    }

    /// <summary>The finger let go: +1 next menu, -1 previous, 0 back into place.</summary>
    internal void EndDrag(int direction)
    {
        if (!isDragging) return;
        // Cleared before ChangeMenu, which refuses to run during a drag.
        isDragging = false;
        int target = currentMenuIndex + direction;
        if (direction != 0 && target >= 0 && target < MenuCount) ChangeMenu(target);
        else StartCoroutine(IE_SnapBack());
    }

    private IEnumerator IE_SnapBack()
    {
        if (row == null) yield break;
        isTransitioning = true;
        float startX = row.anchoredPosition.X, endX = -MenuWidth * currentMenuIndex;
        for (float t = 0f; t < 0.2f; t += Time.unscaledDeltaTime)
        {
            row.anchoredPosition = new Vector2(Mathf.Lerp(startX, endX, t / 0.2f), 0f);
            yield return null;
        }
        // The loop ends on the first t of 0.2 or more without drawing it, so the exact resting
        // place is set here.
        row.anchoredPosition = new Vector2(endX, 0f);
        isTransitioning = false;
    }

    private void StopAllMotion()
    {
        // A stopped coroutine never reaches the line that clears its flag, so the flags are
        // cleared by hand; one left true would go on blocking menu changes.
        StopAllCoroutines();
        isTransitioning = false;
        isAnimating = false;
        isDragging = false;
    }

    private void UpdateArrows()
    {
        leftButton?.gameObject.SetActive(currentMenuIndex > 0);
        rightButton?.gameObject.SetActive(currentMenuIndex < MenuCount - 1);
    }

    private void SetTitle() => title?.Localize(menuTitleKeys[currentMenuIndex]);

    /// <summary>Refreshes every tile of the current menu from the profile.</summary>
    public void RefreshIcons()
    {
        // Only the menu in view is refreshed; the others catch up when IE_Transition brings them
        // in.
        var menu = _menus[currentMenuIndex];
        int total = CategoryTotal((TalentCategory)currentMenuIndex);
        foreach (var ui in menu)
        {
            ui.UpdateUiAndParticles(total);
            ui.SetSelected(ui == selectedTalent);
        }
        foreach (var tier in _tiers[currentMenuIndex]) tier.Refresh(total);
    }

    // ---- the description and buying ------------------------------------------------------------

    public void ShowTalentDescription(TalentUi talentUi)
    {
        if (isAnimating || isTransitioning || talentUi.talent == null) return;
        SfxSounds.Click();
        selectedTalent = talentUi;
        RefreshIcons();
        RefreshDescription();
    }

    public void CloseDescription()
    {
        selectedTalent = null;
        foreach (var ui in _menus[currentMenuIndex]) ui.SetSelected(false);
        descriptionPanel?.SetActive(false);
        hintText?.gameObject.SetActive(true);
    }

    /// <summary>
    /// Buys the selected talent's next level. The purchase is checked again here, not only when the
    /// button was last refreshed: the points can have been spent since (they have no floor).
    /// </summary>
    public void UpgradeClicked()
    {
        // Switched off before any check, so that it stays off through the animation;
        // RefreshDescription decides its state again afterwards.
        if (upgradeButton != null) upgradeButton.interactable = false;
        var ui = selectedTalent;
        if (ui?.talent is not { } talent || isAnimating || isTransitioning) return;
        if (ui.isMaxLevel)
        {
            RefreshDescription();
            return;
        }
        int total = CategoryTotal(talent.category ?? TalentCategory.Utility);
        if (!ui.IsPurchasePossible(total, SaveMaster.playerData.talentPointAmount))
        {
            RefreshDescription();
            return;
        }
        // Read before the level rises, because the price depends on the current level; read later,
        // it would be that of the next purchase.
        int price = ui.GetUpgradePrice();
        var profile = SaveMaster.playerData;
        profile.RemoveTalentPoints(price);
        profile.UpgradeTalentLevel(talent.talentType);
        SaveMaster.statistics.IncrementTalentsUpgraded();
        int newLevel = ui.level;
        StartPointsCount();
        FloatPriceText(price);
        // Raised once points and level are changed, so listeners that look at the profile see the
        // result of the purchase.
        CheckActionAvailableTalents?.Invoke();
        CheckActionAvailableAchievements?.Invoke();
        StartCoroutine(IE_AnimateUpgrade(ui, newLevel));
    }

    /// <summary>
    /// Moves the next level's text into the current slot when one of the two slots changes between
    /// empty and filled: on the first level and on the last. A purchase in between, such as 2 to 3
    /// of 5, skips the motion and only refreshes the texts.
    /// </summary>
    private IEnumerator IE_AnimateUpgrade(TalentUi ui, int newLevel)
    {
        isAnimating = true;
        int max = ui.talent!.maxLevel;
        if ((newLevel == 1 || newLevel == max) && nextDescription != null && currentDescription != null)
        {
            float fromY = NextSlotY, toY = CurrentSlotY;
            var fromColor = nextLevelColor;
            // The profile is already at level 1, where GetDescription(1) would speak of level 2,
            // so the first level's text is asked for by number.
            if (newLevel == 1) nextDescription.text = ui.talent.DescriptionAt(1);
            if (newLevel == max && newLevel > 1) currentDescription.text = "";
            float arrowFrom = newLevel == max && arrow != null ? arrow.color.a : 0f;
            for (float t = 0f; t < DescriptionMoveTime; t += Time.unscaledDeltaTime)
            {
                float k = Mathf.SmoothStep(0f, 1f, t / DescriptionMoveTime);
                nextDescription.rectTransform.anchoredPosition = new Vector2(0f, Mathf.Lerp(fromY, toY, k));
                nextDescription.color = Color.Lerp(fromColor, currentLevelColor, k);
                if (arrow != null && newLevel == max) arrow.color = GamePalette.untinted.WithAlpha(arrowFrom * (1f - k));
                yield return null;
            }
        }
        isAnimating = false;
        // RefreshDescription puts both texts back in their own slots and refills them, so the
        // moved text is replaced by the current slot's own, in the same place and colour.
        RefreshIcons();
        RefreshDescription();
        SfxSounds.Upgrade();
    }

    /// <summary>Fills the description panel and the upgrade button for the selected talent.</summary>
    public void RefreshDescription()
    {
        var ui = selectedTalent;
        if (ui?.talent is not { } talent)
        {
            CloseDescription();
            return;
        }
        descriptionPanel?.SetActive(true);
        hintText?.gameObject.SetActive(false);
        if (currentDescription != null)
        {
            currentDescription.rectTransform.anchoredPosition = new Vector2(0f, CurrentSlotY);
            currentDescription.color = currentLevelColor;
        }
        if (nextDescription != null)
        {
            nextDescription.rectTransform.anchoredPosition = new Vector2(0f, NextSlotY);
            nextDescription.color = nextLevelColor;
        }

        int level = ui.level;
        int total = CategoryTotal(talent.category ?? TalentCategory.Utility);
        // isUnlocked is stored, not worked out when read, so the tile is brought up to date before
        // the test below.
        ui.UpdateUiAndParticles(total);
        if (!ui.isUnlocked)
        {
            talentName?.Localize("id_locked");
            SetTexts(new LocalisedString("id_talent_requires", ui.minimumTalentCategoryLevel).value, "", false);
        }
        else
        {
            talentName?.Localize(talent.talentName);
            // With 5 levels: at 0 only the next text shows, at 2 both show with the arrow, at 5
            // only the current one.
            if (level <= 0) SetTexts("", talent.GetDescription(1), false);
            else if (level < talent.maxLevel) SetTexts(talent.GetDescription(0), talent.GetDescription(1), true);
            else SetTexts(talent.GetDescription(0), "", false);
        }
        if (descriptionIcon != null) descriptionIcon.sprite = TalentIcons.Get(ui.isUnlocked ? talent.icon : "locked");

        if (upgradeButton == null || priceText == null) return;
        bool max = ui.isMaxLevel;
        maxText?.gameObject.SetActive(max);
        priceText.gameObject.SetActive(!max);
        priceIcon?.gameObject.SetActive(!max);
        priceText.text = max ? "" : ui.GetUpgradePrice().ToString(CultureInfo.InvariantCulture);
        upgradeButton.interactable = !max && ui.IsPurchasePossible(total, SaveMaster.playerData.talentPointAmount);
    }

    private void SetTexts(string current, string next, bool showArrow)
    {
        if (currentDescription != null) currentDescription.text = current;
        if (nextDescription != null) nextDescription.text = next;
        if (arrow != null)
        {
            arrow.gameObject.SetActive(showArrow);
            arrow.color = GamePalette.untinted.WithAlpha(0.85f);
        }
    }

    // ---- the points at the top: they count to a new total, never jump -------------------------

    private void StartPointsCount()
    {
        // Counts from the number in view, so a second purchase during a count carries on without a
        // jump.
        _pointsFrom = _shownPoints;
        _pointsElapsed = 0f;
    }

    private void CountPoints()
    {
        int target = SaveMaster.playerData.talentPointAmount;
        if (_pointsElapsed >= PointsCountTime)
        {
            // A finished count starts again when the profile's total differs, so changes made
            // outside this window are picked up too.
            if ((int)_shownPoints != target) StartPointsCount();
            else return;
        }
        _pointsElapsed += Time.unscaledDeltaTime;
        float k = Mathf.Clamp01(_pointsElapsed / PointsCountTime);
        // The target is read again each frame. From 12 to 9, after 0.25 s k is 0.5 and the value
        // 10.5, which ShowPoints writes as 10, because MathF.Round takes halves to the even
        // number.
        _shownPoints = Mathf.Lerp(_pointsFrom, target, k);
        // Sets the exact total so that the comparison above holds and the next frame doesn't start
        // a new count.
        if (k >= 1f) _shownPoints = target;
        ShowPoints();
    }

    private void ShowPoints()
    {
        if (pointsText != null) pointsText.text = ((int)MathF.Round(_shownPoints)).ToString(CultureInfo.InvariantCulture);
    }

    private void FloatPriceText(int price)
    {
        if (pointsText == null) return;
        var floating = UI.CreateText("SpentPoints", pointsText.transform.parent!, "-" + price.ToString(CultureInfo.InvariantCulture), 48f);
        floating.color = GamePalette.orange;
        floating.alignment = TextAnchor.MiddleCenter;
        floating.raycastTarget = false;
        var start = pointsText.rectTransform.anchoredPosition + new Vector2(0f, -60f);
        floating.rectTransform.Place(new Vector2(0.5f, 1f), start, new Vector2(300f, 60f), new Vector2(0.5f, 0.5f));
        StartCoroutine(IE_Float(floating, start));
    }

    private static IEnumerator IE_Float(Text text, Vector2 start)
    {
        // Over 0.9 s the label sinks about 45 units and fades to nothing. It is checked each
        // frame, since it can be destroyed with its parent while the coroutine waits.
        for (float t = 0f; t < 0.9f; t += Time.unscaledDeltaTime)
        {
            if (!IsAlive(text)) yield break;
            text.rectTransform.anchoredPosition = start + new Vector2(0f, -50f * t);
            text.color = text.color.WithAlpha(1f - t / 0.9f);
            yield return null;
        }
        if (IsAlive(text)) Destroy(text.gameObject);
    }
}
