namespace Orvanel.Engine;

/// <summary>A transform property a clip curve drives.</summary>
public enum AnimatedProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalEulerX, LocalEulerY, LocalEulerZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
}

/// <summary>One curve of a clip: the child it moves (a path of names like "Body/ArmL"; "" is the animator's own object) and the property.</summary>
public sealed record AnimationBinding(string path, AnimatedProperty property, AnimationCurve curve);

/// <summary>
/// Motion for a figure built of shapes: curves on child transforms by path and property, plus timed
/// events. Its length is the last key or event unless set.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationBinding> _bindings = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name = "") => this.name = name;

    public string name { get; set; }

    public float length
    {
        get
        {
            if (_length is { } l) return l;
            var max = 0f;
            foreach (var b in _bindings)
                if (b.curve.length > 0) max = MathF.Max(max, b.curve[b.curve.length - 1].time);
            foreach (var e in _events) max = MathF.Max(max, e.time);
            return max;
        }
        set => _length = value > 0f && float.IsFinite(value) ? value : null;
    }

    public IReadOnlyList<AnimationBinding> bindings => _bindings;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Binds a curve; a second curve for the same path and property replaces the first.</summary>
    public void SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        _bindings.RemoveAll(b => b.path == path && b.property == property);
        _bindings.Add(new AnimationBinding(path, property, curve));
    }

    /// <summary>Binds a curve by property name ("localPosition.x", "localEulerAngles.z", "localScale.y").</summary>
    public void SetCurve(string path, string propertyName, AnimationCurve curve)
    {
        if (TryParseProperty(propertyName, out var p)) SetCurve(path, p, curve);
        else Log.Warn("AnimationClip.SetCurve: unknown property name; curve ignored.");
    }

    public void AddEvent(AnimationEvent e)
    {
        e.clip = this;
        var i = 0;
        while (i < _events.Count && _events[i].time <= e.time) i++;
        _events.Insert(i, e);
    }

    public void AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public static bool TryParseProperty(string name, out AnimatedProperty property)
    {
        property = default;
        var dot = name.LastIndexOf('.');
        if (dot <= 0 || dot != name.Length - 2) return false;
        var axis = char.ToLowerInvariant(name[^1]) switch { 'x' => 0, 'y' => 1, 'z' => 2, _ => -1 };
        if (axis < 0) return false;
        var group = name[..dot] switch
        {
            "localPosition" => 0,
            "localEulerAngles" => 3,
            "localScale" => 6,
            _ => -1,
        };
        if (group < 0) return false;
        property = (AnimatedProperty)(group + axis);
        return true;
    }
}
