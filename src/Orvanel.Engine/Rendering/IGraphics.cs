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

    /// <summary>
    /// A camera's background (its sky or colour) in window pixels, for the 3D pass that follows: a
    /// backend may draw it after the solid meshes of that pass, only where they left the screen
    /// uncovered. It hides whatever was under it, like <see cref="DrawOpaqueTriangles2D"/>.
    /// </summary>
    void DrawBackground(ReadOnlySpan<Vertex2D> vertices) => DrawOpaqueTriangles2D(vertices);
    void DrawRect(in RectF rect, Color color);
    void DrawLine2D(Vector2 a, Vector2 b, float thickness, Color colorA, Color colorB);
    void DrawText(FontAsset font, ReadOnlySpan<char> text, Vector2 topLeft, float sizePixels, Color color);

    /// <summary>Width and height of one line of text in pixels at the given size.</summary>
    Vector2 MeasureText(FontAsset font, ReadOnlySpan<char> text, float sizePixels);

    /// <summary>
    /// Width and height of one line of text at the given size, in the units of that size, as it is
    /// drawn at <paramref name="pixelsPerUnit"/> window pixels a unit: a backend that keeps its
    /// glyphs at a few sizes measures with the ones that will draw the text.
    /// </summary>
    Vector2 MeasureText(FontAsset font, ReadOnlySpan<char> text, float size, float pixelsPerUnit) =>
        MeasureText(font, text, size);

    /// <summary>
    /// Says that texts in this font will soon be drawn at about this size, so a backend can make
    /// what it draws them with ahead of time (on another thread); drawing never depends on it.
    /// </summary>
    void PrepareText(FontAsset font, float sizePixels) { }

    void PushClip(in RectF rect);
    void PopClip();

    /// <summary>
    /// Says that what follows until <see cref="EndInterface"/> is the interface over the scene, all 2D:
    /// a backend may keep a picture of it and show that while it stays the same from frame to frame.
    /// </summary>
    void BeginInterface() { }

    /// <summary>Ends the interface begun with <see cref="BeginInterface"/>; it is on the screen afterwards.</summary>
    void EndInterface() { }

    /// <summary>
    /// Starts drawing into a picture kept between frames under <paramref name="key"/>, made (or made
    /// again) at this size in pixels: everything drawn until <see cref="EndCachedLayer"/> goes into it,
    /// with (0, 0) at its top-left corner. False when the backend keeps no such pictures; then nothing
    /// was started and the caller draws the frame as usual.
    /// </summary>
    bool BeginCachedLayer(int key, int width, int height) => false;

    /// <summary>Ends drawing into the picture begun with <see cref="BeginCachedLayer"/>.</summary>
    void EndCachedLayer() { }

    /// <summary>Draws the kept picture over this window rectangle (pixels, top-left origin), hiding what is under it.</summary>
    void DrawCachedLayer(int key, in RectF rect) { }

    /// <summary>
    /// Many camera-facing quads of one picture in one go (particles, stars): the backend may send them
    /// in a single draw. The default draws them one by one.
    /// </summary>
    void DrawBillboards(ReadOnlySpan<BillboardQuad> quads, Texture2D? texture)
    {
        for (var i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            DrawBillboard(q.center, q.size, q.rotationDegrees, q.color, texture);
        }
    }
}
