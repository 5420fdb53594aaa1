using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Windows;

/// <summary>
/// Scrolls a tall content rectangle up and down inside a clipped viewport, by dragging (a finger or
/// the mouse) or with the mouse wheel. The content's top sits at the viewport's top when scrolled to 0.
/// </summary>
public sealed class VerticalScroller : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public float contentHeight;
    public float wheelStep = 120f;

    /// <summary>How far the content is scrolled down, 0 at the top.</summary>
    public float offset { get; private set; }

    public float maxOffset
    {
        get
        {
            float view = (transform as RectTransform)?.rect.height ?? 0f;
            return MathF.Max(0f, contentHeight - view);
        }
    }

    public void ScrollTo(float value)
    {
        offset = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, maxOffset);
        if (content != null) content.anchoredPosition = new Vector2(content.anchoredPosition.X, offset);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    // Canvas units are y-up: dragging the finger up moves the content up, showing the rows below.
    public void OnDrag(PointerEventData eventData) => ScrollTo(offset + eventData.canvasDelta.Y);

    public void OnEndDrag(PointerEventData eventData) { }

    public void OnScroll(PointerEventData eventData) => ScrollTo(offset - eventData.scrollDelta * wheelStep);
}
