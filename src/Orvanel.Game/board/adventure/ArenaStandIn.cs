using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board.Events;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Events;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Progression;
using Orvanel.Game.State;

namespace Orvanel.Game.Board.Adventure;

/// <summary>
/// The arena until the real battle is in: it shows the enemy the event handed over and lets the battle end
/// in victory or defeat, writing the result into the adventure as the battle will (the board settles it).
/// </summary>
public sealed class ArenaStandIn : Component
{
    public Text? enemyName;
    public Image? portrait;
    public Image? portraitIcon;

    public bool finished { get; private set; }

    public static ArenaStandIn Build(Canvas canvas)
    {
        var stand = new GameObject("ArenaStandIn").AddComponent<ArenaStandIn>();
        var panel = WindowStyle.GlassPanel(canvas.safeArea, "Panel", new Vector2(900f, 1000f));
        var column = WindowColumn.On(panel);
        column.minHeight = 1000f;
        var enemy = EventPopup.selectedEnemy;
        stand.portrait = UI.CreateImage("Portrait", panel.transform, GamePalette.untinted);
        stand.portrait.cornerRadius = 140f;
        stand.portrait.rectTransform.sizeDelta = new Vector2(280f, 280f);
        stand.portrait.sprite = EventPictures.Background(enemy?.avatarIcon);
        stand.portraitIcon = UI.CreateImage("Icon", stand.portrait.transform, GamePalette.untinted);
        stand.portraitIcon.sprite = EventPictures.Icon(enemy?.avatarIcon);
        stand.portraitIcon.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f), WindowStyle.centre);
        stand.enemyName = WindowStyle.Title(panel.transform, enemy?.enemyName ?? "");
        var note = WindowStyle.Body(panel.transform, "Note", "id_arena_standin");
        var victory = WindowStyle.PrimaryButton(panel.transform, "Victory", "id_victory", stand.Victory);
        var defeat = WindowStyle.SecondaryButton(panel.transform, "Defeat", "id_defeat", stand.Defeat);
        column.Add(stand.enemyName).Add(stand.portrait.rectTransform, 280f, 280f).Add(note).Buttons(victory, defeat);
        return stand;
    }

    /// <summary>The enemy fell: the adventure keeps its rewards until the board shows them.</summary>
    public void Victory()
    {
        if (finished) return;
        finished = true;
        var run = SaveMaster.chapterData;
        var enemy = EventPopup.selectedEnemy;
        run.SetIsVictory(true);
        run.SetShowBattleResultPopup(true);
        run.SetBattleResultRewards(enemy?.itemRewards ?? [], enemy?.goldReward ?? 0, enemy?.expReward ?? 0, enemy?.enemyName);
        Leave();
    }

    /// <summary>The player fell: no health is left.</summary>
    public void Defeat()
    {
        if (finished) return;
        finished = true;
        var run = SaveMaster.chapterData;
        run.SetIsVictory(false);
        run.SetShowBattleResultPopup(true);
        PlayerStatus.SetCurrentHealth(0);
        Leave();
    }

    private static void Leave()
    {
        SaveMaster.SaveData(true);
        LevelManager.instance?.LoadCampaignLevel();
    }
}
