namespace Orvanel.Game.Combat.Abilities;

/// <summary>A prayer that waits over the caster until its trigger, then works on the caster. A critical prayer
/// keeps the number of blocked attacks as authored.</summary>
public sealed class PrayerDefensive : DefensiveAbility, IPrayer
{
    internal PrayerTrigger _prayerTrigger;
    internal float _prayerTriggerAmount = 50f;

    public override AbilityKind kind => AbilityKind.PrayerDefensive;
    public PrayerTrigger prayerTrigger => _prayerTrigger;
    public float prayerTriggerAmount => _prayerTriggerAmount;

    protected override bool KeepsAmountOnCrit(OnSelfCastEvent e) => e.onSelfCastEffect == OnSelfCastEffect.BlockAttacks;
}
