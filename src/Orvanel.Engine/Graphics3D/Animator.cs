namespace Orvanel.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on a figure built of shapes: parameters (triggers,
/// bools, floats, ints) drive transitions between states; clips move child transforms by path and
/// deliver their events to the object's <see cref="IAnimationEventReceiver"/> components (only the
/// state being played or faded to sends events; one fading out is silent). Runs in
/// LateUpdate, so parameters set in Update or by a timed sequence take effect the same frame.
/// </summary>
public sealed class Animator : Component
{
    private readonly AnimatorPose _pose = new();
    private readonly Dictionary<string, int> _paramIndex = new();
    private readonly HashSet<string> _warned = new();
    private AnimatorController? _controller;
    private AnimatorParameterType[] _paramTypes = [];
    private float[] _values = [];
    private int _boundVersion = -1;

    private AnimatorState? _state;
    private double _stateTime;
    private AnimatorState? _fromState;
    private double _fromTime;
    private float _fadeElapsed;
    private float _fadeDuration;

    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _boundVersion = -1;
            _state = null;
            _fromState = null;
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Plays in real time, so it moves while the game is paused.</summary>
    public bool ignoreTimeScale { get; set; }

    public bool isInTransition => _fromState is not null;

    /// <summary>Normalized time of the current state: 0 at its start, 1 at its end, 2.5 halfway through its third pass.</summary>
    public float normalizedTime
    {
        get
        {
            EnsureBound();
            return (float)Normalized(_state, _stateTime);
        }
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo()
    {
        EnsureBound();
        return new AnimatorStateInfo(_state?.name ?? "", (float)Normalized(_state, _stateTime), _state?.clip?.length ?? 0f, _state?.loop ?? false);
    }

    public string GetCurrentStateName()
    {
        EnsureBound();
        return _state?.name ?? "";
    }

    public bool IsInState(string stateName) => GetCurrentStateName() == stateName;

    // ---- parameters --------------------------------------------------------------------------

    public void SetTrigger(string paramName) => Set(paramName, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string paramName) => Set(paramName, 0f, AnimatorParameterType.Trigger);
    public void SetBool(string paramName, bool value) => Set(paramName, value ? 1f : 0f, AnimatorParameterType.Bool);
    public void SetFloat(string paramName, float value) => Set(paramName, value, AnimatorParameterType.Float);
    public void SetInteger(string paramName, int value) => Set(paramName, value, AnimatorParameterType.Int);
    public bool GetBool(string paramName) => Get(paramName) != 0f;
    public float GetFloat(string paramName) => Get(paramName);
    public int GetInteger(string paramName) => (int)Get(paramName);

    /// <summary>True while a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string paramName) => Get(paramName) != 0f;

    private void Set(string paramName, float value, AnimatorParameterType type)
    {
        EnsureBound();
        if (!_paramIndex.TryGetValue(paramName, out var i))
        {
            if (_warned.Add(paramName)) Log.Warn("Animator: a parameter was set that the controller does not have.");
            return;
        }
        if (_paramTypes[i] != type && _warned.Add(paramName))
            Log.Warn("Animator: a parameter was set as another type than the controller gives it.");
        _values[i] = _paramTypes[i] switch
        {
            AnimatorParameterType.Int => MathF.Round(value),
            AnimatorParameterType.Bool or AnimatorParameterType.Trigger => value != 0f ? 1f : 0f,
            _ => value,
        };
    }

    private float Get(string paramName)
    {
        EnsureBound();
        return _paramIndex.TryGetValue(paramName, out var i) ? _values[i] : 0f;
    }

    // ---- playing -----------------------------------------------------------------------------

    /// <summary>Jumps to a state at once (no cross-fade), at a normalized time.</summary>
    public void Play(string stateName, float normalizedTimeAt = 0f)
    {
        EnsureBound();
        var s = _controller?.FindState(stateName);
        if (s is null) { Log.Warn("Animator.Play: no state of that name."); return; }
        _fromState = null;
        Enter(s, normalizedTimeAt);
        SampleAndApply();
    }

    /// <summary>Cross-fades to a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, float normalizedTimeAt = 0f)
    {
        EnsureBound();
        var s = _controller?.FindState(stateName);
        if (s is null) { Log.Warn("Animator.CrossFade: no state of that name."); return; }
        BeginFade(s, seconds, normalizedTimeAt);
    }

    /// <summary>Binds again after the figure's children changed.</summary>
    public void Rebind()
    {
        _boundVersion = -1;
        EnsureBound();
    }

    protected internal override void LateUpdate() => Evaluate(ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Advances playback by <paramref name="deltaSeconds"/> of game time and poses the figure.</summary>
    public void Evaluate(float deltaSeconds)
    {
        EnsureBound();
        if (_state is null) return;
        var dt = deltaSeconds * speed;
        if (!float.IsFinite(dt)) return;

        var prevNorm = Normalized(_state, _stateTime);
        var prevTime = _stateTime;
        _stateTime += dt * StateSpeed(_state);
        FireEvents(_state, prevTime, _stateTime);

        if (_fromState is not null)
        {
            _fromTime += dt * StateSpeed(_fromState);
            _fadeElapsed += MathF.Abs(dt);
            if (_fadeElapsed >= _fadeDuration - 1e-5f) _fromState = null;
        }
        else
        {
            CheckTransitions(prevNorm, Normalized(_state, _stateTime));
        }
        SampleAndApply();
    }

    private void CheckTransitions(double prevNorm, double norm)
    {
        // Indexed loops: these run every frame and must not allocate enumerators.
        var any = _controller!.anyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destination == _state && !t.canTransitionToSelf) continue;
            if (TryTake(t, prevNorm, norm)) return;
        }
        var own = _state!.transitions;
        for (var i = 0; i < own.Count; i++)
            if (TryTake(own[i], prevNorm, norm)) return;
    }

    private bool TryTake(AnimatorTransition t, double prevNorm, double norm)
    {
        if (t.conditions.Count == 0 && !t.hasExitTime) return false;
        if (t.hasExitTime && !ExitReached(_state!, prevNorm, norm, t.exitTime)) return false;
        var conds = t.conditions;
        for (var c = 0; c < conds.Count; c++)
            if (!Holds(conds[c])) return false;
        // A trigger is used up by the transition it starts.
        for (var c = 0; c < conds.Count; c++)
            if (_paramIndex.TryGetValue(conds[c].parameter, out var i) && _paramTypes[i] == AnimatorParameterType.Trigger)
                _values[i] = 0f;
        BeginFade(t.destination, t.duration, t.offset);
        return true;
    }

    private static bool ExitReached(AnimatorState s, double prevNorm, double norm, float exitTime)
    {
        // A looping state with an exit time inside one pass may leave at that point of every pass.
        if (s.loop && exitTime < 1f) return Math.Floor(prevNorm - exitTime) < Math.Floor(norm - exitTime);
        return norm >= exitTime;
    }

    private bool Holds(AnimatorCondition c)
    {
        if (!_paramIndex.TryGetValue(c.parameter, out var i)) return false;
        var v = _values[i];
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            AnimatorConditionMode.NotEqual => v != c.threshold,
            _ => false,
        };
    }

    private void BeginFade(AnimatorState to, float seconds, float normalizedAt)
    {
        if (seconds <= 0f || _state is null)
        {
            _fromState = null;
            Enter(to, normalizedAt);
            return;
        }
        _fromState = _state;
        _fromTime = _stateTime;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
        Enter(to, normalizedAt);
    }

    private void Enter(AnimatorState s, float normalizedAt)
    {
        _state = s;
        _stateTime = normalizedAt * (s.clip?.length ?? 0f);
    }

    private float StateSpeed(AnimatorState s)
    {
        var v = s.speed;
        if (s.speedParameter.Length > 0 && _paramIndex.TryGetValue(s.speedParameter, out var i)) v *= _values[i];
        return v;
    }

    private static double Normalized(AnimatorState? s, double time)
    {
        var len = s?.clip?.length ?? 0f;
        return len > 0f ? time / len : 0.0;
    }

    // Each event fires once each time playback passes its moment: the passes are the half-open
    // spans [previous, now), which never overlap and leave no gap, whatever the frame length.
    private void FireEvents(AnimatorState s, double from, double to)
    {
        var clip = s.clip;
        if (clip is null || to <= from) return;
        var events = clip.events;
        if (events.Count == 0) return;
        var len = (double)clip.length;
        if (!s.loop || len <= 0.0)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = Math.Min(events[i].time, len);
                if (at >= from && at < to) Deliver(events[i]);
            }
            return;
        }
        var first = (long)Math.Floor(from / len);
        var last = Math.Min((long)Math.Floor(to / len), first + 1000);
        for (var k = first; k <= last; k++)
        {
            var start = k * len;
            for (var i = 0; i < events.Count; i++)
            {
                var at = start + Math.Min(events[i].time, len);
                if (at >= from && at < to) Deliver(events[i]);
            }
        }
    }

    private void Deliver(AnimationEvent e)
    {
        var comps = gameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IAnimationEventReceiver r || comps[i].destroyed) continue;
            try { r.OnAnimationEvent(e); }
            catch (Exception ex) { Log.Error($"Animation event {e.functionName} on {comps[i]} failed: {ex.Message}"); }
        }
    }

    private void SampleAndApply()
    {
        if (_state is null) return;
        _pose.Sample(_state.clip, ClipTime(_state, _stateTime), _pose.current);
        if (_fromState is not null && _fadeDuration > 0f)
        {
            _pose.Sample(_fromState.clip, ClipTime(_fromState, _fromTime), _pose.other);
            var w = Mathf.Clamp01(_fadeElapsed / _fadeDuration);
            AnimatorPose.Blend(_pose.other, _pose.current, w, _pose.current);
        }
        _pose.Apply(_pose.current);
    }

    private static float ClipTime(AnimatorState s, double time)
    {
        var len = s.clip?.length ?? 0f;
        if (len <= 0f) return 0f;
        if (s.loop)
        {
            var r = time % len;
            return (float)(r < 0 ? r + len : r);
        }
        return (float)Math.Clamp(time, 0.0, len);
    }

    private void EnsureBound()
    {
        var c = _controller;
        if (c is null || c.version == _boundVersion) return;
        _boundVersion = c.version;
        var oldValues = new Dictionary<string, float>();
        foreach (var (n, i) in _paramIndex) oldValues[n] = _values[i];
        _paramIndex.Clear();
        _paramTypes = new AnimatorParameterType[c.parameters.Count];
        _values = new float[c.parameters.Count];
        for (var i = 0; i < c.parameters.Count; i++)
        {
            var p = c.parameters[i];
            _paramIndex[p.name] = i;
            _paramTypes[i] = p.type;
            _values[i] = oldValues.TryGetValue(p.name, out var v) ? v : p.defaultValue;
        }
        _pose.Bind(transform, c);
        if (_state is null || !c.states.Contains(_state))
        {
            _fromState = null;
            if (c.defaultState is { } d) Enter(d, 0f);
        }
    }
}

/// <summary>What an animator is playing: the state's name, its normalized time, clip length and looping.</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
{
    public bool IsName(string stateName) => name == stateName;
}
