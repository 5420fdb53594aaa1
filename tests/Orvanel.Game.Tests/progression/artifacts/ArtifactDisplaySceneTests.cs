/*
 * Plays artifact fusion in a small test scene with a catalogue of one piece item, one plain ring
 * and four artifact rings. The constructor only registers the scene; Load runs its builder, which
 * fills the display, counter and input fields, and then puts pieces in the inventory. Open goes
 * through the game service, and the tests click, turn the wheel and choose, then compare window,
 * inventory and statistics. A fusion needs five pieces, fewer with the Advanced Fusions talent.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Artifacts;
using Orvanel.Game.Presentation.Inventory;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Artifacts;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Progression.Items;
using Orvanel.Game.Presentation.Windows;
using static Orvanel.TestSupport.ScreenPoints;

namespace Orvanel.Game.Tests.Progression.Artifacts;

[Collection("Game")]
public sealed class ArtifactDisplaySceneTests : IDisposable
{
    private const string SceneName = "ArtifactTest";
    private static readonly SpecialItem piece = new()
    {
        itemID = 90, itemName = "id_item_ember_primer", specialFunctionality = SpecialFunctionality.ArtifactPiece, maxStackableAmount = 50,
    };
    /// <summary>
    /// An ordinary ring that uses up equipment slots; it is in the catalogue but must not appear
    /// among the artifacts offered.
    /// </summary>
    private static readonly Equipment filler = ItemsState.Equipment(20, EquipmentType.Ring, false, StatType.MagicAttack);
    /// <summary>
    /// Item IDs 201 to 204, each with a different stat. Four rings place the wheel's entries 90
    /// degrees apart.
    /// </summary>
    private static readonly Equipment[] rings = Enumerable.Range(0, 4)
        .Select(i => ItemsState.Equipment(201 + i, EquipmentType.Ring, true, StatType.FireAttack + i)).ToArray();

    private readonly ItemsState _items = new();
    private readonly HeadlessHost _host = new();
    private ArtifactDisplay _display = null!;
    private ArtifactPieceCounter _counter = null!;
    private InputDisabler _stack = null!;
    /// <summary>
    /// The counter reads this through a delegate, so a test can change the total while the scene is
    /// running.
    /// </summary>
    private int _tiles = 3;

    /// <summary>
    /// The catalogue, translations and fonts are prepared before any scene is built. The fields set
    /// inside the builder stay null until a test calls Load.
    /// </summary>
    public ArtifactDisplaySceneTests()
    {
        _items.Use([piece, filler, .. rings]);
        LocalisationSystem.Init();
        GameFonts.Install();
        _host.runtime.sceneManager.Register(SceneName, _ =>
        {
            var canvas = UI.CreateCanvas("BoardCanvas");
            new GameObject("EventSystem").AddComponent<EventSystem>();
            _stack = new GameObject("InputDisabler").AddComponent<InputDisabler>();
            InventoryManager.Create(canvas);
            _display = ArtifactDisplay.Create(canvas);
            // A fixed seed keeps the random choices the same in each run.
            _display.random = new RandomSource(7);
            _counter = ArtifactPieceCounter.Create(canvas);
            _counter.tileTotal = () => _tiles;
        });
    }

    public void Dispose()
    {
        _host.Dispose();
        _items.Dispose();
    }

    /// <summary>
    /// Looked up on each use, because the manager is created by the scene builder; use it only
    /// after Load.
    /// </summary>
    private static AdventureInventory inventory => InventoryManager.current;

    /// <summary>
    /// Adds the pieces after the first frame, when the inventory exists. Zero is allowed and leaves
    /// the inventory without pieces.
    /// </summary>
    private void Load(int pieces)
    {
        _host.LoadScene(SceneName);
        _host.Step();
        inventory.AddItem(piece, pieces);
    }

    /// <summary>
    /// Opens the window through the service callback and waits until it can be read and clicked.
    /// </summary>
    private void Open()
    {
        GameServices.current.openArtifactFusion();
        _host.Wait(0.8f);
    }

    [Fact]
    public void With_Advanced_Fusions_at_two_three_pieces_read_three_of_three_in_green()
    {
        // Level two takes two pieces off the usual five, so three are enough.
        _items.Learn(TalentType.AdvancedFusions, 2, 2f);
        Load(3);
        Open();

        Assert.True(_display.isOpen);
        Assert.Equal(_display, InputDisabler.topWindow);
        Assert.Equal(("3/3", ArtifactDisplay.validColor), (_display.pieceCountText!.text, _display.pieceCountText.color));
        Assert.True(_display.fuseRingButton!.interactable);

        _host.Back();
        _host.Wait(0.5f);
        Assert.False(_display.panel!.gameObject.activeInHierarchy);
        // Closing must also take the window off the input stack, or it would remain the top
        // window.
        Assert.Null(InputDisabler.topWindow);
    }

    [Fact]
    public void Too_few_pieces_read_red_and_the_fuse_buttons_stay_locked()
    {
        Load(4);
        Open();
        Assert.Equal(("4/5", ArtifactDisplay.invalidColor), (_display.pieceCountText!.text, _display.pieceCountText.color));
        // The click lands on the locked button, and the picker must stay closed.
        _host.Click(Px(_display.fuseRingButton!));
        _host.Step();
        Assert.False(_display.pickerShown);
    }

    [Fact]
    public void Fusing_twice_with_ten_pieces_turns_the_wheel_and_chooses_the_facing_artifact()
    {
        Load(10);
        Open();
        _host.Click(Px(_display.fuseRingButton!));
        _host.Wait(0.3f);
        var itemWindow = InventoryManager.inventory!.itemWindow!;
        Assert.True(_display.pickerShown);
        // Only the four artifact rings are offered, in catalogue order, and the wheel starts with
        // the first, 201, facing.
        Assert.Equal(rings.Select(r => r.itemID), _display.createdArtifacts.Select(c => c.itemID));
        Assert.Equal((ItemWindow.DisplayMode.Artifact, 201), (itemWindow.mode, itemWindow.instance!.itemID));

        _display.RotateClockwise();
        _host.Wait(0.7f);
        // Turning clockwise steps back through the list, so index 0 wraps round to 3, which is
        // ring 204.
        Assert.Equal(3, _display.wheel.shownArtifactIndex);
        Assert.Equal(204, itemWindow.instance!.itemID);
        // The angle may be reported as 270 or as -90; both come out as 90 here, while a turn the
        // other way gives -90 and fails.
        Assert.Equal(90f, _display.wheelPivot!.localEulerAngles.Z is var z && z > 180f ? 360f - z : -z, 1);

        _host.Click(Px(itemWindow.actionButton!));
        _host.Wait(0.5f);
        // The first fusion takes five of the ten pieces.
        Assert.Equal(5, ArtifactFusion.PiecesCarried(inventory));
        Assert.False(_display.pickerShown);

        _display.FuseSpellbook(); // no spellbook artifacts in this catalogue: nothing happens
        Assert.False(_display.pickerShown);
        // The picker opens afresh with 201 in front, so choosing without turning adds 201 after
        // the earlier 204.
        _display.FuseRing();
        _host.Wait(0.3f);
        _host.Click(Px(itemWindow.actionButton!));
        _host.Wait(0.5f);

        Assert.Equal(0, ArtifactFusion.PiecesCarried(inventory));
        Assert.Equal([204, 201], inventory.equipment.Select(e => e.itemID));
        Assert.Equal(2, SaveMaster.statistics.artifactsFused);
        Assert.Equal(("0/5", ArtifactDisplay.invalidColor), (_display.pieceCountText!.text, _display.pieceCountText.color));
    }

    [Fact]
    public void A_full_equipment_list_warns_and_keeps_the_pieces()
    {
        Load(5);
        // Fills each equipment slot; the pieces are special items and do not take up this list.
        for (int i = 0; i < AdventureInventory.inventorySize; i++) inventory.AddItem(filler, 1);
        // Resets the warning state after the filling, so that the warning checked below can be
        // raised by the fusion.
        inventory.ResetWarningShown();
        Open();
        _display.FuseRing();
        _host.Wait(0.3f);
        _display.ChooseArtifact();
        _host.Wait(0.3f);

        // A fusion without room ends before anything is spent: the pieces and the statistic stay
        // as they were, and the picker closes.
        Assert.Equal(FusionResult.NoRoom, _display.lastResult);
        Assert.Equal(5, ArtifactFusion.PiecesCarried(inventory));
        Assert.True(InventoryManager.inventory!.explanationWindow!.isOpen);
        Assert.False(_display.pickerShown);
        Assert.Equal(0, SaveMaster.statistics.artifactsFused);
    }

    [Fact]
    public void The_pieces_required_are_read_again_each_time_the_window_opens()
    {
        Load(4);
        Open();
        Assert.Equal(5, _display.piecesRequired);
        _display.CloseArtifactDisplay();
        _host.Wait(0.5f);
        // Raised while the window is closed. Level one lowers the need from 5 to 4, so the same
        // four pieces now suffice.
        SaveMaster.playerData.UpgradeTalentLevel(TalentType.AdvancedFusions);
        Open();
        Assert.Equal(("4/4", ArtifactDisplay.validColor), (_display.pieceCountText!.text, _display.pieceCountText.color));
    }

    [Fact]
    public void The_board_counter_follows_the_pieces_found()
    {
        Load(0);
        _host.Step();
        Assert.Equal("0/3", _counter.countText!.text);
        // The counter counts completed artifact events, not pieces carried. Its text is checked
        // without a step in between, so it must change as soon as an event is added.
        SaveMaster.chapterData.AddCompletedArtifactEvent(12);
        SaveMaster.chapterData.AddCompletedArtifactEvent(30);
        Assert.Equal("2/3", _counter.countText.text);
        // A changed total raises no event; the counter picks it up during the next frame.
        _tiles = 4;
        _host.Step();
        Assert.Equal("2/4", _counter.countText.text);
    }
}
