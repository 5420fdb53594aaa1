using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Talents;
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

    /// <summary>The level-up page's talents: a heading, then for each talent its icon (the talent screen's) and
    /// name, and what it adds to every level.</summary>
    public Text? talentHeading;
    public readonly List<TalentLine> talentLines = new();

    public sealed class TalentLine
    {
        public RectTransform row = null!;
        public Image icon = null!;
        public Text name = null!;
        public Text description = null!;
        public TalentType talent = TalentType.None;
    }

    /// <summary>At most the three level talents show at once.</summary>
    public const int talentLineCount = 3;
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
        w.talentHeading = WindowStyle.Label(p, "TalentHeading", "id_level_up_talents", TypeScale.emphasis, GamePalette.gold);
        w.talentHeading.gameObject.SetActive(false);
        w.confirm = WindowStyle.PrimaryButton(p, "Confirm", "id_battle_continue", w.ConfirmButtonClicked);
        var column = w.column!.Add(w.resultText).Add(w.itemRewardText).Add(w.goldText).Add(w.expText).Add(w.levelBonusText).Add(w.talentHeading);
        for (int i = 0; i < talentLineCount; i++)
        {
            var line = TalentRow(p, i);
            w.talentLines.Add(line);
            column.Add(line.row, TalentTile).Add(line.description, gapBefore: 4f);
        }
        column.Buttons(w.confirm);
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
        HideTalents();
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

    private const float TalentTile = 104f;

    // The talent's icon on a dark tile with a gold edge, its name beside it.
    private static TalentLine TalentRow(Transform panel, int index)
    {
        var row = UI.CreateObject("Talent" + index, panel).Rect();
        row.Place(WindowStyle.centre, Vector2.Zero, new Vector2(700f, TalentTile));
        var tile = UI.CreateImage("Tile", row, GamePalette.glassBase);
        tile.raycastTarget = false;
        tile.cornerRadius = 18f;
        tile.borderWidth = 2f;
        tile.borderColor = GamePalette.gold;
        tile.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(TalentTile, TalentTile), new Vector2(0f, 0.5f));
        var icon = UI.CreateImage("Icon", tile.transform, GamePalette.untinted);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        icon.rectTransform.Stretch(8f, 8f, 8f, 8f);
        var name = WindowStyle.Label(row, "Name", "", TypeScale.emphasis, GamePalette.inkLight, TextAnchor.MiddleLeft);
        name.rectTransform.Stretch(TalentTile + 24f, 0f, 0f, 0f);
        var description = WindowStyle.Body(panel, "TalentText" + index, "");
        row.gameObject.SetActive(false);
        description.gameObject.SetActive(false);
        return new TalentLine { row = row, icon = icon, name = name, description = description };
    }

    private void ShowTalents(IReadOnlyList<TalentType> talents)
    {
        talentHeading!.gameObject.SetActive(talents.Count > 0);
        for (int i = 0; i < talentLines.Count; i++)
        {
            var line = talentLines[i];
            var talent = i < talents.Count ? Library.TalentLibrary.GetTalent(talents[i]) : null;
            line.talent = talent?.talentType ?? TalentType.None;
            line.row.gameObject.SetActive(talent is not null);
            line.description.gameObject.SetActive(talent is not null);
            if (talent is null) continue;
            line.icon.sprite = TalentIcons.Get(TalentIcons.Exists(talent.icon) ? talent.icon : "locked");
            line.name.Localize(new LocalisedString(talent.talentName));
            line.description.Localize(new LocalisedString(talent.description, Game.GameServices.current.talentAmount(talent.talentType))
                { specialColor = ColorPalette.mediumLightGreen });
        }
    }

    private void HideTalents()
    {
        talentHeading?.gameObject.SetActive(false);
        foreach (var line in talentLines)
        {
            line.row.gameObject.SetActive(false);
            line.description.gameObject.SetActive(false);
        }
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
                ShowTalents(r.levelUpTalents);
            }
            return;
        }
        awaitingConfirmation = false;
        Close();
    }

    public override void EscapeButtonPressed() => ConfirmButtonClicked();
}
