/*
 * Builds the practice battle entirely in code. Build runs the shared battle start-up, makes the
 * camera, canvas and two paired fighters, then hangs bodies, bars, buff rows, spell slots and
 * header on them; a PracticeRoom component starts the fight a frame later. Positions are canvas
 * units on a 1080 x 1920 layout counted from the bottom left, and WorldAt turns them into world
 * points so that bodies and interface line up. The internal helpers take their parents and fighter
 * as arguments and hold no state of their own.
 */
using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Display;
using Orvanel.Game.Combat.Drawing;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Battle;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Dressing;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Spells;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Progression;
using Orvanel.Game.State;
using Orvanel.Realtime;

namespace Orvanel.Game.Scenes;

/// <summary>
/// The practice room: the player's five spells against a straw target that never fights back, with the
/// battle's own drawing, casting, mana, cooldowns, health bars and floating numbers, offline through the
/// realtime service like every battle. Reached from the home screen.
/// </summary>
public static class PracticeScene
{
    public const string Name = "Practice";
    public const int BuildIndex = 30;

    /// <summary>
    /// The body points, damage numbers and target picture are offsets from these two places, so
    /// moving one moves what belongs to it. The health bars, spell slots and target name have fixed
    /// positions of their own and would stay behind.
    /// </summary>
    public static readonly Vector2 playerPlace = new(540f, 470f);
    public static readonly Vector2 targetPlace = new(540f, 1390f);
    public static readonly Vector2 targetBuffsAt = new(230f, 1560f);

    public static void Build(Scene scene, GameServices services)
    {
        // Must come first: the attributes, saved spells and drawing settings read further down
        // need the start-up done, and the battle needs a room.
        BeginBattleScene(services);
        var camera = MenuSky.Build();

        var canvas = UI.CreateCanvas("PracticeCanvas");
        canvas.gameObject.AddComponent<EventSystem>();
        var root = canvas.rectTransform!;
        // Incoming points are measured from the screen's centre, while ScreenToCanvas is given
        // points from its corner, hence the added half size. On a 1080 x 1920 screen (0, 0)
        // becomes (540, 960). The size is read on each call, so a resized window is followed.
        Func<Vector2, Vector2> screenToCanvas = p => canvas.ScreenToCanvas(p + new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));

        var flow = new BattleFlow();
        // The clock is handed over as a function, so the battle reads the network time at the
        // moment it needs it and not the time of building.
        var context = BattleContext.Practice(flow, PlayerStatus.pveAttributes, () => RealtimeNetwork.Time);
        context.playSound = name => SfxPlayer.PlaySound(SpellSounds.Get(name));

        // Only the player is made with drawing on. WireDrawing and BuildHeader both use
        // player.drawController without a null check, so they depend on this flag. The two view
        // ids differ to keep the fighters apart.
        var player = Fighter.Create("Player", context, isPlayerOne: true, drawing: true, sceneViewId: 1);
        var target = Fighter.Create("Target", context, isPlayerOne: false, drawing: false, sceneViewId: 2);
        Fighter.Pair(player, target);
        // The target gets attributes of its own, with 1000 maximum health, so the player's
        // progress does not change how much it can take.
        var targetStats = new Attributes(1);
        targetStats.SetBaseValue(StatType.MaxHealth, 1000f);
        target.health.SetAttributes(targetStats);
        // The first area spell marked special in the library's order is taken; with none there the
        // part is null.
        player.abilityManager.aftershockDmgPart = AbilityLibrary.abilities.OfType<AreaSpell>().FirstOrDefault(a => a.specialAbility);

        // Creation order is drawing order: the scene lies lowest, then the rune guides, then the
        // stroke trail and damage numbers, and the hud on top. Swapping two of these blocks
        // changes what covers what.
        var sceneLayer = UI.CreateObject("Scene", root).Rect();
        sceneLayer.Stretch();
        var guides = UI.CreateObject("Guides", root).Rect();
        guides.Stretch();
        var effects = UI.CreateObject("Effects", root).Rect();
        effects.Stretch();
        var hud = UI.CreateObject("Hud", root).Rect();
        hud.Stretch();

        PlaceBodies(camera, player, target);
        BuildTarget(sceneLayer, target, camera);
        player.damageIndicator.uiCanvas = effects;
        // The numbers start at (540, 590), the same canvas point as the player's torso. The
        // target's start at (540, 1450), between its torso at 1410 and its head at 1510.
        player.damageIndicator.anchor = () => playerPlace + new Vector2(0f, 120f);
        target.damageIndicator.uiCanvas = effects;
        target.damageIndicator.anchor = () => targetPlace + new Vector2(0f, 60f);
        target.damageIndicator.damageShown = _ => SfxPlayer.PlaySound(SpellSounds.Get("hit"));

