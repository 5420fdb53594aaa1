using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// Turns the pointer into interface events, once a frame: enter and exit as it moves over objects,
/// down and up, a click when it is released over the object it pressed, and a drag (begin, move,
/// end) once it moves past a small threshold. One per scene; <see cref="current"/> is the one at work.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly PointerEventData _data = new();
    private readonly List<GameObject> _hovered = new();
    private readonly List<GameObject> _chain = new();
    private EngineRuntime? _runtime;
    private Vector2 _lastPosition;
    private bool _hasLast;

    public static EventSystem? current { get; private set; }
    public static EventSystem? instance => current;

    /// <summary>How far (window pixels) the pointer must move while held before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>The pointer as the last frame saw it.</summary>
    public PointerEventData pointer => _data;

    /// <summary>Whether the pointer is over something on the interface that catches it.</summary>
    public static bool IsPointerOverUI() => EngineRuntime.current is not null && UIRaycaster.Raycast(Input.mousePosition) is not null;

    protected internal override void Awake() => _runtime = EngineRuntime.current;

    protected internal override void OnEnable()
    {
        if (current is not null && current != this && current._runtime == EngineRuntime.current && current.isActiveAndEnabled)
        {
            Log.Warn("A second event system was ignored; keep one per scene.");
            return;
        }
        current = this;
    }

    protected internal override void OnDisable()
    {
        if (current == this) current = null;
        _hovered.Clear();
        _data.pointerPress = _data.pointerDrag = null;
        _data.dragging = false;
    }

    /// <summary>Moves the focus (an input field, a selected control); the old one hears it lost it.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (currentSelectedGameObject == go) return;
        var old = currentSelectedGameObject;
        currentSelectedGameObject = go;
        if (old is not null && IsAlive(old)) Execute<IDeselectHandler>(old, static h => h.OnDeselect(), bubble: false);
        if (go is not null) Execute<ISelectHandler>(go, static h => h.OnSelect(), bubble: false);
    }

    protected internal override void Update()
    {
        if (current != this) return;
        var pos = Input.mousePosition;
        var space = CanvasSpace.Current();
        var delta = _hasLast ? pos - _lastPosition : Vector2.Zero;
        _lastPosition = pos;
        _hasLast = true;
        var hit = UIRaycaster.Raycast(pos);
        var target = hit?.gameObject;

        _data.position = pos;
        _data.canvasPosition = space.ScreenToCanvas(pos);
        _data.delta = delta;
        _data.canvasDelta = delta / space.scale;
        _data.hit = hit;
        _data.button = 0;
        _data.scrollDelta = Input.mouseScrollDelta;

        UpdateHover(target);
        if (Input.GetMouseButtonDown(0)) Press(target, pos, space);
        if (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)) DragStep(pos);
        if (_data.scrollDelta != 0f && target is not null) Execute<IScrollHandler>(target, h => h.OnScroll(_data));
        if (Input.GetMouseButtonUp(0)) Release(target);
    }

    private void UpdateHover(GameObject? target)
    {
        _chain.Clear();
        for (var t = target?.transform; t is not null; t = t.parent) _chain.Add(t.gameObject);
        _data.pointerEnter = target;
        for (var i = _hovered.Count - 1; i >= 0; i--)
        {
            var go = _hovered[i];
            if (_chain.Contains(go)) continue;
            _hovered.RemoveAt(i);
            if (!go.destroyed) Execute<IPointerExitHandler>(go, h => h.OnPointerExit(_data), bubble: false);
        }
        for (var i = _chain.Count - 1; i >= 0; i--)
        {
            var go = _chain[i];
            if (_hovered.Contains(go)) continue;
            _hovered.Add(go);
            Execute<IPointerEnterHandler>(go, h => h.OnPointerEnter(_data), bubble: false);
        }
    }

    private void Press(GameObject? target, Vector2 pos, CanvasSpace space)
    {
        _data.pressPosition = pos;
        _data.pressCanvasPosition = space.ScreenToCanvas(pos);
        _data.eligibleForClick = true;
        _data.dragging = false;
        _data.useDragThreshold = true;
        _data.pressedHit = target;

        var selectable = FindHandler<ISelectHandler>(target);
        SetSelectedGameObject(selectable);

        var down = Execute<IPointerDownHandler>(target, h => h.OnPointerDown(_data));
        _data.pointerPress = down ?? FindHandler<IPointerClickHandler>(target);
        _data.pointerDrag = FindHandler<IDragHandler>(target);
        if (_data.pointerDrag is not null)
            Execute<IInitializePotentialDragHandler>(_data.pointerDrag, h => h.OnInitializePotentialDrag(_data), bubble: false);
    }

    private void DragStep(Vector2 pos)
    {
        var drag = _data.pointerDrag;
        if (drag is null || !IsAlive(drag)) return;
        if (!_data.dragging)
        {
            var moved = (pos - _data.pressPosition).Length();
            var begin = _data.useDragThreshold ? moved >= dragThreshold : moved > 0f;
            if (!begin) return;
            _data.dragging = true;
            Execute<IBeginDragHandler>(drag, h => h.OnBeginDrag(_data), bubble: false);
            if (_data.pointerPress is { } press && press != drag)
            {
                // Something else takes the gesture (a list scrolling): the pressed control lets go.
                Execute<IPointerUpHandler>(press, h => h.OnPointerUp(_data), bubble: false);
                _data.eligibleForClick = false;
                _data.pointerPress = null;
            }
        }
        if (_data.delta != Vector2.Zero) Execute<IDragHandler>(drag, h => h.OnDrag(_data), bubble: false);
    }

    private void Release(GameObject? target)
    {
        var press = _data.pointerPress;
        if (press is not null && IsAlive(press))
        {
            Execute<IPointerUpHandler>(press, h => h.OnPointerUp(_data), bubble: false);
            if (_data.eligibleForClick && FindHandler<IPointerClickHandler>(target) == press)
                Execute<IPointerClickHandler>(press, h => h.OnPointerClick(_data), bubble: false);
        }
        if (_data.dragging && _data.pointerDrag is { } drag && IsAlive(drag))
            Execute<IEndDragHandler>(drag, h => h.OnEndDrag(_data), bubble: false);
        _data.pointerPress = null;
        _data.pointerDrag = null;
        _data.dragging = false;
        _data.eligibleForClick = false;
    }

    /// <summary>The nearest object, from <paramref name="go"/> up, with an active component answering <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.Components)
                if (c is T && c.isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    /// <summary>Calls every active handler on the object that answers (found upward when bubbling); returns that object.</summary>
    public static GameObject? Execute<T>(GameObject? go, Action<T> call, bool bubble = true) where T : class, IEventSystemHandler
    {
        var target = bubble ? FindHandler<T>(go) : go;
        if (target is null) return null;
        var any = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !c.isActiveAndEnabled) continue;
            any = true;
            try { call(handler); }
            catch (Exception e) { Log.Error($"{typeof(T).Name} on {c} failed: {e}"); }
        }
        return any ? target : null;
    }
}
