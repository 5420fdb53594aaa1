using System.Numerics;

namespace Orvanel.Engine;

/// <summary>The pointer as an interface event sees it.</summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels from the bottom-left corner, y up.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>The same point in canvas units.</summary>
    public Vector2 canvasPosition { get; internal set; }

    /// <summary>Movement since the last frame, in window pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Movement since the last frame, in canvas units.</summary>
    public Vector2 canvasDelta { get; internal set; }

    /// <summary>Where the button went down, in window pixels and canvas units.</summary>
    public Vector2 pressPosition { get; internal set; }
    public Vector2 pressCanvasPosition { get; internal set; }

    /// <summary>0 the primary button (the finger).</summary>
    public int button { get; internal set; }

    public float scrollDelta { get; internal set; }
    public bool dragging { get; internal set; }

    /// <summary>When false the drag begins with the first movement, not after the threshold.</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>Whether a release over the pressed object still counts as a click (a drag cancels it).</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>What the pointer is over, what it pressed, and what it drags.</summary>
    public GameObject? pointerEnter { get; internal set; }
    public GameObject? pointerPress { get; internal set; }
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The object hit when the button went down (before looking up for a handler).</summary>
    public GameObject? pressedHit { get; internal set; }

    public UIHit? hit { get; internal set; }
}
