namespace Orvanel.Game.Combat.Enemies;

/// <summary>When an enemy's ability may be chosen. Any value outside 1 to 7 holds always.</summary>
public enum ConditionType
{
    None = 0,
    HealthBelow = 1,
    ManaBelow = 2,
    HealthAbove = 3,
    ManaAbove = 4,
    PrayerInactive = 5,
    CooldownTime = 6,
    TimePassed = 7,
}
