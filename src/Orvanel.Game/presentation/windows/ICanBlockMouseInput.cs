namespace Orvanel.Game.Presentation.Windows;

/// <summary>
/// A window that blocks the board while open and takes the back key when it is on top. A window
/// pushes itself when it opens and removes itself as soon as it starts closing (its closing
/// animation may still run), so that closing every window can move on to the next one at once.
/// </summary>
public interface ICanBlockMouseInput
{
    /// <summary>The window's back action: close it, or close its inner page first.</summary>
    void EscapeButtonPressed();

    /// <summary>Pushes this window on the board's stack (<see cref="InputDisabler.AddDisableInputComponent"/>).</summary>
    void AddDisableInputComponent();

    /// <summary>Removes this window from the board's stack (<see cref="InputDisabler.RemoveDisableInputComponent"/>).</summary>
    void RemoveDisableInputComponent();
}