        context.visuals = new NetworkSpellVisuals();

        target.health.uIHealthEnemy = Bars(hud, "TargetBars", new Vector2(540f, 1640f), 620f, showMana: false);
        player.health.uIHealthPlayer = Bars(hud, "PlayerBars", new Vector2(540f, 430f), 900f, showMana: true);
        // The rows exist from the start: a buff message can arrive with the first spell.
        BuffRows.Create(hud, player, target, context, BattleArena.playerBuffsAt, targetBuffsAt);

        WireDrawing(hud, guides, effects, player, context, screenToCanvas, trailWidth: 20f);

        BuildHeader(hud, player, target);

        // The fields can be set after the component is added, because PracticeRoom waits a frame
        // before it uses the flow and its Update skips a null target.
        var room = new GameObject("PracticeRoom").AddComponent<PracticeRoom>();
        room.flow = flow;
        room.target = target;

        // Comes last so that the fade panel lies over everything built above.
        LevelManager.Create(canvas);
    }

    /// <summary>How far in front of the camera the room's fighters stand.</summary>
    public const float bodyDepth = 7f;

    /// <summary>The world point seen at <paramref name="canvasPoint"/> of the 1080 x 1920 canvas, <paramref name="depth"/> in front of the camera.</summary>
    public static Vector3 WorldAt(Camera camera, Vector2 canvasPoint, float depth = bodyDepth) =>
        camera.ViewportToWorldPoint(new Vector3(canvasPoint.X / 1080f, canvasPoint.Y / 1920f, depth));

    /// <summary>The player stands below the drawing area with the staff raised, the target on its post above it;
    /// spells fly between their body points like in the arena.</summary>
    private static void PlaceBodies(Camera camera, Fighter player, Fighter target)
    {
        // Makes a named child of the fighter's root at a world position. The position is set after
        // parenting, so the point lands exactly there wherever the root stands.
        static Transform Point(Fighter f, string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.transform.SetParent(f.root.transform, false);
            go.transform.position = at;
            return go.transform;
        }
        // The roots move before any point is made; moving one afterwards would drag its points
        // along and put them out of line with the canvas places.
        player.root.transform.position = WorldAt(camera, playerPlace + new Vector2(0f, -120f));
        target.root.transform.position = WorldAt(camera, targetPlace + new Vector2(0f, -200f));
        var tip = Point(player, "StaffTip", WorldAt(camera, playerPlace + new Vector2(90f, 200f)));
        player.body.SetBodyPoints(new BodyPoints(Point(player, "Head", WorldAt(camera, playerPlace + new Vector2(0f, 220f))),
            Point(player, "Torso", WorldAt(camera, playerPlace + new Vector2(0f, 120f))), null,
            Point(player, "Mouth", WorldAt(camera, playerPlace + new Vector2(0f, 200f))),
            Point(player, "BoulderL", WorldAt(camera, playerPlace + new Vector2(-160f, 240f))),
            Point(player, "BoulderR", WorldAt(camera, playerPlace + new Vector2(160f, 240f))),
            Point(player, "HandL", WorldAt(camera, playerPlace + new Vector2(-90f, 130f))),
            Point(player, "HandR", WorldAt(camera, playerPlace + new Vector2(90f, 130f))), tip));
        // The target has only a head and a torso point; the rest are null. Its torso lies at depth
        // 6.6 where the picture is at 7, so what is aimed at it ends just in front of the picture
        // and is not hidden by it.
        target.body.SetBodyPoints(new BodyPoints(Point(target, "Head", WorldAt(camera, targetPlace + new Vector2(0f, 120f))),
            Point(target, "Torso", WorldAt(camera, targetPlace + new Vector2(0f, 20f), bodyDepth - 0.4f)), null, null, null, null, null, null, null));
    }

    private static void BuildTarget(RectTransform parent, Fighter target, Camera camera)
    {
        var shadow = UI.CreateImage("TargetShadow", parent, GamePalette.barBack.WithAlpha(0.45f));
        shadow.sprite = new Sprite(ProceduralTextures.softDot, name: "shadow");
        shadow.raycastTarget = false;
        shadow.rectTransform.Place(Vector2.Zero, targetPlace + new Vector2(0f, -200f), new Vector2(360f, 70f), WindowStyle.centre);
        // The target stands in the world, so the spells that hit it burst in front of it.
        float side = 400f / 1920f * 2f * bodyDepth * MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        // The side makes the quad look 400 canvas units high at bodyDepth. The view's height there
        // is 2 x depth x tan(half the field of view), and dividing the angle by 360 halves it on
        // the way to radians. With a 60 degree view that is about 8.08 world units, and 400/1920
        // of it gives about 1.68.
        var picture = new GameObject("TargetPicture");
        picture.transform.position = WorldAt(camera, targetPlace);
        // Turned like the camera, the quad lies parallel to the view, so it keeps its square shape
        // and computed size on screen.
        picture.transform.rotation = camera.transform.rotation;
        var face = picture.AddComponent<MeshRenderer>();
        face.mesh = MeshShapes.Quad(side, side);
        face.sharedMaterial = new Material(GamePalette.untinted) { name = "practiceTarget", mainTexture = TargetPicture.sprite.texture, lit = false, transparent = true };
        var wobble = picture.AddComponent<TargetWobble>();
        wobble.health = target.health;
        var name = WindowStyle.Label(parent, "TargetName", "id_practice_target", TypeScale.body, GamePalette.inkLight);
        name.raycastTarget = false;
        name.rectTransform.Place(Vector2.Zero, new Vector2(540f, 1700f), new Vector2(620f, 60f), WindowStyle.centre);
    }

    /// <summary>
    /// Stacks back, trail, fill and text in that order, so the trail shows only where the fill has
    /// shrunk away from it. The trail and fill are 6 units narrower and lower than the back, which
    /// leaves a rim of 3 on every side: at width 620 the back starts at -310 and the fill at -307.
    /// </summary>
    internal static UIHealth Bars(RectTransform parent, string name, Vector2 centre, float width, bool showMana)
    {
        var go = UI.CreateObject(name, parent);
        go.Rect().Place(Vector2.Zero, centre, new Vector2(width, 90f), WindowStyle.centre);
        var ui = go.AddComponent<UIHealth>();
        var healthBack = Bar(go.transform, "HealthBack", GamePalette.barBack, width, 34f, new Vector2(0f, 20f));
        healthBack.borderWidth = 2f;
        healthBack.borderColor = GamePalette.glassEdge.WithAlpha(0.5f);
        ui.trackingImageHealth = Bar(go.transform, "HealthTrail", GamePalette.trailingBar.WithAlpha(0.85f), width - 6f, 28f, new Vector2(0f, 20f));
        ui.rawImageHealth = Bar(go.transform, "Health", GamePalette.healthBar, width - 6f, 28f, new Vector2(0f, 20f));
        ui.healthText = UI.CreateText("HealthText", go.transform, "", 30f);
        ui.healthText.alignment = TextAnchor.MiddleCenter;
        ui.healthText.raycastTarget = false;
        ui.healthText.color = GamePalette.inkLight;
        ui.healthText.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(width, 34f));
        // Without mana the four mana members are never assigned here, as for the practice target.
        if (showMana)
        {
            Bar(go.transform, "ManaBack", GamePalette.barBack, width, 26f, new Vector2(0f, -18f));
            ui.trackingImageMana = Bar(go.transform, "ManaTrail", GamePalette.trailingBar.WithAlpha(0.6f), width - 6f, 20f, new Vector2(0f, -18f));
            ui.rawImageMana = Bar(go.transform, "Mana", GamePalette.manaBar, width - 6f, 20f, new Vector2(0f, -18f));
            ui.manaText = UI.CreateText("ManaText", go.transform, "", 24f);
            ui.manaText.alignment = TextAnchor.MiddleCenter;
            ui.manaText.raycastTarget = false;
            ui.manaText.color = GamePalette.inkLight;
            ui.manaText.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -18f), new Vector2(width, 26f));
        }
        // Called once all bars stand at their full width, so the sizes taken are those of full
        // bars.
        ui.CaptureSize();
        // The mana bar is sized like the health bar's inner part.
        return ui;
    }

    /// <summary>
    /// The offset names the bar's centre, but the pivot is put on its left end by stepping back
    /// half the width. A bar 614 wide at offset 0 has its pivot at -307, and a later change of
    /// width leaves that end in place. The radius of half the height rounds the ends fully.
    /// </summary>
    private static Image Bar(Transform parent, string name, Color color, float width, float height, Vector2 offset)
    {
        var image = UI.CreateImage(name, parent, color);
        image.raycastTarget = false;
        image.cornerRadius = height / 2f;
        // Bars grow from their left end.
        image.rectTransform.Place(new Vector2(0.5f, 0.5f), offset + new Vector2(-width / 2f, 0f), new Vector2(width, height), new Vector2(0f, 0.5f));
        return image;
    }

    /// <summary>What every battle screen does first: start-up has run, the realtime service has a room
    /// (the offline one when none is open), and no spell button or rune guide keeps state from the last battle.</summary>
    internal static void BeginBattleScene(GameServices services)
    {
        // A battle scene can be opened without passing through Home, so the start-up is asked for
        // here as well.
        PersistenObjectSpawner.RunOnce(services);
        // A room that is already open is kept. Offline mode is switched on before the room is
        // created, so that the new room is an offline one.
        if (RealtimeNetwork.CurrentRoom is null)
        {
            RealtimeNetwork.OfflineMode = true;
            RealtimeNetwork.CreateRoom(LevelManager.OfflineRoomName);
        }
        AbilityButton.ResetShared();
        RunePattern.ClearAnimationComplete();
    }

    /// <summary>The player's drawing on a battle screen: the five spell slots with their guides, the draw
    /// controller's tolerances for this screen, the stroke trail and the feedback when a stroke casts nothing.</summary>
    internal static AbilityButton[] WireDrawing(RectTransform hud, RectTransform guides, RectTransform effects, Fighter player,
        BattleContext context, Func<Vector2, Vector2> screenToCanvas, float trailWidth)
    {
        // One array serves the fighter's health, the draw controller and the caller, so a button's
        // place in it is its slot index for all three.
        var buttons = BuildSlots(hud, guides, player, context, screenToCanvas);
        player.health.abilityButtons = buttons;

        var draw = player.drawController!;
        draw.abilityButtons = buttons;
        // The tolerance depends on the screen's height and the player's precision setting, both as
        // they are when the scene is built.
        draw.drawTolerance = DrawTuning.ToleranceFor(Screen.height, SaveMaster.settings.drawingPrecision);
        draw.minAngleDifference = DrawTuning.minAngleDifference;
        draw.screenToCanvas = screenToCanvas;
        var trail = UI.CreateObject("Trail", effects).AddComponent<UILine>();
        trail.width = trailWidth;
        trail.startColor = GamePalette.strokeTrail.WithAlpha(0.35f);
        trail.endColor = GamePalette.strokeTrail;
        draw.lineRenderer = trail;

        // The feedback shares the draw controller's point conversion, so its effects appear where
        // the stroke was drawn.
        var feedback = new GameObject("DrawFeedback").AddComponent<DrawFeedback>();
        feedback.drawController = draw;
        feedback.canvasRoot = effects;
        feedback.screenToCanvas = screenToCanvas;
        feedback.playFizzle = () => SfxPlayer.PlaySound(SpellSounds.Get("fizzle"));
        return buttons;
    }

    /// <summary>
    /// Makes one button, guide line and start marker for each ability that SlotAbilities returns,
    /// and gives the buttons back in slot order. An empty list gives an empty array.
    /// </summary>
    internal static AbilityButton[] BuildSlots(RectTransform hud, RectTransform guides, Fighter player, BattleContext context, Func<Vector2, Vector2> screenToCanvas)
    {
        // A chapter id of 0 or more selects the spells stored with the chapter, so practice uses
        // the running adventure's set; a negative id falls back to the player's starting spells.
        var ids = SaveMaster.chapterData.chapterId >= 0 ? SaveMaster.chapterData.activePveAbilityIds : SaveMaster.playerData.startingPveAbilityIds;
        var chosen = AbilityLibrary.SlotAbilities(ids);
        const float side = 176f, gap = 22f;
        var buttons = new AbilityButton[chosen.Count];
        for (int i = 0; i < chosen.Count; i++)
        {
            var ability = chosen[i];
            // Centres the row on x 540 for any count. Five slots are 198 apart, at 144, 342, 540,
            // 738 and 936, so the row reaches from 56 to 1024 and stays inside the 1080 wide
            // canvas. More than five would run over the edges.
            float x = 540f + (i - (chosen.Count - 1) / 2f) * (side + gap);
            var slot = UI.CreateButton("Slot" + i, hud, "", new Vector2(side, side), GamePalette.glass);
            var face = (Image)slot.targetGraphic!;
            face.cornerRadius = 28f;
            face.borderWidth = 3f;
            face.borderColor = GamePalette.Element(ability.element).WithAlpha(0.9f);
            slot.gameObject.Rect().Place(Vector2.Zero, new Vector2(x, 230f), new Vector2(side, side), WindowStyle.centre);

            // The same icon is stacked twice. The dim copy lies below, and the bright one, made
            // after it, covers as much of it as its radial fill reaches, starting from the top.
            var dim = UI.CreateImage("Icon", slot.transform, GamePalette.notEnoughMana);
            dim.sprite = SpellIcons.Get(ability);
            dim.raycastTarget = false;
            dim.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side - 22f, side - 22f));
            var fill = UI.CreateImage("Ready", slot.transform, GamePalette.untinted);
            fill.sprite = dim.sprite;
            fill.raycastTarget = false;
            fill.type = Image.Type.Filled;
            fill.fillMethod = Image.FillMethod.Radial360;
            fill.fillOrigin = (int)Image.Origin360.Top;
            fill.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side - 22f, side - 22f));

            // Pill hands back the inner text, so the placing is done on its parent, the pill
            // itself.
            var cost = WindowStyle.Pill(slot.transform, "Cost", "", GamePalette.manaBar, GamePalette.inkLight, 84f);
            ((RectTransform)cost.transform.parent!).Place(new Vector2(1f, 0f), new Vector2(-30f, 14f), new Vector2(84f, 48f));

            // The guide goes under the guides layer and not under its slot, so strokes and the hud
            // are drawn over it.
            var guideLine = UI.CreateObject("Guide" + i, guides).AddComponent<UILine>();
            guideLine.width = 26f;
            var pattern = guideLine.gameObject.AddComponent<RunePattern>();
            pattern.lineRenderer = guideLine;
            var start = UI.CreateImage("Start" + i, guides, GamePalette.untinted);
            start.sprite = new Sprite(ProceduralTextures.softDot, name: "rune_start");
            start.raycastTarget = false;
            start.rectTransform.sizeDelta = new Vector2(86f, 86f);
            pattern.startMarker = start;
            pattern.screenToCanvas = screenToCanvas;
            // Set last, when the pattern already has its line, start marker and point conversion.
            pattern.SetPattern(ability.runePatternObj, Screen.height);

            var button = slot.gameObject.AddComponent<AbilityButton>();
            button.image = dim;
            button.filledImage = fill;
            button.mpCostText = cost;
            button.abilityManager = player.abilityManager;
            button.index = i;
            // Follows the assignments above, so the button has its images, cost text, ability
            // manager and index when it is set up.
            button.Setup(ability, pattern, context.playerAttributes);
            // The handler captures button, which is new on each pass, so every slot shows its own
            // rune. The loop variable i is shared by all passes and would hold its final value by
            // the time of a click.
            slot.onClick.AddListener(() =>
            {
                SfxPlayer.PlayClickSound();
                button.ShowRunePattern();
            });
            buttons[i] = button;
        }
        return buttons;
    }

    private static void BuildHeader(RectTransform hud, Fighter player, Fighter target)
    {
        var title = WindowStyle.Label(hud, "Title", "id_practice_title", TypeScale.title, GamePalette.gold);
        title.font = GameFonts.title;
        title.raycastTarget = false;
        title.rectTransform.Place(Vector2.Zero, new Vector2(540f, 1810f), new Vector2(700f, 90f), WindowStyle.centre);
        // The level manager is looked up on the click, because Build creates it only after this
        // header. If there is none, just the sound plays.
        var back = WindowStyle.SecondaryButton(hud, "Back", "id_practice_back", () =>
        {
            SfxPlayer.PlayReturnSound();
            LevelManager.instance?.LoadHome();
        }, 240f);
        back.gameObject.Rect().Place(Vector2.Zero, new Vector2(170f, 1810f), new Vector2(240f, TypeScale.buttonHeight), WindowStyle.centre);
        // Restores both fighters at once, with the same call PracticeRoom uses to stand up a
        // fallen target.
        var reset = WindowStyle.SecondaryButton(hud, "Reset", "id_practice_reset", () =>
        {
            SfxPlayer.PlayClickSound();
            target.health.Restore();
            player.health.Restore();
        }, 240f);
        reset.gameObject.Rect().Place(Vector2.Zero, new Vector2(910f, 1810f), new Vector2(240f, TypeScale.buttonHeight), WindowStyle.centre);
        var hint = WindowStyle.Label(hud, "Hint", "id_practice_hint", TypeScale.body, GamePalette.inkMuted);
        hint.raycastTarget = false;
        hint.alignment = TextAnchor.MiddleCenter;
        // The hint steps aside once the player has cast a spell.
        var drawing = player.drawController!;
        // The handler stays subscribed; later casts only switch off a hint that is already hidden.
        void Hide() { hint.gameObject.SetActive(false); }
        drawing.SpellCast += Hide;
        hint.rectTransform.Place(Vector2.Zero, new Vector2(540f, 1130f), new Vector2(960f, 110f), WindowStyle.centre);
    }
}
