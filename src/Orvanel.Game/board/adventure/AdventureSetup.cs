/*
 * Builds the adventure's layer over a board whose tiles, pawn and camera already exist, and wires
 * the pieces to each other once. Windows are made first, then the bonfires, then the event popup
 * that needs both, and last the board component that reads them as it opens. After that the pawn's
 * EventRequested drives the popup, and the two corner buttons open windows directly. The campfire
 * button is shared by pawn, bonfires and popup, the end window by popup and board.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board.Bonfires;
using Orvanel.Game.Board.Events;
using Orvanel.Game.Board.Stores;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Presentation.Wishcoins;

namespace Orvanel.Game.Board.Adventure;

/// <summary>The adventure's parts of a board.</summary>
public sealed record AdventureParts(EventPopup eventPopup, BonfireManager bonfires, StoreDisplay store, PremiumStoreDisplay premiumStore,
    ChapterFinishedDisplay end, IntroDisplayManager intro, AdventureBoard board, Button campfireButton, Button storeButton);

/// <summary>
/// Puts the adventure into a board scene: the event window on the pawn's stops, the bonfires with their
/// travel view, the merchant's and the star-crystal stores, the campfire and store buttons, the end window,
/// the introduction, and what the board does as it opens.
/// </summary>
public static class AdventureSetup
{
    /// <summary>
    /// Size of the pool of travel arrows, built once and kept hidden in their holders.
    /// </summary>
    public const int TravelArrows = 8;
    /// <summary>
    /// Both travel cameras take this same offset, about 14.2 units long (the root of 11² + 9²), so
    /// a swap between them keeps the viewing angle.
    /// </summary>
    public static readonly Vector3 travelCameraOffset = new(0f, 11f, -9f);

    /// <summary>
    /// Call it when the tiles already have their types, because the camps are collected here once.
    /// Without dice or a roll button there is simply less to hide while travelling. The same random
    /// source goes to both stores, the popup and the board.
    /// </summary>
    public static AdventureParts Build(Canvas canvas, TileManager tiles, PlayerPawn pawn, Camera camera, CameraOrbiter? orbiter,
        DiceParts? dice, Button? rollButton, WishcoinDisplay? wishcoins, RandomSource random)
    {
        var safe = canvas.safeArea;
        var store = StoreDisplay.Create(canvas);
        store.random = random;
        var premium = PremiumStoreDisplay.Create(canvas);
        premium.random = random;
        // One instance serves the popup and the board, so its isOpen and rewardPaid guards hold
        // whichever of them asks for the end first.
        var end = ChapterFinishedDisplay.Create(canvas);
        var bonfires = BuildBonfires(canvas, tiles, pawn, camera, orbiter);
        // The die picker (its round button holds the picker and its die) and the dice information.
        if (dice is not null)
        {
            if (dice.selector.tapArea is { } picker) bonfires.hiddenWhileTravelling.Add(picker.gameObject);
            bonfires.hiddenWhileTravelling.Add(dice.miniDisplay.gameObject);
        }
        if (rollButton is not null) bonfires.hiddenWhileTravelling.Add(rollButton.gameObject);

        var popup = EventPopup.Create(canvas);
        popup.random = random;
        popup.pawn = pawn;
        popup.Attach(bonfires);
        popup.canvas = canvas;
        popup.storeDisplay = store;
        popup.wishcoinDisplay = wishcoins;
        popup.chapterFinishedDisplay = end;
        // Subscribed only after the popup has its pawn, stores and end window, so the first
        // request finds them set.
        pawn.EventRequested += popup.RequestNewEvent;

        var campfire = BoardButton(safe, "CampfireButton", "id_campfire", new Vector2(1f, 0f), new Vector2(-190f, 340f), new Vector2(300f, 130f));
        campfire.onClick.AddListener(popup.ShowNormalCampfireEvent);
        // Starts hidden; the pawn, the bonfires and the popup below all hold this same button, so
        // a change by one is seen by the others.
        campfire.gameObject.SetActive(false);
        pawn.campfireButton = campfire;
        bonfires.campfireButton = campfire;
        popup.campfireButton = campfire;
        var storeButton = BoardButton(safe, "StoreButton", "id_board_store", new Vector2(0f, 0f), new Vector2(30f, 620f), new Vector2(280f, 130f));
        // This button opens the premium store; the other store is handed to the popup instead.
        storeButton.onClick.AddListener(premium.PopStore);

        var intro = IntroDisplayManager.Create(canvas);
        var board = new GameObject("AdventureBoard").AddComponent<AdventureBoard>();
        // These fields must be set before the component's Start, which reads them once and
        // silently skips a window that is null.
        board.chapterFinishedDisplay = end;
        board.introDisplay = intro;
        board.tileManager = tiles;
        board.resultPopup = Presentation.Battle.BattleResultPopup.Create(canvas);
        board.random = random;
        return new AdventureParts(popup, bonfires, store, premium, end, intro, board, campfire, storeButton);
    }

    /// <summary>
    /// The camp query runs at once inside AddRange, so a tile that becomes a camp later is not in
    /// the list.
    /// </summary>
    private static BonfireManager BuildBonfires(Canvas canvas, TileManager tiles, PlayerPawn pawn, Camera camera, CameraOrbiter? orbiter)
    {
        var manager = new GameObject("BonfireManager").AddComponent<BonfireManager>();
        manager.pawn = pawn;
        manager.orbiter = orbiter;
        // The camps in tile order are the bonfires; with bonfires disabled only the first is still a camp.
        manager.bonfireTiles.AddRange(tiles.tiles.Where(t => t.tileType == TileType.Camp));
        // Reuses a brain already on the camera, so a second one is not added.
        manager.brain = camera.gameObject.GetComponent<CameraBrain>() ?? camera.gameObject.AddComponent<CameraBrain>();
        manager.brain.defaultBlend = 0.8f;
        for (int i = 0; i < 2; i++)
        {
            var cam = new GameObject("TravelCamera" + i).AddComponent<VirtualCamera>();
            cam.priority = 20;
            cam.fieldOfView = 50f;
            cam.followOffset = travelCameraOffset;
            cam.enabled = false;
            // The first camera begins as the active one and the second as its counterpart, though
            // both are still disabled.
            if (i == 0) manager.activeCamera = cam;
            else manager.inactiveCamera = cam;
        }
        // One pair of materials is made outside the loop and passed to all the arrows.
        var look = new Material(GamePalette.fire) { name = "bonfireArrow", emission = GamePalette.fire * 0.4f };
        var rim = new Material(GamePalette.nightDeep) { name = "bonfireArrowRim" };
        for (int i = 0; i < TravelArrows; i++)
        {
            var holder = new GameObject("BonfireArrowHolder" + i);
            var arrow = SelectionArrow.Create("BonfireArrow" + i, holder.transform, pawn, look, rim, 1.6f);
            arrow.AllowMouseClick(false);
            var travel = arrow.gameObject.AddComponent<BonfireArrow>();
            travel.bonfireManager = manager;
            manager.bonfireArrows.Add(travel);
            // Switching off the holder hides the arrow together with its BonfireArrow, which is
            // already registered with the manager.
            holder.SetActive(false);
        }
        manager.teleportReturnButton = WindowStyle.PrimaryButton(WindowLayer.For(canvas), "TravelButton", BonfireManager.returnId, manager.TeleportOrReturn, 520f);
        manager.teleportReturnButton.gameObject.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 520f), new Vector2(520f, TypeScale.buttonHeight));
        manager.teleportReturnButton.gameObject.SetActive(false);
        manager.fadePanel = FadePanel.Create(canvas, 0f, "BonfireFade");
        return manager;
    }

    /// <summary>
    /// Makes a glass button in the board's style; its text starts empty and comes from the
    /// localisation key.
    /// </summary>
    private static Button BoardButton(RectTransform parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = UI.CreateButton(name, parent, "", size, GamePalette.glass);
        // Relies on CreateButton giving an Image as target graphic and a Text child; with another
        // graphic type the cast throws.
        var image = (Image)button.targetGraphic!;
        image.cornerRadius = 28f;
        image.borderWidth = 3f;
        image.borderColor = GamePalette.glassEdge;
        var label = button.GetComponentInChildren<Text>()!;
        label.fontSize = 52f;
        label.Localize(key);
        button.gameObject.Rect().Place(anchor, position, size);
        return button;
    }
}
