/*
 * Renders one frame with the vignette that AutoRendererSetter creates and checks both its picture
 * and its geometry. A recording graphics object keeps the frame's 2D triangles and the first
 * texture drawn with them. The test first shows that the picture is transparent wherever the drawn
 * ring leaves a hole, then that the triangles cover the rest of the window once and map the
 * picture straight onto it.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Dressing;
using Orvanel.Game.Presentation.Settings;

namespace Orvanel.Game.Tests.Presentation.Dressing;

[Collection("Game")]
public sealed class EdgeVignetteTests
{
    private sealed class Triangles(int w, int h) : IGraphics
    {
        public readonly List<Vertex2D> vertices = new();
        public Texture2D? texture;
        public int width => w;
        public int height => h;
        /// <summary>
        /// A span cannot be stored in a field of this class, so its vertices are copied; the first
        /// non-null texture is kept.
        /// </summary>
        public void DrawTriangles2D(ReadOnlySpan<Vertex2D> v, Texture2D? t) { vertices.AddRange(v.ToArray()); texture ??= t; }
        public void BeginFrame(Color clear) => vertices.Clear();
        public void EndFrame() { }
        public void Begin3D(in CameraView view, in SceneLighting lighting) { }
        public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material) { }
        public void DrawLine3D(ReadOnlySpan<LinePoint> points) { }
        public void DrawBillboard(Vector3 center, Vector2 size, float rotationDegrees, Color color, Texture2D? t) { }
        public void End3D() { }
        public void DrawRect(in RectF rect, Color color) { }
        public void DrawLine2D(Vector2 a, Vector2 b, float thickness, Color colorA, Color colorB) { }
        public void DrawText(FontAsset font, ReadOnlySpan<char> text, Vector2 topLeft, float sizePixels, Color color) { }
        public Vector2 MeasureText(FontAsset font, ReadOnlySpan<char> text, float sizePixels) => Vector2.Zero;
        public void PushClip(in RectF rect) { }
        public void PopClip() { }
    }

    [Fact]
    public void The_board_vignette_leaves_out_only_its_clear_middle()
    {
        using var game = new TestGame();
        using var host = new HeadlessHost(540, 960);
        var g = new Triangles(540, 960);
        using var runtime = new EngineRuntime(host, g);
        var setter = AutoRendererSetter.Create();
        runtime.Frame(1 / 60.0);
        var vignette = setter.vignette!;
        var picture = vignette.texture!;
        Assert.Same(picture, g.texture);

        // Every pixel of the picture near the left-out middle is clear, its smoothing included.
        var hole = vignette.clearRadius;
        Assert.InRange(hole, 0.5f, 0.7f);
        for (var py = 0; py < picture.height; py++)
            for (var px = 0; px < picture.width; px++)
            {
                // Pixel centres are mapped to the range -1 to 1: in a picture 100 wide, pixel 0
                // gives -0.99 and pixel 99 gives 0.99.
                var x = (px + 0.5f) / picture.width * 2f - 1f;
                var y = 1f - (py + 0.5f) / picture.height * 2f;
                // One pixel is 2 / width wide in these units, so the check reaches a pixel beyond
                // the hole, as far as bilinear filtering can blend.
                if (MathF.Sqrt(x * x + y * y) <= hole + 2f / picture.width) Assert.Equal(0f, picture.GetPixel(px, py).a);
            }

        // The ring covers the rest of the window once, each corner with the picture's own coordinates there.
        var area = 0f;
        for (var i = 0; i + 2 < g.vertices.Count; i += 3)
        {
            var (a, b, c) = (g.vertices[i].position, g.vertices[i + 1].position, g.vertices[i + 2].position);
            // Half the cross product of two edges is the triangle's area whatever its winding;
            // overlapping triangles would push the sum too high.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2f;
        }
        // The hole is a regular polygon with 16 corners at the clear radius. Its area is n / 2
        // times r squared times sin(tau / n), stretched by half the window's width and half its
        // height.
        var sixteenGon = 0.5f * 16f * hole * hole * MathF.Sin(MathF.Tau / 16f) * (540f / 2f) * (960f / 2f);
        Assert.Equal(540f * 960f - sixteenGon, area, 540f * 960f * 1e-4f);
        foreach (var v in g.vertices)
        {
            Assert.Equal(v.position.X / 540f, v.uv.X, 3);
            Assert.Equal(v.position.Y / 960f, v.uv.Y, 3);
        }
    }
}
