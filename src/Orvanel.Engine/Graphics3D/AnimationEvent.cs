namespace Orvanel.Engine;

/// <summary>A named moment in an <see cref="AnimationClip"/> with an optional argument (a footstep, the hit of a swing).</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    /// <summary>Seconds into the clip.</summary>
    public float time { get; }
    public string functionName { get; }
    public int intParameter { get; init; }
    public float floatParameter { get; init; }
    public string stringParameter { get; init; } = "";

    /// <summary>The clip it belongs to, set when added.</summary>
    public AnimationClip? clip { get; internal set; }

    public override string ToString() => $"{functionName}@{time:0.###}";
}

/// <summary>
/// A component on an <see cref="Animator"/>'s object that wants the clip's events: the animator calls
/// this for each event as playback passes it, and the receiver acts on <see cref="AnimationEvent.functionName"/>.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent e);
}
