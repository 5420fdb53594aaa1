/*
 * Sends one missile along a path chosen by the spell's behaviour. SpawnParticles takes both ends
 * from FlightEnds, creates the object, launches it through its ProjectileControl and returns the
 * seconds to impact. Without visuals or a control it returns the library's time for the same
 * particle, so the caller still gets a landing time.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Presentation.Spells;

namespace Orvanel.Game.Combat.Abilities;

/// <summary>A spell that reaches the opponent as one flying missile (or, for a leech, flies from the opponent
/// back to the caster; for a boulder, is thrown from where the caster holds it).</summary>
public sealed class Projectile : OffensiveAbility
{
    internal string _projectileParticle = "";
    internal string _impactParticle = "";
    internal ProjectileBehaviour _projectileBehaviour = ProjectileBehaviour.Normal;

    public override AbilityKind kind => AbilityKind.Projectile;
    public string projectileParticle => _projectileParticle;
    public string impactParticle => _impactParticle;
    public ProjectileBehaviour projectileBehaviour => _projectileBehaviour;

    public override float travelTime => VfxLibrary.ProjectileTravelTime(_projectileParticle);

    /// <summary>Where the flight starts and ends for this spell's behaviour.</summary>
    public (Vector3 start, Vector3 end) FlightEnds(IFighterBody source, IFighterBody target) => _projectileBehaviour switch
    {
        ProjectileBehaviour.Leech => (target.torsoPosition, source.torsoPosition),
        ProjectileBehaviour.BoulderThrowLeft => (source.leftBoulderPoint?.position ?? source.GetCastOriginPosition(this), target.torsoPosition),
        ProjectileBehaviour.BoulderThrowRight => (source.rightBoulderPoint?.position ?? source.GetCastOriginPosition(this), target.torsoPosition),
        ProjectileBehaviour.TargetHead => (source.GetCastOriginPosition(this), target.headPosition),
        _ => (source.GetCastOriginPosition(this), target.torsoPosition),
    };

    public override float SpawnParticles(ISpellVisuals? visuals, IFighterBody sourceCharacter, IFighterBody targetCharacter, out GameObject? spawnedParticle)
    {
        var (start, end) = FlightEnds(sourceCharacter, targetCharacter);
        // For a boulder this differs from the flight's start: the object appears at the cast
        // origin and is moved to the boulder point below.
        var createAt = _projectileBehaviour == ProjectileBehaviour.Leech ? targetCharacter.torsoPosition : sourceCharacter.GetCastOriginPosition(this);
        spawnedParticle = visuals?.Spawn(_projectileParticle, createAt);
        var control = spawnedParticle?.GetComponent<ProjectileControl>();
        // Leaving here also skips the impact objects, which need the control's time.
        if (control is null) return travelTime;
        var boulder = _projectileBehaviour switch
        {
            ProjectileBehaviour.BoulderThrowLeft => sourceCharacter.leftBoulderPoint,
            ProjectileBehaviour.BoulderThrowRight => sourceCharacter.rightBoulderPoint,
            _ => null,
        };
        // With no boulder point, FlightEnds has already fallen back to the cast origin, where the
        // object stands, so nothing is moved.
        if (boulder is not null)
        {
            control.transform.position = start;
            control.SetParticleTransformValues(boulder);
        }
        control.LaunchProjectile(start, end, false);
        float t = control.GetExpectedTravelTime();
        if (_impactParticle.Length > 0)
        {
            // The impact is created now at the flight's fixed end and waits t seconds. A control
            // exists only if visuals made its object, so visuals is not null here. With t = 0.8
            // and a second delay of 0.3, the second impact starts at 1.1.
            visuals!.Spawn(_impactParticle, end)?.GetComponent<ImpactControl>()?.StartImpact(t);
            if (control.enableSecondImpact)
                visuals.Spawn(_impactParticle, end)?.GetComponent<ImpactControl>()?.StartImpact(t + control.GetSecondImpactDelay());
        }
        return t;
    }
}
