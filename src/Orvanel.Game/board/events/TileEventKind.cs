namespace Orvanel.Game.Board.Events;

/// <summary>The kind of a tile event: which collection it belongs to and which path the event window takes.</summary>
public enum TileEventKind
{
    Normal = 0,
    Altar = 1,
    Trap = 2,
    Treasure = 3,
    Battle = 4,
    Artifact = 5,
    Camp = 6,
    Merchant = 7,
    Quest = 8,
    Boss = 9,
}
