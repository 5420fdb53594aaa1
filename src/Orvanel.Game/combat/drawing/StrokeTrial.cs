using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Combat.Drawing;

/// <summary>
/// Runs generated strokes through the battle's own sampler and recogniser with given scene values and counts
/// how often the right rune is cast, another one, or none. Every stroke is drawn for one rune of a random
/// five-rune loadout, with the runes in random slot order.
/// </summary>
public static class StrokeTrial
{
    /// <summary><see cref="nearMisses"/>: strokes that cast nothing though their lines ran the right way (only
    /// their lengths were off).</summary>
    public readonly record struct Outcome(int right, int wrong, int none, int nearMisses = 0)
    {
        public int total => right + wrong + none;
        public float rightShare => total == 0 ? 0f : right / (float)total;
        public float wrongShare => total == 0 ? 0f : wrong / (float)total;
    }

    public static Outcome Run(IReadOnlyList<IReadOnlyList<Vector2>> runes, int strokes, long seed, float screenHeight,
        int drawTolerance, float minAngleDifference, Action<HumanStrokes>? tune = null)
    {
        var random = new RandomSource(seed);
        var people = new HumanStrokes(random);
        tune?.Invoke(people);
        var recognizer = new RuneRecognizer { minAngleDifference = minAngleDifference };
        var sampler = new StrokeSampler { drawTolerance = drawTolerance };
        float scale = screenHeight / RunePattern.referenceHeight;
        var scaled = runes.Select(r => r.Select(p => p * scale).ToArray()).ToArray();
        var lines = scaled.Select(r => RuneRecognizer.PatternLines(r)).ToArray();
        int right = 0, wrong = 0, none = 0, near = 0;
        var order = Enumerable.Range(0, runes.Count).ToList();
        var slots = new Line[]?[5];
        for (int s = 0; s < strokes; s++)
        {
            random.Shuffle(order);
            int count = Math.Min(5, order.Count);
            for (int i = 0; i < 5; i++) slots[i] = i < count ? lines[order[i]] : null;
            int target = random.Range(0, count);
            var stroke = people.Draw(scaled[order[target]], screenHeight);
            sampler.Clear();
            bool abandoned = false;
            foreach (var p in stroke)
                if (sampler.Add(p) == SampleResult.Abandoned) { abandoned = true; break; }
            var match = abandoned ? RuneMatch.None : recognizer.Evaluate(sampler.points, slots);
            if (!match.matched)
            {
                none++;
                if (match.nearSlot == target) near++;
            }
            else if (match.slot == target) right++;
            else wrong++;
        }
        return new Outcome(right, wrong, none, near);
    }
}
