using System.Numerics;
using System.Security.Cryptography;

namespace Orvanel.Engine;

/// <summary>
/// A seeded random source. The generator is our own (xoshiro128** seeded through SplitMix64), so a seed
/// gives the same sequence on every platform and .NET version: replays and tests can rely on it.
///
/// Ranges: <see cref="Range(int,int)"/> excludes its upper end and returns <c>min</c> when the range is empty
/// or reversed (max &lt;= min). <see cref="RangeInclusive"/> and <see cref="Range(float,float)"/> include both
/// ends and swap reversed ends. Float ranges are closed: a draw is one of 2^24 + 1 evenly spaced steps from
/// min to max, and the first and last steps give min and max exactly.
///
/// One instance is not safe to share between threads. There is no process-wide source: the game makes one at
/// start-up and hands it to what draws, so every draw can be seeded.
/// </summary>
public sealed class RandomSource
{
    /// <summary>Steps in a closed float range: draws are k / FloatSteps for k in [0, FloatSteps].</summary>
    public const uint FloatSteps = 1u << 24;

    private uint _s0, _s1, _s2, _s3;

    public RandomSource(long seed)
    {
        Seed = seed;
        ulong x = unchecked((ulong)seed);
        ulong a = SplitMix64(ref x);
        ulong b = SplitMix64(ref x);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        // The generator is stuck on an all-zero state; SplitMix64 all but never gives one.
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>A source seeded from the operating system.</summary>
    public static RandomSource FromEntropy() => new(BitConverter.ToInt64(RandomNumberGenerator.GetBytes(8)));

    public long Seed { get; }

    /// <summary>32 raw bits.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>An integer in [min, maxExclusive); min when maxExclusive &lt;= min.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        uint span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)Below(span));
    }

    /// <summary>An integer in [a, b] with both ends reachable; reversed ends are swapped.</summary>
    public int RangeInclusive(int a, int b)
    {
        if (a > b) (a, b) = (b, a);
        uint span = (uint)((long)b - a);
        return (int)(a + (long)UpTo(span));
    }

    /// <summary>A float in the closed range [a, b]; reversed ends are swapped. Non-finite ends give <paramref name="a"/>.</summary>
    public float Range(float a, float b)
    {
        if (!float.IsFinite(a) || !float.IsFinite(b)) return a;
        if (a > b) (a, b) = (b, a);
        return MapClosed(a, b, UpTo(FloatSteps));
    }

    /// <summary>A float in the closed range [0, 1].</summary>
    public float Value => FromStep(UpTo(FloatSteps));

    /// <summary>A double in [0, 1) with 53 random bits.</summary>
    public double NextDouble()
    {
        ulong high = NextUInt() >> 5;
        ulong low = NextUInt() >> 6;
        return (high * 67108864.0 + low) * (1.0 / 9007199254740992.0);
    }

    /// <summary>A point in the closed unit disc, evenly spread.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                float x = Range(-1f, 1f);
                float y = Range(-1f, 1f);
                if (x * x + y * y <= 1f) return new Vector2(x, y);
            }
        }
    }

    /// <summary>A point on the unit sphere, evenly spread.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                double x1 = NextDouble() * 2 - 1;
                double x2 = NextDouble() * 2 - 1;
                double s = x1 * x1 + x2 * x2;
                if (s >= 1 || s == 0) continue;
                double r = 2 * Math.Sqrt(1 - s);
                return Vector3.Normalize(new Vector3((float)(x1 * r), (float)(x2 * r), (float)(1 - 2 * s)));
            }
        }
    }

    /// <summary>Shuffles in place, every order equally likely. A null or read-only list is left alone.</summary>
    public void Shuffle<T>(IList<T>? list)
    {
        if (list == null) return;
        if (list.IsReadOnly)
        {
            Log.Warn("Random: a read-only list cannot be shuffled.");
            return;
        }
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = (int)Below((uint)i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>One element, each equally likely; default for a null or empty list.</summary>
    public T? Pick<T>(IReadOnlyList<T>? list)
    {
        if (list == null || list.Count == 0)
        {
            Log.Warn("Random: nothing to pick from an empty list.");
            return default;
        }
        return list[(int)Below((uint)list.Count)];
    }

    /// <summary>Step k of [0, FloatSteps] as a float in [0, 1]; exact at both ends.</summary>
    public static float FromStep(uint k) => Math.Min(k, FloatSteps) / (float)FloatSteps;

    /// <summary>Step k of [0, FloatSteps] as a float in [min, max]: step 0 is min and the last step is max, exactly.</summary>
    public static float MapClosed(float min, float max, uint k)
    {
        if (k == 0) return min;
        if (k >= FloatSteps) return max;
        double t = k / (double)FloatSteps;
        float v = (float)(min + ((double)max - min) * t);
        return Math.Clamp(v, min, max);
    }

    // [0, n) for n > 0, without bias (multiply and reject).
    private uint Below(uint n)
    {
        ulong m = (ulong)NextUInt() * n;
        uint low = (uint)m;
        if (low < n)
        {
            uint threshold = unchecked(0u - n) % n;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * n;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    // [0, n], both ends included.
    private uint UpTo(uint n) => n == uint.MaxValue ? NextUInt() : Below(n + 1);

    private static ulong SplitMix64(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
