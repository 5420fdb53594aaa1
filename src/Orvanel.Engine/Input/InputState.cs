using System.Numerics;
using System.Text;

namespace Orvanel.Engine;

/// <summary>
/// The pointer, keys and typed text. Hosts feed events between frames; every press and release is
/// latched twice, once for the frame and once for the physics steps, so each frame and each step
/// sees every edge exactly once, however many steps a frame has.
/// </summary>
public sealed class InputState
{
    public const int PointerButtons = 3;
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    private readonly Latch[] _buttons = new Latch[PointerButtons];
    private readonly Latch[] _keys = new Latch[KeyCount];
    private readonly StringBuilder _typed = new();
    private string _typedThisFrame = string.Empty;
    private Vector2 _pointer;
    private Vector2 _framePointerStart;
    private float _scroll;
    private float _frameScroll;

    /// <summary>Pointer position in pixels from the bottom-left corner of the window, y up.</summary>
    public Vector2 pointerPosition => _pointer;

    /// <summary>How far the pointer moved during this frame, in pixels.</summary>
    public Vector2 pointerDelta { get; private set; }

    public float scrollDelta => _frameScroll;
    public string typedText => _typedThisFrame;
    public bool anyKeyDown { get; private set; }

    // ---- host side ----------------------------------------------------------------------------

    public void SetPointerPosition(Vector2 position) => _pointer = position;

    public void QueuePointerButton(int button, bool down, Vector2 position)
    {
        _pointer = position;
        if ((uint)button >= PointerButtons) return;
        _buttons[button].Set(down);
    }

    public void QueueKey(KeyCode key, bool down)
    {
        if (key == KeyCode.None) return;
        _keys[(int)key].Set(down);
        if (down) anyKeyDown = true;
    }

    public void QueueText(char c)
    {
        if (!char.IsControl(c)) _typed.Append(c);
    }

    public void QueueScroll(float amount) => _scroll += amount;

    /// <summary>Called by the engine after the host fed this frame's events.</summary>
    internal void BeginFrame()
    {
        pointerDelta = _pointer - _framePointerStart;
        _framePointerStart = _pointer;
        _typedThisFrame = _typed.Length == 0 ? string.Empty : _typed.ToString();
        _typed.Clear();
        _frameScroll = _scroll;
        _scroll = 0f;
    }

    internal void EndFixedStep()
    {
        for (var i = 0; i < _buttons.Length; i++) _buttons[i].ClearStep();
        for (var i = 0; i < _keys.Length; i++) _keys[i].ClearStep();
    }

    internal void EndFrame()
    {
        for (var i = 0; i < _buttons.Length; i++) _buttons[i].ClearFrame();
        for (var i = 0; i < _keys.Length; i++) _keys[i].ClearFrame();
        anyKeyDown = false;
    }

    /// <summary>Forgets held buttons, e.g. when the window loses focus and a release will never come.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < _buttons.Length; i++) if (_buttons[i].held) _buttons[i].Set(false);
        for (var i = 0; i < _keys.Length; i++) if (_keys[i].held) _keys[i].Set(false);
    }

    // ---- game side ----------------------------------------------------------------------------

    public bool GetButton(int button) => (uint)button < PointerButtons && _buttons[button].held;
    public bool GetButtonDown(int button, bool step) => (uint)button < PointerButtons && _buttons[button].Down(step);
    public bool GetButtonUp(int button, bool step) => (uint)button < PointerButtons && _buttons[button].Up(step);
    public bool GetKey(KeyCode key) => _keys[(int)key].held;
    public bool GetKeyDown(KeyCode key, bool step) => _keys[(int)key].Down(step);
    public bool GetKeyUp(KeyCode key, bool step) => _keys[(int)key].Up(step);

    private struct Latch
    {
        public bool held;
        private bool _frameDown, _frameUp, _stepDown, _stepUp;

        public void Set(bool down)
        {
            if (down == held) return;
            held = down;
            if (down) { _frameDown = true; _stepDown = true; }
            else { _frameUp = true; _stepUp = true; }
        }

        public readonly bool Down(bool step) => step ? _stepDown : _frameDown;
        public readonly bool Up(bool step) => step ? _stepUp : _frameUp;
        public void ClearFrame() { _frameDown = false; _frameUp = false; }
        public void ClearStep() { _stepDown = false; _stepUp = false; }
    }
}
