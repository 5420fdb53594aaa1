namespace Orvanel.Engine;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip played at a speed, looping or holding its last pose.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController owner, string name, AnimationClip? clip)
    {
        controller = owner;
        this.name = name;
        this.clip = clip;
    }

    public AnimatorController controller { get; }
    public string name { get; }
    public AnimationClip? clip { get; set; }
    public float speed { get; set; } = 1f;
    public bool loop { get; set; } = true;

    /// <summary>A float parameter that multiplies the speed (a run cycle that follows the pace); none when empty.</summary>
    public string speedParameter { get; set; } = "";

    public IReadOnlyList<AnimatorTransition> transitions => _transitions;

    /// <summary>A transition out of this state; add conditions to it, or give it an exit time.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0.1f)
    {
        var t = new AnimatorTransition(destination) { duration = duration };
        _transitions.Add(t);
        controller.Changed();
        return t;
    }

    public override string ToString() => name;
}

/// <summary>
/// A move from one state to another when every condition holds (and, with an exit time, once the
/// state has played that far), cross-fading over <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState destination) => this.destination = destination;

    public AnimatorState destination { get; }

    /// <summary>Seconds of the cross-fade; 0 cuts.</summary>
    public float duration { get; set; } = 0.1f;

    public bool hasExitTime { get; set; }

    /// <summary>Normalized time of the source state (1 = its end) from which the transition may happen.</summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Normalized time at which the destination starts.</summary>
    public float offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public AnimatorTransition AddCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Shorthand: waits for a trigger.</summary>
    public AnimatorTransition When(string trigger) => AddCondition(AnimatorConditionMode.If, trigger);

    public AnimatorTransition WithExitTime(float normalizedExitTime)
    {
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }
}
