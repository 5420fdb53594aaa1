using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orvanel.Engine.Raylib;

/// <summary>
/// The screen vignette as part of a pixel shader: every shader of a 3D pass that darkens toward the
/// edges includes <see cref="Source"/> and passes its colour through <c>Vignette</c>. Blending mixes
/// linearly, so darkening each drawn colour where it lands gives the same picture as darkening the
/// finished scene, without a blended pass over most of the window.
/// </summary>
internal readonly struct VignetteShading
{
    /// <summary>Whether a shader raylib loaded compiled into one of its own (not the batch's default it falls back to).</summary>
    public static bool Compiled(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && RL.IsShaderValid(shader);

    /// <summary>Declares the uniforms and <c>vec3 Vignette(vec3 rgb)</c>; matches <see cref="ScreenVignette.StrengthAt"/>.</summary>
    public const string Source = """
        uniform vec4 vignetteColor;
        uniform vec3 vignetteShape;
        vec3 Vignette(vec3 rgb)
        {
            vec2 p = gl_FragCoord.xy * vignetteShape.xy - 1.0;
            float t = clamp((length(p) * 0.70710678 - vignetteShape.z) / max(1.0 - vignetteShape.z, 0.0001), 0.0, 1.0);
            return mix(rgb, vignetteColor.rgb, t * t * vignetteColor.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _color, _shape;

    public VignetteShading(Shader shader)
    {
        _shader = shader;
        _color = RL.GetShaderLocation(shader, "vignetteColor");
        _shape = RL.GetShaderLocation(shader, "vignetteShape");
    }

    /// <summary>Sets the vignette for a surface (window or kept picture) of this many pixels.</summary>
    public void Set(in ScreenVignette vignette, int width, int height)
    {
        var c = vignette.color;
        if (_color >= 0) RL.SetShaderValue(_shader, _color, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);
        if (_shape >= 0)
            RL.SetShaderValue(_shader, _shape, new Vector3(2f / Math.Max(width, 1), 2f / Math.Max(height, 1), vignette.start), ShaderUniformDataType.Vec3);
    }
}

/// <summary>
/// The batch's own shader (picture times colour) darkened toward the window's edges, for the glows of a
/// 3D pass under a vignette. Made on first use; when it does not compile the glows go undarkened.
/// </summary>
internal sealed class GlowVignette : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """ + "\n" + VignetteShading.Source + "\n" + """
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(Vignette(c.rgb), c.a);
        }
        """;

    private Shader? _shader;
    private VignetteShading _shading;

    public GlowVignette()
    {
        var shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (VignetteShading.Compiled(shader))
        {
            _shader = shader;
            _shading = new VignetteShading(shader);
        }
        else Log.Warn("The glow shader that darkens the edges did not compile; glows are drawn without it.");
    }

    /// <summary>Makes the batch draw with it (the caller ends the shader mode) when it compiled; false otherwise.</summary>
    public bool Begin(in ScreenVignette vignette, int width, int height)
    {
        if (_shader is not { } shader) return false;
        _shading.Set(vignette, width, height);
        RL.BeginShaderMode(shader);
        return true;
    }

    public void Dispose()
    {
        if (_shader is { } s) RL.UnloadShader(s);
        _shader = null;
    }
}
