using System.Numerics;

namespace Orvanel.Engine;

/// <summary>The lighting and fog of the active scene; the scene builder sets them.</summary>
public static class RenderSettings
{
    public static Color clearColor { get; set; } = Color.Hex("#141A2E");
    public static Vector3 keyLightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f));
    public static Color keyLightColor { get; set; } = Color.Hex("#FFE2B8");
    public static Vector3 fillLightDirection { get; set; } = Vector3.Normalize(new Vector3(0.6f, -0.3f, -0.5f));
    public static Color fillLightColor { get; set; } = Color.Hex("#5A7BC0") * 0.6f;
    public static Color ambientLight { get; set; } = Color.Hex("#3A4468");
    public static Color fogColor { get; set; } = Color.Hex("#24304F");
    public static float fogStart { get; set; } = 30f;
    public static float fogEnd { get; set; } = 120f;
    /// <summary>The darkening toward the window's edges over the 3D scene; none by default.</summary>
    public static ScreenVignette vignette { get; set; }

    public static SceneLighting Current => new(keyLightDirection, keyLightColor, fillLightDirection, fillLightColor,
        ambientLight, fogColor, fogStart, fogEnd, vignette);

    /// <summary>Back to the defaults; a scene builder calls this first so no scene inherits another's light.</summary>
    public static void Reset()
    {
        clearColor = Color.Hex("#141A2E");
        keyLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f));
        keyLightColor = Color.Hex("#FFE2B8");
        fillLightDirection = Vector3.Normalize(new Vector3(0.6f, -0.3f, -0.5f));
        fillLightColor = Color.Hex("#5A7BC0") * 0.6f;
        ambientLight = Color.Hex("#3A4468");
        fogColor = Color.Hex("#24304F");
        fogStart = 30f;
        fogEnd = 120f;
        vignette = default;
    }
}
