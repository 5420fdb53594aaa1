using System.Globalization;
using System.Numerics;
using System.Text;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.State;

namespace Orvanel.Game.Progression;

/// <summary>
/// The board's level keeper: turns the adventure's stored experience into levels up to the chapter's
/// last level, tops up health and mana by what a level-up adds, and shows the level and the experience
/// bar. The bar's fill glides to its new width instead of jumping.
/// </summary>
public sealed class PlayerLevelManager : Component
{
    public Text? levelText;
    public Text? expText;
    public WindowAnimator? eatwExpBar;
    public RectTransform? expBarFiller;
    /// <summary>The talents that raise what a level gives: magic attack, magic resistance, maximum health.</summary>
    public static readonly IReadOnlyList<TalentType> LevelUpTalents = [TalentType.Intelligence, TalentType.Endurance, TalentType.Vitality];

    public int baseExpToLevelUp = 60;
    public int extraExpToLevelUp = 40;
    public float baseExpBarWidth;
    public float baseExpBarHeight;
    public string maxId = "id_max";

    /// <summary>Bar widths per second the fill moves while it catches up.</summary>
    public float fillSpeed = 1.5f;

    private float _shownFill;
    private bool _shownFillSet;

    /// <summary>The level keeper of the open board, if any.</summary>
    public static PlayerLevelManager? instance { get; private set; }

    /// <summary>After levels were gained: (levels gained, new level).</summary>
    public event Action<int, int>? LevelsGained;

    /// <summary>How full the bar should be, 0 to 1.</summary>
    public float expFraction { get; private set; }

    /// <summary>How full the bar is drawn now, 0 to 1.</summary>
    public float shownFraction => _shownFill;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (expBarFiller != null && baseExpBarWidth <= 0f)
        {
            baseExpBarWidth = expBarFiller.sizeDelta.X;
            baseExpBarHeight = expBarFiller.sizeDelta.Y;
        }
        CalculateLevel();
        eatwExpBar?.Open();
    }

    protected override void Update()
    {
        if (_shownFill == expFraction) return;
        float step = fillSpeed * Time.unscaledDeltaTime;
        _shownFill = _shownFill < expFraction ? MathF.Min(expFraction, _shownFill + step) : MathF.Max(expFraction, _shownFill - step);
        ApplyFill();
    }

    /// <summary>Experience needed to rise from <paramref name="level"/> to the next (at least 1).</summary>
    public int ExpNeeded(int level)
    {
        long needed = (long)baseExpToLevelUp + (long)level * extraExpToLevelUp;
        return (int)Math.Clamp(needed, 1L, int.MaxValue);
    }

    /// <summary>Adds experience to the adventure and turns it into levels; true when a level was gained.</summary>
    public bool AddExp(int amount)
    {
        SaveMaster.chapterData.AddExp(amount);
        return CalculateLevel();
    }

    /// <summary>Turns stored experience into levels up to the chapter's last level, shows the result and
    /// tops up health and mana by the rise of their maximums. True when the level rose.</summary>
    public bool CalculateLevel()
    {
        var run = SaveMaster.chapterData;
        var stats = PlayerStatus.pveAttributes;
        int startLevel = run.currentPlayerLevel;
        int level = startLevel;
        int cap = ChapterRules.Current().maxPlayerLevel;
        int exp = run.currentExp;
        int needed = ExpNeeded(level);

        float oldHealth = stats.GetTotal(StatType.MaxHealth);
        float oldMana = stats.GetTotal(StatType.MaxMana);

        while (exp >= needed && level < cap)
        {
            level++;
            exp -= needed;
            needed = ExpNeeded(level);
        }

        DisplayLevel(level);
        run.SetCurrentExp(exp);
        DisplayExpValues(level, exp);
        stats.SetNewLevel(level);

        if (level <= startLevel) return false;

        PlayerStatus.AddSubtractCurrentHealth(PlayerStatus.RoundToInt(stats.GetTotal(StatType.MaxHealth) - oldHealth));
        PlayerStatus.AddSubtractCurrentMana(PlayerStatus.RoundToInt(stats.GetTotal(StatType.MaxMana) - oldMana));
        // The talents that add to every level's gains show that they did.
        foreach (var talent in LevelUpTalents)
            if (SaveMaster.playerData.GetTalentLevel(talent) > 0) GameServices.current.showTalentTriggered(talent);
        LevelsGained?.Invoke(level - startLevel, level);
        return true;
    }

    /// <summary>Shows the bar if hidden, hides it if shown.</summary>
    public void ShowHideExpBar()
    {
        if (eatwExpBar == null) return;
        if (eatwExpBar.isOpen) eatwExpBar.Close();
        else eatwExpBar.Open();
    }

    public void DisplayLevel(int level)
    {
        if (levelText != null) levelText.text = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Below the last level: the experience over what is needed and a bar filled by that share;
    /// at the last level: the maximum text and a full bar.</summary>
    public void DisplayExpValues(int level, int remainingExp)
    {
        if (level >= ChapterRules.Current().maxPlayerLevel)
        {
            if (expText != null) expText.text = new LocalisedString(maxId).value;
            SetFill(1f);
            return;
        }
        int needed = ExpNeeded(level);
        if (expText != null)
        {
            expText.text = remainingExp.ToString(CultureInfo.InvariantCulture) + " / " + needed.ToString(CultureInfo.InvariantCulture);
        }
        SetFill(Math.Clamp((float)remainingExp / needed, 0f, 1f));
    }

    /// <summary>
    /// The gains of a level-up, one line per stat: "+ " and the gain in green, then the stat's name. Reaching
    /// the chapter's last level counts one level more, as the stats do.
    /// </summary>
    public static string GetLevelUpText(int levelsGained, int newLevel)
    {
        PlayerStatus.pveAttributes.GetLevelUpBonuses(out var bonuses, out _);
        int n = levelsGained + (newLevel == ChapterRules.Current().maxPlayerLevel ? 1 : 0);
        var text = new StringBuilder();
        foreach (var bonus in bonuses)
        {
            if (text.Length > 0) text.Append('\n');
            text.Append("+ ").Append(ColorPalette.mediumLightGreen).Append(LocalisedString.FormatAmount(bonus.value * n))
                .Append(ColorPalette.colorEnd).Append(' ').Append(Stat.GetStatTypeText(bonus.statType));
        }
        return text.ToString();
    }

    private void SetFill(float fraction)
    {
        expFraction = fraction;
        if (!_shownFillSet)
        {
            // The first value shows at once; later ones glide.
            _shownFill = fraction;
            _shownFillSet = true;
        }
        ApplyFill();
    }

    private void ApplyFill()
    {
        if (expBarFiller == null) return;
        expBarFiller.sizeDelta = new Vector2(baseExpBarWidth * _shownFill, baseExpBarHeight > 0f ? baseExpBarHeight : expBarFiller.sizeDelta.Y);
    }
}
