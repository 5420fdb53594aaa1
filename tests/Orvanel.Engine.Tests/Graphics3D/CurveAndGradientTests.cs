/*
 * Checks the values that animation curves and colour gradients give between, on and outside their
 * keys. The tests build a curve or gradient from a few keys and compare evaluated values with
 * numbers worked out by hand. Nothing here needs a host or the shared runtime, so the class stays
 * out of the Engine collection.
 */
using Xunit;

namespace Orvanel.Engine.Tests.Graphics3D;

public sealed class CurveAndGradientTests
{
    /// <summary>
    /// The curve is t² * (3 - 2t); at 0.25 that is 0.0625 * 2.5 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]      // flat ends, symmetric: the middle is halfway
    [InlineData(0.25f, 0.15625f)] // smooth step: slow start
    [InlineData(-1f, 0f)]         // clamped before the first key
    [InlineData(3f, 1f)]          // and after the last
    public void Ease_in_out_follows_the_hermite_smooth_step(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t), 5);

    [Fact]
    public void Tangents_shape_the_segment()
    {
        // Leaves at slope 2 and returns flat to 0: h10(0.5) * 2 = 0.25 at the middle.
        var bump = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 0f, 0f, 0f));
        Assert.Equal(0.25f, bump.Evaluate(0.5f), 5);

        // Over a segment of two seconds the tangent is per second, not per segment.
        var line = AnimationCurve.Linear(0f, 0f, 2f, 4f);
        Assert.Equal(1f, line.Evaluate(0.5f), 5);
        Assert.Equal(3f, line.Evaluate(1.5f), 5);

        // Three keys: the search finds the right segment.
        var three = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, -1f), new Keyframe(3f, -1f, -1f, -1f));
        // The middle key arrives with slope 1 and leaves with slope -1, so both segments are
        // straight lines. At 2 s the second is halfway from 1 to -1, which is 0.
        Assert.Equal(0.5f, three.Evaluate(0.5f), 5);
        Assert.Equal(0f, three.Evaluate(2f), 5);
    }

    /// <summary>
    /// Loop keeps the fraction, so -0.25 becomes 0.75. PingPong runs every second pass backward:
    /// 1.25 gives 2 - 1.25 = 0.75, 2.25 starts a forward pass again at 0.25, and -0.25 mirrors to
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Clamp, 1.25f, 1f)]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(WrapMode.Loop, 3.75f, 0.75f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, -0.25f, 0.25f)]
    public void Wrap_modes_repeat_the_curve_outside_its_keys(WrapMode mode, float t, float expected)
    {
        var c = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        c.preWrapMode = mode;
        c.postWrapMode = mode;
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void Infinite_tangents_hold_values_as_steps_and_edge_cases_are_quiet()
    {
        // An infinite outgoing tangent holds the first value for the whole segment; the next value
        // takes over exactly at its key's time.
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
        Assert.Equal(3f, AnimationCurve.Constant(0f, 2f, 3f).Evaluate(1.3f));
        // No keys give 0, and a single key gives its value at any time.
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2f, 7f)).Evaluate(-5f));

        var added = new AnimationCurve();
        added.AddKey(1f, 10f);
        // Added after a later key, yet it must come first: evaluation relies on keys being sorted
        // by time.
        added.AddKey(0f, 0f);
        Assert.Equal(0f, added[0].time);
        Assert.Equal(10f, added.Evaluate(float.MaxValue));
    }

    [Fact]
    public void Gradient_blends_colour_and_alpha_keys_separately()
    {
        var g = new Gradient();
        // Colour has two keys and alpha three, so they need separate searches. At 0.75 red has
        // fallen to 0.25, while alpha is halfway between its keys at 0.5 and 1.
        g.SetKeys([new(Color.red, 0f), new(Color.blue, 1f)], [new(1f, 0f), new(1f, 0.5f), new(0f, 1f)]);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), g.Evaluate(0.5f));
        var late = g.Evaluate(0.75f);
        Assert.Equal(0.25f, late.r, 5);
        Assert.Equal(0.5f, late.a, 5);
        Assert.Equal(Color.red, g.Evaluate(-3f));
        // Past the end both lists hold their last key, so the colour is blue with alpha 0.
        Assert.Equal(Color.blue with { a = 0f }, g.Evaluate(2f));
    }

    [Fact]
    public void Fixed_gradient_gives_each_key_up_to_its_own_time()
    {
        var g = new Gradient { mode = GradientMode.Fixed };
        // The colour keys are given out of order. Once sorted, red covers times up to and
        // including 0.3, and green covers the rest.
        g.SetKeys([new(Color.green, 1f), new(Color.red, 0.3f)], [new(1f, 0f)]);
        Assert.Equal(Color.red, g.Evaluate(0.1f));
        Assert.Equal(Color.red, g.Evaluate(0.3f));
        Assert.Equal(Color.green, g.Evaluate(0.31f));
        // A gradient without keys set is white.
        Assert.Equal(Color.white, new Gradient().Evaluate(0.4f));
    }
}
