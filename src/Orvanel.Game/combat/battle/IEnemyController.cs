using Orvanel.Game.Combat.Vitals;

namespace Orvanel.Game.Combat.Battle;

/// <summary>A computer-controlled fighter's steering, as far as the casting rules reach it.</summary>
public interface IEnemyController
{
    /// <summary>Holds the enemy's casting for a status effect.</summary>
    void StartStatusEffect(StatusEffect statusEffect, float duration, float delay);

    /// <summary>Ends a status hold at once (a freeze broken by damage).</summary>
    void ResetStatusTimer();
}
