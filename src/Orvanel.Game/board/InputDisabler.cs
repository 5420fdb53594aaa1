using Orvanel.Engine;

namespace Orvanel.Game.Board;

/// <summary>
/// The board's stack of open blocking windows: while any is open the board's buttons and the die
/// picker are locked and taps on board objects do nothing; the back key goes to the top window.
/// </summary>
public sealed class InputDisabler : Component
{
    public static InputDisabler? instance { get; private set; }

    public readonly List<ICanBlockMouseInput> disableInputComponents = new();

    /// <summary>True when no blocking window is open.</summary>
    public static bool mouseInputEnabled => instance is null || instance.disableInputComponents.Count == 0;

    protected override void Awake()
    {
        instance = this;
        disableInputComponents.Clear();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void AddDisableInputComponent(ICanBlockMouseInput window) => instance?.disableInputComponents.Add(window);

    public static void RemoveDisableInputComponent(ICanBlockMouseInput window) => instance?.disableInputComponents.Remove(window);
}
