/*
 * Holds the data of an animation state machine: parameters, states and any-state transitions, each
 * in a list filled by the Add methods and exposed read-only. Every addition goes through Changed,
 * so a reader can compare version with the number it last saw to learn that its bindings are out
 * of date. Names are the keys for parameters and states, and the two cases differ: a repeated
 * parameter name replaces the earlier entry, while a repeated state name keeps it.
 */
namespace Orvanel.Engine;

/// <summary>
/// States, parameters and transitions shared by every <see cref="Animator"/> that uses it (each
/// animator keeps its own parameter values and playback). The first state added is the default.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    public AnimatorController(string name = "") => this.name = name;

    public string name { get; }
    public IReadOnlyList<AnimatorParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => _anyState;
    public AnimatorState? defaultState { get; set; }

    /// <summary>Bumped by every change, so animators know to bind again.</summary>
    internal int version { get; private set; }

    internal void Changed() => version++;

    public AnimatorParameter AddParameter(string paramName, AnimatorParameterType type, float defaultValue = 0f)
    {
        // FindIndex gives -1 when the name is new. A match is overwritten in place, so the
        // parameter keeps its position in the list but takes the new type and default.
        var existing = _parameters.FindIndex(p => p.name == paramName);
        var p = new AnimatorParameter(paramName, type, defaultValue);
        if (existing >= 0) _parameters[existing] = p; else _parameters.Add(p);
        Changed();
        return p;
    }

    public AnimatorParameter AddTrigger(string paramName) => AddParameter(paramName, AnimatorParameterType.Trigger);
    /// <summary>
    /// Values are stored as floats whatever the type, so true becomes 1 and false 0.
    /// </summary>
    public AnimatorParameter AddBool(string paramName, bool value = false) => AddParameter(paramName, AnimatorParameterType.Bool, value ? 1f : 0f);
    public AnimatorParameter AddFloat(string paramName, float value = 0f) => AddParameter(paramName, AnimatorParameterType.Float, value);
    public AnimatorParameter AddInt(string paramName, int value = 0) => AddParameter(paramName, AnimatorParameterType.Int, value);

    public AnimatorState AddState(string stateName, AnimationClip? clip, float speed = 1f, bool loop = true)
    {
        var existing = FindState(stateName);
        if (existing is not null)
        {
            // The clip, speed and loop passed in are dropped here, and version stays as it was
            // because nothing changed.
            Log.Warn("AnimatorController.AddState: a state of that name exists; the first is kept.");
            return existing;
        }
        var s = new AnimatorState(this, stateName, clip) { speed = speed, loop = loop };
        _states.Add(s);
        // Only fills an empty default, so one assigned earlier through the setter survives.
        defaultState ??= s;
        Changed();
        return s;
    }

    /// <summary>A transition that may leave whichever state is playing.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.1f)
    {
        var t = new AnimatorTransition(destination) { duration = duration };
        _anyState.Add(t);
        Changed();
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in _states)
            if (s.name == stateName) return s;
        return null;
    }
}
