namespace Orvanel.Game.Combat.Drawing;

/// <summary>
/// The battle's drawing values. Rune patterns scale with the screen height, so the minimum distance between
/// sampled points does too: at the authored 1920-pixel height it is <see cref="referenceTolerance"/> pixels.
/// The values were chosen by measuring generated human-like strokes (see the stroke checker and the
/// benchmarks); a stroke drawn as people draw casts the right rune well over nine times in ten.
/// </summary>
public static class DrawTuning
{
    /// <summary>Minimum distance between two sampled points on a 1920-pixel-high screen.</summary>
    public const float referenceTolerance = 48f;

    /// <summary>Degrees by which a stroke must turn to make a corner.</summary>
    public const float minAngleDifference = 45f;

    /// <summary>The tolerance in pixels for a screen <paramref name="screenHeight"/> pixels high (at least 1).</summary>
    public static int ToleranceFor(float screenHeight, float precision = 1f) =>
        Math.Max(1, (int)MathF.Round(referenceTolerance * Scale(precision) * screenHeight / RunePattern.referenceHeight, MidpointRounding.ToEven));

    /// <summary>The drawing-precision setting: 0 forgiving, 1 standard, 2 exact. A more forgiving setting samples
    /// more coarsely, so small hooks and wobbles vanish; an exact one follows the pen more closely.</summary>
    public static float Scale(float precision) => precision switch
    {
        <= 0f => 1.25f,
        >= 2f => 0.75f,
        _ => 1f,
    };
}
