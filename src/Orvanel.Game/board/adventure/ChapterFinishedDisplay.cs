using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.State;

namespace Orvanel.Game.Board.Adventure;

/// <summary>
/// The end of an adventure, in victory or defeat: the chapter, monster and quest rewards count up, then the
/// multiplier and the talent points paid. Claiming pays them into the profile once, clears the adventure,
/// saves and goes home; claiming again (or the back key) pays nothing more.
/// </summary>
public sealed class ChapterFinishedDisplay : BlockingWindow
{
    public float displayTime = 1f;

    public Text?[] valueTexts = new Text?[5];
    public Button? claimButton;

    public int totalChapterReward { get; private set; }
    public int totalMonsterReward { get; private set; }
    public int totalQuestReward { get; private set; }
    public int finalTalentPointValue { get; private set; }
    public float talentPointsMultiplier { get; private set; }
    public bool isVictory { get; private set; }

    /// <summary>The reward has been paid: the window only leads home now.</summary>
    public bool rewardPaid { get; private set; }

    public bool countingDone { get; private set; }

    private static readonly string[] RowKeys = ["id_end_chapter_reward", "id_end_monster_reward", "id_end_quest_reward", "id_end_multiplier", "id_end_total"];

    public static ChapterFinishedDisplay Create(Canvas canvas)
    {
        var w = Create<ChapterFinishedDisplay>(canvas, "ChapterFinishedDisplay", new Vector2(900f, 1000f), "id_chapter_finished", closeIcon: false);
        w.popupSound = false;
        var p = w.panel!.transform;
        for (int i = 0; i < RowKeys.Length; i++)
        {
            var row = WindowStyle.Row(p, "Row" + i, new Vector2(780f, 110f));
            if (i == RowKeys.Length - 1) row.color = GamePalette.selectedGlass;
            var label = WindowStyle.Label(row.transform, "Label", RowKeys[i], TypeScale.body, GamePalette.inkLight, TextAnchor.MiddleLeft);
            label.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(270f, 0f), new Vector2(500f, 90f), WindowStyle.centre);
            var value = WindowStyle.Label(row.transform, "Value", "", TypeScale.heading, GamePalette.gold, TextAnchor.MiddleRight);
            value.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(220f, 90f), WindowStyle.centre);
            w.valueTexts[i] = value;
            w.column!.Add(row.rectTransform, 110f, 780f, gapBefore: 12f);
        }
        w.claimButton = WindowStyle.PrimaryButton(p, "Claim", "id_claim", w.ReturnToHome, 520f);
        w.column!.Buttons(w.claimButton);
        return w;
    }

    /// <summary>After an event is confirmed (and when the board opens): an adventure without health has ended.</summary>
    public void EvaluatePlayerHealth()
    {
        if (SaveMaster.chapterData.chapterId < 0 || SaveMaster.chapterData.currentPveHealth > 0 || isOpen || rewardPaid) return;
        // The lost adventure is on disk before the window shows, so closing the game never brings it back.
        SaveMaster.SaveData(false);
        ShowChapterFinishedDisplay(false);
    }

    public void ShowChapterFinishedDisplay(bool victory)
    {
        if (isOpen || rewardPaid) return;
        isVictory = victory;
        if (victory) SaveMaster.SetHighestChapterUnlocked();
        var rewards = AdventureRules.Rewards(victory);
        (totalChapterReward, totalMonsterReward, totalQuestReward, finalTalentPointValue, talentPointsMultiplier) = rewards;
        titleText?.Localize(victory ? "id_chapter_finished" : "id_chapter_failed");
        foreach (var t in valueTexts)
            if (t is not null) t.text = "";
        if (victory) SfxPlayer.PlayYouWinSound();
        else SfxPlayer.PlayYouLoseSound();
        countingDone = false;
        if (claimButton is not null) claimButton.interactable = false;
        Open();
        StartCoroutine(IE_CountUp());
    }

    private IEnumerator IE_CountUp()
    {
        yield return new WaitForSecondsRealtime(animator?.duration ?? 0f);
        yield return IE_Count(valueTexts[0], totalChapterReward);
        yield return IE_Count(valueTexts[1], totalMonsterReward);
        yield return IE_Count(valueTexts[2], totalQuestReward);
        if (valueTexts[3] is { } m) m.text = Mathf.RoundToInt(talentPointsMultiplier * 100f).ToString(CultureInfo.InvariantCulture) + "%";
        yield return IE_Count(valueTexts[4], finalTalentPointValue);
        countingDone = true;
        if (claimButton is not null) claimButton.interactable = true;
    }

    /// <summary>Each frame shows round(elapsed / time × n), ending on exactly n.</summary>
    private IEnumerator IE_Count(Text? text, int n)
    {
        float elapsed = 0f;
        while (elapsed < displayTime)
        {
            if (text is not null) text.text = CountValue(elapsed, displayTime, n).ToString(CultureInfo.InvariantCulture);
            yield return null;
            elapsed += Time.unscaledDeltaTime;
        }
        if (text is not null) text.text = n.ToString(CultureInfo.InvariantCulture);
    }

    public static int CountValue(float elapsed, float time, int n) =>
        (int)MathF.Round(Math.Clamp(time > 0f ? elapsed / time : 1f, 0f, 1f) * n, MidpointRounding.ToEven);

    /// <summary>The claim button: pays once, clears the adventure with the cloud copy, and goes home.</summary>
    public void ReturnToHome()
    {
        if (!countingDone) return;
        if (!rewardPaid)
        {
            rewardPaid = true;
            if (claimButton is not null) claimButton.interactable = false;
            SaveMaster.playerData.AddTalentPoints(finalTalentPointValue);
            SaveMaster.ClearChapterDataAndSave();
        }
        LevelManager.instance?.LoadHome();
    }

    /// <summary>The back key claims once the claim button is live; before, it does nothing.</summary>
    public override void EscapeButtonPressed()
    {
        if (claimButton is { interactable: true }) ReturnToHome();
    }
}
