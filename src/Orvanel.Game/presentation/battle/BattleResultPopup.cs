using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Presentation.Battle;

/// <summary>
/// The board's window after a battle: "Victory" with the enemy defeated, the items received, the gold and the
/// experience with their talent and catalyst bonuses, then the level-up page when the experience raised the
/// level; or "Defeat" with the enemy that won and the revival item that brought the player back. The board is
/// locked while it is open; its button or the back key closes it.
/// </summary>
public sealed class BattleResultPopup : BlockingWindow
{
    public const string levelUpId = "id_level_up";
    public const string resurrectedId = "id_you_are_resurrected";

    public Text? resultText, itemRewardText, goldText, expText, levelBonusText;
    public Button? confirm;
    public BattleReport? report;
    public bool awaitingConfirmation;
    public bool isLevelUp;

    public static BattleResultPopup Create(Canvas canvas)
    {
        var w = Create<BattleResultPopup>(canvas, "BattleResultPopup", new Vector2(860f, 640f), titleKey: BattleManager.victoryID, closeIcon: false);
        var p = w.panel!.transform;
        w.resultText = WindowStyle.Body(p, "Result", "id_was_defeated");
        w.itemRewardText = WindowStyle.Body(p, "Items", "id_item_obtained");
        w.goldText = WindowStyle.Body(p, "Gold", "id_gold_gained");
        w.expText = WindowStyle.Body(p, "Exp", "id_exp_gained");
        // Filled from the stat names of the current language when the level-up page opens.
        w.levelBonusText = WindowStyle.Body(p, "LevelBonus", "");
        w.levelBonusText.gameObject.SetActive(false);
        w.confirm = WindowStyle.PrimaryButton(p, "Confirm", "id_battle_continue", w.ConfirmButtonClicked);
        w.column!.Add(w.resultText).Add(w.itemRewardText).Add(w.goldText).Add(w.expText).Add(w.levelBonusText).Buttons(w.confirm);
        return w;
    }

    /// <summary>Opens on a victory or a revival; the other outcomes have windows of their own.</summary>
    public bool Show(BattleReport battle)
    {
        if (battle.kind is not (BattleReportKind.Victory or BattleReportKind.Revived)) return false;
        report = battle;
        isLevelUp = battle.levelUp;
        awaitingConfirmation = true;
        Open();
        return true;
    }

    protected override void OnOpening()
    {
        if (report is not { } r) return;
        bool victory = r.kind == BattleReportKind.Victory;
        titleText?.Localize(new LocalisedString(victory ? BattleManager.victoryID : BattleManager.defeatID));
        if (titleText is not null) titleText.color = victory ? GamePalette.victoryWord : GamePalette.defeatWord;
        // Every line is bound to its localised strings (names looked up too), so that the texts stay what
        // they say when the binders refresh them, and follow a change of language.
        Show(resultText!, new LocalisedString(victory ? "id_was_defeated" : "id_defeated_by", new LocalisedString(r.enemyName).value));
        itemRewardText!.gameObject.SetActive(victory && r.items.Count > 0);
        goldText!.gameObject.SetActive(victory);
        expText!.gameObject.SetActive(victory);
        levelBonusText!.gameObject.SetActive(false);
        if (!victory)
        {
            // The defeat page names the item that brought the player back.
            itemRewardText.gameObject.SetActive(true);
            Show(itemRewardText, new LocalisedString(resurrectedId, new LocalisedString(r.revivalItemName).value));
            SfxPlayer.PlayReturnSound();
            return;
        }
        Show(itemRewardText, r.items.Select(i =>
            new LocalisedString("id_item_obtained", i.item.GetItemName()) { amount = i.amount, specialColor = ColorPalette.mediumLightGreen }).ToArray());
        Show(goldText, Line("id_gold_gained", r.gold, r.goldBonus));
        Show(expText, Line("id_exp_gained", r.exp, r.expBonus));
        SfxPlayer.PlayYouWinSound();
    }

    // A reward and, when a talent or catalyst raised it, its bonus under it.
    private static LocalisedString[] Line(string key, int amount, float bonus)
    {
        var reward = new LocalisedString(key, amount) { specialColor = ColorPalette.mediumLightGreen };
        return bonus > 1f ? [reward, new LocalisedString("id_battle_bonus", MathF.Round(bonus)) { specialColor = ColorPalette.mediumLightGreen }] : [reward];
    }

    // The text shows these strings, one a line.
    private static void Show(Text text, params LocalisedString[] lines)
    {
        if (lines.Length == 0) return;
        var binder = text.Localize(lines[0]);
        binder.ClearExtraLocalisedStrings();
        foreach (var line in lines.Skip(1)) binder.AddLocalisedString(line);
        binder.UpdateText();
    }

    public void ConfirmButtonClicked()
    {
        if (!awaitingConfirmation) return;
        SfxPlayer.PlayClickSound();
        if (isLevelUp)
        {
            isLevelUp = false;
            Show(resultText!, new LocalisedString(levelUpId));
            itemRewardText!.gameObject.SetActive(false);
            goldText!.gameObject.SetActive(false);
            expText!.gameObject.SetActive(false);
            if (report is { } r)
            {
                levelBonusText!.text = PlayerLevelManager.GetLevelUpText(r.levelsGained, Game.State.SaveMaster.chapterData.currentPlayerLevel);
                levelBonusText.gameObject.SetActive(true);
            }
            return;
        }
        awaitingConfirmation = false;
        Close();
    }

    public override void EscapeButtonPressed() => ConfirmButtonClicked();
}
