namespace Orvanel.Game.Board;

/// <summary>What happens on a tile; stored as its integer value.</summary>
public enum TileType
{
    Empty = 0,
    Battle = 1,
    Event = 2,
    Altar = 3,
    Trap = 4,
    Treasure = 5,
    EventBattle = 6,
    BossBattle = 7,
    Camp = 8,
    Merchant = 9,
    Portal = 10,
    QuestEvent = 11,
    ArtifactEvent = 12,
}
