/*
 * Checks how a camera's far layers are kept as a cached picture and when that picture is drawn
 * again. LayerGraphics stands in for the drawing backend: between BeginCachedLayer and
 * EndCachedLayer it counts draws as part of the picture, and outside them as live. Scene builds a
 * runtime over it with one near mesh and one on the backdrop layer. The tests then advance frames
 * by hand and compare the counters after time passes, after a change, or with a backend that
 * refuses pictures.
 */
using System.Numerics;
using Xunit;

namespace Orvanel.Engine.Tests.Graphics3D;

[Collection("Engine")]
public sealed class BackdropTests
{
    /// <summary>
    /// A layer number, not a mask; the camera is given 1 &lt;&lt; 8.
    /// </summary>
    private const int Far = 8;

    /// <summary>Keeps pictures when <see cref="keepsPictures"/>, and counts what went into them and what was drawn live.</summary>
    private sealed class LayerGraphics : IGraphics
    {
        /// <summary>
        /// True only between the begin and end calls, and decides which counter a draw goes to.
        /// </summary>
        private bool _inLayer;
        public bool keepsPictures = true;
        public int width { get; set; } = 540;
        public int height { get; set; } = 960;
        public int pictureDraws, pictureShows, backgroundsInPicture, backgroundsLive, meshesInPicture, meshesLive;
        public (int w, int h) pictureSize;

        public bool BeginCachedLayer(int key, int w, int h)
        {
            // False tells the renderer that no picture is kept. The flag stays clear, so the draws
            // that follow count as live.
            if (!keepsPictures) return false;
            _inLayer = true;
            pictureDraws++;
            pictureSize = (w, h);
            return true;
        }

