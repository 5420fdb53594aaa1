using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Board;

/// <summary>
/// A small glass window about the board's boss: who waits at the end of the path and how many tiles
/// away, with a button that closes it and points the pawn's arrow at the boss tile. It blocks the board
/// while open.
/// </summary>
public sealed class BossInfoWindow : BlockingWindow
{
    public PlayerPawn? playerPawn;
    public Text? distanceText;

    public static BossInfoWindow Create(Canvas canvas, PlayerPawn pawn)
    {
        var window = Create<BossInfoWindow>(canvas, "BossInfoWindow", new Vector2(880f, 760f), titleKey: "id_boss_title");
        window.playerPawn = pawn;
        var panel = window.panel!.transform;

        var skull = UI.CreateImage("Skull", panel, GamePalette.untinted);
        if (BoardIcons.Get(TileType.BossBattle) is { } icon) skull.sprite = new Sprite(icon);
        skull.preserveAspect = true;
        skull.raycastTarget = false;
        skull.rectTransform.sizeDelta = new Vector2(180f, 180f);
        var descr = WindowStyle.Body(panel, "Description", "id_boss_descr");
        window.distanceText = WindowStyle.Label(panel, "Distance", "", TypeScale.emphasis, GamePalette.glassEdge);
        var locate = WindowStyle.PrimaryButton(panel, "LocateButton", "id_boss_locate", window.Locate);
        var close = WindowStyle.SecondaryButton(panel, "CloseButton", "id_close", window.EscapeButtonPressed);
        window.column!.Add(skull.rectTransform, 180f).Add(descr).Add(window.distanceText).Buttons(close, locate);
        return window;
    }

    protected override bool CanOpen() => InputDisabler.mouseInputEnabled && playerPawn is not { isBusy: true };

    protected override void OnOpening()
    {
        distanceText?.Localize(new LocalisedString("id_boss_distance_amt", StepsToBoss()) { specialColor = GamePalette.Tag(GamePalette.gold) });
    }

    public void Locate()
    {
        Close();
        playerPawn?.ShowBossArrow();
    }

    /// <summary>The fewest steps from the pawn's tile to the boss tile, or 0 when there is no way.</summary>
    public int StepsToBoss()
    {
        var from = playerPawn?.currentTile;
        var boss = (playerPawn?.tileManager ?? TileManager.instance)?.bossTile;
        if (from is null || boss is null) return 0;
        var steps = new Dictionary<Tile, int> { [from] = 0 };
        var queue = new Queue<Tile>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t == boss) return steps[t];
            foreach (var n in t.adjacentTiles)
                if (steps.TryAdd(n, steps[t] + 1)) queue.Enqueue(n);
        }
        return 0;
    }
}
