/*
 * Checks how PlayerLevelManager turns experience into levels, and what a level does to the save,
 * the stats and the experience bar. xUnit builds a new instance for each case, so the constructor
 * wires fresh texts and a 400 by 30 bar before it and Dispose clears up after it. Cases put level
 * and experience into SaveMaster.chapterData, call AddExp or CalculateLevel, and read the result
 * back from the save, PlayerStatus and the texts. That state is static, so the class sits in the
 * "Game" collection, whose tests do not run in parallel.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.Progression;

[Collection("Game")]
public sealed class PlayerLevelTests : IDisposable
{
    private readonly StatsState _state = new();
    private readonly HeadlessHost _host = new();
    private readonly PlayerLevelManager _levels;
    private readonly Text _levelText;
    private readonly Text _expText;

    public PlayerLevelTests()
    {
        _host.runtime.MakeCurrent();
        var go = UI.CreateObject("Levels");
        _levels = go.AddComponent<PlayerLevelManager>();
        _levelText = UI.CreateText("Level", go.transform, "");
        _expText = UI.CreateText("Exp", go.transform, "");
        var fill = UI.CreateObject("Fill", go.transform).Rect();
        fill.sizeDelta = new System.Numerics.Vector2(400f, 30f);
        _levels.levelText = _levelText;
        _levels.expText = _expText;
        _levels.expBarFiller = fill;
        _levels.baseExpBarWidth = 400f;
        _levels.baseExpBarHeight = 30f;
    }

    public void Dispose()
    {
        _host.Dispose();
        _state.Dispose();
    }

    /// <summary>
    /// Level n needs 100 + 40 x (n - 1), so level 1 needs 100 and level 9 needs 420.
    /// </summary>
    [Fact]
    public void Each_level_needs_forty_more_than_the_last()
    {
        Assert.Equal([100, 140, 180, 220, 260, 300, 340, 380, 420], Enumerable.Range(1, 9).Select(_levels.ExpNeeded));
    }

    /// <summary>
    /// Each level's cost is taken off before the next is tried: 250 - 100 = 150 reaches level 2,
    /// 150 - 140 = 10 reaches level 3. An exact 100 is enough. At the cap experience still piles up
    /// unspent, so 40 + 1000 stays as 1040 and AddExp returns false.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 0, 250, true, 3, 10)]
    [InlineData(5, 3, 150, 0, false, 3, 150)]
    [InlineData(3, 2, 500, 0, true, 3, 360)]
    [InlineData(5, 5, 40, 1000, false, 5, 1040)]
    [InlineData(5, 1, 0, 99, false, 1, 99)]
    [InlineData(5, 1, 0, 100, true, 2, 0)]
    public void Experience_turns_into_levels_up_to_the_chapter_cap(int cap, int level, int exp, int gain, bool rose, int newLevel, int left)
    {
        _state.RunChapter(cap);
        SaveMaster.chapterData.SetCurrentLevel(level);
        SaveMaster.chapterData.SetCurrentExp(exp);
        PlayerStatus.SetPveAttributes(level);

        Assert.Equal(rose, _levels.AddExp(gain));
        Assert.Equal((newLevel, left), (SaveMaster.chapterData.currentPlayerLevel, SaveMaster.chapterData.currentExp));
        Assert.Equal(newLevel.ToString(), _levelText.text);
    }

    /// <summary>
    /// Going from level 1 to 3 lifts the maximums from 300 to 320 and from 100 to 104, and the
    /// current 200 and 50 rise by those same 20 and 4 instead of being refilled. LevelsGained fires
    /// once for the whole gain, with the levels gained and then the new level.
    /// </summary>
    [Fact]
    public void A_level_up_tops_up_health_and_mana_by_what_the_maximums_gained()
    {
        _state.RunChapter(5);
        SaveMaster.chapterData.SetCurrentHealth(200);
        SaveMaster.chapterData.SetCurrentMana(50);
        var gains = new List<(int, int)>();
        _levels.LevelsGained += (n, level) => gains.Add((n, level));

        Assert.True(_levels.AddExp(250));

        Assert.Equal((220, 54), (SaveMaster.chapterData.currentPveHealth, SaveMaster.chapterData.currentPveMana));
        Assert.Equal(320f, PlayerStatus.pveAttributes.GetTotal(StatType.MaxHealth));
        Assert.Equal([(2, 3)], gains);
    }

    [Fact]
    public void Reaching_the_last_level_applies_its_extra_level_to_the_stats()
    {
        _state.RunChapter(3);
        SaveMaster.chapterData.SetCurrentLevel(2);
        SaveMaster.chapterData.SetCurrentExp(500);
        PlayerStatus.SetPveAttributes(2);
        SaveMaster.chapterData.SetCurrentHealth(100);

        // CalculateLevel spends experience already in the save: 500 - 140 leaves 360 at level 3,
        // the cap.
        Assert.True(_levels.CalculateLevel());
        // Level 2 counted one level (310); the last level, 3, counts three (330).
        Assert.Equal((330f, 120), (PlayerStatus.pveAttributes.GetTotal(StatType.MaxHealth), SaveMaster.chapterData.currentPveHealth));
    }

    [Fact]
    public void The_bar_fills_by_a_float_share_and_is_full_at_the_cap()
    {
        _state.RunChapter(5);
        SaveMaster.chapterData.SetCurrentLevel(3);
        SaveMaster.chapterData.SetCurrentExp(150);
        // No level is gained here, yet the call still refreshes the text and the bar.
        _levels.CalculateLevel();
        Assert.Equal("150 / 180", _expText.text);
        Assert.Equal(150f / 180f, _levels.expFraction, 5);
        Assert.Equal(400f * 150f / 180f, _levels.expBarFiller!.sizeDelta.X, 3);

        SaveMaster.chapterData.SetCurrentLevel(5);
        _levels.CalculateLevel();
        Assert.Equal(new LocalisedString("id_max").value, _expText.text);
        Assert.Equal("Max level", _expText.text);
        Assert.Equal(1f, _levels.expFraction);
    }

    /// <summary>
    /// The four steps to level 5 cost 100 + 140 + 180 + 220 = 640, so 5000 would go well past it
    /// without a cap.
    /// </summary>
    [Fact]
    public void With_no_adventure_running_the_cap_is_a_fresh_chapter_s()
    {
        Assert.Equal(-1, SaveMaster.chapterData.chapterId);
        Assert.True(_levels.AddExp(5000));
        Assert.Equal(5, SaveMaster.chapterData.currentPlayerLevel);
    }

    /// <summary>
    /// One level is worth 10 health, 2 mana, 3 magic and 2 resistance. Two levels up to 4 double
    /// that; two levels up to 5, the cap here, count three times.
    /// </summary>
    [Theory]
    [InlineData(2, 4, "20", "4", "6", "4")]
    [InlineData(2, 5, "30", "6", "9", "6")]
    [InlineData(1, 2, "10", "2", "3", "2")]
    public void The_level_up_text_lists_each_gain_and_the_last_level_s_extra(int gained, int newLevel, string health, string mana, string magic, string resistance)
    {
        _state.RunChapter(5);
        string expected = string.Join("\n",
            Line(health, StatType.MaxHealth), Line(mana, StatType.MaxMana), Line(magic, StatType.MagicAttack), Line(resistance, StatType.MagicResistance));
        Assert.Equal(expected, PlayerLevelManager.GetLevelUpText(gained, newLevel));
        // Pins the colour and the stat's name as literals, since the expected text is itself built
        // from ColorPalette and Stat.
        Assert.StartsWith("+ <color=#60E77E>" + health + "</color> Max Health\n", expected);

        static string Line(string value, StatType type) => "+ " + ColorPalette.mediumLightGreen + value + "</color> " + Stat.GetStatTypeText(type);
    }

    [Fact]
    public void A_fractional_talent_gain_shows_one_decimal()
    {
        _state.RunChapter(5);
        // Must come before SetPveAttributes, because a set takes its gains per level from the
        // talents while it is built: 10 + 2.5 = 12.5.
        _state.Learn(TalentType.Vitality, 1, 2.5f);
        PlayerStatus.SetPveAttributes(1);
        Assert.StartsWith("+ " + ColorPalette.mediumLightGreen + "12.5</color>", PlayerLevelManager.GetLevelUpText(1, 2));
    }
}
