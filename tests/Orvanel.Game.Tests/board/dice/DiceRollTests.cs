/*
 * Drives the die spinner through whole rolls and checks the face it reads, the walk it requests
 * and the gold that pairs of sixes pay. Most tests fix a face, call RollDice, let DiceScene run
 * frames until the roll is over, then compare lastValue with the recorded moves. A new DiceScene
 * is built for each test case, so moves start empty. The shared "Game" collection keeps these
 * classes from running in parallel, which matters because save data and services are static.
 */
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Progression;
using Orvanel.Game.State;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Tests.Board.Dice;

[Collection("Game")]
public sealed class DiceRollTests : IDisposable
{
    private readonly DiceScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private DiceSpinner Spinner => _scene.spinner;

    public static TheoryData<int, int> FacesAndTurns()
    {
        // Six faces times three turn counts give 18 cases.
        var data = new TheoryData<int, int>();
        for (int face = 1; face <= 6; face++)
            foreach (int turns in new[] { 1, 2, 5 })
                data.Add(face, turns);
        return data;
    }

    [Theory]
    [MemberData(nameof(FacesAndTurns))]
    public void A_fixed_roll_lands_on_its_face_whatever_the_extra_turns(int face, int turns)
    {
        Spinner.minRevolutions = turns;
        Spinner.maxRevolutions = turns + 1;
        Spinner.SetFixedTutorialRoll(face);
        Spinner.RollDice(DiceType.Normal);
        Assert.True(Spinner.isShown);
        _scene.FinishRoll();

        Assert.Equal(face, Spinner.lastValue);
        Assert.Equal([face], _scene.moves);
        Assert.False(Spinner.isShown);
        // A fixed face serves one roll only and is back at 0 afterwards, so a test must set it
        // again before each roll it wants to control.
        Assert.Equal(0, Spinner.fixedTutorialRoll);
    }

    [Fact]
    public void The_reading_comes_from_the_marker_on_top_so_a_wrong_turn_table_reads_another_face()
    {
        // Swapping the quarter turns of faces 3 and 4 tips the die the other way.
        Spinner.zValues = [0, 4, -1, 1, 0, 0];
        Spinner.SetFixedTutorialRoll(3);
        Spinner.RollDice(DiceType.Normal);
        _scene.FinishRoll();
        // Face 3 was requested, yet 4 is read and walked, so the value comes from how the die lies
        // and not from the request.
        Assert.Equal(4, Spinner.lastValue);
        Assert.Equal([4], _scene.moves);
    }

    [Fact]
    public void Random_rolls_show_every_face_and_walk_what_is_on_top()
    {
        var seen = new HashSet<int>();
        // With a fair die, 30 rolls miss at least one face about 2.5% of the time (6 × (5/6)^30).
        // The fixed seed in DiceScene keeps the outcome the same on each run.
        for (int i = 0; i < 30; i++)
        {
            Spinner.RollDice(DiceType.Normal);
            _scene.host.Wait(Spinner.rotationTime * 0.5f);
            Assert.False(Spinner.rollFinished);
            _scene.FinishRoll();
            seen.Add(Spinner.lastValue);
            Assert.Equal(Spinner.lastValue, _scene.moves[^1]);
        }
        Assert.Equal(30, _scene.moves.Count);
        Assert.Equal([1, 2, 3, 4, 5, 6], seen.Order());
    }

    [Fact]
    public void The_pawn_starts_only_after_the_landing_pause()
    {
        Spinner.SetFixedTutorialRoll(2);
        Spinner.RollDice(DiceType.Normal);
        // FinishRoll would also wait for the die to be hidden, and by then the walk has been
        // requested. Stopping at rollFinished catches the moment before the pause.
        _scene.host.RunUntil(() => Spinner.rollFinished);
        Assert.Empty(_scene.moves);
        _scene.host.Wait(Spinner.movePawnDelay + 0.05f);
        Assert.Equal([2], _scene.moves);
    }

