/*
 * Implements IGraphics without a screen: lines, billboards and 2D triangles are kept in call
 * order, meshes are only counted, and the other drawing calls do nothing. Tests pass it to a
 * renderable's Draw3D and then read the lists by index. Nothing empties them, not even BeginFrame,
 * so draws into one recorder add up.
 */
using System.Numerics;

namespace Orvanel.Engine.Tests.Graphics3D;

/// <summary>Keeps what a renderable drew, for tests that check positions, widths and colours.</summary>
internal sealed class RecordingGraphics : IGraphics
{
    public int width { get; init; } = 540;
    public int height { get; init; } = 960;
    public List<LinePoint[]> lines { get; } = new();
    public List<(Vector3 center, Vector2 size, Color color)> billboards { get; } = new();
    public List<Vertex2D[]> triangles { get; } = new();
    public int meshes { get; private set; }

    public void BeginFrame(Color clear) { }
    public void EndFrame() { }
    public void Begin3D(in CameraView view, in SceneLighting lighting) { }
    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material) => meshes++;
    /// <summary>
    /// A span can't be stored and its memory may be reused after the call, so the points are
    /// copied.
    /// </summary>
    public void DrawLine3D(ReadOnlySpan<LinePoint> points) => lines.Add(points.ToArray());
    public void DrawBillboard(Vector3 center, Vector2 size, float rotationDegrees, Color color, Texture2D? texture) =>
        billboards.Add((center, size, color));
    public void End3D() { }
    public void DrawTriangles2D(ReadOnlySpan<Vertex2D> vertices, Texture2D? texture) => triangles.Add(vertices.ToArray());
    public void DrawRect(in RectF rect, Color color) { }
    public void DrawLine2D(Vector2 a, Vector2 b, float thickness, Color colorA, Color colorB) { }
    public void DrawText(FontAsset font, ReadOnlySpan<char> text, Vector2 topLeft, float sizePixels, Color color) { }
    /// <summary>
    /// Text has no size here, so a layout measured through this recorder treats it as empty.
    /// </summary>
    public Vector2 MeasureText(FontAsset font, ReadOnlySpan<char> text, float sizePixels) => Vector2.Zero;
    public void PushClip(in RectF rect) { }
    public void PopClip() { }
}
