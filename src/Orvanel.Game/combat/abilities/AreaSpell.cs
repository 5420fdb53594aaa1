using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Presentation.Spells;

namespace Orvanel.Game.Combat.Abilities;

/// <summary>A spell that reaches the opponent as an effect that rises at the target's feet, with an impact on its
/// torso (a second one when the area's control asks) and shockwaves from the caster's hands.</summary>
public sealed class AreaSpell : OffensiveAbility
{
    internal string _spellParticle = "";
    internal string _impactParticle = "";
    internal string _shockwaveParticle = "";

    public override AbilityKind kind => AbilityKind.AreaSpell;
    public string spellParticle => _spellParticle;

    public override float travelTime => VfxLibrary.AreaImpactDelay(_spellParticle);

    public override float SpawnParticles(ISpellVisuals? visuals, IFighterBody sourceCharacter, IFighterBody targetCharacter, out GameObject? spawnedParticle)
    {
        spawnedParticle = visuals?.Spawn(_spellParticle, targetCharacter.feetPosition);
        var control = spawnedParticle?.GetComponent<AreaSpellControl>();
        if (control is null) return travelTime;
        control.ActivateParticle(targetCharacter);
        float t = control.GetImpactDelay();
        if (_impactParticle.Length > 0)
        {
            visuals!.Spawn(_impactParticle, targetCharacter.torsoPosition)?.GetComponent<ImpactControl>()?.StartImpact(t);
            // The second delay counts from the cast, not from the first impact.
            if (control.enableSecondImpact)
                visuals.Spawn(_impactParticle, targetCharacter.torsoPosition)?.GetComponent<ImpactControl>()?.StartImpact(control.GetSecondImpactDelay());
        }
        Shockwaves(visuals!, _shockwaveParticle, sourceCharacter);
        return t;
    }

    /// <summary>A shockwave from each of the caster's hands, at once.</summary>
    internal static void Shockwaves(ISpellVisuals visuals, string template, IFighterBody caster)
    {
        if (template.Length == 0) return;
        foreach (var hand in new[] { caster.leftHand, caster.rightHand })
            visuals.Spawn(template, hand?.position ?? caster.torsoPosition)?.GetComponent<ImpactControl>()?.StartImpact(0f);
    }
}
