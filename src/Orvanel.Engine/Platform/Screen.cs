/*
 * Forwards window size and full-screen mode to the current runtime's platform, keeping no copy.
 */
namespace Orvanel.Engine;

/// <summary>The window's size in pixels.</summary>
public static class Screen
{
    /// <summary>
    /// Read afresh on each call, so values held across a resize go stale.
    /// </summary>
    public static int width => EngineRuntime.RequireCurrent().platform.screenWidth;
    public static int height => EngineRuntime.RequireCurrent().platform.screenHeight;

    public static bool fullScreen
    {
        get => EngineRuntime.RequireCurrent().platform.fullScreen;
        set => EngineRuntime.RequireCurrent().platform.fullScreen = value;
    }
}
