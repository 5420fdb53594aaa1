namespace Orvanel.Game.Combat.Abilities;

/// <summary>A prayer that waits over the caster until its trigger, then sends a volley at the opponent.</summary>
public sealed class PrayerOffensive : OffensiveAbility, IPrayer
{
    internal PrayerTrigger _prayerTrigger;
    internal float _prayerTriggerAmount = 50f;
    internal float _delayBetweenProjectiles = 0.5f;

    public override AbilityKind kind => AbilityKind.PrayerOffensive;
    public PrayerTrigger prayerTrigger => _prayerTrigger;
    public float prayerTriggerAmount => _prayerTriggerAmount;

    /// <summary>Seconds between two projectiles of the volley.</summary>
    public float delayBetweenProjectiles => _delayBetweenProjectiles;

    /// <summary>The volley's events: event j lands with projectile j.</summary>
    public OnHitEvent[] MakeOnHitEvents(bool isCrit, float critDamage, float critStatus, float expectedTravelTime, float delayBetweenProjectiles)
    {
        var events = MakeOnHitEvents(isCrit, critDamage, critStatus, 0f);
        for (int j = 0; j < events.Length; j++)
            events[j] = events[j] with { delay = events[j].delay + expectedTravelTime + j * delayBetweenProjectiles };
        return events;
    }
}
