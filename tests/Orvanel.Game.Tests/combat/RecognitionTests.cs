/*
 * Tests rune recognition as plain geometry, with no engine or battle around it. A stroke is an
 * array of points; the recognizer finds its corners, reduces it to lines of a length and an angle
 * in degrees, and rates those against the lines of each slot. Path and Sampled build the strokes,
 * and single steps such as angle snapping, corner finding and point sampling are also tested
 * alone. The last test holds the quick corner search to the results of the plain one.
 */
using System.Numerics;
using Orvanel.Game.Combat.Drawing;

namespace Orvanel.Game.Tests.Combat;

public sealed class RecognitionTests
{
    private static readonly Line[] RightUp = [new(100f, 0f), new(100f, 90f)];

    /// <summary>
    /// Moves are relative and start at the origin: (100, 0), (0, 100) gives the points (0, 0),
    /// (100, 0), (100, 100).
    /// </summary>
    private static Vector2[] Path(params (float dx, float dy)[] moves)
    {
        var pts = new List<Vector2> { Vector2.Zero };
        foreach (var (dx, dy) in moves) pts.Add(pts[^1] + new Vector2(dx, dy));
        return pts.ToArray();
    }

    // Samples a polyline every few pixels, as the sampler would keep it.
    private static Vector2[] Sampled(Vector2[] corners, float spacing = 9f)
    {
        var pts = new List<Vector2> { corners[0] };
        for (int i = 1; i < corners.Length; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            // Rounding down keeps the steps at least as long as the spacing: 110 at 9 gives 12
            // steps of about 9.17. The minimum of 1 keeps the end point of a very short leg.
            int n = Math.Max(1, (int)(Vector2.Distance(a, b) / spacing));
            // Starts at 1 because the previous leg has already added its end, so no corner appears
            // twice; k = n lands on the next corner.
            for (int k = 1; k <= n; k++) pts.Add(Vector2.Lerp(a, b, k / (float)n));
        }
        return pts.ToArray();
    }

    /// <summary>
    /// The rate is 1 less the mean relative length error. 110 and 95 against 100 are off by 0.10
    /// and 0.05, mean 0.075, so 0.925 and perfect. 130 gives 0.85, a match but not perfect, and 150
    /// gives 0.75, which matches no slot.
    /// </summary>
    [Theory]
    [InlineData(110f, 95f, 0.925f, 0, true)]
    [InlineData(130f, 100f, 0.85f, 0, false)]
    [InlineData(150f, 100f, 0.75f, -1, false)]
    public void Right_100_up_100_rates_the_drawn_strokes_as_the_worked_examples(float right, float up, float rate, int slot, bool perfect)
    {
        var recognizer = new RuneRecognizer();
        var match = recognizer.Evaluate(Sampled(Path((right, 0f), (0f, up))), new Line[]?[] { RightUp, null, null, null, null });

        Assert.Equal(rate, match.rate, 3);
        Assert.Equal(slot, match.slot);
        Assert.Equal(perfect, match.perfect);
    }

    [Fact]
    public void An_extra_line_or_a_wrong_direction_never_matches_a_two_line_rune()
    {
        Assert.True(1f - RuneRecognizer.Error([new(100f, 0f), new(100f, 90f), new(50f, 180f)], RightUp) <= 0f);
        // The first line is exact, so the reversed second line alone must cost at least half the
        // rate in a two-line rune.
        Assert.True(1f - RuneRecognizer.Error([new(100f, 0f), new(100f, -90f)], RightUp) <= 0.5f);
        // A seven-line rune drawn with one extra line still matches while its lengths are close.
        var seven = Enumerable.Range(0, 7).Select(i => new Line(100f, i % 2 == 0 ? 0f : 90f)).ToArray();
        var drawn = seven.Select(l => new Line(l.length * 1.02f, l.angle)).Append(new Line(30f, 180f)).ToArray();
        Assert.True(1f - RuneRecognizer.Error(drawn, seven) > 0.8f);
    }

