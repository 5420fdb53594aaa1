using Orvanel.Game.Combat.Enemies;

namespace Orvanel.Game.Combat.Battle;

/// <summary>The body an enemy's controller sets up for its battle (the arena's figure; none in the simulator).</summary>
public interface IEnemyBody
{
    /// <summary>Builds the enemy's figure on the opponent's side, names it beside its bar and reports it present.</summary>
    void Initialize(EnemyProfile enemy);
}
