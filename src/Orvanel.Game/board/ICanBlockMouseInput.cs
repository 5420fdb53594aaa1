namespace Orvanel.Game.Board;

/// <summary>A window that blocks the board while open and takes the back key when it is on top.</summary>
public interface ICanBlockMouseInput
{
    void EscapeButtonPressed();
    void AddDisableInputComponent();
    void RemoveDisableInputComponent();
}
