using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// A perspective (or orthographic) camera that looks along its transform's +Z with +Y up and draws
/// the 3D scene into its part of the window, behind a flat colour or a gradient sky.
/// Screen points are window pixels from the bottom-left corner, y up, like the pointer.
/// </summary>
public sealed class Camera : Component, ISceneCamera
{
    private const int SkyStrips = 12;
    // A sky with a glow is drawn finer, in cells small enough to carry its smooth fall-off.
    private const int GlowRows = 24, GlowColumns = 12;
    private float? _aspectOverride;
    private Vertex2D[] _sky = [];

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.1f;
    public float farClipPlane { get; set; } = 500f;
    public bool orthographic { get; set; }

    /// <summary>Half the height of the view in world units when orthographic.</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Cameras draw in order of depth, lowest first.</summary>
    public int depth { get; set; }

    /// <summary>Every layer except the interface (layer 5).</summary>
    public int cullingMask { get; set; } = ~(1 << 5);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Sky;
    public Color backgroundColor { get; set; } = Color.Hex("#141A2E");
    public Color skyTop { get; set; } = Color.Hex("#141A2E");
    public Color skyHorizon { get; set; } = Color.Hex("#3B4C78");
    public Color skyBottom { get; set; } = Color.Hex("#24304F");

    /// <summary>A soft glow in the sky (a moon's or a sun's halo), part of the sky's own colours; none by default.</summary>
    public SkyGlow skyGlow { get; set; }

    /// <summary>
    /// Layers that lie far behind everything else (a sky dome, the moon, far mountains): drawn with the
    /// sky into one picture kept between frames and shown as a single quad, then drawn again only when
    /// the view, the light or the window size change, or every <see cref="backdropRefreshSeconds"/>.
    /// Nothing else is hidden by them, so only put there what nothing else ever passes behind.
    /// None by default; a backend that cannot keep pictures draws them live. Showing the picture
    /// samples a texture over the whole view, which on a software renderer costs about what a light
    /// sky costs to draw live: it pays off for heavy far scenery, so measure before using it.
    /// </summary>
    public int backdropLayers { get; set; }

    /// <summary>Real seconds between redraws of the backdrop for its own motion; 0 or less redraws only on a change.</summary>
    public float backdropRefreshSeconds { get; set; } = 0.125f;

    /// <summary>The state of the kept backdrop picture.</summary>
    public BackdropCache backdrop { get; } = new();

    /// <summary>Makes the next frame draw the backdrop again (after its objects changed).</summary>
    public void RefreshBackdrop() => backdrop.Invalidate();

    /// <summary>Part of the window drawn into, 0..1 from the bottom-left corner.</summary>
    public RectF rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Width over height of the camera's part of the window, unless set.</summary>
    public float aspect
    {
        get => _aspectOverride ?? AspectOf(ScreenWidth(), ScreenHeight());
        set => _aspectOverride = value > 1e-6f && float.IsFinite(value) ? value : null;
    }

    public void ResetAspect() => _aspectOverride = null;

