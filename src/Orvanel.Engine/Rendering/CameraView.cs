using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// What a camera sees this frame: world-to-view and projection matrices (System.Numerics row-vector
/// convention), its position and the viewport on the screen in pixels (origin top-left).
/// </summary>
public readonly record struct CameraView(Matrix4x4 view, Matrix4x4 projection, Vector3 position, RectF viewport)
{
    /// <summary>What this view can see, for leaving out what it cannot.</summary>
    public Frustum frustum => new(view, projection);
}

/// <summary>The light and fog a 3D pass is drawn with.</summary>
public readonly record struct SceneLighting(
    Vector3 keyDirection, Color keyColor,
    Vector3 fillDirection, Color fillColor,
    Color ambient, Color fogColor, float fogStart, float fogEnd,
    ScreenVignette vignette = default);

/// <summary>
/// A darkening of everything the 3D pass draws toward the window's edges, worked into each pixel as it
/// is drawn (no pass over the screen of its own): clear out to <see cref="start"/> (a share of the way
/// from the centre to a corner), then rising with the square of the distance beyond to
/// <see cref="color"/>'s alpha at the corners. None while that alpha is 0.
/// </summary>
public readonly record struct ScreenVignette(Color color, float start)
{
    public bool visible => color.a > 0f;

    /// <summary>How far toward <see cref="color"/> a point goes, given as -1..1 across the window (y up).</summary>
    public float StrengthAt(Vector2 point)
    {
        if (!visible) return 0f;
        var d = point.Length() / MathF.Sqrt(2f);
        var t = Math.Clamp((d - start) / MathF.Max(1f - start, 1e-4f), 0f, 1f);
        return t * t * color.a;
    }
}

/// <summary>A point of a line ribbon drawn in the world, facing the camera.</summary>
public readonly record struct LinePoint(Vector3 position, float width, Color color);

/// <summary>A vertex of interface triangles: screen pixels (origin top-left, y down), uv and colour.</summary>
public readonly record struct Vertex2D(Vector2 position, Vector2 uv, Color color);

/// <summary>One camera-facing quad of a batch: its centre in the world, size, turn on the screen and colour.</summary>
public readonly record struct BillboardQuad(Vector3 center, Vector2 size, float rotationDegrees, Color color);
