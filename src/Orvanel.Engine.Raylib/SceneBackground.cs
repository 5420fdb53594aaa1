using System.Numerics;
using Raylib_cs;

namespace Orvanel.Engine.Raylib;

/// <summary>
/// A camera's background (its sky or colour), kept from the moment the camera hands it over until
/// its 3D pass has drawn the solid meshes, and then drawn only where they left the screen uncovered:
/// a board seen from above hides its whole sky, and a software renderer then shades none of it.
/// </summary>
internal sealed class SceneBackground : IDisposable
{
    // Colour only: a software renderer would sample the blank texture of the batch's own shader in every pixel.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    // The same, darkened toward the window's edges.
    private const string VignetteFragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        """ + "\n" + VignetteShading.Source + "\n" + """
        void main() { finalColor = vec4(Vignette(fragColor.rgb), fragColor.a); }
        """;

    private Vertex2D[] _vertices = new Vertex2D[96];
    private int _count;
    private Shader? _flat, _flatVignette;
    private VignetteShading? _shading;
    private bool _flatTried, _flatVignetteTried;

    public bool pending => _count > 0;

    /// <summary>Keeps these triangles (window pixels) for the coming 3D pass.</summary>
    public void Keep(ReadOnlySpan<Vertex2D> vertices)
    {
        if (_vertices.Length < vertices.Length) _vertices = new Vertex2D[vertices.Length];
        vertices.CopyTo(_vertices);
        _count = vertices.Length;
    }

    /// <summary>The kept triangles, no longer kept (to be drawn at once, as they were given).</summary>
    public ReadOnlySpan<Vertex2D> Take()
    {
        var n = _count;
        _count = 0;
        return _vertices.AsSpan(0, n);
    }

    /// <summary>Sets the kept triangles aside while a pass starts (which would otherwise draw them first); returns their count.</summary>
    public int Hold()
    {
        var n = _count;
        _count = 0;
        return n;
    }

    public void Restore(int count) => _count = Math.Min(count, _vertices.Length);

    // The background at the far end of the depth range, behind every solid mesh and tested against them,
    // in the camera's viewport, without blending or writing depth; then the camera's matrices again.
    public void DrawBehindScene(RectF vp, Matrix4x4 projection, Matrix4x4 modelView, in ScreenVignette vignette, int surfaceWidth, int surfaceHeight)
    {
        var n = _count;
        _count = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(BehindOrtho(vp)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        var flat = vignette.visible ? FlatVignetteShader() : FlatShader();
        if (flat is { } f)
        {
            if (vignette.visible) (_shading ??= new VignetteShading(f)).Set(vignette, surfaceWidth, surfaceHeight);
            Raylib_cs.Raylib.BeginShaderMode(f);
        }
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        // rlgl cuts a quad (a, b, c, d) into (a, b, c) and (a, c, d): two triangles in that form (a sky
        // cell) go as one quad, any other triangle as a quad with its last corner twice.
        for (var i = 0; i + 2 < n;)
        {
            Vertex(_vertices[i]);
            Vertex(_vertices[i + 1]);
            Vertex(_vertices[i + 2]);
            if (i + 5 < n && _vertices[i + 3] == _vertices[i] && _vertices[i + 4] == _vertices[i + 2])
            {
                Vertex(_vertices[i + 5]);
                i += 6;
            }
            else
            {
                Vertex(_vertices[i + 2]);
                i += 3;
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (flat is not null) Raylib_cs.Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>Depth of the background in normalised device units: just short of the far plane, past anything a camera draws.</summary>
    internal const float BackgroundDepth = 0.999998f;

    /// <summary>
    /// Window pixels of a viewport (top-left origin, y down) to OpenGL clip space for row vectors, with a
    /// vertex's z of -<see cref="BackgroundDepth"/> landing at that depth.
    /// </summary>
    internal static Matrix4x4 BehindOrtho(RectF vp)
    {
        var w = MathF.Max(vp.width, 1f);
        var h = MathF.Max(vp.height, 1f);
        return new Matrix4x4(
            2f / w, 0f, 0f, 0f,
            0f, -2f / h, 0f, 0f,
            0f, 0f, -1f, 0f,
            -(2f * vp.x + w) / w, (2f * vp.y + h) / h, 0f, 1f);
    }

    public void Dispose()
    {
        if (_flat is { } f) Raylib_cs.Raylib.UnloadShader(f);
        if (_flatVignette is { } v) Raylib_cs.Raylib.UnloadShader(v);
        _flat = _flatVignette = null;
    }

    private Shader? FlatShader() => Load(ref _flat, ref _flatTried, FragmentSource);

    // Without it the darkened background falls back to the plain one, and the edges of the sky stay light.
    private Shader? FlatVignetteShader() => Load(ref _flatVignette, ref _flatVignetteTried, VignetteFragmentSource) ?? FlatShader();

    // Made on first use (a window is open by then); the batch's own shader when it does not compile.
    private static Shader? Load(ref Shader? shader, ref bool tried, string fragment)
    {
        if (tried) return shader;
        tried = true;
        var loaded = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, fragment);
        if (VignetteShading.Compiled(loaded)) shader = loaded;
        else Log.Warn("A background shader did not compile; backgrounds use the default one.");
        return shader;
    }

    private static void Vertex(in Vertex2D v)
    {
        var (r, g, b, a) = v.color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex3f(v.position.X, v.position.Y, -BackgroundDepth);
    }
}