    public int pixelWidth => Math.Max(1, (int)MathF.Round(rect.width * ScreenWidth()));
    public int pixelHeight => Math.Max(1, (int)MathF.Round(rect.height * ScreenHeight()));

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? main
    {
        get
        {
            var registry = EngineRuntime.current?.renderRegistry;
            if (registry is null) return null;
            Camera? first = null;
            var cams = registry.cameras;
            for (var i = 0; i < cams.Count; i++)
            {
                if (cams[i] is not Camera c || !c.isActiveAndEnabled) continue;
                if (c.gameObject.tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    public Matrix4x4 worldToCameraMatrix => CameraProjection.View(transform.position, transform.rotation);
    public Matrix4x4 projectionMatrix => ProjectionFor(aspect);

    protected internal override void OnEnable() => EngineRuntime.current?.renderRegistry.Add(this);
    protected internal override void OnDisable() => EngineRuntime.current?.renderRegistry.Remove(this);

    public CameraView GetView(int surfaceWidth, int surfaceHeight)
    {
        var vp = PixelRect(surfaceWidth, surfaceHeight);
        var a = _aspectOverride ?? AspectOf(surfaceWidth, surfaceHeight);
        return new CameraView(worldToCameraMatrix, ProjectionFor(a), transform.position, vp);
    }

    /// <summary>Window pixels: x from the left, y from the bottom, z = depth along the camera's forward (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        float w = ScreenWidth(), h = ScreenHeight();
        return new Vector3((rect.x + v.X * rect.width) * w, (rect.y + v.Y * rect.height) * h, v.Z);
    }

    /// <summary>0..1 across the camera's part of the window from its bottom-left, z = depth along forward.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var viewPos = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(viewPos, 1f), projectionMatrix);
        var wClip = MathF.Abs(clip.W) < 1e-7f ? MathF.CopySign(1e-7f, clip.W == 0 ? 1f : clip.W) : clip.W;
        return new Vector3(clip.X / wClip * 0.5f + 0.5f, clip.Y / wClip * 0.5f + 0.5f, viewPos.Z);
    }

    /// <summary>The ray from the near plane through a window pixel (bottom-left origin).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewport(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToViewSpace(viewport.X, viewport.Y, nearClipPlane);
        if (orthographic)
            return new Ray(ViewToWorld(near), transform.forward);
        return new Ray(ViewToWorld(near), transform.rotation.Rotate(near));
    }

    /// <summary>The world point at viewport (x, y) and <c>z</c> world units ahead of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ViewToWorld(ViewportToViewSpace(viewport.X, viewport.Y, viewport.Z));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    public void DrawBackground(IGraphics graphics, in CameraView view)
    {
        var vp = view.viewport;
        switch (clearFlags)
        {
            case CameraClearFlags.SolidColor:
                Span<Vertex2D> quad = stackalloc Vertex2D[6];
                Quad(quad, vp.x, vp.y, vp.xMax, vp.yMax, backgroundColor with { a = 1f }, backgroundColor with { a = 1f });
                graphics.DrawBackground(quad);
                break;
            case CameraClearFlags.Sky:
                DrawSky(graphics, view);
                break;
        }
    }

    // The sky's colour follows the height of the view ray through each row: the horizon colour at
    // level, blending to the top colour straight up and the bottom colour straight down. Drawing it
    // in strips keeps the horizon where the scene's horizon is, however the camera is tilted. A glow
    // is mixed into the colours at the corners of cells; rows it does not reach stay whole strips.
    private void DrawSky(IGraphics graphics, in CameraView view)
    {
        var vp = view.viewport;
        var rot = transform.rotation;
        var glow = skyGlow;
        var glowing = glow.visible && !orthographic;
        var rows = glowing ? GlowRows : SkyStrips;
        var columns = glowing ? GlowColumns : 1;
        if (_sky.Length < rows * columns * 6) _sky = new Vertex2D[rows * columns * 6];
        Span<Color> upper = stackalloc Color[GlowColumns + 1];
        Span<Color> lower = stackalloc Color[GlowColumns + 1];
        Span<bool> upperLit = stackalloc bool[GlowColumns + 1];
        Span<bool> lowerLit = stackalloc bool[GlowColumns + 1];
        var upperGlows = glowing && RowColors(rot, 1f, glow, columns, upper, upperLit);
        var n = 0;
        for (var i = 0; i < rows; i++)
        {
            var v0 = 1f - i / (float)rows;
            var v1 = 1f - (i + 1) / (float)rows;
            var lowerGlows = glowing && RowColors(rot, v1, glow, columns, lower, lowerLit);
            var y0 = vp.y + (1f - v0) * vp.height;
            var y1 = vp.y + (1f - v1) * vp.height;
            if (!upperGlows && !lowerGlows)
            {
                Quad(_sky.AsSpan(n, 6), vp.x, y0, vp.xMax, y1, SkyColorAt(rot, v0), SkyColorAt(rot, v1));
                n += 6;
            }
            else
                for (var j = 0; j < columns;)
                {
                    // Cells the glow reaches none of whose corners go together as one.
                    var end = j + 1;
                    if (Unlit(upperLit, lowerLit, j))
                        while (end < columns && Unlit(upperLit, lowerLit, end)) end++;
                    var x0 = vp.x + vp.width * j / columns;
                    var x1 = vp.x + vp.width * end / columns;
                    Quad(_sky.AsSpan(n, 6), x0, y0, x1, y1, upper[j], upper[end], lower[end], lower[j]);
                    n += 6;
                    j = end;
                }
            lower.CopyTo(upper);
            lowerLit.CopyTo(upperLit);
            upperGlows = lowerGlows;
        }
        graphics.DrawBackground(_sky.AsSpan(0, n));
    }

    private static bool Unlit(ReadOnlySpan<bool> upper, ReadOnlySpan<bool> lower, int cell) =>
        !upper[cell] && !upper[cell + 1] && !lower[cell] && !lower[cell + 1];

    // The colours along one row edge, the glow mixed in, and which corners it reaches; false when it reaches none.
    private bool RowColors(Quaternion rot, float viewportY, in SkyGlow glow, int columns, Span<Color> colors, Span<bool> lit)
    {
        var sky = SkyColorAt(rot, viewportY);
        var any = false;
        for (var j = 0; j <= columns; j++)
        {
            var dir = Vector3.Normalize(rot.Rotate(ViewportToViewSpace(j / (float)columns, viewportY, 1f)));
            var a = glow.StrengthAt(dir);
            colors[j] = a > 0f ? Color.Lerp(sky, glow.color with { a = 1f }, a) : sky;
            lit[j] = a > 0f;
            any |= a > 0f;
        }
        return any;
    }

    private Color SkyColorAt(Quaternion rot, float viewportY)
    {
        var dir = orthographic ? Vector3.UnitZ : ViewportToViewSpace(0.5f, viewportY, 1f);
        var world = Vector3.Normalize(rot.Rotate(dir));
        var h = world.Y;
        return h >= 0f
            ? Color.Lerp(skyHorizon, skyTop, MathF.Sqrt(h))
            : Color.Lerp(skyHorizon, skyBottom, MathF.Sqrt(-h));
    }

    private static void Quad(Span<Vertex2D> dst, float x0, float y0, float x1, float y1, Color top, Color bottom) =>
        Quad(dst, x0, y0, x1, y1, top, top, bottom, bottom);

    private static void Quad(Span<Vertex2D> dst, float x0, float y0, float x1, float y1, Color topLeft, Color topRight, Color bottomRight, Color bottomLeft)
    {
        var a = new Vertex2D(new Vector2(x0, y0), new Vector2(0, 0), topLeft);
        var b = new Vertex2D(new Vector2(x1, y0), new Vector2(1, 0), topRight);
        var c = new Vertex2D(new Vector2(x1, y1), new Vector2(1, 1), bottomRight);
        var d = new Vertex2D(new Vector2(x0, y1), new Vector2(0, 1), bottomLeft);
        dst[0] = a; dst[1] = d; dst[2] = c;
        dst[3] = a; dst[4] = c; dst[5] = b;
    }

    private Matrix4x4 ProjectionFor(float a) => orthographic
        ? CameraProjection.Orthographic(orthographicSize, a, nearClipPlane, farClipPlane)
        : CameraProjection.Perspective(fieldOfView, a, nearClipPlane, farClipPlane);

    private Vector3 ViewportToViewSpace(float vx, float vy, float z)
    {
        var nx = vx * 2f - 1f;
        var ny = vy * 2f - 1f;
        var a = aspect;
        if (orthographic) return new Vector3(nx * orthographicSize * a, ny * orthographicSize, z);
        var t = MathF.Tan(Mathf.Clamp(fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
        return new Vector3(nx * t * a * z, ny * t * z, z);
    }

    private Vector3 ViewToWorld(Vector3 viewPos) => transform.position + transform.rotation.Rotate(viewPos);

    private Vector3 ScreenToViewport(Vector3 screen)
    {
        float w = ScreenWidth(), h = ScreenHeight();
        return new Vector3((screen.X / w - rect.x) / MathF.Max(rect.width, 1e-6f),
            (screen.Y / h - rect.y) / MathF.Max(rect.height, 1e-6f), screen.Z);
    }

    private RectF PixelRect(int w, int h) =>
        new(rect.x * w, (1f - rect.y - rect.height) * h, rect.width * w, rect.height * h);

    private float AspectOf(int w, int h)
    {
        var pw = rect.width * w;
        var ph = rect.height * h;
        return ph > 0f && pw > 0f ? pw / ph : 1f;
    }

    private static int ScreenWidth() => Math.Max(1, EngineRuntime.current?.platform.screenWidth ?? 1);
    private static int ScreenHeight() => Math.Max(1, EngineRuntime.current?.platform.screenHeight ?? 1);
}
