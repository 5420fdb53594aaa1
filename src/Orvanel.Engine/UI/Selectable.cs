namespace Orvanel.Engine;

/// <summary>
/// Base of the controls: whether it responds, and the feedback on its graphic: lighter under the
/// pointer, smaller and darker while pressed, grey and still when disabled. A CanvasGroup above
/// with interactable off disables it too.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    private Graphic? _targetGraphic;
    private SelectionState _shown = (SelectionState)(-1);

    public bool interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the first graphic on this object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic ?? GetComponent<Graphic>();
        set { _targetGraphic = value; _shown = (SelectionState)(-1); }
    }

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>Scale while pressed.</summary>
    public float pressedScale { get; set; } = 0.95f;

    public bool isPointerInside { get; private set; }
    public bool isPointerDown { get; private set; }

    public RectTransform? rectTransform => transform as RectTransform;

    public SelectionState currentState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown && isPointerInside ? SelectionState.Pressed
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Whether it responds: its own flag and every CanvasGroup above.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t is not null; t = t.parent!)
        {
            foreach (var c in t.gameObject.Components)
                if (c is CanvasGroup { enabled: true, interactable: false }) return false;
            if (t.parent is null) break;
        }
        return true;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) isPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => isPointerDown = false;

    protected internal override void OnDisable()
    {
        isPointerInside = false;
        isPointerDown = false;
        if (rectTransform is { } rt) rt.feedbackScale = 1f;
        _shown = (SelectionState)(-1);
        targetGraphic?.CrossFadeTint(Color.white, 0f, 0f);
    }

    protected internal override void Update() => UpdateFeedback(instant: false);

    /// <summary>Shows the current state at once (after changing interactable outside a frame).</summary>
    public void UpdateFeedback(bool instant)
    {
        var state = currentState;
        if (state != _shown)
        {
            var first = (int)_shown < 0;
            _shown = state;
            var cb = colors;
            var (tint, grey) = state switch
            {
                SelectionState.Highlighted => (cb.highlightedColor, 0f),
                SelectionState.Pressed => (cb.pressedColor, 0f),
                SelectionState.Disabled => (cb.disabledColor, cb.disabledGrey),
                _ => (cb.normalColor, 0f),
            };
            targetGraphic?.CrossFadeTint(tint, grey, instant || first ? 0f : cb.fadeDuration);
        }
        if (rectTransform is { } rt)
        {
            var goal = state == SelectionState.Pressed ? pressedScale : 1f;
            var k = instant ? 1f : 1f - MathF.Exp(-Time.unscaledDeltaTime * 30f);
            var s = rt.feedbackScale + (goal - rt.feedbackScale) * k;
            rt.feedbackScale = MathF.Abs(s - goal) < 0.001f ? goal : s;
        }
    }
}
