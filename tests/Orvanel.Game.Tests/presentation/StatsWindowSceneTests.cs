/*
 * Drives the stats window and the level bar in a headless scene by opening, clicking, scrolling
 * and pressing back, then reads their fields and the texts drawn. The constructor registers a
 * scene whose callback builds both, so _display and _bar are null until Load has run. Tests that
 * need chapter data set it up before Load, so that the scene starts from it. Waits let the
 * opening, closing and counting animations finish before the asserts.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Stats;
using Orvanel.Game.Progression;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Progression;
using static Orvanel.TestSupport.ScreenPoints;

namespace Orvanel.Game.Tests.Presentation;

[Collection("Game")]
public sealed class StatsWindowSceneTests : IDisposable
{
    private const string SceneName = "StatsTest";
    private readonly StatsState _state = new();
    private readonly HeadlessHost _host = new();
    private StatsDisplay _display = null!;
    private LevelExpBar _bar = null!;

    public StatsWindowSceneTests()
    {
        // Recording is switched on here so that tests can look for drawn texts in textsThisFrame.
        _host.graphics.recordTexts = true;
        LocalisationSystem.Init();
        GameFonts.Install();
        _host.runtime.sceneManager.Register(SceneName, _ =>
        {
            // The board's window stack gives the top window the back key.
            new GameObject("InputDisabler").AddComponent<Orvanel.Game.Presentation.Windows.InputDisabler>();
            var canvas = UI.CreateCanvas("BoardCanvas");
            new GameObject("EventSystem").AddComponent<EventSystem>();
            _display = StatsDisplay.Create(canvas);
            _bar = LevelExpBar.Create(canvas);
        });
    }

    /// <summary>
    /// The host goes first, so the scene is gone before the state it reads is cleared away.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _state.Dispose();
    }

    private void Load()
    {
        _host.LoadScene(SceneName);
        _host.Step();
    }

    /// <summary>
    /// Single throws unless exactly one row has this type, so a missing or doubled row fails the
    /// test.
    /// </summary>
    private StatDescription Row(StatType type) => _display.statDescriptions.Single(r => r.statType == type);

    [Fact]
    public void The_window_opens_with_counted_totals_in_buff_colours_and_closes_with_the_back_key()
    {
        // Two buffs on fire attack, one debuff on magic attack and an untouched max health cover
        // the three colours a total can take here.
        _state.RunChapter(buffMultiplier: 1f);
        SaveMaster.chapterData.AddNewBuff(StatType.FireAttack, 2);
        SaveMaster.chapterData.AddNewDebuff(StatType.MagicAttack, 1);
        Load();
        Assert.False(_display.panel!.gameObject.activeSelf);

        _display.Open();
        // The totals count up after opening, so reading them at once could catch a number on its
        // way.
        _host.Wait(0.5f);
        Assert.True(_display.isOpen);
        Assert.Equal(19, _display.statDescriptions.Count);
        Assert.Equal(("120", StatsDisplay.buffedColor), (Row(StatType.FireAttack).valueText!.text, Row(StatType.FireAttack).valueText!.color));
        Assert.Equal(("-10", StatsDisplay.debuffedColor), (Row(StatType.MagicAttack).valueText!.text, Row(StatType.MagicAttack).valueText!.color));
        Assert.Equal(("300", StatsDisplay.plainColor), (Row(StatType.MaxHealth).valueText!.text, Row(StatType.MaxHealth).valueText!.color));
        Assert.Contains("Your Stats", _host.graphics.textsThisFrame);
        Assert.Equal(GamePalette.backdropAlpha, _display.backdrop!.alpha, 2);

        _host.Back();
        _host.Wait(0.4f);
        Assert.False(_display.panel.gameObject.activeSelf);
        Assert.Equal(0f, _display.backdrop.alpha, 2);
    }

    [Fact]
    public void Touching_a_stat_explains_it_and_back_closes_the_explanation_before_the_window()
    {
        Load();
        _display.Open();
        _host.Wait(0.4f);

        // The list scrolls: bring the row into the middle of the view first.
        var crit = (RectTransform)Row(StatType.CritDamage).transform;
        // Rows lower in the list have a more negative Y, so negating it gives the distance from
        // the top; taking off 500 leaves the row that far below the view's upper edge. A row at
        // -1200 would scroll the list to 700.
        _display.scroller!.ScrollTo(-crit.anchoredPosition.Y - 500f);
        _host.Step();
        // The click goes to a point on the screen, worked out after the Step that applies the
        // scroll.
        _host.Click(Px(Row(StatType.CritDamage)));
        _host.Wait(0.4f);
        Assert.True(_display.isExplanationOpen);
        Assert.Equal(StatType.CritDamage, _display.explainedStat);
        Assert.Equal("Critical Damage", _display.explanationTitle!.text);
        Assert.Equal(new LocalisedString("id_crit_damage_descr").value, _display.explanationText!.text);

        // One press closes the topmost layer alone: the explanation goes and the window stays.
        _host.Back();
        _host.Wait(0.4f);
        Assert.False(_display.isExplanationOpen);
        Assert.True(_display.isOpen);
    }

    [Fact]
    public void The_explanation_page_scrolls_with_its_slider_and_back_returns_to_the_window()
    {
        Load();
        _display.Open();
        _host.Wait(0.4f);

        var info = _display.infoButton!;
        _host.Click(Px(info));
        _host.Wait(0.4f);
        Assert.True(_display.isPageOpen);
        // With the slider at its start the content sits at 80.
        Assert.Equal(80f, _display.pageContent!.anchoredPosition.Y, 3);
        Assert.Contains("About your stats", _host.graphics.textsThisFrame);

        // The slider moves the content evenly between 80 and 3400, so half way is (80 + 3400) / 2
        // = 1740.
        _display.pageSlider!.value = 0.5f;
        Assert.Equal(1740f, _display.pageContent.anchoredPosition.Y, 3);
        _display.pageSlider.value = 1f;
        Assert.Equal(3400f, _display.pageContent.anchoredPosition.Y, 3);

        _host.Back();
        _host.Wait(0.4f);
        Assert.False(_display.isPageOpen);
        Assert.True(_display.isOpen);
        // A second press is needed for the window, now that the page above it is closed.
        _host.Back();
        _host.Wait(0.4f);
        Assert.False(_display.isOpen);
    }

    [Fact]
    public void The_level_bar_shows_the_stored_level_glides_to_new_experience_and_floats_the_gains()
    {
        _state.RunChapter(5);
        // The stored experience is set before loading, and the bar opens on it: 50 of the 100 that
        // level 1 needs.
        SaveMaster.chapterData.SetCurrentExp(50);
        Load();
        var levels = _bar.manager!;
        _host.Wait(0.4f);
        Assert.True(levels.eatwExpBar!.isOpen);
        Assert.Equal(("1", "50 / 100"), (levels.levelText!.text, levels.expText!.text));
        Assert.Equal(0.5f, levels.shownFraction, 3);

        // AddExp returns true for a level gained. 50 + 120 = 170; level 1 takes 100, leaving 70 of
        // the 140 for level 2, which is again one half.
        Assert.True(levels.AddExp(120));
        Assert.Equal(70f / 140f, levels.expFraction, 5);
        Assert.True(_bar.levelUpText!.isShowing);
        Assert.Contains("Level up!", _bar.levelUpText.text!.text);
        Assert.Contains("Max Health", _bar.levelUpText.text.text);

        // The level-up text hides by itself within these 3 s.
        _host.Wait(3f);
        Assert.False(_bar.levelUpText.isShowing);
        Assert.Equal(0.5f, levels.shownFraction, 3);

        // 70 + 35 = 105 of 140 is 0.75, with no new level.
        levels.AddExp(35);
        _host.Step();
        // After one step the bar must still be short of 0.75, which shows that it glides and does
        // not jump.
        Assert.InRange(levels.shownFraction, 0.5f, 0.74f);
        _host.Wait(0.5f);
        Assert.Equal(0.75f, levels.shownFraction, 3);

        // The call toggles, and the bar was open, so it closes.
        levels.ShowHideExpBar();
        _host.Wait(0.4f);
        Assert.False(levels.eatwExpBar.isOpen);
    }
}
