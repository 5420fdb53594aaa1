using System.Runtime.InteropServices;

namespace Orvanel.Engine.Raylib;

/// <summary>
/// Hands what has been drawn so far to the renderer without waiting for it (OpenGL's glFlush, which
/// raylib does not wrap). A software renderer rasterises only what it has been handed, on its own
/// threads: handing it the 3D pass lets those threads draw it while this thread builds the interface,
/// instead of drawing the whole frame at the buffer swap. Does nothing where no OpenGL library is found.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> s_flush = Find();

    public static void Send()
    {
        if (s_flush != null) s_flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
                return (delegate* unmanaged<void>)flush;
        return null;
    }
}
