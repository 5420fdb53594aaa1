/*
 * Rolls dice in a headless scene and checks what the mini window asks, how far the pawn is told to
 * walk and whether the board is left unlocked. A roll goes through the spinner, which opens the
 * mini window when a choice is needed; a click there, or the back key, decides the outcome. The
 * scene records the results in moves, added and endedWithoutMove, and these lists keep growing for
 * the length of a test. Outcomes are read after a wait, because they arrive only once the window
 * has closed.
 */
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Progression;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Tests.Board.Dice;

/// <summary>
/// The window stack is reached through static members, so these tests share a collection, which
/// keeps xUnit from running them in parallel with others of the same collection.
/// </summary>
[Collection("Game")]
public sealed class DiceWindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no moves or open windows carry
    /// over from the test before.
    /// </summary>
    private readonly DiceScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private DiceSpinner Spinner => _scene.spinner;
    private MiniDisplay Mini => _scene.mini;
    /// <summary>
    /// Counts entries in the live stack; the scene must already exist, or the instance is null.
    /// </summary>
    private static int OpenWindows => InputDisabler.instance!.disableInputComponents.Count;

    // The pawn takes the board's walk lock when a roll starts.
    private void RollDark(int face)
    {
        InputDisabler.SetWalking(true);
        Spinner.SetFixedTutorialRoll(face);
        Spinner.RollDice(DiceType.Dark);
        _scene.FinishRoll();
        // Gives the window time to open before the caller clicks in it.
        _scene.host.Wait(0.4f);
    }

    [Fact]
    public void The_magic_die_lands_on_the_face_chosen_with_the_slider()
    {
        bool five = false;
        Mini.RollFiveChosen += () => five = true;
        Spinner.RollDice(DiceType.Magic);
        _scene.host.Wait(0.4f);
        Assert.True(Mini.isOpen);
        Assert.Equal(1, OpenWindows);
        Assert.True(Spinner.rollFinished, "the die waits for the choice");
        // A second roll while the choice is pending must be ignored, so the count of open windows
        // stays at one.
        Spinner.RollDice(DiceType.Normal);
        Assert.Equal(1, OpenWindows);

        // The event answers the slider itself, before anything is confirmed.
        Mini.slider!.value = 5f;
        Assert.True(five);
        // The last slider position counts: after 5 and then 2, confirming walks 2 and the 5 leaves
        // no move.
        Mini.slider.value = 2f;
        Assert.Equal("2", Mini.magicValueText!.text);
        _scene.Click("ConfirmButton");
        Assert.Equal(0, OpenWindows);
        _scene.FinishRoll();
        Assert.Equal([2], _scene.moves);
    }

    [Fact]
    public void Accepting_a_dark_die_walks_its_value()
    {
        bool accepted = false;
        Mini.DarkDiceAccepted += () => accepted = true;
        RollDark(4);
        Assert.True(Mini.isOpen);
        Assert.Equal("4", Mini.darkValueText!.text);
        Assert.Empty(_scene.moves);

        _scene.Click("AcceptButton");
        _scene.host.Wait(0.5f);
        Assert.True(accepted);
        Assert.Equal([4], _scene.moves);
        Assert.Equal(0, _scene.endedWithoutMove);
        Assert.Equal(0, OpenWindows);
        Assert.False(Spinner.isShown);
        // The lock comes from SetWalking(true) in RollDark; accepting must not release it, since
        // the walk is about to begin.
        Assert.True(InputDisabler.buttonsLocked, "the walk keeps the board locked");
    }

    [Fact]
    public void Refusing_a_dark_die_stays_and_unlocks_the_board_once_the_window_has_closed()
    {
        bool refused = false;
        Mini.DarkDiceRefused += () => refused = true;
        RollDark(3);
        _scene.Click("RefuseButton");
        // The refusal is announced and the spinner hidden at the click, but the turn ends only
        // after the window has closed, hence the check for 0 here and 1 after the wait.
        Assert.True(refused);
        Assert.False(Spinner.isShown);
        Assert.Equal(0, _scene.endedWithoutMove);
        _scene.host.Wait(0.5f);
        Assert.Equal(1, _scene.endedWithoutMove);
        Assert.Empty(_scene.moves);
        Assert.Empty(_scene.added);
        Assert.Equal(0, OpenWindows);
        Assert.False(InputDisabler.buttonsLocked);
        Assert.True(_scene.selector.diceChangeAllowed);
    }

    [Fact]
    public void The_back_key_refuses_the_dark_die()
    {
        RollDark(6);
        Assert.Same(Mini, InputDisabler.topWindow);
        _scene.host.Back();
        _scene.host.Wait(0.5f);
        Assert.Empty(_scene.moves);
        Assert.Equal(1, _scene.endedWithoutMove);
    }

    [Fact]
    public void Accepting_a_dark_die_worth_nothing_unlocks_the_board_without_a_walk()
    {
        InputDisabler.SetWalking(true);
        Spinner.SetFixedTutorialRoll(2);
        Spinner.RollDice(DiceType.Dark);
        _scene.FinishRoll();
        // Shows the window again with 0 in place of the rolled 2, so accepting has nothing to walk
        // and must end the turn like a refusal.
        Mini.ShowMiniDisplayDarkDice(0, false);
        _scene.host.Wait(0.4f);
        _scene.Click("AcceptButton");
        _scene.host.Wait(0.5f);
        Assert.Empty(_scene.moves);
        Assert.Equal(1, _scene.endedWithoutMove);
        Assert.False(Spinner.isShown);
        Assert.Equal(0, OpenWindows);
        Assert.False(InputDisabler.buttonsLocked);
    }

    [Fact]
    public void Under_Dark_Arts_a_normal_one_asks_and_a_refusal_pays_dark_dice()
    {
        _scene.Learn(TalentType.DarkArts, 2);
        Spinner.SetFixedTutorialRoll(1);
        Spinner.RollDice(DiceType.Normal);
        _scene.FinishRoll();
        Assert.True(Mini.isOpen);
        Assert.True(Mini.darkArtsActive);
        _scene.host.Wait(0.4f);

        _scene.Click("RefuseButton");
        _scene.host.Wait(0.5f);
        // Talent level 2 pays two dark dice for the refused one.
        Assert.Equal([(DiceType.Dark, 2)], _scene.added);
        Assert.Empty(_scene.moves);
        Assert.Equal(1, _scene.endedWithoutMove);
    }

    [Fact]
    public void Under_Dark_Arts_an_accepted_one_walks_one_and_other_faces_walk_at_once()
    {
        _scene.Learn(TalentType.DarkArts, 1);
        Spinner.SetFixedTutorialRoll(1);
        Spinner.RollDice(DiceType.Normal);
        _scene.FinishRoll();
        _scene.host.Wait(0.4f);
        _scene.Click("AcceptButton");
        _scene.host.Wait(0.5f);
        Assert.Empty(_scene.added);

        Spinner.SetFixedTutorialRoll(5);
        Spinner.RollDice(DiceType.Normal);
        _scene.FinishRoll();
        // No wait is needed here: a face other than one opens no window and its move is recorded
        // at once, after the 1 from the first roll.
        Assert.False(Mini.isOpen);
        Assert.Equal([1, 5], _scene.moves);
    }
}
