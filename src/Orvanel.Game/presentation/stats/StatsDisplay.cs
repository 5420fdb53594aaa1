using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;
using Orvanel.Game.State;

namespace Orvanel.Game.Presentation.Stats;

/// <summary>
/// The stats window: one row per stat of the player's adventure set with its icon, name and total, coloured
/// by the adventure's buffs. Touching a row explains that stat; a second page explains them all and scrolls
/// with a slider. The back key closes the stat's explanation, then the page, then the window.
/// </summary>
public sealed class StatsDisplay : BlockingWindow
{
    public static readonly Color plainColor = GamePalette.inkLight;
    public static readonly Color buffedColor = GamePalette.buffed;
    public static readonly Color debuffedColor = GamePalette.debuffed;

    /// <summary>The page's content position at the top and at the bottom of the slider.</summary>
    public float pageTop = 80f;
    public float pageBottom = 3400f;

    public BlockingWindow? explanationWindow;
    public Text? explanationTitle;
    public Text? explanationText;
    public BlockingWindow? explanationPage;
    public Button? infoButton;

    /// <summary>Scrolls the list of stats.</summary>
    public VerticalScroller? scroller;
    public Slider? pageSlider;
    public RectTransform? pageContent;
    public readonly List<StatDescription> statDescriptions = new();

    public bool isExplanationOpen => explanationWindow != null && explanationWindow.isOpen;
    public bool isPageOpen => explanationPage != null && explanationPage.isOpen;

    /// <summary>The stat whose explanation was last shown.</summary>
    public StatType explainedStat { get; private set; } = StatType.None;


    protected override void OnOpening()
    {
        scroller?.ScrollTo(0f);
        Refresh();
    }

    protected override void OnClosing()
    {
        explanationWindow?.Close();
        explanationPage?.Close();
    }

    /// <summary>Shows every row's total of the adventure set in its buff colour.</summary>
    public void Refresh()
    {
        var stats = PlayerStatus.pveAttributes;
        var run = SaveMaster.chapterData;
        foreach (var row in statDescriptions)
        {
            var colour = ValueColor(row.statType, run) ?? row.valueText?.color ?? plainColor;
            row.SetValue(stats.GetTotal(row.statType), colour);
        }
    }

    public void ShowStatExplanation(StatType statType)
    {
        if (!isOpen) return;
        explainedStat = statType;
        explanationTitle?.Localize(Stat.GetStatTypeKey(statType));
        explanationText?.Localize(Stat.GetStatDescriptionKey(statType));
        explanationWindow?.Open();
    }

    public void CloseStatExplanation()
    {
        explanationWindow?.Close();
    }

    public void OpenExplanationPage()
    {
        if (!isOpen) return;
        if (pageSlider != null) pageSlider.value = 0f;
        SetPagePosition(pageSlider?.value ?? 0f);
        explanationPage?.Open();
    }

    public void CloseExplanationPage()
    {
        explanationPage?.Close();
    }

    /// <summary>Moves the page's content to the slider's place, from the top position to the bottom one.</summary>
    public void SetPagePosition(float sliderValue)
    {
        if (pageContent == null) return;
        float y = Mathf.Lerp(pageTop, pageBottom, Mathf.Clamp01(sliderValue));
        pageContent.anchoredPosition = new Vector2(pageContent.anchoredPosition.X, y);
    }

    /// <summary>The back action: the open explanation first, then the page, then the window.</summary>
    /// <summary>The back key: the explanation or the guide first (each is a window of its own on the stack), then the stats.</summary>
    public void Back()
    {
        if (isExplanationOpen) explanationWindow!.EscapeButtonPressed();
        else if (isPageOpen) explanationPage!.EscapeButtonPressed();
        else EscapeButtonPressed();
    }

    /// <summary>
    /// The colour of a stat's value: magic attack green under the boost alone and red under the drain alone;
    /// magic resistance and the elemental stats green under their buff; null where the colour stays as it is.
    /// </summary>
    public static Color? ValueColor(StatType statType, ChapterData run)
    {
        if (statType == StatType.MagicAttack)
        {
            bool boost = run.magicBoostBuffDur > 0, drain = run.magicBoostDebuffDur > 0;
            return boost && !drain ? buffedColor : drain && !boost ? debuffedColor : plainColor;
        }
        if (statType == StatType.MagicResistance || statType is >= StatType.FireAttack and <= StatType.ChaosDefence)
            return Attributes.BuffDuration(run, statType) > 0 ? buffedColor : plainColor;
        return null;
    }

    /// <summary>Builds the window, hidden, under <paramref name="canvas"/>.</summary>
    public static StatsDisplay Create(Canvas canvas) => StatsDisplayBuilder.Build(canvas);
}
