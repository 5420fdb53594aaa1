using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Display;
using Orvanel.Game.Combat.Drawing;
using Orvanel.Game.Combat.Enemies;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Battle;
using Orvanel.Game.Presentation.Fighters;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Spells;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.State;
using Orvanel.Realtime;

namespace Orvanel.Game.Scenes;

/// <summary>
/// The first chapter's arena: a ring of old stones under the dusk sky where the player's caster faces the enemy
/// the board sent. It builds the battle's rules (<see cref="ArenaBattle"/>), both figures, the spell objects, the
/// bars, buff rows, spell slots and drawing, the countdown and the result window, offline through the realtime
/// service like every battle.
/// </summary>
public static class BattleArena
{
    /// <summary>What the next arena battle is: its enemy, kind and chapter modifiers (the board sets it).</summary>
    public sealed record Request(EnemyProfile enemy, BattleMode mode, ArenaBattle.Modifiers modifiers);

    public static Request? next;

    /// <summary>The next arena plays itself with spells in the air (the performance run).</summary>
    public static bool scripted;

    public static readonly Vector3 playerSpot = new(-0.95f, 0f, -2.3f);
    public static readonly Vector3 enemySpot = new(0.55f, 0f, 2.7f);

    /// <summary>Left ends of the buff rows, by each side's bars and clear of its portrait.</summary>
    public static readonly Vector2 playerBuffsAt = new(210f, 550f);
    public static readonly Vector2 enemyBuffsAt = new(230f, 1585f);

    /// <summary>The arena of the last build (tests read it).</summary>
    public static ArenaBattle? current { get; private set; }
    public static NetworkSpellVisuals? visuals { get; private set; }

