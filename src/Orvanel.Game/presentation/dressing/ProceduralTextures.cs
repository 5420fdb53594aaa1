using Orvanel.Engine;
using Orvanel.Game.Presentation;

namespace Orvanel.Game.Presentation.Dressing;

/// <summary>Small pictures the menus draw, painted by code once and shared.</summary>
public static class ProceduralTextures
{
    private static Texture2D? s_softDot;
    private static Texture2D? s_moon;
    private static Texture2D? s_cloud;

    /// <summary>A white dot that fades smoothly to transparent at its rim (stars, glows, sparks).</summary>
    public static Texture2D softDot => s_softDot ??= Paint(64, "softDot", (x, y) =>
    {
        var d = MathF.Sqrt(x * x + y * y);
        var a = Mathf.Clamp01(1f - d);
        return GamePalette.white.WithAlpha(a * a * (3f - 2f * a));
    });

    /// <summary>A pale moon with a few darker seas and a soft halo.</summary>
    public static Texture2D moon => s_moon ??= Paint(128, "moon", (x, y) =>
    {
        var d = MathF.Sqrt(x * x + y * y);
        if (d > 0.62f)
        {
            var halo = Mathf.Clamp01((1f - d) / 0.38f);
            return GamePalette.moonGlow.WithAlpha(halo * halo * 0.35f);
        }
        var shade = 1f - 0.18f * Sea(x + 0.2f, y + 0.15f, 0.22f) - 0.12f * Sea(x - 0.25f, y - 0.1f, 0.16f)
                    - 0.1f * Sea(x + 0.05f, y - 0.3f, 0.12f);
        var rim = Mathf.Clamp01((0.62f - d) / 0.04f);
        var face = GamePalette.moonFace;
        var c = new Color(face.r * shade, face.g * shade, face.b * shade);
        var glow = GamePalette.moonGlow.WithAlpha(0.35f);
        return Color.Lerp(glow, c, rim);
        static float Sea(float x, float y, float r) => Mathf.Clamp01(1f - MathF.Sqrt(x * x + y * y) / r);
    });

    /// <summary>A wide, soft cloud made of overlapping puffs.</summary>
    public static Texture2D cloud => s_cloud ??= Paint(128, "cloud", (x, y) =>
    {
        float a = 0f;
        a = MathF.Max(a, Puff(x, y, -0.45f, -0.05f, 0.38f));
        a = MathF.Max(a, Puff(x, y, 0f, 0.05f, 0.5f));
        a = MathF.Max(a, Puff(x, y, 0.45f, -0.02f, 0.4f));
        a = MathF.Max(a, Puff(x, y, 0.2f, 0.25f, 0.3f));
        a *= Mathf.Clamp01((0.35f - y) / 0.2f) * 0.5f + 0.5f;
        return GamePalette.white.WithAlpha(a);
        static float Puff(float x, float y, float cx, float cy, float r)
        {
            var dx = (x - cx) / r;
            var dy = (y - cy) / (r * 0.6f);
            var t = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
            return t * t * (3f - 2f * t);
        }
    });

    /// <summary>Paints a square texture; the painter gets x and y in -1..1 with y up.</summary>
    public static Texture2D Paint(int size, string name, Func<float, float, Color> painter)
    {
        var tex = new Texture2D(size, size) { name = name };
        for (var py = 0; py < size; py++)
            for (var px = 0; px < size; px++)
            {
                var x = (px + 0.5f) / size * 2f - 1f;
                var y = 1f - (py + 0.5f) / size * 2f;
                tex.SetPixel(px, py, painter(x, y));
            }
        tex.Apply();
        return tex;
    }
}
