using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// Graphics for the headless host: draws nothing, counts the calls and measures text with fixed
/// metrics (each character half the font size wide), so layout is the same on every machine. A test
/// that checks a layout against the real fonts sets <see cref="measure"/>.
/// </summary>
public sealed class CountingGraphics : IGraphics
{
    /// <summary>Measures a text as the real font would: its size in pixels at the given size.</summary>
    public delegate Vector2 TextMeasure(FontAsset font, ReadOnlySpan<char> text, float sizePixels);

    /// <summary>Real text metrics to use instead of the fixed ones (none by default).</summary>
    public TextMeasure? measure { get; set; }

    public CountingGraphics(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    public int width { get; set; }
    public int height { get; set; }
    public int frames { get; private set; }
    public int meshDraws { get; private set; }
    public int lineDraws { get; private set; }
    public int billboardDraws { get; private set; }

    /// <summary>Batches of billboards sent in one go this frame (their quads count in <see cref="billboardDraws"/>).</summary>
    public int billboardBatches { get; private set; }
    public int triangleDraws { get; private set; }
    public int rectDraws { get; private set; }
    public int textDraws { get; private set; }
    public int clipDepth { get; private set; }

    /// <summary>The texts drawn in the last frame, for tests that read the screen.</summary>
    public List<string> textsThisFrame { get; } = new();
    private readonly List<string> _textsBuilding = new();
    public bool recordTexts { get; set; }

    public void BeginFrame(Color clear)
    {
        meshDraws = lineDraws = billboardDraws = billboardBatches = triangleDraws = rectDraws = textDraws = 0;
        _textsBuilding.Clear();
    }

    public void EndFrame()
    {
        frames++;
        if (!recordTexts) return;
        textsThisFrame.Clear();
        textsThisFrame.AddRange(_textsBuilding);
    }

    public void Begin3D(in CameraView view, in SceneLighting lighting) { }
    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material) => meshDraws++;
    public void DrawLine3D(ReadOnlySpan<LinePoint> points) => lineDraws++;
    public void DrawBillboard(Vector3 center, Vector2 size, float rotationDegrees, Color color, Texture2D? texture) => billboardDraws++;

    public void DrawBillboards(ReadOnlySpan<BillboardQuad> quads, Texture2D? texture)
    {
        billboardBatches++;
        billboardDraws += quads.Length;
    }
    public void End3D() { }
    public void DrawTriangles2D(ReadOnlySpan<Vertex2D> vertices, Texture2D? texture) => triangleDraws++;
    public void DrawRect(in RectF rect, Color color) => rectDraws++;
    public void DrawLine2D(Vector2 a, Vector2 b, float thickness, Color colorA, Color colorB) => lineDraws++;

    public void DrawText(FontAsset font, ReadOnlySpan<char> text, Vector2 topLeft, float sizePixels, Color color)
    {
        textDraws++;
        if (recordTexts) _textsBuilding.Add(text.ToString());
    }

    public Vector2 MeasureText(FontAsset font, ReadOnlySpan<char> text, float sizePixels) =>
        measure is { } real ? real(font, text, sizePixels) : new(text.Length * sizePixels * 0.5f, sizePixels);

    public void PushClip(in RectF rect) => clipDepth++;
    public void PopClip() => clipDepth--;
}
