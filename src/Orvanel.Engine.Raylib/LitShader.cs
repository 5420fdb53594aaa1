using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orvanel.Engine.Raylib;

/// <summary>
/// The one shader every mesh is drawn with: a warm key light, a cool fill and an ambient term worked
/// out at the vertices, the material colour times its picture times the vertex colour, emission on
/// top, and linear fog towards the fog colour by distance from the camera. Unlit materials skip the
/// lights but still fade into the fog, so far objects sink into the sky the same way.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // The lights, the material colour, the emission and the fog are all worked out per vertex: the
    // game's shapes are low-poly and faceted, so this looks the same as per pixel, and a software
    // renderer then carries one colour across a triangle and shades each pixel for far less. Big
    // flat surfaces (the ground) are built with enough vertices to carry the fog. A material without
    // a picture is drawn with its own build of the shader that has no texture lookup at all: a
    // software renderer samples a texture in every pixel even behind a branch that skips it. With a
    // picture, the pixel multiplies it into the lit colour and adds what the emission and fog bring.
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 keyDir;
        uniform vec3 keyColor;
        uniform vec3 fillDir;
        uniform vec3 fillColor;
        uniform vec3 ambientColor;
        uniform int lit;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;

        out vec4 fragColor;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        out vec3 fragAdded;
        #endif

        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            float span = max(fogRange.y - fogRange.x, 0.0001);
            float fog = clamp((length(position - viewPos) - fogRange.x) / span, 0.0, 1.0);
            vec3 light = vec3(1.0);
            if (lit != 0)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                float key = max(dot(n, -keyDir), 0.0);
                float fill = max(dot(n, -fillDir), 0.0);
                light = ambientColor + keyColor * key + fillColor * fill;
            }
            vec4 base = colDiffuse * vertexColor;
        #ifdef TEXTURED
            // The picture multiplies the lit colour; emission and fog are added after it.
            fragColor = vec4(base.rgb * light * (1.0 - fog), base.a);
            fragAdded = emission * (1.0 - fog) + fogColor * fog;
            fragTexCoord = vertexTexCoord;
        #else
            fragColor = vec4(mix(base.rgb * light + emission, fogColor, fog), base.a);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec4 fragColor;
        #ifdef VIGNETTE
        VIGNETTE_SOURCE
        #else
        vec3 Vignette(vec3 rgb) { return rgb; }
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        in vec3 fragAdded;
        uniform sampler2D texture0;
        #endif

        out vec4 finalColor;

        void main()
        {
        #ifdef TEXTURED
            vec4 picture = texture(texture0, fragTexCoord);
            finalColor = vec4(Vignette(fragColor.rgb * picture.rgb + fragAdded), fragColor.a * picture.a);
        #else
            finalColor = vec4(Vignette(fragColor.rgb), fragColor.a);
        #endif
        }
        """;

    private readonly VignetteShading? _vignette;
    private readonly int _keyDir, _keyColor, _fillDir, _fillColor, _ambient, _emission, _lit, _fogColor, _fogRange, _viewPos;

    /// <param name="textured">Whether this build multiplies the colour by the material's picture.</param>
    /// <param name="vignette">Whether this build darkens toward the window's edges.</param>
    public LitShader(bool textured, bool vignette = false)
    {
        this.textured = textured;
        var header = "#version 330\n" + (textured ? "#define TEXTURED 1\n" : "") + (vignette ? "#define VIGNETTE 1\n" : "");
        var fragment = header + FragmentSource.Replace("VIGNETTE_SOURCE", vignette ? VignetteShading.Source : "", StringComparison.Ordinal);
        shader = RL.LoadShaderFromMemory(header + VertexSource, fragment);
        valid = VignetteShading.Compiled(shader);
        if (!valid) Log.Warn($"The lit shader ({(textured ? "with" : "without")} pictures{(vignette ? ", darkening the edges" : "")}) did not compile; those meshes are drawn flat.");
        if (valid && vignette) _vignette = new VignetteShading(shader);
        _keyDir = Location("keyDir");
        _keyColor = Location("keyColor");
        _fillDir = Location("fillDir");
        _fillColor = Location("fillColor");
        _ambient = Location("ambientColor");
        _emission = Location("emission");
        _lit = Location("lit");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        _viewPos = Location("viewPos");
    }

    public bool textured { get; }
    public Shader shader { get; }
    public bool valid { get; }

    /// <summary>Sets the lights, fog, camera position and (in a build that darkens the edges) the vignette for one 3D pass on a surface of this size.</summary>
    public void SetScene(in SceneLighting lighting, Vector3 cameraPosition, int surfaceWidth, int surfaceHeight)
    {
        if (!valid) return;
        _vignette?.Set(lighting.vignette, surfaceWidth, surfaceHeight);
        SetVec3(_keyDir, SafeDirection(lighting.keyDirection));
        SetVec3(_keyColor, Rgb(lighting.keyColor));
        SetVec3(_fillDir, SafeDirection(lighting.fillDirection));
        SetVec3(_fillColor, Rgb(lighting.fillColor));
        SetVec3(_ambient, Rgb(lighting.ambient));
        SetVec3(_fogColor, Rgb(lighting.fogColor));
        var start = float.IsFinite(lighting.fogStart) ? lighting.fogStart : 1e6f;
        var end = float.IsFinite(lighting.fogEnd) ? lighting.fogEnd : 2e6f;
        // No fog when the range is empty or backwards: push it beyond anything drawn.
        if (end <= start) { start = 1e6f; end = 2e6f; }
        RL.SetShaderValue(shader, _fogRange, new Vector2(start, end), ShaderUniformDataType.Vec2);
        SetVec3(_viewPos, cameraPosition);
    }

    /// <summary>Sets what changes per material: emission and whether the lights apply.</summary>
    public void SetMaterial(Material material)
    {
        if (!valid) return;
        SetVec3(_emission, Rgb(material.emission));
        RL.SetShaderValue(shader, _lit, material.lit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        if (valid) RL.UnloadShader(shader);
    }

    private int Location(string name) => valid ? RL.GetShaderLocation(shader, name) : -1;

    private void SetVec3(int location, Vector3 value)
    {
        if (location >= 0) RL.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    private static Vector3 SafeDirection(Vector3 d)
    {
        var len = d.Length();
        return len > 1e-6f && float.IsFinite(len) ? d / len : new Vector3(0f, -1f, 0f);
    }
}
