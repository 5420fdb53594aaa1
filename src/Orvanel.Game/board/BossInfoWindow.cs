using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Board;

/// <summary>
/// A small glass window about the board's boss: who waits at the end of the path and how many tiles
/// away, with a button that closes it and points the pawn's arrow at the boss tile. It blocks the board
/// while open.
/// </summary>
public sealed class BossInfoWindow : Component, ICanBlockMouseInput
{
    public PlayerPawn? playerPawn;
    public WindowAnimator? animator;
    public Text? distanceText;

    public bool isOpen { get; private set; }

    public static BossInfoWindow Create(Canvas canvas, PlayerPawn pawn)
    {
        var backdrop = FadePanel.Create(canvas, 0f, "BossBackdrop");
        // Above its backdrop, which lies over the whole board interface.
        var panel = UI.CreateImage("BossInfoWindow", canvas.transform, GamePalette.glass);
        panel.cornerRadius = 36f;
        panel.borderWidth = 4f;
        panel.borderColor = GamePalette.glassEdge;
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 820f));
        var window = panel.gameObject.AddComponent<BossInfoWindow>();
        window.playerPawn = pawn;

        var title = UI.CreateText("Title", panel.transform, "", 64f);
        title.font = GameFonts.title;
        title.color = GamePalette.gold;
        title.alignment = TextAnchor.MiddleCenter;
        title.Localize("id_boss_title");
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(780f, 110f));

        var skull = UI.CreateImage("Skull", panel.transform, Color.white);
        if (BoardIcons.Get(TileType.BossBattle) is { } icon) skull.sprite = new Sprite(icon);
        skull.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(200f, 200f));

        var descr = UI.CreateText("Description", panel.transform, "", 44f);
        descr.color = GamePalette.parchment;
        descr.alignment = TextAnchor.MiddleCenter;
        descr.autoShrink = true;
        descr.Localize("id_boss_descr");
        descr.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(760f, 180f));

        window.distanceText = UI.CreateText("Distance", panel.transform, "", 48f);
        window.distanceText.color = GamePalette.glassEdge;
        window.distanceText.alignment = TextAnchor.MiddleCenter;
        window.distanceText.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -170f), new Vector2(760f, 80f));

        var locate = Button(panel.transform, "LocateButton", "id_boss_locate", new Vector2(-200f, 100f));
        locate.onClick.AddListener(window.Locate);
        var close = Button(panel.transform, "CloseButton", "id_close", new Vector2(200f, 100f));
        close.onClick.AddListener(window.Close);

        window.animator = panel.gameObject.AddComponent<WindowAnimator>();
        window.animator.backdrop = backdrop;
        panel.gameObject.SetActive(false);
        return window;
    }

    public void Open()
    {
        if (isOpen || !InputDisabler.mouseInputEnabled || playerPawn is { isBusy: true }) return;
        isOpen = true;
        SfxPlayer.PlayPopupSound();
        if (distanceText is not null) distanceText.text = new LocalisedString("id_boss_distance_amt", StepsToBoss()).value;
        gameObject.SetActive(true);
        animator?.Open();
        AddDisableInputComponent();
    }

    public void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        RemoveDisableInputComponent();
        if (animator is not null) animator.Close();
        else gameObject.SetActive(false);
    }

    public void Locate()
    {
        Close();
        playerPawn?.ShowBossArrow();
    }

    public void EscapeButtonPressed() => Close();
    public void AddDisableInputComponent() => InputDisabler.AddDisableInputComponent(this);
    public void RemoveDisableInputComponent() => InputDisabler.RemoveDisableInputComponent(this);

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

    private static Button Button(Transform parent, string name, string key, Vector2 position)
    {
        var button = UI.CreateButton(name, parent, "", new Vector2(340f, 130f), Color.Hex("#1B2A44"));
        var image = (Image)button.targetGraphic!;
        image.cornerRadius = 24f;
        image.borderWidth = 3f;
        image.borderColor = GamePalette.glassEdge;
        var label = button.GetComponentInChildren<Text>()!;
        label.fontSize = 50f;
        label.Localize(key);
        button.gameObject.Rect().Place(new Vector2(0.5f, 0f), position, new Vector2(340f, 130f));
        return button;
    }
}
