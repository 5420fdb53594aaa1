/*
 * Checks how the pawn walks the board: counting steps, following slopes, stopping, asking at
 * forks, picking up clovers and taking its place again from the save. Each test lays out a small
 * board with BoardRig, sets saved state where needed, opens it, then rolls or moves the pawn and
 * waits until it is still. The results are read from the pawn, from SaveMaster's chapter data and
 * from the tiles whose events the rig recorded. State the board reads on opening has to be set
 * before Open.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.State;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Tests.Board;

[Collection("Game")]
public sealed class PawnWalkTests
{
    /// <summary>
    /// Gives back a rig that is not open yet, so a test can still change the save or the services.
    /// The default 4 by 4 ring has 12 tiles, 0 to 11, so the last tile is set to 11 and the walk
    /// from 0 goes on to 1.
    /// </summary>
    private static BoardRig RingRig(int width = 4, int height = 4, IReadOnlyCollection<int>? stops = null, Dictionary<int, float>? heights = null)
    {
        var places = BoardRig.Ring(width, height);
        var rig = new BoardRig(BoardRig.Board(places, stops: stops, heights: heights));
        // Came from the last tile of the ring, so the way on is clear.
        SaveMaster.chapterData.SetLastTileIndex(places.Count - 1);
        return rig;
    }

    /// <summary>
    /// For 5 steps the pawn must end on tile 5 with tile 4 saved as the one before it and 5 tiles
    /// counted. The raised tiles 2 to 4 make sure that height does not change the count.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_walk_of_n_steps_ends_n_tiles_on_with_its_place_saved_and_the_event_asked(int steps)
    {
        using var rig = RingRig(heights: new Dictionary<int, float> { [2] = 0.5f, [3] = 1f, [4] = 0.5f }).Open();
        Assert.Same(rig.Tile(0), rig.Pawn.currentTile);

        rig.Roll(steps);

        var chapter = SaveMaster.chapterData;
        Assert.Equal(steps, chapter.currentTileIndex);
        Assert.Equal(steps - 1, chapter.lastTileIndex);
        Assert.Equal(steps, SaveMaster.statistics.tilesWalked);
        Assert.Equal(0, rig.Pawn.stepsLeft);
        Assert.True(Vector3.Distance(rig.Tile(steps).transform.position + rig.Pawn.pawnOffset, rig.Pawn.transform.position) < 0.01f);
        // Comparing the whole list shows that the event was asked for once, and for no tile passed
        // on the way.
        Assert.Equal([rig.Tile(steps)], rig.requested);
        Assert.Equal(rig.Pawn.Heading(), chapter.pawnRotation, 2);
        Assert.Equal("", rig.Pawn.stepsLeftCanvas!.stepsLeftText!.text);
    }

    [Fact]
    public void The_measuring_walk_rolls_again_at_every_stop_and_opens_no_event()
    {
        using var rig = RingRig().Open();
        ScriptedWalk.Attach(rig.Pawn);
        rig.host.Wait(12f);
        Assert.Empty(rig.requested);
        // More tiles than two rolls can cover means that at least a third roll has begun.
        Assert.True(SaveMaster.statistics.tilesWalked > 2 * ScriptedWalk.StepsPerRoll, $"walked {SaveMaster.statistics.tilesWalked} tiles");
    }

    [Fact]
    public void On_a_slope_the_pawn_follows_the_height_between_the_tiles()
    {
        using var rig = RingRig(heights: new Dictionary<int, float> { [1] = 0.6f, [2] = 0.6f }).Open();
        DiceSpinner.instance!.MovePawnInstantly(1);
        var heights = new List<float>();
        // The condition doubles as a sampler: it notes the pawn's height at each check until the
        // walk ends.
        rig.host.RunUntil(() =>
        {
            heights.Add(rig.Pawn.transform.position.Y);
            return !rig.Pawn.movingStarted;
        });
        // Climbs steadily from the first tile's height to the second's, never jumping at the end.
        Assert.True(heights.Zip(heights.Skip(1)).All(p => p.Second >= p.First - 1e-4f));
        // The climb is 0.6 in all, so a pawn that stayed flat and snapped up at the end would
        // break the 0.2 limit.
        Assert.True(heights.Zip(heights.Skip(1)).Max(p => p.Second - p.First) < 0.2f);
        Assert.Equal(0.7f, rig.Pawn.transform.position.Y, 3);
    }

    [Fact]
    public void A_die_that_reads_zero_walks_nothing_and_unlocks_the_board()
    {
        using var rig = RingRig().Open();
        var button = UI.CreateButton("Roll", rig.camera.transform, "", new Vector2(100f, 100f), Color.white);
        rig.inputDisabler.uiButtons = [button];
        // Locks the board by hand, as during a walk, so the test can see that a walk of zero steps
        // releases it.
        InputDisabler.SetWalking(true);
        Assert.False(button.interactable);

        rig.Pawn.MovePawn(0);
        rig.WaitUntilStill();

        Assert.True(button.interactable);
        Assert.Same(rig.Tile(0), rig.Pawn.currentTile);
        Assert.False(rig.Pawn.isBusy);
        Assert.Empty(rig.requested);
        // The board is not stuck: the next value walks.
        rig.Roll(2);
        Assert.Same(rig.Tile(2), rig.Pawn.currentTile);
    }

    [Fact]
    public void Passing_tiles_with_two_neighbours_never_asks_and_a_force_stop_tile_stops_the_walk_there()
    {
        using var rig = RingRig(stops: [3]).Open();
        var asked = false;
        rig.Pawn.AwaitingChoice = () => asked = true;

        rig.Roll(6);

        Assert.False(asked);
        Assert.Same(rig.Tile(3), rig.Pawn.currentTile);
        Assert.Equal(0, rig.Pawn.stepsLeft);
        // -1 stands for no last tile, which leaves the way back open after a stop.
        Assert.Equal(-1, SaveMaster.chapterData.lastTileIndex);
        // The three steps that are lost do not vanish without a word: the badge says why, then goes,
        // and only then is the tile's event asked for.
        var counter = rig.Pawn.stepsLeftCanvas!;
        Assert.True(counter.noticeShown);
        Assert.Equal("Stop!", counter.stepsLeftText!.text);
        Assert.True(counter.badge!.gameObject.activeSelf);
        Assert.True(counter.badge.sizeDelta.X >= counter.stepsLeftText.preferredWidth);
        Assert.Empty(rig.requested);
        // The event waits for the notice to end, so the list is empty before this wait and holds
        // tile 3 after it.
        rig.host.Wait(counter.noticeTime);
        Assert.False(counter.badge.gameObject.activeSelf);
        Assert.Equal("", counter.stepsLeftText.text);
        Assert.Equal([rig.Tile(3)], rig.requested);

        // With the way back open again, the next walk asks which way.
        DiceSpinner.instance!.MovePawnInstantly(2);
        rig.WaitUntilStill();
        Assert.True(asked);
        Assert.True(rig.Pawn.awaitingChoice);
        // One arrow each for tiles 2 and 4. Both steps are still unspent, so going by tile 2 ends
        // on tile 1.
        Assert.Equal(2, rig.ShownArrows().Count);
        Assert.Equal("2", counter.stepsLeftText.text);
        rig.TapArrowTowards(rig.Tile(2));
        rig.WaitUntilStill();
        Assert.Same(rig.Tile(1), rig.Pawn.currentTile);

        // A walk that ends on a stop tile with no step to spare needs no notice.
        rig.host.Wait(1f);
        // The pawn reached tile 1 from tile 2 and would walk on to 0. Placing it again with 0
        // behind it makes two steps end exactly on the stop at 3.
        rig.Pawn.MoveToTileInstantly(rig.Tile(1), rig.Tile(0), fromBonfire: false, requestNewEvent: false);
        DiceSpinner.instance!.MovePawnInstantly(2);
        rig.WaitUntilStill();
        Assert.Same(rig.Tile(3), rig.Pawn.currentTile);
        Assert.False(counter.noticeShown);
        Assert.False(counter.badge.gameObject.activeSelf);
    }

    // A loop with a branch: 0..7 round a 3x3 ring, and a spur 8, 9 off tile 2 that ends in a stop.
    private static BoardData Fork() => BoardRig.Board(
        [.. BoardRig.Ring(3, 3), (3, 0), (4, 0)],
        new Dictionary<int, TileType> { [0] = TileType.Camp, [9] = TileType.BossBattle }, stops: [9]);

    [Fact]
    public void At_a_fork_the_pawn_waits_keeping_its_steps_until_an_arrow_is_tapped()
    {
        using var rig = new BoardRig(Fork());
        // With tile 7 behind it the pawn leaves tile 0 towards 1. A roll of 4 spends two steps to
        // reach the fork at 2 and keeps two, enough for 8 and 9.
        SaveMaster.chapterData.SetLastTileIndex(7);
        rig.Open();
        var chosen = 0;
        rig.Pawn.DirectionChosen = () => chosen++;

        rig.Roll(4);
        Assert.True(rig.Pawn.awaitingChoice);
        Assert.Same(rig.Tile(2), rig.Pawn.currentTile);
        Assert.Equal(2, rig.Pawn.stepsLeft);
        Assert.Equal(2, rig.ShownArrows().Count);
        Assert.Empty(rig.requested);

        // While a window blocks the board, a tap on an arrow does nothing.
        var blocker = new Blocker();
        InputDisabler.AddDisableInputComponent(blocker);
        rig.TapArrowTowards(rig.Tile(8));
        rig.host.Step(3);
        Assert.True(rig.Pawn.awaitingChoice);
        InputDisabler.RemoveDisableInputComponent(blocker);

        rig.TapArrowTowards(rig.Tile(8));
        // A count of one also shows that the blocked tap was not kept and replayed later.
        Assert.Equal(1, chosen);
        Assert.Empty(rig.ShownArrows());
        rig.WaitUntilStill();
        Assert.Same(rig.Tile(9), rig.Pawn.currentTile);
        Assert.Equal([rig.Tile(9)], rig.requested);
    }

    [Fact]
    public void A_new_adventure_on_a_start_with_two_ways_asks_at_once_and_a_roll_during_a_walk_is_ignored()
    {
        // No last tile is set here, so both neighbours of tile 0, 1 and 7, are open and the pawn
        // asks before its first step.
        using var rig = new BoardRig(BoardRig.Board(BoardRig.Ring(3, 3))).Open();
        rig.Roll(3);
        Assert.True(rig.Pawn.awaitingChoice);
        Assert.Same(rig.Tile(0), rig.Pawn.currentTile);
        Assert.Equal(2, rig.ShownArrows().Count);

        rig.TapArrowTowards(rig.Tile(7));
        rig.host.Step(10);
        // The first step is still under way, so 3 steps are left; an accepted second roll would
        // have changed that. The walk then goes 7, 6, 5.
        DiceSpinner.instance!.MovePawnInstantly(5);
        Assert.Equal(3, rig.Pawn.stepsLeft);
        rig.WaitUntilStill();
        Assert.Same(rig.Tile(5), rig.Pawn.currentTile);
    }

    [Fact]
    public void The_roll_button_during_a_walk_neither_rolls_nor_spends_a_special_die()
    {
        var removed = new List<DiceType>();
        using var rig = RingRig();
        // The services are replaced before Open. The amount is 3 for any die asked about, and each
        // die spent is noted in the list.
        GameServices.current.diceItemAmount = _ => 3;
        GameServices.current.removeDiceItem = removed.Add;
        rig.Open();
        DiceSelector.instance!.SetMaterialAndAmount(1);
        Assert.Equal(DiceType.Golden, DiceSelector.instance.currentDiceType);

        DiceSpinner.instance!.MovePawnInstantly(5);
        rig.host.Step(5);
        // Pressed in mid-walk, this must leave the list empty and the die hidden. The same press
        // after the walk spends one golden die, so the refusal comes from the walk and not from
        // the setup.
        rig.Pawn.RollDice();
        Assert.Empty(removed);
        Assert.False(DiceSpinner.instance.isShown);
        rig.WaitUntilStill();

        rig.Pawn.RollDice();
        Assert.Equal([DiceType.Golden], removed);
        Assert.True(DiceSpinner.instance.isShown, "the golden die tumbles");
    }

    [Fact]
    public void Clovers_are_picked_up_on_every_tile_stepped_on()
    {
        using var rig = RingRig();
        // Clovers lie on 1, 2 and 5, and a roll of 3 passes the first two. Both the save and the
        // tiles must lose those, while 5, out of reach, keeps its own.
        SaveMaster.chapterData.cloversOnTiles[1] = true;
        SaveMaster.chapterData.cloversOnTiles[2] = true;
        SaveMaster.chapterData.cloversOnTiles[5] = true;
        var given = 0;
        GameServices.current.addLuckyClover = () => given++;
        rig.Open();
        rig.Roll(3);
        Assert.Equal(2, given);
        Assert.False(SaveMaster.chapterData.cloversOnTiles[1] || SaveMaster.chapterData.cloversOnTiles[2]);
        Assert.False(rig.Tile(1).hasClover || rig.Tile(2).hasClover);
        Assert.True(rig.Tile(5).hasClover);
    }

    [Fact]
    public void The_pawn_returns_to_its_saved_tile_and_heading_at_a_fork()
    {
        using var rig = new BoardRig(Fork());
        // Tile 2 has three ways, so the heading cannot be told from the tile alone; the last tile
        // and the rotation are saved beside it.
        SaveMaster.chapterData.SetCurrentTileIndex(2);
        SaveMaster.chapterData.SetLastTileIndex(1);
        SaveMaster.chapterData.SetPawnRotation(90f);
        rig.Open();
        Assert.Same(rig.Tile(2), rig.Pawn.currentTile);
        Assert.Same(rig.Tile(1), rig.Pawn.lastTile);
        Assert.Equal(90f, rig.Pawn.Heading(), 1);
    }

    /// <summary>
    /// Its methods are empty because being registered with InputDisabler is enough to block the
    /// board.
    /// </summary>
    private sealed class Blocker : ICanBlockMouseInput
    {
        public void EscapeButtonPressed() { }
        public void AddDisableInputComponent() { }
        public void RemoveDisableInputComponent() { }
    }
}
