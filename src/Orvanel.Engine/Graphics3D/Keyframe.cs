namespace Orvanel.Engine;

/// <summary>A key of an <see cref="AnimationCurve"/>: a value at a time and the slopes in and out of it.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);

/// <summary>What a curve does before its first key and after its last.</summary>
public enum WrapMode
{
    Clamp,
    Loop,
    PingPong,
}
