using Orvanel.Engine;
using Orvanel.Game.Board;

namespace Orvanel.Game.Presentation.Windows;

/// <summary>
/// The board's stack of open blocking windows: while any is open the board's buttons and the die
/// picker are locked and taps on board objects do nothing; the back key goes to the top window.
/// The pawn holds a lock of its own while it walks, so a window that closes mid-walk never frees the
/// roll button or the die picker before the walk is over.
/// </summary>
public sealed class InputDisabler : Component
{
    /// <summary>The die picker; the scene's one (<see cref="DiceSelector.instance"/>) when not set.</summary>
    public DiceSelector? diceSelector;

    /// <summary>The board's interface buttons that the stack locks.</summary>
    public Button[] uiButtons = [];

    public static InputDisabler? instance { get; private set; }

    /// <summary>The open blocking windows, oldest first.</summary>
    public readonly List<ICanBlockMouseInput> disableInputComponents = new();

    /// <summary>A request to close every window is running.</summary>
    public bool closeAll { get; private set; }

    /// <summary>The pawn is walking: the buttons stay locked whatever the windows do.</summary>
    public bool walking { get; private set; }

    private bool _askingTop;

    /// <summary>True when no blocking window is open (taps on board objects and camera swipes may act).</summary>
    public static bool mouseInputEnabled => instance is null || instance.disableInputComponents.Count == 0;

    /// <summary>True while the board's buttons and the die picker are locked, by a window or by a walk.</summary>
    public static bool buttonsLocked => instance is { } stack && (stack.walking || stack.disableInputComponents.Count > 0);

    public static ICanBlockMouseInput? topWindow =>
        instance is { disableInputComponents.Count: > 0 } stack ? stack.disableInputComponents[^1] : null;

    protected override void Awake()
    {
        instance = this;
        disableInputComponents.Clear();
        closeAll = false;
        walking = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Pushes a window (twice if pushed twice) and locks the board.</summary>
    public static void AddDisableInputComponent(ICanBlockMouseInput window)
    {
        if (instance is not { } stack) return;
        stack.disableInputComponents.Add(window);
        stack.SetLocked(true);
    }

    /// <summary>
    /// Removes the window's first entry (nothing if absent). With none left the board unlocks unless
    /// the pawn walks; while every window is being closed, the next one is asked to close.
    /// </summary>
    public static void RemoveDisableInputComponent(ICanBlockMouseInput window)
    {
        if (instance is not { } stack) return;
        stack.disableInputComponents.Remove(window);
        if (stack.disableInputComponents.Count == 0)
        {
            stack.closeAll = false;
            if (!stack.walking) stack.SetLocked(false);
        }
        else if (stack.closeAll && !stack._askingTop) stack.CloseTopWindows();
    }

    /// <summary>Closes every open window, top first (used when an item from the inventory acts on the board).</summary>
    public static void CloseAllWindows()
    {
        if (instance is not { } stack || stack.disableInputComponents.Count == 0) return;
        stack.closeAll = true;
        if (!stack._askingTop) stack.CloseTopWindows();
    }

    /// <summary>The pawn's walk lock: set when a roll starts, cleared when the pawn has stopped.</summary>
    public static void SetWalking(bool state)
    {
        if (instance is not { } stack) return;
        stack.walking = state;
        if (state) stack.SetLocked(true);
        else if (stack.disableInputComponents.Count == 0) stack.SetLocked(false);
    }

    protected override void Update()
    {
        if (Input.GetBackDown() && disableInputComponents.Count > 0) disableInputComponents[^1].EscapeButtonPressed();
    }

    // Asks the top window to close, then the next, until none is left. A window whose back action
    // keeps it open ends the request, so a later ordinary close does not sweep the rest away.
    private void CloseTopWindows()
    {
        _askingTop = true;
        try
        {
            while (closeAll && disableInputComponents.Count > 0)
            {
                var count = disableInputComponents.Count;
                var top = disableInputComponents[^1];
                top.EscapeButtonPressed();
                if (disableInputComponents.Count >= count && disableInputComponents[^1] == top) closeAll = false;
            }
            closeAll = false;
        }
        finally
        {
            _askingTop = false;
        }
    }

    private void SetLocked(bool locked)
    {
        foreach (var button in uiButtons)
            if (button is not null) button.interactable = !locked;
        (diceSelector ?? DiceSelector.instance)?.SetDiceChangeAllowed(!locked);
    }
}
