namespace Orvanel.Game.Combat.Abilities;

/// <summary>What makes a waiting prayer fire.</summary>
public enum PrayerTrigger
{
    HealthBelow = 0,
    ManaBelow = 1,
    StatusEffectApplied = 2,
}
