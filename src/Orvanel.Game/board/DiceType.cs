namespace Orvanel.Game.Board;

/// <summary>The kinds of die; stored as its integer value.</summary>
public enum DiceType
{
    Normal = 0,
    Magic = 1,
    Golden = 2,
    Dark = 3,
}
