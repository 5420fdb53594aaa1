using System.Numerics;
using Orvanel.Engine;
using SkiaSharp;

namespace Orvanel.Game.Tests.Presentation.Windows;

/// <summary>
/// Measures texts with the game's own font files, as the window draws them (glyph advances, no
/// kerning), so that a headless layout check sees the widths a player sees.
/// </summary>
public static class FontMetrics
{
    private static readonly Dictionary<string, SKTypeface> s_faces = new();
    private static readonly object s_lock = new();

    public static Vector2 Measure(FontAsset font, ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty || !(size > 0f)) return new Vector2(0f, size);
        SKTypeface face;
        lock (s_lock)
        {
            if (!s_faces.TryGetValue(font.path, out face!))
            {
                var file = Path.Combine(AppContext.BaseDirectory, "content", font.path);
                face = SKTypeface.FromFile(file) ?? throw new FileNotFoundException("No font at " + file);
                s_faces[font.path] = face;
            }
        }
        using var skFont = new SKFont(face, size);
        return new Vector2(skFont.MeasureText(text.ToString()), size);
    }
}
