using System.Runtime.InteropServices;

namespace Orvanel.Engine.Raylib;

/// <summary>
/// Which OpenGL renderer draws the window, and the multisampling chosen from it: a software renderer
/// draws every sample on the processor, so automatic anti-aliasing is off there and four times on a
/// graphics card. The renderer's name is only known once a window exists, so the choice for the
/// next start is made from the name remembered from this one.
/// </summary>
public static partial class GpuRenderer
{
    /// <summary>The anti-aliasing value that asks for the choice to be made from the renderer.</summary>
    public const int Automatic = -1;

    private static readonly string[] SoftwareNames =
        ["llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe", "swiftshader", "microsoft basic render"];

    /// <summary>Whether the renderer's name is one of the software rasterisers.</summary>
    public static bool IsSoftware(string? renderer) =>
        !string.IsNullOrWhiteSpace(renderer) && SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Samples per pixel for the window: the player's choice (0, 2 or 4), or for automatic four on a
    /// remembered graphics card and none on a software renderer or when no renderer is known yet
    /// (the first start, which then remembers it). Mesa forced to software counts as software.
    /// </summary>
    public static int ChooseSamples(int requested, string? rememberedRenderer, bool forcedSoftware)
    {
        if (requested >= 4) return 4;
        if (requested >= 2) return 2;
        if (requested == 0) return 0;
        if (forcedSoftware || string.IsNullOrWhiteSpace(rememberedRenderer)) return 0;
        return IsSoftware(rememberedRenderer) ? 0 : 4;
    }

    /// <summary>Whether the environment forces Mesa onto its software renderer.</summary>
    public static bool ForcedSoftware()
    {
        var v = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        return !string.IsNullOrEmpty(v) && v != "0" && !v.Equals("false", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The current context's GL_RENDERER text; null when it cannot be read (call after the window opened).</summary>
    public static string? CurrentName()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            var text = glGetString(GlRenderer);
            return text == 0 ? null : Marshal.PtrToStringUTF8(text)?.Trim();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    private const uint GlRenderer = 0x1F01;

    [LibraryImport("libGL.so.1")]
    private static partial nint glGetString(uint name);
}