        public void EndCachedLayer() => _inLayer = false;
        public void DrawCachedLayer(int key, in RectF rect) => pictureShows++;
        public void DrawBackground(ReadOnlySpan<Vertex2D> vertices) { if (_inLayer) backgroundsInPicture++; else backgroundsLive++; }
        public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material) { if (_inLayer) meshesInPicture++; else meshesLive++; }
        public void BeginFrame(Color clear) { }
        public void EndFrame() { }
        public void Begin3D(in CameraView view, in SceneLighting lighting) { }
        public void DrawLine3D(ReadOnlySpan<LinePoint> points) { }
        public void DrawBillboard(Vector3 center, Vector2 size, float rotationDegrees, Color color, Texture2D? texture) { }
        public void End3D() { }
        public void DrawTriangles2D(ReadOnlySpan<Vertex2D> vertices, Texture2D? texture) { }
        public void DrawRect(in RectF rect, Color color) { }
        public void DrawLine2D(Vector2 a, Vector2 b, float thickness, Color colorA, Color colorB) { }
        public void DrawText(FontAsset font, ReadOnlySpan<char> text, Vector2 topLeft, float sizePixels, Color color) { }
        public Vector2 MeasureText(FontAsset font, ReadOnlySpan<char> text, float sizePixels) => Vector2.Zero;
        public void PushClip(in RectF rect) { }
        public void PopClip() { }
    }

    private static (HeadlessHost host, EngineRuntime runtime, LayerGraphics g, Camera camera) Scene(bool keepsPictures = true)
    {
        var host = new HeadlessHost();
        var g = new LayerGraphics { keepsPictures = keepsPictures };
        // This runtime draws to the counting graphics, so tests must call its Frame method;
        // stepping the host would not drive it. It is made before the objects below, which belong
        // to the current runtime.
        var runtime = new EngineRuntime(host, g);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.backdropLayers = 1 << Far;
        camera.backdropRefreshSeconds = 0.125f;
        // One box close to the camera on layer 0 and one far away on the backdrop layer, so each
        // kind of draw has exactly one mesh per pass.
        Mesh(0, new Vector3(0f, 0f, 5f));
        Mesh(Far, new Vector3(0f, 0f, 90f));
        return (host, runtime, g, camera);

        static void Mesh(int layer, Vector3 at)
        {
            var r = new GameObject("Mesh") { layer = layer }.AddComponent<MeshRenderer>();
            r.transform.position = at;
            r.mesh = MeshShapes.Box();
            r.sharedMaterial = new Material(Color.white);
        }
    }

    [Fact]
    public void The_far_layers_are_drawn_into_the_picture_only_when_it_is_due_and_the_rest_every_frame()
    {
        // Render settings are static. They are reset here and again at the end because this test
        // changes the fog.
        RenderSettings.Reset();
        var (_, runtime, g, camera) = Scene();
        var frame = 1.0 / 30.0;
        runtime.Frame(frame);
        // The first frame has no picture yet, so it draws one and shows it at once.
        Assert.Equal((1, 1, 1, 1), (g.pictureDraws, g.pictureShows, g.backgroundsInPicture, g.meshesInPicture));
        Assert.Equal((0, 1), (g.backgroundsLive, g.meshesLive));
        Assert.Equal((540, 960), g.pictureSize);

        // 0.125 s at 30 frames a second: the picture is shown four times before it is drawn again.
        for (var i = 0; i < 3; i++) runtime.Frame(frame);
        Assert.Equal((1, 4, 1, 4), (g.pictureDraws, g.pictureShows, g.meshesInPicture, g.meshesLive));
        // Four frames after the first drawing 4 / 30 = 0.133 s have passed, which exceeds 0.125 s;
        // the frame before stood at 0.1 s.
        runtime.Frame(frame);
        Assert.Equal(2, g.pictureDraws);
        Assert.Equal(0, g.backgroundsLive);

        // A change of view, of window size or an explicit request draws it at once.
        (string change, Action act)[] changes =
        [
            ("camera moved", () => camera.transform.position += new Vector3(0.5f, 0f, 0f)),
            ("camera turned", () => camera.transform.rotation = VectorMath.Euler(0f, 3f, 0f)),
            ("window resized", () => { g.width = 600; g.height = 1000; }),
            ("light changed", () => RenderSettings.fogEnd = 200f),
            ("asked", camera.RefreshBackdrop),
        ];
        foreach (var (change, act) in changes)
        {
            var before = g.pictureDraws;
            act();
            // Frames of 1 ms keep the clock out of it: all ten add up to 0.01 s, far below the
            // refresh time, so a redraw can only come from the change.
            runtime.Frame(1.0 / 1000.0);
            Assert.True(g.pictureDraws == before + 1, change);
            // A second frame without a change must not draw again, which shows that the new state
            // was remembered.
            runtime.Frame(1.0 / 1000.0);
            Assert.True(g.pictureDraws == before + 1, change + ", then unchanged");
        }
        // The picture follows the resized window instead of keeping its first size.
        Assert.Equal((600, 1000), g.pictureSize);
        Assert.Equal(camera.backdrop.redraws, g.pictureDraws);
        RenderSettings.Reset();
    }

    [Fact]
    public void Without_a_refresh_time_the_picture_waits_for_a_change()
    {
        var (_, runtime, g, camera) = Scene();
        // Zero turns the timed refresh off. The 90 frames last three seconds, many times the 0.125
        // s set by Scene, yet only the first one draws the picture.
        camera.backdropRefreshSeconds = 0f;
        for (var i = 0; i < 90; i++) runtime.Frame(1.0 / 30.0);
        Assert.Equal((1, 90), (g.pictureDraws, g.pictureShows));
    }

    [Fact]
    public void A_backend_that_keeps_no_pictures_draws_the_backdrop_live_every_frame()
    {
        var (_, runtime, g, _) = Scene(keepsPictures: false);
        for (var i = 0; i < 3; i++) runtime.Frame(1.0 / 30.0);
        Assert.Equal((0, 0, 0), (g.pictureShows, g.meshesInPicture, g.backgroundsInPicture));
        // Three frames each draw the background once and both meshes, so 3 and 3 * 2 = 6.
        Assert.Equal((3, 6), (g.backgroundsLive, g.meshesLive));
    }
}
