/*
 * Checks the stack of open windows that decides whether the board takes input. Windows push and
 * remove themselves, the back key goes to the top one, and closing all works downwards until the
 * stack is empty or a window refuses. The roll button and the dice selector are locked while a
 * window is open or the pawn walks; mouse input depends on the windows alone. The tests use a fake
 * window that logs its name in a shared list as it closes, so the order can be compared.
 */
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Tests.Board.Stack;

[Collection("Game")]
public sealed class InputDisablerTests : IDisposable
{
    /// <summary>A window that closes on back (removing itself at once), or refuses to while <see cref="stubborn"/>.</summary>
    private sealed class Window(string name, List<string> closed) : ICanBlockMouseInput
    {
        /// <summary>
        /// While true, the back request is ignored and the window stays on the stack.
        /// </summary>
        public bool stubborn;
        public bool open { get; private set; }

        public void Open()
        {
            open = true;
            AddDisableInputComponent();
        }

        public void EscapeButtonPressed()
        {
            if (stubborn || !open) return;
            open = false;
            // Logged before the removal, so the list keeps the true order even if removing this
            // window sets off the closing of the next.
            closed.Add(name);
            RemoveDisableInputComponent();
        }

        public void AddDisableInputComponent() => InputDisabler.AddDisableInputComponent(this);
        public void RemoveDisableInputComponent() => InputDisabler.RemoveDisableInputComponent(this);
    }

    private readonly TestGame _game = new();
    private readonly HeadlessHost _host = new();
    private readonly InputDisabler _stack;
    private readonly DiceSelector _dice;
    private readonly Button _roll;
    private readonly List<string> _closed = new();

    public InputDisablerTests()
    {
        // The scene callback runs only inside LoadScene, so the button is captured here and stored
        // in its field afterwards.
        Button? roll = null;
        _host.runtime.sceneManager.Register("Board", _ =>
        {
            var canvas = UI.CreateCanvas();
            roll = UI.CreateButton("Roll", canvas.transform, "", new System.Numerics.Vector2(200, 120), Color.white);
            new GameObject("Dice").AddComponent<DiceSelector>();
            // Only buttons listed here follow the lock, which is how the tests can see it.
            new GameObject("Stack").AddComponent<InputDisabler>().uiButtons = [roll];
        });
        _host.LoadScene("Board");
        _host.Step();
        _stack = InputDisabler.instance!;
        _dice = DiceSelector.instance!;
        _roll = roll!;
    }

    public void Dispose()
    {
        _host.Dispose();
        _game.Dispose();
    }

    private Window Open(string name)
    {
        var window = new Window(name, _closed);
        window.Open();
        return window;
    }

    /// <summary>
    /// Not simply the opposite of unlocked: if just one of the two were switched off, both
    /// properties would be false and either assertion would fail.
    /// </summary>
    private bool locked => !_roll.interactable && !_dice.diceChangeAllowed;
    private bool unlocked => _roll.interactable && _dice.diceChangeAllowed;

    [Fact]
    public void Back_closes_the_top_window_first_and_the_board_unlocks_after_the_last()
    {
        Open("inventory");
        Open("item");
        Assert.True(locked);
        Assert.False(InputDisabler.mouseInputEnabled);

        _host.Back();
        Assert.Equal(["item"], _closed);
        Assert.True(locked);

        _host.Back();
        Assert.Equal(["item", "inventory"], _closed);
        Assert.True(unlocked);
        Assert.True(InputDisabler.mouseInputEnabled);

        _host.Back(); // nothing open: nothing happens
        Assert.Equal(2, _closed.Count);
    }

    [Fact]
    public void Closing_every_window_goes_top_first_and_leaves_no_request_behind()
    {
        Open("a");
        Open("b");
        Open("c");

        InputDisabler.CloseAllWindows();

        Assert.Equal(["c", "b", "a"], _closed);
        // A flag left set would make the next ordinary close take the windows below it too.
        Assert.False(_stack.closeAll);
        Assert.True(unlocked);
    }

    [Fact]
    public void A_window_that_stays_open_ends_the_close_all_so_a_later_close_sweeps_nothing()
    {
        var below = Open("below");
        var stubborn = Open("stubborn");
        Open("top");
        // The stack is now below, stubborn, top. Closing all removes top, stops at stubborn and
        // never reaches below.
        stubborn.stubborn = true;

        InputDisabler.CloseAllWindows();
        Assert.Equal(["top"], _closed);
        Assert.False(_stack.closeAll);

        stubborn.stubborn = false;
        // One back press must close only this window, which shows that the interrupted close-all
        // has been forgotten.
        _host.Back();
        Assert.Equal(["top", "stubborn"], _closed);
        Assert.True(below.open);
        Assert.True(locked);
    }

    [Fact]
    public void A_window_pushed_twice_is_removed_twice_and_a_missing_one_changes_nothing()
    {
        var twice = Open("twice");
        twice.AddDisableInputComponent();

        // This window was never pushed, so removing it must not take the top entry in its place;
        // both entries of the other one remain.
        InputDisabler.RemoveDisableInputComponent(new Window("never opened", _closed));
        Assert.Equal(2, _stack.disableInputComponents.Count);

        // Takes away one of the two entries; the board stays locked until the second is gone too.
        twice.RemoveDisableInputComponent();
        Assert.True(locked);
        twice.RemoveDisableInputComponent();
        Assert.True(unlocked);
    }

    [Fact]
    public void A_window_closing_during_a_walk_keeps_the_roll_locked_until_the_pawn_stops()
    {
        var window = Open("bonfire");
        // The walk lock is held apart from the stack, so emptying the stack with the back key does
        // not release it.
        InputDisabler.SetWalking(true);
        _host.Back();

        Assert.Empty(_stack.disableInputComponents);
        Assert.True(InputDisabler.mouseInputEnabled, "arrows at forks and the camera still take taps");
        Assert.True(locked);

        // The reverse order: the walk ends while a window is open, and now the window alone must
        // hold the lock.
        window.Open();
        InputDisabler.SetWalking(false);
        Assert.True(locked, "a window still open keeps the lock");

        _host.Back();
        Assert.True(unlocked);
    }
}
