using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orvanel.Engine.Raylib;

/// <summary>
/// Draws the engine's frames in the Raylib window. 2D calls go through rlgl's batch in window
/// pixels; a 3D pass loads the camera's own view and projection and draws the solid meshes with
/// the lit shader, then the grounds, then the camera's background where nothing covers it, then
/// the transparent meshes back to front, and last the glows (lines, billboards, particles) in the
/// order they came. The finished pass is handed to the renderer at once (<see cref="GlFlush"/>)
/// when the interface after it takes long enough to be worth it. Under a scene's
/// <see cref="ScreenVignette"/> every shader of the pass darkens toward the edges. A camera's far
/// scenery can be kept as a picture between frames, and so is the interface while it stays the same
/// (<see cref="InterfaceRecording"/>). Create it after the window is open.
/// </summary>
public sealed class RaylibGraphics : IGraphics, IDisposable
{
    private readonly RaylibPlatform _platform;
    private readonly LitShader _plainShader, _plainTexturedShader;
    // The lit shader's builds that darken toward the window's edges, made when a scene first asks.
    private LitShader? _vignetteShader, _vignetteTexturedShader;
    // The shaders of this 3D pass: plain, or darkening toward the edges.
    private LitShader _shader, _texturedShader;
    private ScreenVignette _vignette;
    private GlowVignette? _glowVignette;
    private long _handOverStarted;
    private double _handOverMs, _interfaceMs;
    private readonly GpuResources _resources = new();
    private readonly FontCache _fonts;
    private readonly List<RectF> _clips = new();
    private readonly List<PendingMesh> _transparent = new();
    private readonly List<PendingMesh> _grounds = new();
    private readonly CachedLayers _layers = new();
    private readonly GlowQueue _glows = new();
    private readonly SceneBackground _background = new();
    private Frustum _frustum;
    private RectF _viewport;
    private Matrix4x4 _projection, _modelView;
    private Raylib_cs.Material _material;
    private bool _inFrame;
    private bool _in3D;
    private bool _inLayer;
    private int _layerWidth, _layerHeight;
    private Color _clear;
    private Vector3 _cameraPosition;
    private Vector3 _cameraRight = Vector3.UnitX;
    private Vector3 _cameraUp = Vector3.UnitY;
    private Vector3 _cameraForward = -Vector3.UnitZ;
    // How many pixels one unit spans one unit in front of the camera.
    private float _pixelsPerUnitAtOne;
    private const float CutCornersAbovePixels = 24f;
    private string? _capturePath;
    private bool _disposed;
    // The interface as drawn this frame and as shown last frame, and whether its picture is kept.
    private InterfaceRecording _recording = new(), _shown = new();
    private bool _recordingInterface, _interfaceKept;
    // The cells the kept picture covers, worked out once when it is drawn.
    private readonly List<RectF> _keptReach = new();
    // Frames in a row the interface has been the same as the one before.
    private int _stillFrames;
    // A picture is made of an interface only once it has stood still this many frames: on the board,
    // where a label follows the walking pawn, one made at every pause of a frame or two cost more
    // than it saved.
    private const int StillFramesBeforeKeeping = 4;
    private const int InterfaceLayerKey = -1;

    /// <param name="platform">The open window this draws into.</param>
    /// <param name="contentRoot">The content folder; the one beside the program when null.</param>
    public RaylibGraphics(RaylibPlatform platform, string? contentRoot = null)
    {
        _platform = platform;
        _shader = _plainShader = new LitShader(textured: false);
        _texturedShader = _plainTexturedShader = new LitShader(textured: true);
        _fonts = new FontCache(contentRoot ?? ContentPath.DefaultRoot);
        _material = RL.LoadMaterialDefault();
        if (_shader.valid) _material.Shader = _shader.shader;
    }

    public int width => RL.GetScreenWidth();
    public int height => RL.GetScreenHeight();

    /// <summary>Writes the next finished frame as a PNG to this path (before it is shown).</summary>
    public void CaptureNextFrame(string path) => _capturePath = path;

    /// <summary>Raised with the path and whether it worked after a capture was written.</summary>
    public event Action<string, bool>? captured;

    public int uploadedMeshes => _resources.meshCount;
    public int uploadedTextures => _resources.textureCount;

