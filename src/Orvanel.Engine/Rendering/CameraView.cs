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
    Color ambient, Color fogColor, float fogStart, float fogEnd);

/// <summary>A point of a line ribbon drawn in the world, facing the camera.</summary>
public readonly record struct LinePoint(Vector3 position, float width, Color color);

/// <summary>A vertex of interface triangles: screen pixels (origin top-left, y down), uv and colour.</summary>
public readonly record struct Vertex2D(Vector2 position, Vector2 uv, Color color);

/// <summary>One camera-facing quad of a batch: its centre in the world, size, turn on the screen and colour.</summary>
public readonly record struct BillboardQuad(Vector3 center, Vector2 size, float rotationDegrees, Color color);
