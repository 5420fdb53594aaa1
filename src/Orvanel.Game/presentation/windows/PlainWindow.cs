namespace Orvanel.Game.Presentation.Windows;

/// <summary>
/// A window with no behaviour of its own: its builder adds the pieces and wires the buttons (an
/// explanation, a guide page). Opens, closes and takes the back key like every other window.
/// </summary>
public sealed class PlainWindow : BlockingWindow
{
    /// <summary>Runs as the window opens, before it is laid out.</summary>
    public Action? opening;

    protected override void OnOpening() => opening?.Invoke();
}
