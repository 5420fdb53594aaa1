using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvanel.Engine.Raylib;

/// <summary>
/// Clears the window's colour, depth and stencil at the start of a frame. raylib clears colour and
/// depth only; the window's depth buffer shares its words with the stencil, so a depth-only clear
/// has to keep the stencil bits of every pixel, and a software renderer does that pixel by pixel.
/// Clearing both is a plain fill. Nothing draws with the stencil, so clearing it changes no picture.
/// </summary>
internal static partial class ScreenClear
{
    private const uint ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;

    private static bool s_native = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    public static void Clear(Raylib_cs.Color color)
    {
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (s_native)
        {
            try
            {
                glClear(ColorBit | DepthBit | StencilBit);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                s_native = false;
            }
        }
        Rlgl.ClearScreenBuffers();
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);
}
