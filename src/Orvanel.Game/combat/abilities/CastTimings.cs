namespace Orvanel.Game.Combat.Abilities;

/// <summary>
/// When each casting animation releases its spell and when it frees the caster again, in seconds from its start.
/// A fighter's body plays the animation; these are the moments its events come at, so the rules can run
/// without a body and the practice room's figure keeps the same rhythm as a battle's.
/// </summary>
public static class CastTimings
{
    public readonly record struct Timing(float release, float busyClear);

    private static readonly Timing[] table =
    [
        new(0.30f, 0.45f), // ThrowAttackFast
        new(0.55f, 0.75f), // ThrowAttack360
        new(0.45f, 0.65f), // PowerUp
        new(0.40f, 0.60f), // Uppercut
        new(0.60f, 0.85f), // RiseAndCast
        new(0.50f, 0.70f), // CustomAttack1
        new(0.50f, 0.70f), // CustomAttack2
        new(0.65f, 0.90f), // CustomAttack3
    ];

    public static Timing For(AnimationTrigger trigger)
    {
        int i = (int)trigger;
        return i >= 0 && i < table.Length ? table[i] : table[0];
    }
}
