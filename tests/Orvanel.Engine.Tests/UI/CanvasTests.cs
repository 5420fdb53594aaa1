using System.Numerics;
using Xunit;

namespace Orvanel.Engine.Tests.UI;

[Collection("Engine")]
public class CanvasTests
{
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    [Fact]
    public void Wide_window_puts_bars_left_and_right()
    {
        var s = new UiScene(1920, 1080);
        // Scale 1080/1920 = 0.5625; the reference area is 607.5 pixels wide, starting at 656.25.
        Assert.Equal(0.5625f, s.canvas.scaleFactor, 5);
        Near(Vector2.Zero, s.canvas.ScreenToCanvas(new Vector2(656.25f, 0)));
        Near(new Vector2(540, 960), s.canvas.ScreenToCanvas(new Vector2(960, 540)));
        Near(new Vector2(1080, 1920), s.canvas.ScreenToCanvas(new Vector2(1263.75f, 1080)));
        Assert.True(s.canvas.ScreenToCanvas(new Vector2(10, 540)).X < 0);
        Assert.True(s.canvas.ScreenToCanvas(new Vector2(1910, 540)).X > 1080);
        Near(new Vector2(123, 456), s.canvas.ScreenToCanvas(s.canvas.CanvasToScreen(new Vector2(123, 456))));

        var root = s.canvas.rectTransform!.worldRect;
        Assert.Equal(1920f / 0.5625f, root.width, 2);
        Assert.Equal(1920f, root.height, 2);
        Assert.Equal(new RectF(0, 0, 1080, 1920), s.safe.worldRect);
    }

    [Fact]
    public void Tall_window_puts_bars_above_and_below()
    {
        var s = new UiScene(1080, 2400);
        Assert.Equal(1f, s.canvas.scaleFactor, 5);
        Near(Vector2.Zero, s.canvas.ScreenToCanvas(new Vector2(0, 240)));
        Near(new Vector2(540, 960), s.canvas.ScreenToCanvas(new Vector2(540, 1200)));
        Near(new Vector2(0, -240), s.canvas.ScreenToCanvas(Vector2.Zero));
        Assert.Equal(new RectF(0, -240, 1080, 2400), s.canvas.rectTransform!.worldRect);
        Assert.Equal(new RectF(0, 0, 1080, 1920), s.safe.worldRect);
    }

    [Fact]
    public void Resizing_the_window_relays_the_tree()
    {
        var s = new UiScene(540, 960);
        var bg = Engine.UI.CreateImage("bg", s.canvas.transform, Color.black);
        bg.rectTransform.Stretch();
        Assert.Equal(1080f, bg.rectTransform.worldRect.width, 2);
        s.host.Resize(1920, 1080);
        Assert.Equal(1920f / 0.5625f, bg.rectTransform.worldRect.width, 2);
        Assert.Equal(new RectF(0, 0, 1080, 1920), s.safe.worldRect);
    }

    [Fact]
    public void Draws_parents_before_children_in_sibling_order_and_canvases_by_order()
    {
        var s = new UiScene();
        var a = Engine.UI.CreateText("A", s.safe, "A");
        Engine.UI.CreateText("A1", a.transform, "A1");
        var b = Engine.UI.CreateText("B", s.safe, "B");
        var hidden = Engine.UI.CreateText("H", s.safe, "H");
        hidden.gameObject.SetActive(false);
        var back = Engine.UI.CreateCanvas("Back", sortingOrder: -1);
        Engine.UI.CreateText("Z", back.transform, "Z");

        s.host.Step();
        Assert.Equal(["Z", "A", "A1", "B"], s.host.graphics.textsThisFrame);

        b.transform.SetAsFirstSibling();
        back.sortingOrder = 5;
        s.host.Step();
        Assert.Equal(["B", "A", "A1", "Z"], s.host.graphics.textsThisFrame);
    }

    [Fact]
    public void Group_opacity_multiplies_down_the_tree()
    {
        var host = new HeadlessHost();
        var rec = new RecordingGraphics(540, 960);
        var runtime = new EngineRuntime(host, rec);
        var canvas = Engine.UI.CreateCanvas();
        var outer = Engine.UI.CreateObject("outer", canvas.safeArea);
        outer.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = Engine.UI.CreateObject("inner", outer.transform);
        inner.AddComponent<CanvasGroup>().alpha = 0.5f;
        var t = Engine.UI.CreateText("t", inner.transform, "x");
        t.color = new Color(1, 1, 1, 0.8f);
        var gone = Engine.UI.CreateObject("gone", canvas.safeArea);
        gone.AddComponent<CanvasGroup>().alpha = 0f;
        Engine.UI.CreateText("g", gone.transform, "never");

        runtime.Frame(1 / 60.0);
        var drawn = Assert.Single(rec.texts);
        Assert.Equal("x", drawn.text);
        Assert.Equal(0.2f, drawn.color.a, 4);
    }
}

/// <summary>Keeps what was drawn, with colours, for tests that look at the picture.</summary>
internal sealed class RecordingGraphics(int w, int h) : IGraphics
{
    public readonly List<(string text, Color color, Vector2 at, float size)> texts = new();
    public readonly List<Vertex2D[]> triangles = new();
    public readonly List<Texture2D?> textures = new();
    public int width => w;
    public int height => h;
    public void BeginFrame(Color clear) { texts.Clear(); triangles.Clear(); textures.Clear(); }
    public void EndFrame() { }
    public void Begin3D(in CameraView view, in SceneLighting lighting) { }
    public void DrawMesh(Mesh mesh, in System.Numerics.Matrix4x4 world, Material material) { }
    public void DrawLine3D(ReadOnlySpan<LinePoint> points) { }
    public void DrawBillboard(Vector3 center, Vector2 size, float rotationDegrees, Color color, Texture2D? texture) { }
    public void End3D() { }
    public void DrawTriangles2D(ReadOnlySpan<Vertex2D> vertices, Texture2D? texture)
    {
        triangles.Add(vertices.ToArray());
        textures.Add(texture);
    }
    public void DrawRect(in RectF rect, Color color) { }
    public void DrawLine2D(Vector2 a, Vector2 b, float thickness, Color colorA, Color colorB) { }
    public void DrawText(FontAsset font, ReadOnlySpan<char> text, Vector2 topLeft, float sizePixels, Color color) =>
        texts.Add((text.ToString(), color, topLeft, sizePixels));
    public Vector2 MeasureText(FontAsset font, ReadOnlySpan<char> text, float sizePixels) => new(text.Length * sizePixels * 0.5f, sizePixels);
    public void PushClip(in RectF rect) { }
    public void PopClip() { }
}
