namespace Orvanel.Engine;

/// <summary>A value picked between two bounds (both included) for each new particle.</summary>
public readonly record struct MinMaxRange(float min, float max)
{
    public static implicit operator MinMaxRange(float value) => new(value, value);
    public float Evaluate(float t01) => min + (max - min) * t01;
}

/// <summary>A colour picked between two colours for each new particle.</summary>
public readonly record struct MinMaxColor(Color min, Color max)
{
    public static implicit operator MinMaxColor(Color value) => new(value, value);

    public Color Evaluate(float t01) => new(min.r + (max.r - min.r) * t01, min.g + (max.g - min.g) * t01,
        min.b + (max.b - min.b) * t01, min.a + (max.a - min.a) * t01);
}

/// <summary>A number of particles let out at once when the system's playback reaches a time.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the object's position, in any direction.</summary>
    Point,
    /// <summary>From inside a sphere of the shape radius, outward.</summary>
    Sphere,
    /// <summary>From a disc of the shape radius, along the object's +Z, spread by the shape angle.</summary>
    Cone,
}

/// <summary>Whether live particles move with the object (Local) or stay where they were let out (World).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}

/// <summary>A source of numbers in [0, 1) for a particle system; swap it for the game's seeded source.</summary>
public interface IParticleRandom
{
    float Next01();
}

/// <summary>The default particle randomness: the engine's seeded source, one per system.</summary>
public sealed class SeededParticleRandom : IParticleRandom
{
    private readonly RandomSource _random;
    public SeededParticleRandom(int seed) => _random = new RandomSource(seed);
    public float Next01() => (float)_random.NextDouble();
}
