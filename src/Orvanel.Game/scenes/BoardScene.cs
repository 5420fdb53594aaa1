using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Board.Adventure;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Artifacts;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Stats;
using Orvanel.Game.Presentation.Talents;
using Orvanel.Game.Presentation.Wishcoins;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.State;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Scenes;

/// <summary>
/// The first chapter's board: the path of tiles in its valley, the pawn on the tile where it last
/// stopped, the camera behind it, and the roll and home buttons.
/// </summary>
public static class BoardScene
{
    public const string Name = "Chapter1";
    public const int BuildIndex = 1;

    /// <summary>Eight arrows round the pawn; at a fork those nearest the ways on are shown.</summary>
    public const int ArrowCount = 8;
    public const float ArrowRadius = 1.25f;
    public const float ArrowHeight = 0.15f;
    public const float BossArrowScale = 0.75f;

    // Wider than its neighbours: the boss's portrait sits beside its label.
    private const float bossButtonWidth = 306f;

    /// <summary>The talent icons: top left, under the home and stats buttons.</summary>
    public static readonly Vector2 TalentDisplayPosition = new(40f, -390f);

    public const string ChooseWayKey = "id_choose_way";
    public static readonly Vector2 HintSize = new(520f, 96f);

    public static void Build(Scene scene, GameServices services) => Build(services, BoardLibrary.Chapter1File);

    public static void Build(GameServices services, string boardFile)
    {
        PersistenObjectSpawner.RunOnce(services);
        if (ScriptedWalk.requested) ScriptedWalk.EnsureAdventure();

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = camGo.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        BoardScenery.Light(camera);
        var orbiter = camGo.AddComponent<CameraOrbiter>();

        var inputDisabler = new GameObject("InputDisabler").AddComponent<InputDisabler>();
        var canvas = UI.CreateCanvas("BoardCanvas");
        canvas.gameObject.AddComponent<EventSystem>();
        var safe = canvas.safeArea;
        // Before the tiles, the bag and the stats, which say at once which talents they apply; timed icons
        // wait until the adventure's introduction has been read.
        TalentActivationDisplay.Create(safe, TalentDisplayPosition);
        var dice = DiceSetup.Create(canvas, services.random);

        var board = BoardLibrary.Get(boardFile);
        // The level badge and experience bar take the top left; the buttons sit under it.
        LevelExpBar.Create(canvas);
        Combat.Display.PoolDisplay.Create<Combat.Display.HealthDisplay>(canvas.safeArea, "HealthDisplay", new Vector2(30f, -380f), GamePalette.healthBar);
        Combat.Display.PoolDisplay.Create<Combat.Display.ManaDisplay>(canvas.safeArea, "ManaDisplay", new Vector2(30f, -462f), GamePalette.manaBar);
        var home = Button(safe, "HomeButton", "id_board_home", new Vector2(0f, 1f), new Vector2(30f, -230f), new Vector2(280f, 130f));
        home.onClick.AddListener(() => LevelManager.instance?.LoadHome());
        if (board is null)
        {
            // The fault is in the log (BoardLibrary.lastProblem); the home button still leads back.
            LevelManager.Create(canvas);
            return;
        }

        var manager = BoardBuilder.Build(board);
        manager.SetTileData();
        BoardBuilder.LightBonfires(manager);
        var scenery = BoardScenery.Build(board.tiles.Select(t => t.position).ToList());
        MergeStaticParts(manager, scenery);
        TileIconBatch.Create(manager);

        var pawn = BuildPawn(manager, camera, safe);
        orbiter.target = pawn.transform;
        if (ScriptedWalk.requested) ScriptedWalk.Attach(pawn);

        var roll = Button(safe, "RollButton", "id_board_roll", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(420f, 160f));
        roll.onClick.AddListener(pawn.RollDice);

        var bossWindow = BossInfoWindow.Create(canvas, pawn);
        var boss = Button(safe, "BossButton", "id_boss_button", new Vector2(1f, 1f), new Vector2(-30f, -230f), new Vector2(bossButtonWidth, 130f));
        boss.onClick.AddListener(bossWindow.Open);
        AddBossPortrait(boss);
        var statsWindow = StatsDisplay.Create(canvas);
        var stats = Button(safe, "StatsButton", "id_board_stats", new Vector2(0f, 1f), new Vector2(330f, -230f), new Vector2(280f, 130f));
        stats.onClick.AddListener(statsWindow.Open);
        // Under the health and mana bars: the buffs that last a number of battles.
        var buffsWindow = BuffsDisplay.Create(canvas);
        var buffs = Button(safe, "BuffsButton", "id_board_buffs", new Vector2(0f, 1f), new Vector2(30f, -560f), new Vector2(280f, 120f));
        buffs.onClick.AddListener(buffsWindow.ShowBuffDisplay);
        var bag = InventoryManager.Create(canvas);
        // After the bag: the fusion window uses its item window and full-bag warning.
        ArtifactDisplay.Create(canvas);
        ArtifactPieceCounter.Create(canvas);
        var wishcoins = WishcoinDisplay.Create(canvas);
        var settings = BuildSettings(canvas, safe, orbiter);
        var adventure = AdventureSetup.Build(canvas, manager, pawn, camera, orbiter, dice, roll, wishcoins, services.random);
        inputDisabler.uiButtons = [roll, home, boss, stats, buffs, bag, settings, adventure.campfireButton, adventure.storeButton];
        KeepBadgeClearOf(pawn.stepsLeftCanvas!, canvas, inputDisabler.uiButtons.Select(b => b.gameObject.Rect()));

        // Last, so that its fade panel covers everything above.
        LevelManager.Create(canvas);
    }

