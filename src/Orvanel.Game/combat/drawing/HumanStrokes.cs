using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Combat.Drawing;

/// <summary>
/// Makes strokes as people draw a rune with a finger or a mouse: the whole rune a little too big or small,
/// each arm off in length and direction, rounded or overshot corners, a hook where the pen lands or lifts,
/// wobble on long runs, uneven speed and pixel rounding. The result is the pointer position at every physics
/// step, as the battle's sampler receives it. Used to measure and tune how forgiving drawing is.
/// </summary>
public sealed class HumanStrokes
{
    private readonly RandomSource _random;

    public HumanStrokes(RandomSource random) => _random = random;

    /// <summary>Spread of the whole rune's size (one standard deviation, as a fraction).</summary>
    public float sizeSpread = 0.09f;

    /// <summary>Spread of each arm's length against the others.</summary>
    public float armSpread = 0.08f;

    /// <summary>Spread of each arm's direction, in degrees.</summary>
    public float directionSpread = 5f;

    /// <summary>Spread of the whole rune's tilt, in degrees.</summary>
    public float tiltSpread = 3f;

    /// <summary>Chance of a hook where the pen lands, and where it lifts.</summary>
    public float hookChance = 0.6f;

    /// <summary>Longest hook, in pixels of a 1920-pixel-high screen.</summary>
    public float hookLength = 36f;

    /// <summary>Chance that a corner is overshot, and by how much of its arm at most.</summary>
    public float overshootChance = 0.3f;
    public float overshootLength = 0.15f;

    /// <summary>Largest corner rounding, as a fraction of the shorter arm.</summary>
    public float cornerRounding = 0.2f;

    /// <summary>Largest sideways wobble, in pixels of a 1920-pixel-high screen.</summary>
    public float wobble = 12f;

    /// <summary>Pen speed range, in screen heights per second.</summary>
    public float minSpeed = 0.5f, maxSpeed = 1.6f;

    /// <summary>Seconds between two pointer readings (the physics step).</summary>
    public float step = 0.02f;

    /// <summary>One stroke of a rune whose corners are given in this screen's pixels, for a screen
    /// <paramref name="screenHeight"/> pixels high; pointer positions from the screen's centre.</summary>
    public List<Vector2> Draw(IReadOnlyList<Vector2> corners, float screenHeight)
    {
        float px = screenHeight / 1920f;
        float size = MathF.Exp(Normal() * sizeSpread);
        float tilt = Normal() * tiltSpread * MathF.PI / 180f;
        var offset = new Vector2(Normal(), Normal()) * 40f * px;

        // The intended path: each arm with its own length and direction error.
        var path = new List<Vector2> { Vector2.Zero };
        for (int i = 1; i < corners.Count; i++)
        {
            var arm = corners[i] - corners[i - 1];
            float len = arm.Length() * size * MathF.Exp(Normal() * armSpread);
            float angle = MathF.Atan2(arm.Y, arm.X) + tilt + Normal() * directionSpread * MathF.PI / 180f;
            path.Add(path[^1] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * len);
        }
        var start = corners[0] * size + offset;
        for (int i = 0; i < path.Count; i++) path[i] += start;

        var outline = new List<Vector2>();
        if (_random.Value < hookChance) outline.Add(path[0] + Hook(px));
        outline.Add(path[0]);
        for (int i = 1; i < path.Count - 1; i++)
        {
            var a = path[i - 1];
            var c = path[i];
            var b = path[i + 1];
            if (_random.Value < overshootChance)
            {
                // Past the corner, then on from a little beyond it.
                float o = _random.Range(0.03f, overshootLength) * Vector2.Distance(a, c);
                var past = c + Vector2.Normalize(c - a) * o;
                outline.Add(past);
                path[i] = past;
                continue;
            }
            float r = _random.Range(0f, cornerRounding) * MathF.Min(Vector2.Distance(a, c), Vector2.Distance(c, b));
            var inDir = Vector2.Normalize(c - a);
            var outDir = Vector2.Normalize(b - c);
            var p0 = c - inDir * r;
            var p2 = c + outDir * r;
            for (int k = 0; k <= 6; k++)
            {
                float t = k / 6f;
                outline.Add((1 - t) * (1 - t) * p0 + 2 * (1 - t) * t * c + t * t * p2);
            }
        }
        outline.Add(path[^1]);
        if (_random.Value < hookChance) outline.Add(path[^1] + Hook(px));

        return Walk(outline, screenHeight, px);
    }

    private Vector2 Hook(float px)
    {
        float a = _random.Range(0f, MathF.PI * 2f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * _random.Range(4f, hookLength) * px;
    }

    // Moves the pen along the outline at an uneven speed, reading it once per step, with wobble and rounding.
    private List<Vector2> Walk(List<Vector2> outline, float screenHeight, float px)
    {
        float speed = _random.Range(minSpeed, maxSpeed) * screenHeight;
        float amplitude = _random.Range(0f, wobble) * px;
        float wavelength = _random.Range(120f, 400f) * px;
        float phase = _random.Range(0f, 6.28f);
        var points = new List<Vector2>();
        float along = 0f;
        float carried = 0f;
        for (int i = 0; i + 1 < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[i + 1];
            float len = Vector2.Distance(a, b);
            if (len <= 0f) continue;
            var dir = (b - a) / len;
            var side = new Vector2(-dir.Y, dir.X);
            // Slower into short pieces (corners and hooks).
            float v = speed * (len < 40f * px ? 0.45f : 1f) * _random.Range(0.85f, 1.15f);
            float d = carried;
            while (d < len)
            {
                var p = a + dir * d + side * (amplitude * MathF.Sin((along + d) / wavelength * 6.28f + phase));
                points.Add(new Vector2(MathF.Round(p.X), MathF.Round(p.Y)));
                d += v * step;
            }
            carried = d - len;
            along += len;
        }
        points.Add(new Vector2(MathF.Round(outline[^1].X), MathF.Round(outline[^1].Y)));
        return points;
    }

    private float Normal()
    {
        float u1 = MathF.Max(_random.Value, 1e-7f);
        float u2 = _random.Value;
        return MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(2f * MathF.PI * u2);
    }
}
