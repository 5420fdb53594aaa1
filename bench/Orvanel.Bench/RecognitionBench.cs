/*
 * Runs two recognisers, and the corner search of the first in two variants, on one identical
 * stroke. Setup builds the runes, hands them to both recognisers and makes the stroke from a fixed
 * seed; the benchmarks only read these, apart from the work buffers they overwrite.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvanel.Engine;
using Orvanel.Game.Combat.Drawing;

namespace Orvanel.Bench;

/// <summary>
/// One drawn stroke of 200 sampled points evaluated against the battle's five runes, beside the template
/// recogniser of the common kind with 16 templates on the same stroke.
/// </summary>
[MemoryDiagnoser]
public class RecognitionBench
{
    private readonly RuneRecognizer _recognizer = new() { minAngleDifference = DrawTuning.minAngleDifference };
    private readonly Protractor _protractor = new();
    private Line[]?[] _slots = [];
    private Vector2[] _stroke = [];

    /// <summary>
    /// Neighbouring entries are a quarter turn apart, so adding 1 to an index turns one way and
    /// adding 3, modulo 4, turns the other.
    /// </summary>
    private static readonly (float dx, float dy)[] Steps = [(1, 0), (0, 1), (-1, 0), (0, -1)];

    [GlobalSetup]
    public void Setup()
    {
        var runes = new List<Vector2[]>();
        // Sixteen three-arm runes (every turn sequence), the first five in the battle's slots.
        for (int first = 0; first < 4; first++)
            for (int turns = 0; turns < 4; turns++)
            {
                var pts = new List<Vector2> { Vector2.Zero };
                int dir = first;
                for (int arm = 0; arm < 3; arm++)
                {
                    // Each bit of turns picks the direction of one bend. With first 0 and turns 1,
                    // the arms run along (1, 0), (0, -1) and (1, 0).
                    if (arm > 0) dir = (dir + (((turns >> (arm - 1)) & 1) == 0 ? 1 : 3)) % 4;
                    pts.Add(pts[^1] + new Vector2(Steps[dir].dx, Steps[dir].dy) * 360f);
                }
                runes.Add(pts.ToArray());
            }
        _slots = runes.Take(5).Select(r => RuneRecognizer.PatternLines(r)).ToArray();
        foreach (var r in runes) _protractor.AddTemplate(Densify(r, 60));

        // A human-like drawing of the third rune, sampled to exactly 200 points.
        var raw = new HumanStrokes(new RandomSource(11)).Draw(runes[2], 1920f);
        // The added 1 makes up for the integer division, so two or more raw points always give
        // over 200: 31 raw points make 30 segments of 7 steps, 211 points, of which the first 200
        // are kept.
        _stroke = Densify(raw.ToArray(), 200 / Math.Max(1, raw.Count - 1) + 1).Take(200).ToArray();
        if (_stroke.Length < 200) _stroke = [.. _stroke, .. Enumerable.Repeat(_stroke[^1] + Vector2.One, 200 - _stroke.Length)];
        Console.WriteLine($"// corners {_recognizer.FindCorners(_stroke, new Vector2[256])}");
        Console.WriteLine($"// stroke points {_stroke.Length}; runes: slot {_recognizer.Evaluate(_stroke, _slots).slot}; templates: {_protractor.Recognize(_stroke).index}");
    }

    private static Vector2[] Densify(Vector2[] corners, int perSegment)
    {
        // Each segment starts at k = 1, so a corner shared by two segments is added once.
        var result = new List<Vector2> { corners[0] };
        for (int i = 1; i < corners.Length; i++)
            for (int k = 1; k <= perSegment; k++) result.Add(Vector2.Lerp(corners[i - 1], corners[i], k / (float)perSegment));
        return result.ToArray();
    }

    [Benchmark(Baseline = true)]
    public int Runes() => _recognizer.Evaluate(_stroke, _slots).slot;

    private readonly Vector2[] _corners = new Vector2[256];

    [Benchmark]
    public int CornersOnly() => _recognizer.FindCorners(_stroke, _corners);

    [Benchmark]
    public int CornersPlain() => _recognizer.FindCornersPlain(_stroke, _corners);

    [Benchmark]
    public int Templates() => _protractor.Recognize(_stroke).index;
}
