namespace Orvanel.Engine;

/// <summary>
/// A full-window colour (black unless set) whose opacity goes to a target over a time: FadeOut
/// darkens, FadeIn brightens. While it is dark it stops the pointer. Runs on real time unless told
/// otherwise, so a fade can finish while the game is paused or a scene is loading.
/// </summary>
public sealed class FadePanel : Component
{
    private Image? _image;
    private float _alpha;
    private float _from;
    private float _to;
    private float _elapsed;
    private float _duration;
    private Color _color = Color.black;

    public bool useUnscaledTime { get; set; } = true;

    /// <summary>Above this opacity the panel catches the pointer.</summary>
    public float blockThreshold { get; set; } = 0.01f;

    public bool isFading { get; private set; }

    public Color color { get => _color; set { _color = value; Apply(); } }

    /// <summary>The opacity now; setting it stops any fade.</summary>
    public float alpha
    {
        get => _alpha;
        set
        {
            isFading = false;
            _alpha = Mathf.Clamp01(value);
            Apply();
        }
    }

    public float targetAlpha => isFading ? _to : _alpha;

    public Image image => _image ??= GetComponent<Image>() ?? gameObject.AddComponent<Image>();

    /// <summary>A panel over the whole window, drawn over everything else on the canvas.</summary>
    public static FadePanel Create(Canvas canvas, float startAlpha = 0f, string name = "FadePanel")
    {
        var go = UI.CreateObject(name, canvas.transform);
        go.Rect().Stretch();
        var panel = go.AddComponent<FadePanel>();
        panel.alpha = startAlpha;
        return panel;
    }

    public void FadeOut(float seconds) => FadeTo(1f, seconds);
    public void FadeIn(float seconds) => FadeTo(0f, seconds);

    public void FadeTo(float target, float seconds)
    {
        target = Mathf.Clamp01(float.IsFinite(target) ? target : 0f);
        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            alpha = target;
            return;
        }
        _from = _alpha;
        _to = target;
        _elapsed = 0f;
        _duration = seconds;
        isFading = true;
    }

    protected internal override void Awake()
    {
        if (transform is RectTransform rt && rt.anchorMin == rt.anchorMax) rt.Stretch();
        Apply();
    }

    protected internal override void Update()
    {
        if (!isFading) return;
        _elapsed += useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        var t = Mathf.Clamp01(_elapsed / _duration);
        _alpha = Mathf.Lerp(_from, _to, t);
        if (t >= 1f)
        {
            _alpha = _to;
            isFading = false;
        }
        Apply();
    }

    private void Apply()
    {
        var img = image;
        img.color = _color.WithAlpha(_color.a * _alpha);
        img.raycastTarget = _alpha > blockThreshold;
    }
}
