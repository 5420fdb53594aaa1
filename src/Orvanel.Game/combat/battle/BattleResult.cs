namespace Orvanel.Game.Combat.Battle;

/// <summary>How a battle ended, for whatever shows it.</summary>
public enum BattleResult
{
    Running = 0,
    Victory = 1,
    Defeat = 2,
}
