using Orvanel.Game.Combat.Enemies;

namespace Orvanel.Game.Library;

/// <summary>
/// The battle's view of an enemy: its tactics (how it fights) joined with its record (who it is: name, portrait,
/// stats and rewards). Made afresh for every battle, so nothing a battle builds is kept on shared content.
/// </summary>
public static class EnemyProfiles
{
    /// <summary>The enemy <paramref name="enemyId"/> as a battle fights it, or null when it has no tactics.</summary>
    public static EnemyProfile? For(int enemyId) =>
        ChapterLibrary.GetEnemy(enemyId) is { } record ? For(record) : For(new EnemyProfile { id = enemyId });

    /// <summary>An enemy of the adventures as a battle fights it: its record joined with its tactics.</summary>
    public static EnemyProfile? For(Enemy enemy) => For(new EnemyProfile
    {
        id = enemy.id,
        enemyName = enemy.enemyName,
        avatarIcon = enemy.avatarIcon,
        stats = enemy.stats,
        goldReward = enemy.goldReward,
        expReward = enemy.expReward,
        itemRewards = enemy.itemRewards,
    });

    /// <summary>An enemy's record (<paramref name="identity"/>: its id, name, portrait, stats and rewards) joined with
    /// its tactics; null when it has none.</summary>
    public static EnemyProfile? For(EnemyProfile identity)
    {
        var tactics = EnemyTacticsLibrary.Get(identity.id);
        if (tactics is null) return null;
        return identity with
        {
            body = tactics.body,
            minWaitTime = tactics.minWait,
            maxWaitTime = tactics.maxWait,
            phaseBelow = tactics.phaseBelow,
            phaseWaitScale = tactics.phaseWaitScale,
            enemyAbilities = tactics.abilities,
        };
    }
}
