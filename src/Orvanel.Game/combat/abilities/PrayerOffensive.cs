using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Presentation.Spells;

namespace Orvanel.Game.Combat.Abilities;

/// <summary>A prayer that waits over the caster until its trigger, then sends a volley at the opponent.</summary>
public sealed class PrayerOffensive : OffensiveAbility, IPrayer
{
    internal PrayerTrigger _prayerTrigger;
    internal float _prayerTriggerAmount = 50f;
    internal string _spellParticle = "";

    public override AbilityKind kind => AbilityKind.PrayerOffensive;
    public PrayerTrigger prayerTrigger => _prayerTrigger;
    public float prayerTriggerAmount => _prayerTriggerAmount;
    public string spellParticle => _spellParticle;

    /// <summary>Seconds from the trigger until the first projectile of the volley lands.</summary>
    public override float travelTime => VfxLibrary.VolleyTravelTime(_spellParticle);

    /// <summary>Seconds between two projectiles of the volley.</summary>
    public float delayBetweenProjectiles => VfxLibrary.DelayBetweenProjectiles(_spellParticle);

    /// <summary>Hangs the prayer over the caster. Nothing lands yet: returns 0.</summary>
    public override float SpawnParticles(ISpellVisuals? visuals, IFighterBody sourceCharacter, IFighterBody targetCharacter, out GameObject? spawnedParticle)
    {
        // Created where it will hang (its control places it there on this client only), so every client's copy
        // waits at the same place.
        var r = VfxLibrary.Get(_spellParticle);
        var place = sourceCharacter.feetPosition + SpawnedProjectileControl.LaunchOffset(sourceCharacter.feetPosition, targetCharacter.feetPosition,
            r?.straigthOffset ?? 0f, r?.perpendicularOffset ?? 0f, r?.heightOffset ?? 3f);
        spawnedParticle = visuals?.Spawn(_spellParticle, place);
        spawnedParticle?.GetComponent<PrayerOffensiveControl>()?.ActivateParticle(sourceCharacter, targetCharacter);
        return 0f;
    }

    /// <summary>The volley's events: event j lands with projectile j.</summary>
    public OnHitEvent[] MakeOnHitEvents(bool isCrit, float critDamage, float critStatus, float expectedTravelTime, float delayBetweenProjectiles)
    {
        var events = MakeOnHitEvents(isCrit, critDamage, critStatus, 0f);
        for (int j = 0; j < events.Length; j++)
            events[j] = events[j] with { delay = events[j].delay + expectedTravelTime + j * delayBetweenProjectiles };
        return events;
    }
}