    [Theory]
    [InlineData(4, 8)]
    [InlineData(6, 12)]
    [InlineData(1, 2)]
    public void A_golden_die_walks_double(int face, int steps)
    {
        Spinner.SetFixedTutorialRoll(face);
        Spinner.RollDice(DiceType.Golden);
        _scene.FinishRoll();
        Assert.Equal([steps], _scene.moves);
    }

    [Fact]
    public void A_die_that_shows_no_face_is_rolled_again_and_then_unlocks_the_board_without_a_walk()
    {
        // Eighth turns leave the die on an edge: no marker points up.
        Spinner.rotationStep = 0.125f;
        // Locks the input as a running turn would, so the last assertion can show that a roll
        // without a result releases it.
        InputDisabler.SetWalking(true);
        Spinner.SetFixedTutorialRoll(1);
        Spinner.RollDice(DiceType.Normal);
        // Covers the first roll plus each allowed reroll, with one second to spare.
        _scene.host.Wait((Spinner.maxRerolls + 1) * Spinner.rotationTime + 1f);

        Assert.Empty(_scene.moves);
        // However many rerolls took place, the end is reported once.
        Assert.Equal(1, _scene.endedWithoutMove);
        Assert.Equal(0, Spinner.lastValue);
        Assert.False(Spinner.isShown);
        Assert.True(Spinner.rollFinished);
        Assert.False(InputDisabler.buttonsLocked);
    }

    [Fact]
    public void A_second_roll_request_while_the_die_tumbles_is_ignored()
    {
        Spinner.SetFixedTutorialRoll(5);
        Spinner.RollDice(DiceType.Normal);
        // One frame puts the die in mid-tumble. Had the golden request been accepted, a five would
        // have walked 10.
        _scene.host.Step();
        Spinner.RollDice(DiceType.Golden);
        _scene.FinishRoll();
        Assert.Equal([5], _scene.moves);
    }

    [Fact]
    public void Two_normal_sixes_pay_Midas_Touch_once_and_a_golden_six_between_them_keeps_the_pair()
    {
        _scene.Learn(TalentType.MidasTouch, 1);
        var chapter = SaveMaster.chapterData;
        int gold = chapter.currentGold;
        void Roll(DiceType type, int face)
        {
            Spinner.SetFixedTutorialRoll(face);
            Spinner.RollDice(type);
            _scene.FinishRoll();
        }

        Roll(DiceType.Normal, 6);
        Assert.Equal(gold, chapter.currentGold);
        Roll(DiceType.Golden, 6);
        // A golden six neither counts towards the pair nor breaks it, so the earlier normal six is
        // still remembered.
        Assert.Equal(6, chapter.lastNormalDiceRoll);
        Roll(DiceType.Normal, 6);
        Assert.Equal(gold + 100, chapter.currentGold);
        // Paying clears the memory, so the next six opens a new pair. Without this, the third
        // normal six in a row would pay as well; instead the gold rises by 100 at the second and
        // again at the fourth.
        Assert.Equal(0, chapter.lastNormalDiceRoll);
        Roll(DiceType.Normal, 6);
        Assert.Equal(gold + 100, chapter.currentGold);
        Roll(DiceType.Normal, 6);
        Assert.Equal(gold + 200, chapter.currentGold);
        Roll(DiceType.Normal, 3);
        Assert.Equal(3, chapter.lastNormalDiceRoll);
        // Every six still walks six tiles.
        Assert.Equal([6, 12, 6, 6, 6, 3], _scene.moves);
    }

    [Fact]
    public void Without_Midas_Touch_a_pair_of_sixes_pays_nothing_but_is_still_used_up()
    {
        int paid = 0;
        GameServices.current.addGold = n => paid += n;
        // Stands for an earlier normal six, so a single direct call completes the pair without any
        // tumbling.
        SaveMaster.chapterData.SetLastNormalDiceRoll(6);
        Assert.False(DiceSpinner.RecordNormalRoll(6));
        Assert.Equal(0, paid);
        // The pair is spent even though nothing was paid, so the next six counts as the first of a
        // new pair.
        Assert.Equal(0, SaveMaster.chapterData.lastNormalDiceRoll);
    }
}
