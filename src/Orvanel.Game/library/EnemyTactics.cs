using Orvanel.Game.Combat.Enemies;

namespace Orvanel.Game.Library;

/// <summary>How one enemy fights, checked and with its abilities resolved.</summary>
public sealed record EnemyTactics(int enemyId, EnemyBody body, float minWait, float maxWait, float phaseBelow, float phaseWaitScale,
    IReadOnlyList<EnemyAbility> abilities);
