namespace Orvanel.Game.Board.Events;

/// <summary>What one result of an event choice does; stored as its integer value.</summary>
public enum ChoiceButtonEventType
{
    None = 0,
    AddItem1 = 1,
    AddGold = 2,
    AddHealth = 3,
    AddMana = 4,
    RemoveItem1 = 5,
    RemoveGold = 6,
    DecreaseHealth = 7,
    DecreaseMana = 8,
    AddBuff = 9,
    AddBuff2 = 10,
    Encounter = 11,
    AddDebuff = 12,
    AddItem2 = 13,
    AddItem3 = 14,
    DecreaseAllMana = 15,
    DefeatEnemyTypes = 16,
    RemoveItem2 = 17,
}
