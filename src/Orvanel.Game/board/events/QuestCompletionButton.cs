namespace Orvanel.Game.Board.Events;

/// <summary>The choice button whose use completes a quest.</summary>
public enum QuestCompletionButton
{
    None = 0,
    ButtonOne = 1,
    ButtonTwo = 2,
    ButtonThree = 3,
}
