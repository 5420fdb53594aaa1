namespace Orvanel.Game.Combat.Abilities;

/// <summary>A spell that reaches the opponent: it takes its travel time and makes on-hit events.</summary>
public interface IOffensiveAbility
{
    /// <summary>Seconds from the release until the spell reaches its target (its template's control times it).</summary>
    float travelTime { get; }

    IReadOnlyList<OnHitEvent> onHitEvents { get; }

    /// <summary>The events of one cast: each template delayed by <paramref name="extraDelay"/>; on a critical cast
    /// damage is multiplied by <paramref name="critDamage"/> percent and every other amount by <paramref name="critStatus"/>.
    /// Durations never change here.</summary>
    OnHitEvent[] MakeOnHitEvents(bool isCrit, float critDamage, float critStatus, float extraDelay);
}
