using System.Runtime.InteropServices;

namespace Orvanel.Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before asking raylib for one, because raylib cannot report
/// a missing display without leaving the process in a state where the next call may crash.
/// </summary>
public static partial class DisplayProbe
{
    public const string NoDisplay =
        "Orvanel needs a graphical display, and none could be opened (is DISPLAY set?).";

    public const string WaylandOnly =
        "Orvanel draws through X11, and no X display could be opened (is XWayland running, and is DISPLAY set?).";

    public const string NoX11Library =
        "Orvanel needs a graphical display, and the X11 library (libX11.so.6) could not be loaded.";

    /// <summary>Null when a display can be opened, else the one sentence that says why not.</summary>
    public static string? Check()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (string.IsNullOrWhiteSpace(display)) return wayland ? WaylandOnly : NoDisplay;
        try
        {
            var handle = XOpenDisplay(0);
            if (handle == 0) return wayland ? WaylandOnly : NoDisplay;
            // Held until the window is open: an X server such as Xvfb resets when its last client
            // leaves, and a window asked for during that reset would find no display.
            ReleaseHeld();
            s_held = handle;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return NoX11Library;
        }
    }

    private static nint s_held;

    /// <summary>Closes the connection <see cref="Check"/> kept open (once the window has its own).</summary>
    public static void ReleaseHeld()
    {
        if (s_held == 0) return;
        var handle = s_held;
        s_held = 0;
        try { _ = XCloseDisplay(handle); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // A null name makes Xlib read DISPLAY itself.
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
