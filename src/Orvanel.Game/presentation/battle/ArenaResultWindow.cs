using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Presentation.Battle;

/// <summary>
/// The end of a battle in the arena: the result word in its colour, the talent points a duel or the training
/// dummy paid, and the way out (back to the board after an adventure battle, home after a duel). It opens when
/// the battle manager offers the way out; the back key takes the same way.
/// </summary>
public sealed class ArenaResultWindow : BlockingWindow
{
    public Text? points;
    public Button? wayOut;
    public bool home;
    public BattleResult result;
    private int _talentPoints;
    private Color victoryColor = GamePalette.victoryWord, defeatColor = GamePalette.defeatWord;

    public static ArenaResultWindow Create(Canvas canvas, BattleManager manager)
    {
        var w = Create<ArenaResultWindow>(canvas, "ArenaResultWindow", new Vector2(820f, 460f), titleKey: BattleManager.victoryID,
            stack: WindowStack.None, closeIcon: false);
        var p = w.panel!.transform;
        w.points = WindowStyle.Body(p, "TalentPoints", "id_talent_points");
        w.wayOut = WindowStyle.PrimaryButton(p, "WayOut", "id_battle_to_board", w.EscapeButtonPressed, 520f);
        w.column!.Add(w.points).Buttons(w.wayOut);
        manager.ResultShown += r =>
        {
            w.result = r;
            (w.victoryColor, w.defeatColor) = (manager.victoryColor, manager.defeatColor);
        };
        manager.TalentPointsShown += n => w._talentPoints = n;
        manager.WayOutShown += h =>
        {
            w.home = h;
            w.Open();
        };
        return w;
    }

    protected override void OnOpening()
    {
        bool victory = result == BattleResult.Victory;
        titleText?.Localize(new LocalisedString(victory ? BattleManager.victoryID : BattleManager.defeatID));
        if (titleText is not null) titleText.color = victory ? victoryColor : defeatColor;
        points!.gameObject.SetActive(_talentPoints > 0);
        if (_talentPoints > 0)
            points.text = new LocalisedString("id_talent_points").value + "  +" + _talentPoints.ToString(CultureInfo.InvariantCulture);
        WindowStyle.ButtonLabel(wayOut!).Localize(new LocalisedString(home ? "id_battle_home" : "id_battle_to_board"));
        if (victory) SfxPlayer.PlayYouWinSound();
    }

    public override void EscapeButtonPressed()
    {
        if (!isOpen) return;
        SfxPlayer.PlayReturnSound();
        Close();
        if (home) LevelManager.instance?.LoadHome();
        else LevelManager.instance?.LoadCampaignLevel();
    }
}
