namespace Orvanel.Game.Combat.Battle;

/// <summary>Which kind of battle a scene holds.</summary>
public enum BattleMode
{
    /// <summary>An adventure battle: offline, against an enemy of the chapter.</summary>
    Adventure,

    /// <summary>The daily training-dummy battle: offline.</summary>
    TrainingDummy,

    /// <summary>An online duel.</summary>
    Duel,

    /// <summary>The practice room: offline, the player's own spells against a still target, nothing saved.</summary>
    Practice,
}
