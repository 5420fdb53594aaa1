using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;

namespace Orvanel.Game.Combat.Abilities;

/// <summary>A prayer that waits at the caster's feet until its trigger, then works on the caster. A critical
/// prayer keeps the number of blocked attacks as authored.</summary>
public sealed class PrayerDefensive : DefensiveAbility, IPrayer
{
    internal PrayerTrigger _prayerTrigger;
    internal float _prayerTriggerAmount = 50f;

    public override AbilityKind kind => AbilityKind.PrayerDefensive;
    public PrayerTrigger prayerTrigger => _prayerTrigger;
    public float prayerTriggerAmount => _prayerTriggerAmount;

    public override void SpawnParticles(ISpellVisuals? visuals, IFighterBody sourceCharacter, out GameObject? spawnedParticle) =>
        spawnedParticle = SpawnAtFeet(visuals, sourceCharacter);

    protected override bool KeepsAmountOnCrit(OnSelfCastEvent e) => e.onSelfCastEffect == OnSelfCastEffect.BlockAttacks;
}
