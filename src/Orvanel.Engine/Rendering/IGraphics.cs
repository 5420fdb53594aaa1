using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// The drawing backend. The engine walks the scene each frame and calls these; a backend draws
/// them (the Raylib window) or only counts them (the headless host). 2D calls use window pixels
/// with the origin at the top-left and y down; they may be made at any time outside a 3D pass.
/// </summary>
public interface IGraphics
{
    /// <summary>Size of the drawing surface in pixels.</summary>
    int width { get; }
    int height { get; }

    void BeginFrame(Color clear);
    void EndFrame();

    void Begin3D(in CameraView view, in SceneLighting lighting);
    void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material);
    void DrawLine3D(ReadOnlySpan<LinePoint> points);
    void DrawBillboard(Vector3 center, Vector2 size, float rotationDegrees, Color color, Texture2D? texture);
    void End3D();

    void DrawTriangles2D(ReadOnlySpan<Vertex2D> vertices, Texture2D? texture);

    /// <summary>
    /// Triangles that hide whatever is under them (a sky, a background colour): drawn without
    /// blending where the backend can, since nothing behind them shows through.
    /// </summary>
    void DrawOpaqueTriangles2D(ReadOnlySpan<Vertex2D> vertices) => DrawTriangles2D(vertices, null);
    void DrawRect(in RectF rect, Color color);
    void DrawLine2D(Vector2 a, Vector2 b, float thickness, Color colorA, Color colorB);
    void DrawText(FontAsset font, ReadOnlySpan<char> text, Vector2 topLeft, float sizePixels, Color color);

    /// <summary>Width and height of one line of text in pixels at the given size.</summary>
    Vector2 MeasureText(FontAsset font, ReadOnlySpan<char> text, float sizePixels);

    void PushClip(in RectF rect);
    void PopClip();
}