    /// <summary>
    /// The rows sit 0.1 degrees either side of the diagonals. Only an angle strictly inside a
    /// sector snaps to right, up or down, so exactly 45 or −45 falls through to 180.
    /// </summary>
    [Theory]
    [InlineData(45f, 180f)]
    [InlineData(44.9f, 0f)]
    [InlineData(45.1f, 90f)]
    [InlineData(-45f, 180f)]
    [InlineData(-45.1f, -90f)]
    [InlineData(-135f, 180f)]
    [InlineData(-134.9f, -90f)]
    [InlineData(135f, 180f)]
    [InlineData(134.9f, 90f)]
    [InlineData(-180f, 180f)]
    public void Drawn_angles_snap_to_a_right_angle_with_the_diagonals_counting_as_left(float angle, float snapped) =>
        Assert.Equal(snapped, RuneRecognizer.RoundAngle(angle));

    [Fact]
    public void Directions_are_right_0_up_90_down_minus_90_left_180_and_zero_length_0()
    {
        Assert.Equal(0f, RuneRecognizer.Direction(Vector2.Zero, new Vector2(5, 0)));
        Assert.Equal(90f, RuneRecognizer.Direction(Vector2.Zero, new Vector2(0, 5)));
        Assert.Equal(-90f, RuneRecognizer.Direction(Vector2.Zero, new Vector2(0, -5)));
        Assert.Equal(180f, RuneRecognizer.Direction(Vector2.Zero, new Vector2(-5, 0)));
        // A negative zero can turn Atan2's 180 into −180, so left is checked with signed zeros as
        // well.
        Assert.Equal(180f, RuneRecognizer.Direction(new Vector2(0f, -0f), new Vector2(-5f, -0f)));
        Assert.Equal(0f, RuneRecognizer.Direction(new Vector2(3, 3), new Vector2(3, 3)));
    }

    [Fact]
    public void A_slow_curve_becomes_a_corner_once_it_has_turned_past_the_minimum_from_its_start()
    {
        var recognizer = new RuneRecognizer();
        // Wobbling 15 degrees either side of right stays one line.
        var wobble = new List<Vector2> { Vector2.Zero };
        // Neighbouring steps differ by 30 degrees, more than the 20-degree minimum, so comparing
        // each step with the one before it would see corners here.
        for (int i = 0; i < 20; i++) wobble.Add(wobble[^1] + Vector2.Transform(new Vector2(10f, 0f), Matrix3x2.CreateRotation((i % 2 == 0 ? 15f : -15f) * MathF.PI / 180f)));
        Assert.Single(recognizer.Reduce(wobble.ToArray()).ToArray());
        // Turning 4 degrees a step: one corner, where the turn first exceeds 20 degrees from the start.
        var curve = new List<Vector2> { Vector2.Zero };
        // Step i runs from curve[i] to curve[i + 1] at 4i degrees. Step 6, at 24, is the first
        // past 20, so the corner is its starting point, curve[6]. The remaining steps reach 36,
        // just 12 further, and add none. Start, corner and end make the three points.
        for (int i = 0; i < 10; i++) curve.Add(curve[^1] + Vector2.Transform(new Vector2(10f, 0f), Matrix3x2.CreateRotation(i * 4f * MathF.PI / 180f)));
        var corners = new Vector2[curve.Count];
        int n = recognizer.FindCorners(curve.ToArray(), corners);
        Assert.Equal(3, n);
        Assert.Equal(curve[6], corners[1]);
    }

    [Fact]
    public void A_middle_point_on_a_straight_run_is_merged_away()
    {
        // The two moves of 50 to the right must come out as one line of 100, or the pattern would
        // have three lines.
        var withMiddle = RuneRecognizer.PatternLines(Path((50f, 0f), (50f, 0f), (0f, 100f)));
        Assert.Equal(RightUp, withMiddle);
    }

