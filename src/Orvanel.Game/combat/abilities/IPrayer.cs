namespace Orvanel.Game.Combat.Abilities;

/// <summary>Either prayer: it waits until its trigger holds.</summary>
public interface IPrayer
{
    PrayerTrigger prayerTrigger { get; }

    /// <summary>A percentage of the maximum health or mana.</summary>
    float prayerTriggerAmount { get; }
}
