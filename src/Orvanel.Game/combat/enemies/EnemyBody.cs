namespace Orvanel.Game.Combat.Enemies;

/// <summary>The figure an enemy stands as in the arena.</summary>
public enum EnemyBody
{
    Beast = 0,
    Humanoid = 1,
    Wisp = 2,
    Spider = 3,
    Golem = 4,
    Robed = 5,
    Troll = 6,
    King = 7,
}
