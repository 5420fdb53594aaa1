namespace Orvanel.Game.Board.Events;

/// <summary>One result of a choice: what it does and by how much.</summary>
public sealed record ChoiceButtonEvent(ChoiceButtonEventType choiceButtonEventType, int amount = 0)
{
    /// <summary>A result the player pays: the choice can be taken only when it is affordable.</summary>
    public bool isCost => choiceButtonEventType is ChoiceButtonEventType.RemoveItem1 or ChoiceButtonEventType.RemoveItem2
        or ChoiceButtonEventType.RemoveGold or ChoiceButtonEventType.DecreaseHealth or ChoiceButtonEventType.DecreaseMana
        or ChoiceButtonEventType.DefeatEnemyTypes;
}