    /// <summary>Frames shown so far; the host reads it to know whether the engine drew this frame.</summary>
    public long framesShown { get; private set; }

    // ---- frame --------------------------------------------------------------------------------

    public void BeginFrame(Color clear)
    {
        if (_inFrame) EndFrame();
        RL.BeginDrawing();
        _clear = clear with { a = 1f };
        ScreenClear.Clear(ToRl(_clear));
        // 2D shapes come in either winding; only meshes are culled.
        Rlgl.DisableBackfaceCulling();
        _inFrame = true;
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        InterruptInterface();
        if (_inLayer) EndCachedLayer();
        if (_in3D) End3D();
        SettleBackground();
        if (_clips.Count > 0)
        {
            _clips.Clear();
            RL.EndScissorMode();
        }
        Rlgl.DrawRenderBatchActive();
        MeasureInterface();
        if (_capturePath is { } path)
        {
            _capturePath = null;
            var ok = ScreenCapture.Write(path);
            captured?.Invoke(path, ok);
        }
        _platform.Present(drew: true);
        framesShown++;
        _inFrame = false;
        _resources.EndFrame();
        _layers.EndFrame();
    }

    // ---- 3D -----------------------------------------------------------------------------------

    public void Begin3D(in CameraView view, in SceneLighting lighting)
    {
        if (!_inFrame) return;
        InterruptInterface();
        if (_in3D) End3D();
        var background = _background.Hold();
        // BeginMode3D flushes the 2D batch and saves the 2D projection; the matrices it builds are
        // replaced at once by the camera's own.
        RL.BeginMode3D(new Camera3D
        {
            Position = Vector3.Zero,
            Target = -Vector3.UnitZ,
            Up = Vector3.UnitY,
            FovY = 60f,
            Projection = Raylib_cs.CameraProjection.Perspective,
        });
        var vp = view.viewport;
        var fbh = SurfaceHeight();
        _viewport = vp.width >= 1f && vp.height >= 1f ? vp : new RectF(0f, 0f, SurfaceWidth(), fbh);
        if (vp.width >= 1f && vp.height >= 1f)
        {
            var x = (int)MathF.Round(vp.x);
            var w = (int)MathF.Round(vp.width);
            var h = (int)MathF.Round(vp.height);
            var y = fbh - (int)MathF.Round(vp.y) - h;
            Rlgl.Viewport(x, y, w, h);
        }
        // System.Numerics matrices act on row vectors; rlgl's act on column vectors.
        _projection = Matrix4x4.Transpose(view.projection);
        _modelView = Matrix4x4.Transpose(view.view);
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_modelView);
        _frustum = view.frustum;
        _background.Restore(background);
        _cameraPosition = view.position;
        var v = view.view;
        _cameraRight = SafeNormalize(new Vector3(v.M11, v.M21, v.M31), Vector3.UnitX);
        _cameraUp = SafeNormalize(new Vector3(v.M12, v.M22, v.M32), Vector3.UnitY);
        _cameraForward = -SafeNormalize(new Vector3(v.M13, v.M23, v.M33), Vector3.UnitZ);
        _pixelsPerUnitAtOne = MathF.Abs(view.projection.M22) * _viewport.height * 0.5f;
        _vignette = lighting.vignette;
        (_shader, _texturedShader) = (_plainShader, _plainTexturedShader);
        if (_vignette.visible)
        {
            _vignetteShader ??= new LitShader(textured: false, vignette: true);
            _vignetteTexturedShader ??= new LitShader(textured: true, vignette: true);
            // Builds that did not compile leave the edges undarkened rather than the meshes flat.
            if (_vignetteShader.valid && _vignetteTexturedShader.valid) (_shader, _texturedShader) = (_vignetteShader, _vignetteTexturedShader);
        }
        _shader.SetScene(lighting, view.position, SurfaceWidth(), SurfaceHeight());
        _texturedShader.SetScene(lighting, view.position, SurfaceWidth(), SurfaceHeight());
        _in3D = true;
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material)
    {
        if (!_in3D) return;
        if (material.transparent || material.ground)
        {
            var distance = Vector3.DistanceSquared(world.Translation, _cameraPosition);
            (material.transparent ? _transparent : _grounds).Add(new PendingMesh(mesh, world, material, distance));
            return;
        }
        DrawMeshNow(mesh, world, material);
    }

    public void DrawLine3D(ReadOnlySpan<LinePoint> points)
    {
        if (!_in3D || points.Length < 2) return;
        Span<Vector3> sides = points.Length <= 256 ? stackalloc Vector3[points.Length] : new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var prev = points[Math.Max(0, i - 1)].position;
            var next = points[Math.Min(points.Length - 1, i + 1)].position;
            var toCamera = _cameraPosition - points[i].position;
            var side = Vector3.Cross(next - prev, toCamera);
            sides[i] = SafeNormalize(side, _cameraRight) * (MathF.Max(0f, points[i].width) * 0.5f);
        }
        var white = Rlgl.GetTextureIdDefault();
        var from = GlowQueue.Pack(points[0].color);
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i].position;
            var b = points[i + 1].position;
            var to = GlowQueue.Pack(points[i + 1].color);
            _glows.Add(white, a - sides[i], b - sides[i + 1], b + sides[i + 1], a + sides[i], from, to);
            from = to;
        }
    }

    public void DrawBillboard(Vector3 center, Vector2 size, float rotationDegrees, Color color, Texture2D? texture)
    {
        if (!_in3D) return;
        var texId = texture is null ? Rlgl.GetTextureIdDefault() : _resources.GetTexture(texture).Id;
        AddBillboard(texId, texture?.outline ?? PictureOutline.whole, center, size, rotationDegrees, color);
    }

    public void DrawBillboards(ReadOnlySpan<BillboardQuad> quads, Texture2D? texture)
    {
        if (!_in3D || quads.Length == 0) return;
        var texId = texture is null ? Rlgl.GetTextureIdDefault() : _resources.GetTexture(texture).Id;
        var outline = texture?.outline ?? PictureOutline.whole;
        for (var i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            AddBillboard(texId, outline, q.center, q.size, q.rotationDegrees, q.color);
        }
    }

    // A quad the camera cannot see is left out; its box is wide enough for any turn. One that is seen
    // covers only its picture's outline, with the corners cut once it is large enough on the screen
    // for the pixels saved to outweigh the four more corners.
    private void AddBillboard(uint texId, in PictureOutline outline, Vector3 center, Vector2 size, float rotationDegrees, Color color)
    {
        var reach = MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.7072f;
        var extent = new Vector3(reach);
        if (!_frustum.Intersects(center - extent, center + extent)) return;
        var rad = rotationDegrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(rad);
        var right = (_cameraRight * cos + _cameraUp * sin) * (size.X * 0.5f);
        var up = (_cameraUp * cos - _cameraRight * sin) * (size.Y * 0.5f);
        var c = GlowQueue.Pack(color);
        var depth = Vector3.Dot(center - _cameraPosition, _cameraForward);
        var cut = reach * _pixelsPerUnitAtOne >= CutCornersAbovePixels * MathF.Max(depth, 1e-3f);
        _glows.AddPicture(texId, outline, cut, center - right + up, center - right - up, center + right - up, center + right + up, c);
    }

    public void End3D()
    {
        if (!_in3D) return;
        // Grounds after what stands on them, then the background where neither covers it.
        foreach (var p in _grounds) DrawMeshNow(p.mesh, p.world, p.material);
        _grounds.Clear();
        if (_background.pending) _background.DrawBehindScene(_viewport, _projection, _modelView, _vignette, SurfaceWidth(), SurfaceHeight());
        if (_transparent.Count > 0)
        {
            _transparent.Sort(static (x, y) => x.material.sortOrder != y.material.sortOrder
                ? x.material.sortOrder.CompareTo(y.material.sortOrder)
                : y.distance.CompareTo(x.distance));
            Rlgl.DisableDepthMask();
            foreach (var p in _transparent) DrawMeshNow(p.mesh, p.world, p.material);
            Rlgl.EnableDepthMask();
            _transparent.Clear();
        }
        // Lines and billboards glow over what is behind them without hiding one another.
        Rlgl.DisableDepthMask();
        var glowShader = _vignette.visible && _glows.quadCount > 0 && (_glowVignette ??= new GlowVignette()).Begin(_vignette, SurfaceWidth(), SurfaceHeight());
        _glows.Send();
        Rlgl.DrawRenderBatchActive();
        if (glowShader) RL.EndShaderMode();
        HandOver();
        Rlgl.EnableDepthMask();
        RL.EndMode3D();
        Rlgl.Viewport(0, 0, SurfaceWidth(), SurfaceHeight());
        Rlgl.DisableBackfaceCulling();
        _in3D = false;
    }

    // Handing the finished 3D pass to the renderer lets a software renderer draw it while the interface
    // is built, but the hand-over costs this thread time of its own (waking the renderer's threads).
    // It is done while building the interface takes longer than handing over did, both measured as
    // the frames go, so a screen with little interface over its scene does not pay for nothing.
    private void HandOver()
    {
        _handOverStarted = Stopwatch.GetTimestamp();
        if (_handOverMs > 0.0 && _interfaceMs <= _handOverMs) return;
        GlFlush.Send();
        _handOverMs = Smooth(_handOverMs, Stopwatch.GetElapsedTime(_handOverStarted).TotalMilliseconds);
        _handOverStarted = Stopwatch.GetTimestamp();
    }

    // Called where the frame's drawing ends: the time since the last 3D pass ended is the interface's.
    private void MeasureInterface()
    {
        if (_handOverStarted == 0) return;
        _interfaceMs = Smooth(_interfaceMs, Stopwatch.GetElapsedTime(_handOverStarted).TotalMilliseconds);
        _handOverStarted = 0;
    }

    private static double Smooth(double mean, double sample) => mean <= 0.0 ? sample : mean + (sample - mean) * 0.05;

    // ---- the interface ------------------------------------------------------------------------

    // The interface over the scene is recorded as it is drawn. While a frame's is the same as the last
    // one's, it is shown from a picture kept of it, laid over just the cells it reaches: the renderer
    // then takes a few quads instead of every panel's rings and every glyph. A frame whose interface
    // changed draws it as it came, so a moving interface costs no more than before.

    public void BeginInterface()
    {
        if (!_inFrame || _inLayer || _recordingInterface || _platform.multisampled) return;
        if (_in3D) End3D();
        SettleBackground();
        // Where window pixels are not framebuffer pixels (a high-density screen) it draws live.
        if (_clips.Count > 0 || SurfaceWidth() != width || SurfaceHeight() != height) return;
        _recording.Begin(width, height);
        _recordingInterface = true;
    }

    public void EndInterface()
    {
        if (!_recordingInterface) return;
        _recordingInterface = false;
        var same = _recording.SameAs(_shown);
        (_recording, _shown) = (_shown, _recording);
        _stillFrames = same ? _stillFrames + 1 : 0;
        if (!same || (!_interfaceKept && _stillFrames < StillFramesBeforeKeeping))
        {
            _interfaceKept = false;
            Replay(_shown);
            return;
        }
        if (!_interfaceKept && DrawInterfaceLayer(_shown))
        {
            _interfaceKept = true;
            _shown.Reach(_keptReach);
        }
        if (_interfaceKept && _layers.TryGet(InterfaceLayerKey, out var picture)) ShowInterfaceLayer(picture, _keptReach, _shown.width, _shown.height);
        else
        {
            _interfaceKept = false;
            Replay(_shown);
        }
    }

    // Anything but the interface's own 2D calls ends the recording: what it holds is drawn at once
    // and the rest of the frame goes live.
    private void InterruptInterface()
    {
        if (!_recordingInterface) return;
        _recordingInterface = false;
        _interfaceKept = false;
        _shown.Invalidate();
        Replay(_recording);
        _recording.Invalidate();
    }

    private void Replay(InterfaceRecording recording)
    {
        var commands = recording.commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.kind)
            {
                case InterfaceRecording.Kind.Triangles: DrawTriangles2D(recording.VerticesOf(c), c.texture); break;
                case InterfaceRecording.Kind.Text: DrawText(c.font!, recording.TextOf(c), c.at, c.size, c.color); break;
                case InterfaceRecording.Kind.PushClip: PushClip(c.clip); break;
                case InterfaceRecording.Kind.PopClip: PopClip(); break;
            }
        }
    }

    // GL's blend factors and equation for building the kept picture.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    // Draws the interface into its picture, over clear pixels. The colours are kept already weighed by
    // how much they cover (the cover itself blends as over), so laying the picture over the scene
    // later gives what drawing the interface there would have.
    private bool DrawInterfaceLayer(InterfaceRecording recording)
    {
        if (_layers.Target(InterfaceLayerKey, recording.width, recording.height) is not { } target) return false;
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(target);
        ScreenClear.Clear(new Raylib_cs.Color { R = 0, G = 0, B = 0, A = 0 });
        Rlgl.DisableBackfaceCulling();
        _inLayer = true;
        _layerWidth = recording.width;
        _layerHeight = recording.height;
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        try
        {
            Replay(recording);
            if (_clips.Count > 0)
            {
                _clips.Clear();
                RL.EndScissorMode();
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            RL.EndTextureMode();
            Rlgl.DisableBackfaceCulling();
            _inLayer = false;
        }
        return true;
    }

    // The kept picture over the cells the interface reaches; render textures are stored bottom row first.
    private static void ShowInterfaceLayer(Raylib_cs.Texture2D picture, List<RectF> reach, float w, float h)
    {
        if (reach.Count == 0) return;
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(picture.Id);
        for (var i = 0; i < reach.Count; i++)
        {
            var r = reach[i];
            Vertex2(new Vector2(r.x, r.y), Color.white, r.x / w, 1f - r.y / h);
            Vertex2(new Vector2(r.x, r.yMax), Color.white, r.x / w, 1f - r.yMax / h);
            Vertex2(new Vector2(r.xMax, r.yMax), Color.white, r.xMax / w, 1f - r.yMax / h);
            Vertex2(new Vector2(r.xMax, r.y), Color.white, r.xMax / w, 1f - r.y / h);
        }
        Rlgl.End();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    // ---- kept pictures ------------------------------------------------------------------------

    public int cachedLayers => _layers.count;

    public bool BeginCachedLayer(int key, int width, int height)
    {
        // A multisampled window keeps its smoothed edges by drawing live: the pictures have one sample a pixel.
        InterruptInterface();
        if (!_inFrame || _inLayer || _in3D || _clips.Count > 0 || _platform.multisampled) return false;
        if (width < 1 || height < 1 || _layers.Target(key, width, height) is not { } target) return false;
        SettleBackground();
        RL.BeginTextureMode(target);
        ScreenClear.Clear(ToRl(_clear));
        Rlgl.DisableBackfaceCulling();
        _inLayer = true;
        _layerWidth = width;
        _layerHeight = height;
        return true;
    }

    public void EndCachedLayer()
    {
        if (!_inLayer) return;
        if (_in3D) End3D();
        Rlgl.DrawRenderBatchActive();
        RL.EndTextureMode();
        Rlgl.DisableBackfaceCulling();
        _inLayer = false;
    }

    public void DrawCachedLayer(int key, in RectF rect)
    {
        InterruptInterface();
        if (!_inFrame || _inLayer || rect.width <= 0f || rect.height <= 0f || !_layers.TryGet(key, out var texture)) return;
        SettleBackground();
        // The picture hides what is under it, so it goes without blending; render textures are stored bottom row first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        Vertex2(new Vector2(rect.x, rect.y), Color.white, 0f, 1f);
        Vertex2(new Vector2(rect.x, rect.yMax), Color.white, 0f, 0f);
        Vertex2(new Vector2(rect.xMax, rect.yMax), Color.white, 1f, 0f);
        Vertex2(new Vector2(rect.xMax, rect.y), Color.white, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private int SurfaceWidth() => _inLayer ? _layerWidth : RL.GetRenderWidth();
    private int SurfaceHeight() => _inLayer ? _layerHeight : RL.GetRenderHeight();

    // ---- 2D -----------------------------------------------------------------------------------

    public void DrawTriangles2D(ReadOnlySpan<Vertex2D> vertices, Texture2D? texture)
    {
        if (!_inFrame || vertices.Length < 3) return;
        if (_recordingInterface)
        {
            _recording.AddTriangles(vertices, texture);
            return;
        }
        SettleBackground();
        var oneUv = texture is null;
        var plainUv = Vector2.Zero;
        var texId = oneUv ? PlainTexture(out plainUv) : _resources.GetTexture(texture!).Id;
        // rlgl keeps its texture per quad batch and cuts each quad (a, b, c, d) into (a, b, c) and
        // (a, c, d): two triangles that come in that form (the shapes' bands and rings, every
        // rectangle) go in as one quad of four corners, any other triangle as a quad with its last
        // corner twice. The same triangles reach the screen either way, from half the corners.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texId);
        // rlgl gives every corner the colour and picture coordinate set last, and a shape's corners
        // mostly share both: each is sent only when it changes.
        var color = vertices[0].color;
        var uv = oneUv ? plainUv : vertices[0].uv;
        SendColor(color);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        var n = vertices.Length - vertices.Length % 3;
        var i = 0;
        while (i < n)
        {
            var pair = i + 6 <= n && SameVertex(vertices[i + 3], vertices[i]) && SameVertex(vertices[i + 4], vertices[i + 2]);
            Corner(vertices[i], oneUv, ref color, ref uv);
            Corner(vertices[i + 1], oneUv, ref color, ref uv);
            Corner(vertices[i + 2], oneUv, ref color, ref uv);
            if (pair)
            {
                Corner(vertices[i + 5], oneUv, ref color, ref uv);
                i += 6;
            }
            else
            {
                Rlgl.Vertex2f(vertices[i + 2].position.X, vertices[i + 2].position.Y);
                i += 3;
            }
        }
        Rlgl.End();
    }

    // Untextured shapes come from the white spot of the glyph atlas the last text was drawn from,
    // when it has one, else from rlgl's white texture: then a window's panels and labels reach the
    // renderer as one draw instead of one each time the picture changes.
    private uint PlainTexture(out Vector2 uv)
    {
        var (texture, spot) = _fonts.whiteSpot;
        uv = spot;
        return texture != 0 ? texture : Rlgl.GetTextureIdDefault();
    }

    private static void Corner(in Vertex2D v, bool oneUv, ref Color color, ref Vector2 uv)
    {
        if (!SameColor(v.color, color))
        {
            color = v.color;
            SendColor(color);
        }
        if (!oneUv && v.uv != uv)
        {
            uv = v.uv;
            Rlgl.TexCoord2f(uv.X, uv.Y);
        }
        Rlgl.Vertex2f(v.position.X, v.position.Y);
    }

    private static bool SameVertex(in Vertex2D x, in Vertex2D y) =>
        x.position == y.position && x.uv == y.uv && SameColor(x.color, y.color);

    private static bool SameColor(in Color x, in Color y) => x.r == y.r && x.g == y.g && x.b == y.b && x.a == y.a;

    private static void SendColor(in Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
    }

    public void DrawBackground(ReadOnlySpan<Vertex2D> vertices)
    {
        if (!_inFrame || vertices.Length < 3) return;
        InterruptInterface();
        SettleBackground();
        // Kept for the 3D pass that follows, which draws it last of the solid things, only where they left
        // the screen uncovered; a board seen from above hides its whole sky.
        _background.Keep(vertices);
    }

    // A background with no 3D pass after it is drawn at once, as it was given.
    private void SettleBackground()
    {
        if (!_background.pending || _in3D) return;
        DrawOpaqueTriangles2D(_background.Take());
    }

    public void DrawOpaqueTriangles2D(ReadOnlySpan<Vertex2D> vertices)
    {
        if (!_inFrame || vertices.Length < 3) return;
        InterruptInterface();
        // Blending reads every pixel back; a background hides what is under it, so it goes without.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawTriangles2D(vertices, null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void DrawRect(in RectF rect, Color color)
    {
        if (!_inFrame || rect.width <= 0f || rect.height <= 0f) return;
        var a = new Vertex2D(new Vector2(rect.x, rect.y), Vector2.Zero, color);
        var c = a with { position = new Vector2(rect.xMax, rect.yMax) };
        ReadOnlySpan<Vertex2D> quad = [a, a with { position = new Vector2(rect.x, rect.yMax) }, c, a, c, a with { position = new Vector2(rect.xMax, rect.y) }];
        DrawTriangles2D(quad, null);
    }

    public void DrawLine2D(Vector2 a, Vector2 b, float thickness, Color colorA, Color colorB)
    {
        if (!_inFrame || !(thickness > 0f)) return;
        var dir = b - a;
        var len = dir.Length();
        if (!(len > 1e-5f)) return;
        var n = new Vector2(-dir.Y, dir.X) / len * (thickness * 0.5f);
        var p0 = new Vertex2D(a - n, Vector2.Zero, colorA);
        var p2 = new Vertex2D(b + n, Vector2.Zero, colorB);
        ReadOnlySpan<Vertex2D> quad = [p0, new Vertex2D(a + n, Vector2.Zero, colorA), p2, p0, p2, new Vertex2D(b - n, Vector2.Zero, colorB)];
        DrawTriangles2D(quad, null);
    }

    public void DrawText(FontAsset font, ReadOnlySpan<char> text, Vector2 topLeft, float sizePixels, Color color)
    {
        if (!_inFrame) return;
        if (_recordingInterface)
        {
            _recording.AddText(font, text, topLeft, sizePixels, color, _fonts.Measure(font, text, sizePixels));
            return;
        }
        SettleBackground();
        _fonts.Draw(font, text, topLeft, sizePixels, ToRl(color));
    }

    public Vector2 MeasureText(FontAsset font, ReadOnlySpan<char> text, float sizePixels) =>
        _fonts.Measure(font, text, sizePixels);

    public Vector2 MeasureText(FontAsset font, ReadOnlySpan<char> text, float size, float pixelsPerUnit) =>
        _fonts.Measure(font, text, size, size * pixelsPerUnit);

    public void PrepareText(FontAsset font, float sizePixels) => _fonts.Prepare(font, sizePixels);

    public void PushClip(in RectF rect)
    {
        if (_recordingInterface)
        {
            _recording.PushClip(rect);
            return;
        }
        SettleBackground();
        var clip = _clips.Count > 0 ? _clips[^1].Intersect(rect) : rect;
        _clips.Add(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (_recordingInterface)
        {
            _recording.PopClip();
            return;
        }
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count == 0) RL.EndScissorMode();
        else ApplyClip(_clips[^1]);
    }

    public unsafe void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _fonts.Dispose();
        _layers.Dispose();
        _background.Dispose();
        _resources.Dispose();
        // The material's own maps hold only raylib's default texture; the shader is ours to unload.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        SetDiffuseTexture(DefaultTexture);
        RL.UnloadMaterial(_material);
        _plainShader.Dispose();
        _plainTexturedShader.Dispose();
        _vignetteShader?.Dispose();
        _vignetteTexturedShader?.Dispose();
        _glowVignette?.Dispose();
    }

    // ---- helpers ------------------------------------------------------------------------------

    private static Raylib_cs.Texture2D DefaultTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private unsafe void DrawMeshNow(Mesh mesh, in Matrix4x4 world, Material material)
    {
        if (_resources.GetMesh(mesh) is not { } gpu) return;
        var texture = material.mainTexture is { } t ? _resources.GetTexture(t) : DefaultTexture;
        SetDiffuseTexture(texture);
        SetDiffuseColor(ToRl(material.color));
        var shader = ShaderFor(material);
        shader?.SetMaterial(material);
        _material.Shader = shader?.shader ?? new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Rlgl.EnableBackfaceCulling();
        RL.DrawMesh(gpu, _material, Matrix4x4.Transpose(world));
        Rlgl.DisableBackfaceCulling();
    }

    // The build of the lit shader for this material, the other one when it did not compile, or none.
    private LitShader? ShaderFor(Material material)
    {
        var (wanted, other) = material.mainTexture is null ? (_shader, _texturedShader) : (_texturedShader, _shader);
        return wanted.valid ? wanted : other.valid ? other : null;
    }

    private unsafe void SetDiffuseTexture(Raylib_cs.Texture2D texture) =>
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    private unsafe void SetDiffuseColor(Raylib_cs.Color color) =>
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    private static void ApplyClip(RectF clip)
    {
        var x0 = (int)MathF.Floor(clip.x);
        var y0 = (int)MathF.Floor(clip.y);
        var x1 = (int)MathF.Ceiling(clip.xMax);
        var y1 = (int)MathF.Ceiling(clip.yMax);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static void Vertex2(Vector2 p, Color c, float u = 0f, float v = 0f)
    {
        var (r, g, b, a) = c.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var len = v.Length();
        return len > 1e-6f && float.IsFinite(len) ? v / len : fallback;
    }

    internal static Raylib_cs.Color ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color { R = r, G = g, B = b, A = a };
    }

    private readonly record struct PendingMesh(Mesh mesh, Matrix4x4 world, Material material, float distance);
}
