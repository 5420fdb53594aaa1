using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// The pointer (the mouse stands in for one finger) and keys, as the game reads them. Inside a
/// physics step the press and release edges are those not yet seen by a step; elsewhere, those of
/// this frame.
/// </summary>
public static class Input
{
    private static InputState state => EngineRuntime.RequireCurrent().input;
    private static bool step => EngineRuntime.RequireCurrent().clock.inFixedTimeStep;

    /// <summary>Pointer position in pixels from the bottom-left corner of the window, y up.</summary>
    public static Vector2 mousePosition => state.pointerPosition;

    public static Vector2 mouseDelta => state.pointerDelta;
    public static float mouseScrollDelta => state.scrollDelta;
    public static string inputString => state.typedText;
    public static bool anyKeyDown => state.anyKeyDown;

    public static bool GetMouseButton(int button) => state.GetButton(button);
    public static bool GetMouseButtonDown(int button) => state.GetButtonDown(button, step);
    public static bool GetMouseButtonUp(int button) => state.GetButtonUp(button, step);
    public static bool GetKey(KeyCode key) => state.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => state.GetKeyDown(key, step);
    public static bool GetKeyUp(KeyCode key) => state.GetKeyUp(key, step);

    /// <summary>The back key: Escape or the mouse's back button.</summary>
    public static bool GetBackDown() => GetKeyDown(KeyCode.Escape);
}
