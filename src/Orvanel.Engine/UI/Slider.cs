/*
 * Turns a pointer position into a number in a range and shows that number through the anchors of a
 * fill and a handle. Presses and drags go through FollowPointer to normalizedValue, and from there
 * to Set, where value changes from code also arrive. Set limits and stores the value, calls
 * UpdateVisuals, then notifies. Direction matters only at the two ends, in reading the pointer and
 * in placing the visuals; the stored value doesn't depend on it.
 */
using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider's
/// rectangle. The fill stretches from the start to the value; the handle sits at the value.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _min;
    private float _max = 1f;
    private float _value;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    /// <summary>
    /// Moving a limit runs the current value through Set again: with a value of 0.8, a maximum of
    /// 0.5 pulls it to 0.5 and raises onValueChanged.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool wholeNumbers { get; set; }
    public Direction direction { get; set; } = Direction.LeftToRight;

    public float value { get => _value; set => Set(value, true); }

    public float normalizedValue
    {
        // An empty range has no meaningful fraction, so it reads as 0.
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public UIEvent<float> onValueChanged { get; } = new();

    /// <summary>Its anchors follow the value (from the start to the value).</summary>
    public RectTransform? fillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }

    /// <summary>Its anchors sit at the value.</summary>
    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private bool vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    private bool reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    private void Set(float v, bool notify)
    {
        // NaN and infinities are ignored, leaving the old value in place.
        if (!float.IsFinite(v)) return;
        // Math.Clamp throws when its minimum exceeds its maximum, so the limits are sorted first;
        // a range may therefore run from high to low.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        // Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
        if (wholeNumbers) v = MathF.Round(v, MidpointRounding.ToEven);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        // Comes last, so listeners find the value and visuals already updated.
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var t = normalizedValue;
        // Anchors count from the left or bottom, so reversed directions mirror the fraction. For
        // RightToLeft at 0.25, t is 0.75 and the fill spans 0.75 to 1, the right-hand quarter.
        if (reversed) t = 1f - t;
        if (_fillRect is not null)
        {
            _fillRect.anchorMin = reversed ? (vertical ? new Vector2(0, t) : new Vector2(t, 0)) : Vector2.Zero;
            _fillRect.anchorMax = reversed ? Vector2.One : (vertical ? new Vector2(1, t) : new Vector2(t, 1));
            // With no size difference or offset, the fill covers exactly the span between its
            // anchors.
            _fillRect.sizeDelta = Vector2.Zero;
            _fillRect.anchoredPosition = Vector2.Zero;
        }
        if (_handleRect is not null)
        {
            // Both anchors meet at t along the slide axis, so the handle's sizeDelta, left alone
            // here, sets its length there; across the axis it follows the parent's size.
            _handleRect.anchorMin = vertical ? new Vector2(0, t) : new Vector2(t, 0);
            _handleRect.anchorMax = vertical ? new Vector2(1, t) : new Vector2(t, 1);
            _handleRect.anchoredPosition = Vector2.Zero;
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) FollowPointer(eventData.canvasPosition);
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Checked on each movement, since the slider can be disabled in mid-drag.
        if (IsInteractable()) FollowPointer(eventData.canvasPosition);
    }

    private void FollowPointer(Vector2 canvasPoint)
    {
        // Local space undoes the slider's own scale and rotation; a slider scaled to nothing has
        // no such mapping and keeps its value.
        if (rectTransform is not { } rt || !rt.CanvasToLocal(canvasPoint, out var local)) return;
        var r = rt.rect;
        var t = vertical ? (r.height <= 0f ? 0f : (local.Y - r.yMin) / r.height)
                         : (r.width <= 0f ? 0f : (local.X - r.xMin) / r.width);
        // A drag past either end holds at that end. On a 200-wide slider with a central pivot,
        // local x 50 gives (50 + 100) / 200 = 0.75, and 0.25 when reversed.
        t = Mathf.Clamp01(t);
        normalizedValue = reversed ? 1f - t : t;
    }
}