    public static void Build(Scene scene, GameServices services)
    {
        PracticeScene.BeginBattleScene(services);
        var request = next ?? Fallback();
        next = null;
        if (scripted) request = request with { mode = BattleMode.Practice, enemy = EnemyProfiles.For(9) ?? request.enemy };

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = camGo.AddComponent<Camera>();
        camera.fieldOfView = 52f;
        // Behind and beside the local player's fighter, raised so that both fighters and the ring stand in a
        // portrait window; the battle manager places it when it wakes.
        var cameraControl = camGo.AddComponent<CameraControl>();
        cameraControl.straightOffset = 7.0f;
        cameraControl.perpendicularOffset = -2.6f;
        cameraControl.heightOffset = 6.0f;
        cameraControl.lookAtCenterOffset = new Vector3(0f, 0.1f, 0f);
        BoardScenery.Light(camera);
        BuildGround();

        var canvas = UI.CreateCanvas("ArenaCanvas");
        canvas.gameObject.AddComponent<EventSystem>();
        var root = canvas.rectTransform!;
        Func<Vector2, Vector2> screenToCanvas = p => canvas.ScreenToCanvas(p + new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        Func<Vector3, Vector2> worldToCanvas = w =>
        {
            var s = camera.WorldToScreenPoint(w);
            return canvas.ScreenToCanvas(new Vector2(s.X, s.Y));
        };

        var flow = new BattleFlow();
        var context = new BattleContext(request.mode, flow, () => RealtimeNetwork.Time)
        {
            playerAttributes = Progression.PlayerStatus.pveAttributes,
            run = request.mode == BattleMode.Adventure ? SaveMaster.chapterData : null,
            statistics = SaveMaster.statistics,
            playSound = name => SfxPlayer.PlaySound(SpellSounds.Get(name)),
        };
        var battle = ArenaBattle.Create(context, request.enemy, request.modifiers, services.random);
        current = battle;
        battle.manager.cameraControl = cameraControl;
        // Each fighter's object is its slot: the bodies stand under them, facing each other.
        battle.player.root.transform.position = playerSpot;
        battle.enemy.root.transform.position = enemySpot;
        battle.manager.playerOneSlot = battle.player.root.transform;
        battle.manager.playerTwoSlot = battle.enemy.root.transform;
        battle.player.abilityManager.aftershockDmgPart = AbilityLibrary.abilities.OfType<AreaSpell>().FirstOrDefault(a => a.specialAbility);

        // The player's body is made through the realtime service (the offline room here) in the chosen look; the
        // enemy's controller sets up the enemy's.
        CharacterInstantiator.RegisterTemplates();
        var (character, staff) = Combat.Looks.AppearanceRules.chosen;
        var playerSlot = battle.playerSlot;
        playerSlot.bodyTemplatePath = CharacterInstantiator.InstantiationPath(character);
        playerSlot.selectedCharacterIndex = Math.Max(0, LookLibrary.characters.ToList().IndexOf(character));
        // The profile keeps no skin choice: the looks carry none, so the body keeps its template's.
        playerSlot.selectedSkinIndex = 0;
        playerSlot.selectedWeaponIndex = Math.Max(0, LookLibrary.staffs.ToList().IndexOf(staff));
        battle.ai.body = new GameObject("EnemyFigure").AddComponent<CharacterInstantiator>();
        var playerDressing = battle.player.root.AddComponent<FighterDressing>();
        var enemyDressing = battle.enemy.root.AddComponent<FighterDressing>();

        StaffGlowTemplates.Register();
        var spellVisuals = new NetworkSpellVisuals();
        context.visuals = spellVisuals;
        visuals = spellVisuals;

        // Under the drawing and the bars: a blinded player still sees the runes being drawn and the bars.
        var veil = BlindVeil.Create(root);
        playerDressing.veil = veil.Show;
        enemyDressing.veil = veil.Show;
        var guides = UI.CreateObject("Guides", root).Rect();
        guides.Stretch();
        var effects = UI.CreateObject("Effects", root).Rect();
        effects.Stretch();
        var hud = UI.CreateObject("Hud", root).Rect();
        hud.Stretch();

        battle.player.damageIndicator.uiCanvas = effects;
        battle.player.damageIndicator.anchor = () => worldToCanvas(battle.player.body.torso + Vector3.UnitY * 0.5f);
        battle.enemy.damageIndicator.uiCanvas = effects;
        battle.enemy.damageIndicator.anchor = () => worldToCanvas(battle.enemy.body.torso + Vector3.UnitY * 0.7f);

        // The opponent's portrait and name plate beside its bars; the player's portrait beside its own.
        battle.enemy.health.uIHealthEnemy = PracticeScene.Bars(hud, "EnemyBars", new Vector2(620f, 1700f), 800f, showMana: true);
        battle.player.health.uIHealthPlayer = PracticeScene.Bars(hud, "PlayerBars", new Vector2(610f, 430f), 820f, showMana: true);
        battle.manager.enemyAvatar = AvatarPlate.Create(hud, "EnemyAvatar", new Vector2(124f, 1712f), 152f, 620f, 100f);
        battle.manager.playerOneAvatar = AvatarPlate.Create(hud, "PlayerAvatar", new Vector2(118f, 430f), 140f, 0f, 0f);
        // The rows exist from the start: a buff message can arrive with the first spell.
        BuffRows.Create(hud, battle.player, battle.enemy, context, playerBuffsAt, enemyBuffsAt);

        var buttons = PracticeScene.WireDrawing(hud, guides, effects, battle.player, context, screenToCanvas, trailWidth: 16f);

        var countdown = UI.CreateText("Countdown", hud, "", TypeScale.display * 1.6f);
        countdown.font = GameFonts.title;
        countdown.alignment = TextAnchor.MiddleCenter;
        countdown.color = GamePalette.gold;
        countdown.raycastTarget = false;
        countdown.rectTransform.Place(Vector2.Zero, new Vector2(540f, 1080f), new Vector2(900f, 220f), WindowStyle.centre);
        battle.manager.CountdownChanged += text =>
        {
            if (countdown.destroyed) return;
            if (text is null) countdown.text = "";
            else if (text.StartsWith("id_", StringComparison.Ordinal)) countdown.text = new LocalisedString(text).value;
            else countdown.text = text;
        };
        battle.manager.disconnectedText = DropNotice.Create(hud, "DisconnectedNotice", "id_connection_lost");
        battle.manager.otherPlayerDisconnectedText = DropNotice.Create(hud, "OpponentLeftNotice", "id_opponent_left");
        ArenaResultWindow.Create(canvas, battle.manager);
        if (scripted) ArenaShowcase.Create(battle, spellVisuals, buttons.Select(b => b.ability).OfType<Ability>().ToArray(), services.random);
        LevelManager.Create(canvas);
    }

    /// <summary>With no battle requested (a test, a stray load), the first enemy with tactics.</summary>
    private static Request Fallback()
    {
        var id = EnemyTacticsLibrary.all.Select(t => t.enemyId).DefaultIfEmpty(0).Min();
        var enemy = EnemyProfiles.For(id) ?? new EnemyProfile();
        // Outside an adventure nothing is written anywhere.
        var mode = SaveMaster.chapterData.chapterId >= 0 ? BattleMode.Adventure : BattleMode.Practice;
        return new Request(enemy, mode, ArenaBattle.Modifiers.None);
    }

    private static void BuildGround()
    {
        var stone = new Material(GamePalette.arenaStone) { name = "arenaStone" };
        var dark = new Material(GamePalette.arenaStoneDark) { name = "arenaStoneDark" };
        var grass = new Material(GamePalette.arenaGrass) { name = "grass", ground = true };
        var rune = new Material(GamePalette.arenaRune) { name = "rune", emission = GamePalette.arenaRune * 0.8f, lit = false };
        var arena = new GameObject("Arena");
        Piece(arena, "Grass", MeshShapes.Disc(40f, 48), grass, new Vector3(0f, -0.02f, 0f));
        Piece(arena, "Floor", MeshShapes.Cylinder(6.2f, 0.12f, 40), stone, new Vector3(0f, -0.06f, 0f));
        Piece(arena, "Ring", MeshShapes.Torus(5.2f, 0.05f, 48, 6), rune, new Vector3(0f, 0.01f, 0f));
        Piece(arena, "InnerRing", MeshShapes.Torus(1.1f, 0.03f, 32, 6), rune, playerSpot + new Vector3(0f, 0.01f, 0f));
        Piece(arena, "EnemyRing", MeshShapes.Torus(1.3f, 0.03f, 32, 6), rune, enemySpot + new Vector3(0f, 0.01f, 0f));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI * 2f / 12f + 0.13f;
            var at = new Vector3(MathF.Cos(a) * 7.2f, 0.9f, MathF.Sin(a) * 7.2f);
            // The stones in front of the camera stay low so they never hide the player.
            if (at.Z < -4f) at.Y = 0.3f;
            var piece = Piece(arena, "Stone" + i, MeshShapes.Box(new Vector3(0.7f, at.Y * 2f, 0.5f)), i % 3 == 0 ? dark : stone, at);
            piece.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
        }
        // The floor, its stones and the rune rings never move: the stones and the floor draw as one mesh,
        // the three rings as another.
        StaticBatching.Combine(arena, r => r.gameObject.name != "Grass", "ArenaBatches", cellSize: 1000f)
            .root.transform.SetParent(arena.transform, false);
    }

    private static MeshRenderer Piece(GameObject arena, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(arena.transform, false);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }
}