    [Fact]
    public void The_first_matching_slot_wins_even_when_a_later_one_rates_higher()
    {
        var recognizer = new RuneRecognizer();
        var stroke = Sampled(Path((100f, 0f), (0f, 100f)));
        var slot1 = new Line[] { new(115f, 0f), new(100f, 90f) };
        // Slot 0 turns the wrong way and slot 2 is empty. Slot 1 is off by 15 of 115 on one line,
        // about 0.935, and wins although slot 3 fits exactly, because slots are taken in order.
        Line[]?[] slots = [[new(100f, 0f), new(100f, -90f)], slot1, null, RightUp, null];

        var match = recognizer.Evaluate(stroke, slots);

        Assert.Equal(1, match.slot);
        // drawnLines still holds the lines of the last Evaluate, so this rates the same stroke
        // against the later slot.
        Assert.True(1f - RuneRecognizer.Error(recognizer.drawnLines, RightUp) > match.rate);
    }

    [Fact]
    public void Fewer_than_two_points_match_nothing_and_a_small_right_stroke_is_too_short()
    {
        var recognizer = new RuneRecognizer();
        Line[]?[] slots = [RightUp, null, null, null, null];
        Assert.False(recognizer.Evaluate([new Vector2(3, 3)], slots).matched);

        // 40 against 100 on both legs is too far off to match, but the directions fit, so slot 0
        // is still reported as near.
        var small = recognizer.Evaluate(Sampled(Path((40f, 0f), (0f, 40f)), 5f), slots);
        Assert.False(small.matched);
        Assert.Equal(0, small.nearSlot);
        Assert.True(small.tooShort);
    }

    [Fact]
    public void The_sampler_skips_close_points_and_abandons_a_stroke_past_200()
    {
        var sampler = new StrokeSampler { drawTolerance = 8 };
        Assert.Equal(SampleResult.Added, sampler.Add(Vector2.Zero));
        // A distance equal to the tolerance is skipped; a point must lie beyond it to be kept.
        Assert.Equal(SampleResult.Skipped, sampler.Add(new Vector2(8f, 0f)));
        Assert.Equal(SampleResult.Added, sampler.Add(new Vector2(8.01f, 0f)));
        // Adds 198 points to the two already kept, filling the stroke to 200. The next one
        // abandons it and sets the index back to 0.
        for (int i = 2; i < 200; i++) Assert.Equal(SampleResult.Added, sampler.Add(new Vector2(10f * i, 0f)));
        Assert.Equal(SampleResult.Abandoned, sampler.Add(new Vector2(5000f, 0f)));
        Assert.Equal(0, sampler.mousePointIndex);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(45f)]
    [InlineData(0.5f)]
    [InlineData(170f)]
    public void The_quick_corner_search_finds_exactly_the_corners_of_the_plain_one(float angle)
    {
        var recognizer = new RuneRecognizer { minAngleDifference = angle };
        // The fixed seed makes the strokes repeat from run to run, so a failure can be reproduced.
        var random = new Orvanel.Engine.RandomSource(7);
        var people = new HumanStrokes(random);
        var quick = new Vector2[400];
        var plain = new Vector2[400];
        Vector2[][] runes =
        [
            [new(-300, -300), new(300, -300), new(300, 300)],
            [new(300, 0), new(-300, 0), new(-300, -300), new(300, -300)],
            [new(0, 300), new(0, -300), new(-300, -300)],
        ];
        for (int s = 0; s < 3000; s++)
        {
            // Strokes cycle through the three runes and are cut at 390 points to stay within the
            // 400-entry buffers.
            var stroke = people.Draw(runes[s % runes.Length], 1920f).Take(390).ToArray();
            // Every seventh stroke gets up to 3 pixels of noise on each axis, which adds small
            // sharp turns near the angle limit.
            if (s % 7 == 0) stroke = stroke.Select(p => p + new Vector2(random.Range(-3f, 3f), random.Range(-3f, 3f))).ToArray();
            int a = recognizer.FindCorners(stroke, quick);
            int b = recognizer.FindCornersPlain(stroke, plain);
            // Both searches return a count, and just that part of each buffer is compared, since
            // the rest may hold corners from earlier strokes. Points must be equal exactly, not
            // nearly.
            Assert.Equal(plain.AsSpan(0, b).ToArray(), quick.AsSpan(0, a).ToArray());
        }
    }
}
