using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// Opens a window by scaling it from nothing to full size with a slight overshoot, and closes it
/// along the same curve backwards; closed, the window is switched off. Runs on real time unless
/// told otherwise, so windows still open while the game is paused. An optional fade panel behind
/// darkens while the window is open.
/// </summary>
public sealed class WindowAnimator : Component
{
    private float _t = 1f;
    private int _direction;
    private bool _open = true;
    private Action? _done;

    /// <summary>Seconds an opening or a closing takes.</summary>
    public float duration { get; set; } = 0.25f;

    public bool useUnscaledTime { get; set; } = true;

    /// <summary>How far past full size the opening swings (0 for none).</summary>
    public float overshoot { get; set; } = 1.70158f;

    public bool deactivateOnClose { get; set; } = true;

    /// <summary>Darkens to <see cref="backdropAlpha"/> while open.</summary>
    public FadePanel? backdrop { get; set; }

    public float backdropAlpha { get; set; } = 0.6f;

    public bool isOpen => _open && gameObject.activeInHierarchy;
    public bool isAnimating => _direction != 0;

    /// <summary>How far open, 0..1, before the easing.</summary>
    public float progress => _t;

    public void Open()
    {
        if (!gameObject.activeSelf || (!_open && _direction == 0)) _t = 0f;
        _done = null;
        _open = true;
        gameObject.SetActive(true);
        _direction = _t >= 1f ? 0 : 1;
        Apply();
        backdrop?.FadeTo(backdropAlpha, duration);
        if (duration <= 0f) Finish();
    }

    /// <summary>Plays the opening again from nothing, even when already open (a button that appears).</summary>
    public void Replay()
    {
        _t = 0f;
        _open = false;
        _direction = 0;
        Open();
    }

    /// <summary>Closes, then calls <paramref name="done"/> (at once if already closed).</summary>
    public void Close(Action? done = null)
    {
        if (!gameObject.activeInHierarchy)
        {
            _open = false;
            _t = 0f;
            _direction = 0;
            Call(done);
            return;
        }
        _open = false;
        _done = done;
        _direction = -1;
        backdrop?.FadeTo(0f, duration);
        if (duration <= 0f) Finish();
    }

    protected internal override void Update()
    {
        if (_direction == 0) return;
        var dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        _t = Mathf.Clamp01(_t + _direction * dt / MathF.Max(duration, 1e-4f));
        Apply();
        if ((_direction > 0 && _t >= 1f) || (_direction < 0 && _t <= 0f)) Finish();
    }

    private void Finish()
    {
        var closing = _direction < 0 || !_open;
        _direction = 0;
        _t = closing ? 0f : 1f;
        Apply();
        if (!closing) return;
        var done = _done;
        _done = null;
        if (deactivateOnClose) gameObject.SetActive(false);
        Call(done);
    }

    private void Apply()
    {
        var s = EaseOutBack(_t, overshoot);
        transform.localScale = new Vector3(s, s, 1f);
    }

    private static void Call(Action? done)
    {
        try { done?.Invoke(); }
        catch (Exception e) { Log.Error("A window's close callback failed: " + e); }
    }

    /// <summary>0 at 0, 1 at 1, swinging past 1 on the way by an amount set by <paramref name="s"/>.</summary>
    public static float EaseOutBack(float t, float s)
    {
        t = Mathf.Clamp01(t) - 1f;
        return t * t * ((s + 1f) * t + s) + 1f;
    }
}
