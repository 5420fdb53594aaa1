using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Talents;

/// <summary>
/// Catches drags over the talent tree: the row follows the finger, and on release a swipe left past
/// <see cref="swipeDistance"/> opens the next menu, a swipe right the previous one.
/// </summary>
public sealed class TalentSwipeArea : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public TalentManager? manager;

    /// <summary>Canvas units the finger must travel sideways for a swipe.</summary>
    public float swipeDistance = 120f;

    private bool _dragging;

    public void OnBeginDrag(PointerEventData eventData) => _dragging = manager != null && manager.BeginDrag();

    public void OnDrag(PointerEventData eventData)
    {
        if (_dragging) manager?.DragRow(Offset(eventData));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        float dx = Offset(eventData);
        if (dx <= -swipeDistance) manager?.EndDrag(1);
        else if (dx >= swipeDistance) manager?.EndDrag(-1);
        else manager?.EndDrag(0);
    }

    private static float Offset(PointerEventData e) => e.canvasPosition.X - e.pressCanvasPosition.X;
}
