/*
 * Builds the boss window once through Create and refills it at each opening. Create lays out the
 * widgets with empty texts and stores them in the fields; OnOpening then takes the boss from the
 * current chapter and writes its pictures, name, health, defences and distance into those fields.
 * The distance comes from a breadth-first walk over the tiles' adjacency, starting at the pawn's
 * tile. Locate closes the window and hands over to the pawn's arrow. The fields are nullable and
 * OnOpening skips the ones that are unset.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Progression;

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
    public Image? picture, pictureIcon;
    public Text? bossName, healthText;
    /// <summary>
    /// Runs parallel to Defences: slot i holds the label for Defences[i]. The length is fixed at 5,
    /// so an entry added to Defences needs a slot here too, or the loop in Create would index past
    /// the end.
    /// </summary>
    public readonly Text?[] defenceTexts = new Text?[5];

    /// <summary>The five defences in the order the window shows them.</summary>
    public static readonly (StatType stat, Progression.Element element)[] Defences =
    [
        (StatType.FireDefence, Progression.Element.Fire), (StatType.WaterDefence, Progression.Element.Water),
        (StatType.LightningDefence, Progression.Element.Lightning), (StatType.NatureDefence, Progression.Element.Nature),
        (StatType.ChaosDefence, Progression.Element.Chaos),
    ];

    public static BossInfoWindow Create(Canvas canvas, PlayerPawn pawn)
    {
        // The generic Create of the base must have set panel and column by the time it returns,
        // since both are used below without a null check.
        var window = Create<BossInfoWindow>(canvas, "BossInfoWindow", new Vector2(880f, 760f), titleKey: "id_boss_title");
        window.playerPawn = pawn;
        var panel = window.panel!.transform;

        // The boss's picture, its name, its health in this adventure and its five defences.
        window.picture = UI.CreateImage("Picture", panel, GamePalette.untinted);
        window.picture.cornerRadius = 24f;
        window.picture.borderWidth = 3f;
        window.picture.borderColor = GamePalette.glassEdge;
        window.picture.raycastTarget = false;
        window.picture.rectTransform.sizeDelta = new Vector2(520f, 240f);
        window.pictureIcon = UI.CreateImage("Icon", window.picture.transform, GamePalette.untinted);
        window.pictureIcon.raycastTarget = false;
        window.pictureIcon.rectTransform.Place(WindowStyle.centre, Vector2.Zero, new Vector2(180f, 180f), WindowStyle.centre);
        window.bossName = WindowStyle.Label(panel, "BossName", "", TypeScale.heading, GamePalette.gold);
        window.bossName.font = GameFonts.title;
        window.healthText = WindowStyle.Body(panel, "Health", "");
        var defences = UI.CreateObject("Defences", panel).Rect();
        defences.sizeDelta = new Vector2(780f, 150f);
        var heading = WindowStyle.Label(defences, "Heading", "id_boss_defences", TypeScale.caption, GamePalette.inkMuted);
        heading.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(780f, 44f), WindowStyle.centre);
        for (int i = 0; i < Defences.Length; i++)
        {
            // Centres the cells on the middle one: i = 0 to 4 gives x = -316, -158, 0, 158, 316.
            // Within a cell the 52-wide icon spans x - 72 to x - 20 and the 104-wide label x - 18
            // to x + 86, which is where the next cell begins, so widening either one makes
            // neighbours overlap.
            float x = (i - 2) * 158f;
            var icon = UI.CreateImage("Element" + i, defences, GamePalette.untinted);
            icon.sprite = Presentation.Inventory.InventoryPictures.ElementIcon(Defences[i].element);
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            icon.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x - 46f, 42f), new Vector2(52f, 52f), WindowStyle.centre);
            var value = WindowStyle.Label(defences, "Defence" + i, "", TypeScale.caption, GamePalette.inkLight, TextAnchor.MiddleLeft);
            // One line: the minus sign must not start a break.
            value.preferSingleLine = true;
            value.wrap = false;
            value.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x + 34f, 42f), new Vector2(104f, 60f), WindowStyle.centre);
            window.defenceTexts[i] = value;
        }
        window.distanceText = WindowStyle.Label(panel, "Distance", "", TypeScale.emphasis, GamePalette.glassEdge);
        var locate = WindowStyle.PrimaryButton(panel, "LocateButton", "id_boss_locate", window.Locate);
        var close = WindowStyle.SecondaryButton(panel, "CloseButton", "id_close", window.EscapeButtonPressed);
        window.column!.Add(window.picture.rectTransform, 240f, 520f).Add(window.bossName).Add(window.healthText)
            .Add(defences, 150f, 780f).Add(window.distanceText).Buttons(close, locate);
        return window;
    }

    /// <summary>
    /// A missing pawn does not stop the window from opening; only a pawn that is busy does.
    /// </summary>
    protected override bool CanOpen() => InputDisabler.mouseInputEnabled && playerPawn is not { isBusy: true };

    protected override void OnOpening()
    {
        // A missing chapter, boss event or enemy is tolerated: the name falls back to a
        // placeholder, health to 0 and each defence to "0%".
        var bossEvent = Library.LibraryManager.GetCurrentChapter()?.bossEvent;
        var boss = bossEvent?.enemy;
        if (picture is not null) picture.sprite = Presentation.Events.EventPictures.Background(bossEvent?.eventSprite);
        if (pictureIcon is not null) pictureIcon.sprite = Presentation.Events.EventPictures.Icon(bossEvent?.eventSprite);
        bossName?.Localize(boss?.enemyName ?? "id_placeholder");
        healthText?.Localize(new LocalisedString("id_boss_health_amt", BossHealth(boss)) { specialColor = GamePalette.Tag(GamePalette.gold) });
        for (int i = 0; i < Defences.Length; i++)
            if (defenceTexts[i] is { } t) t.text = DefenceText(boss?.GetStat(Defences[i].stat) ?? 0f);
        distanceText?.Localize(new LocalisedString("id_boss_distance_amt", StepsToBoss()) { specialColor = GamePalette.Tag(GamePalette.gold) });
    }

    /// <summary>The boss's maximum health in this adventure: its base health times the enemy health chosen, truncated.</summary>
    public static int BossHealth(Library.Enemy? boss) =>
        boss == null ? 0 : (int)(boss.GetStat(StatType.MaxHealth) * State.SaveMaster.chapterData.enemyHealthPercentage / 100f);

    /// <summary>A defence as a whole number and "%", green above 0 and red below.</summary>
    public static string DefenceText(float value)
    {
        // The cast drops the fraction toward zero, so -12.7 reads "-12%" in red. The invariant
        // culture keeps the minus sign the same in every locale.
        string number = ((int)value).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return value > 0f ? ColorPalette.mediumLightGreen + number + ColorPalette.colorEnd
            : value < 0f ? ColorPalette.brightRed + number + ColorPalette.colorEnd
            : number;
    }

    public void Locate()
    {
        Close();
        playerPawn?.ShowBossArrow();
    }

    /// <summary>The fewest steps from the pawn's tile to the boss tile, or 0 when there is no way.</summary>
    public int StepsToBoss()
    {
        // Standing on the boss tile also gives 0, so a result of 0 does not by itself mean that
        // the boss is out of reach.
        var from = playerPawn?.currentTile;
        var boss = (playerPawn?.tileManager ?? TileManager.instance)?.bossTile;
        if (from is null || boss is null) return 0;
        // Doubles as the visited set: TryAdd refuses a tile that already has a count, so loops in
        // the board end and the first, shortest count stays.
        var steps = new Dictionary<Tile, int> { [from] = 0 };
        var queue = new Queue<Tile>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            // Tiles leave the queue in order of distance, so the count is final once the boss
            // comes out. With links A-B, B-Boss and A-C, a pawn on A gets B = 1, C = 1, Boss = 2.
            if (t == boss) return steps[t];
            foreach (var n in t.adjacentTiles)
                if (steps.TryAdd(n, steps[t] + 1)) queue.Enqueue(n);
        }
        return 0;
    }
}