    // The board's post-processing under everything, and the settings behind the gear between the stats and boss buttons;
    // the language can be changed here too, and the cloud copy switched on but loaded only at home.
    private static Button BuildSettings(Canvas canvas, RectTransform safe, CameraOrbiter orbiter)
    {
        Presentation.Settings.AutoRendererSetter.Create();
        var cloud = Presentation.Cloud.ManageSaveDataDisplay.Create(canvas, null, WindowStack.Board);
        var language = LanguageWindow.Create(canvas, WindowStack.Board);
        var settings = Presentation.Settings.SettingsDisplay.Create(canvas, orbiter, language, cloud);
        return Presentation.Settings.SettingsDisplay.CreateOpenButton(safe, settings, new Vector2(-30f - bossButtonWidth - 12f, -240f));
    }

    /// <summary>The pawn with its figure, the arrows round it, the boss arrow and the steps counter.</summary>
    public static PlayerPawn BuildPawn(TileManager manager, Camera camera, RectTransform safe)
    {
        var go = new GameObject("PlayerPawn");
        var pawn = go.AddComponent<PlayerPawn>();
        pawn.tileManager = manager;
        var (look, staffLook) = Combat.Looks.AppearanceRules.chosen;
        pawn.animator = PawnFigure.Create(go.transform, pawn.scaleMultiplier, look, staffLook);
        // The counter is drawn on the screen canvas, where the sizes read larger than over the board.
        pawn.minStepsLeftTextSize = 80f;
        pawn.maxStepsLeftTextSize = 120f;
        pawn.model = go.transform.Find(PawnFigure.ModelName);

        var arrowLook = new Material(GamePalette.gold) { name = "arrow", emission = GamePalette.brown2 };
        var arrowRim = new Material(GamePalette.ink3) { name = "arrowRim" };
        var arrows = new GameObject("Arrows");
        arrows.transform.SetParent(go.transform, false);
        for (var i = 0; i < ArrowCount; i++)
        {
            var a = i * 360f / ArrowCount;
            var arrow = SelectionArrow.Create("Arrow" + i, arrows.transform, pawn, arrowLook, arrowRim);
            var rad = a * Mathf.Deg2Rad;
            arrow.transform.localPosition = new Vector3(MathF.Sin(rad) * ArrowRadius, ArrowHeight, MathF.Cos(rad) * ArrowRadius);
            arrow.transform.localRotation = VectorMath.Euler(0f, a, 0f);
            pawn.selectionArrows.Add(arrow.gameObject);
        }

        var bossArrow = SelectionArrow.Create("BossArrow", go.transform, pawn,
            new Material(GamePalette.magenta) { name = "bossArrow", emission = GamePalette.grape2 }, arrowRim, BossArrowScale);
        bossArrow.AllowMouseClick(false);
        bossArrow.transform.SetParent(null, true);
        bossArrow.gameObject.SetActive(false);
        pawn.bossArrow = bossArrow.gameObject;

        var badge = UI.CreateImage("StepsLeftBadge", safe, GamePalette.glass);
        badge.cornerRadius = 65f;
        badge.borderWidth = 4f;
        badge.borderColor = GamePalette.gold;
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 130f));
        badge.gameObject.SetActive(false);
        var text = UI.CreateText("StepsLeft", badge.transform, "", pawn.minStepsLeftTextSize);
        text.font = GameFonts.title;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = GamePalette.gold;
        text.raycastTarget = false;
        text.rectTransform.Stretch();
        var steps = go.AddComponent<StepsLeftCanvas>();
        steps.objectToFace = camera;
        steps.stepsLeftText = text;
        steps.badge = badge.rectTransform;
        steps.follow = go.transform;
        pawn.stepsLeftCanvas = steps;

        var layout = go.AddComponent<ForkArrowLayout>();
        layout.pawn = pawn;
        layout.stepsLeft = steps;
        layout.baseRadius = ArrowRadius;
        layout.arrowHeight = ArrowHeight;
        layout.hint = ChooseWayHint(safe);
        // The hint rides under the steps badge, which finds them a free spot beside the arrows.
        steps.caption = (RectTransform)layout.hint.transform;
        return pawn;
    }

    /// <summary>
    /// The slabs, their columns and the scenery never move or change their look while the board is
    /// open, so they are drawn as a few merged meshes per material. Icons, glows and clovers come and
    /// go with the adventure, so they stay as they are.
    /// </summary>
    public const float PatchSize = 8f;

    public static StaticBatching.Result MergeStaticParts(TileManager manager, GameObject scenery)
    {
        // Patches of about four tiles a side: the camera sees a corner of the board, and sending a vertex it
        // cannot see costs more than the few extra draws.
        var tiles = StaticBatching.Combine(manager.gameObject, r => r.gameObject.name is "Sides" or "Top" or "Column", "TileBatches", PatchSize);
        var props = StaticBatching.Combine(scenery, name: "SceneryBatches", cellSize: PatchSize);
        Log.Info($"Board: {tiles.merged + props.merged} static meshes drawn as {tiles.batches + props.batches}.");
        return new StaticBatching.Result(tiles.root, tiles.merged + props.merged, tiles.batches + props.batches);
    }

    /// <summary>The steps badge, when it moves aside at a fork, keeps off the board's buttons and displays.</summary>
    private static void KeepBadgeClearOf(StepsLeftCanvas steps, Canvas canvas, IEnumerable<RectTransform> buttons)
    {
        steps.hud.AddRange(buttons);
        foreach (var name in HudParts)
            if (canvas.safeArea.Find(name) is RectTransform part) steps.hud.Add(part);
        // The talent icons by each one shown, not by the room kept for all of them.
        if (canvas.safeArea.Find(TalentsPart) is { } talents)
            foreach (var shown in talents.Children)
                if (shown is RectTransform icon) steps.hud.Add(icon);
    }

    /// <summary>The board's displays by name: level and experience, gold, artifact pieces, talents, the die picker.</summary>
    public static readonly string[] HudParts = ["LevelDisplay", "GoldBadge", "ArtifactPieceCounter", "DiceSelector"];
    public const string TalentsPart = "TalentActivationDisplay";

    /// <summary>"Choose a way": a glass pill shown under the steps badge while the pawn waits at a fork.</summary>
    private static GameObject ChooseWayHint(RectTransform safe)
    {
        var pill = UI.CreateImage("ChooseWayHint", safe, GamePalette.glass);
        pill.cornerRadius = 52f;
        pill.borderWidth = 3f;
        pill.borderColor = GamePalette.gold;
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, HintSize);
        var text = UI.CreateText("Text", pill.transform, "", 54f);
        text.Localize(ChooseWayKey);
        text.font = GameFonts.title;
        text.color = GamePalette.gold;
        text.alignment = TextAnchor.MiddleCenter;
        text.wrap = false;
        text.autoShrink = true;
        text.minFontSize = 40f;
        text.raycastTarget = false;
        text.rectTransform.Stretch(36f, 8f, 36f, 8f);
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }

    /// <summary>
    /// The boss's portrait on the left of the boss button, as its window shows it (the boss event's picture
    /// under its icon), on a disc; the label keeps the rest of the button.
    /// </summary>
    private static void AddBossPortrait(Button button)
    {
        const float side = 80f, inset = 12f;
        var sprite = Library.LibraryManager.GetCurrentChapter()?.bossEvent?.eventSprite;
        var disc = UI.CreateImage("BossPortrait", button.transform, GamePalette.untinted);
        disc.sprite = Presentation.Events.EventPictures.Background(sprite);
        disc.raycastTarget = false;
        disc.cornerRadius = side / 2f;
        disc.borderWidth = 3f;
        disc.borderColor = GamePalette.glassEdge;
        disc.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(inset, 0f), new Vector2(side, side), new Vector2(0f, 0.5f));
        var icon = UI.CreateImage("Icon", disc.transform, GamePalette.untinted);
        icon.sprite = Presentation.Events.EventPictures.Icon(sprite);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        icon.gameObject.SetActive(icon.sprite is not null);
        icon.rectTransform.Place(WindowStyle.centre, Vector2.Zero, new Vector2(side - 20f, side - 20f), WindowStyle.centre);
        WindowStyle.ButtonLabel(button).rectTransform.Stretch(inset + side + 4f, WindowStyle.labelInsetY, 8f, WindowStyle.labelInsetY);
    }

    private static Button Button(RectTransform parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = WindowStyle.SecondaryButton(parent, name, key, () => { }, size.X);
        var image = (Image)button.targetGraphic!;
        image.color = GamePalette.glass;
        var label = WindowStyle.ButtonLabel(button);
        label.fontSize = TypeScale.heading;
        label.rectTransform.Stretch(16f, WindowStyle.labelInsetY, 16f, WindowStyle.labelInsetY);
        button.gameObject.Rect().Place(anchor, position, size);
        return button;
    }
}
