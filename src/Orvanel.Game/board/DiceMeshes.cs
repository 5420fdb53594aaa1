using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Dressing;

namespace Orvanel.Game.Board;

/// <summary>
/// The die model made by code: a bevelled cube with six face markers as its children, marker n (in
/// sibling order) sitting on the face that shows n + 1 pips. Each marker carries the painted face as its
/// own child, so the pips shown always agree with the value the marker reads.
/// </summary>
public static class DiceMeshes
{
    public const float Bevel = 0.14f;
    public const int FaceTextureSize = 96;

    /// <summary>Outward direction of the face showing value index + 1, in the die's own space. Opposite
    /// faces add up to seven; the rolling tables of <see cref="DiceSpinner"/> are written for this layout.</summary>
    public static readonly Vector3[] faceDirections =
    [
        Vector3.UnitZ,   // 1
        Vector3.UnitY,   // 2
        Vector3.UnitX,   // 3
        -Vector3.UnitX,  // 4
        -Vector3.UnitY,  // 5
        -Vector3.UnitZ,  // 6
    ];

    private static Mesh? s_body;
    private static Mesh? s_face;
    private static readonly Dictionary<(DiceLook, int), Texture2D> s_faceTextures = new();

    public static Mesh body => s_body ??= MeshShapes.BevelledSlab(Vector3.One, Bevel);

    // Covers the flat part of a face; the bevels keep the body colour.
    private static Mesh face => s_face ??= MeshShapes.Quad(1f - 2f * Bevel, 1f - 2f * Bevel);

    /// <summary>A unit die (edge 1) with its markers and painted faces, all on <paramref name="layer"/>.</summary>
    public static GameObject CreateDie(string name, Transform? parent, DiceLook look, int layer = 0)
    {
        var die = new GameObject(name) { layer = layer };
        if (parent != null) die.transform.SetParent(parent, false);
        die.AddComponent<MeshRenderer>().mesh = body;
        for (int i = 0; i < faceDirections.Length; i++)
        {
            var d = faceDirections[i];
            var marker = new GameObject("Face" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)) { layer = layer };
            marker.transform.SetParent(die.transform, false);
            marker.transform.localPosition = d * 0.5f;

            var picture = new GameObject("Pips") { layer = layer };
            picture.transform.SetParent(marker.transform, false);
            picture.transform.localPosition = d * 0.004f;
            // The quad faces its own -Z: look along -d so that it faces outward.
            var up = MathF.Abs(d.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            picture.transform.localRotation = VectorMath.LookRotation(-d, up);
            picture.AddComponent<MeshRenderer>().mesh = face;
        }
        ApplyLook(die, look);
        return die;
    }

    /// <summary>Colours an existing die (made by <see cref="CreateDie"/>) with a look.</summary>
    public static void ApplyLook(GameObject die, DiceLook look)
    {
        var bodyRenderer = die.GetComponent<MeshRenderer>();
        if (bodyRenderer != null) bodyRenderer.sharedMaterial = new Material(look.body) { emission = look.glow, name = "DieBody" };
        var t = die.transform;
        for (int i = 0; i < t.childCount && i < 6; i++)
        {
            var marker = t.GetChild(i);
            if (marker.childCount == 0) continue;
            var renderer = marker.GetChild(0).GetComponent<MeshRenderer>();
            if (renderer == null) continue;
            renderer.sharedMaterial = new Material(GamePalette.white) { mainTexture = FaceTexture(look, i + 1), emission = look.glow, name = "DieFace" };
        }
    }

    /// <summary>The painted face with <paramref name="value"/> pips (cached per look).</summary>
    public static Texture2D FaceTexture(DiceLook look, int value)
    {
        if (s_faceTextures.TryGetValue((look, value), out var cached)) return cached;
        var pips = PipPositions(value);
        var shade = Color.Lerp(look.body, GamePalette.black, 0.12f);
        var tex = ProceduralTextures.Paint(FaceTextureSize, "DieFace" + value, (x, y) =>
        {
            // A soft darkening toward the edge makes the face read as slightly dished.
            float edge = MathF.Max(MathF.Abs(x), MathF.Abs(y));
            var c = Color.Lerp(look.body, shade, Mathf.Clamp01((edge - 0.8f) / 0.2f));
            float cover = 0f;
            foreach (var p in pips) cover = MathF.Max(cover, PipCover(look.pipShape, x - p.X, y - p.Y));
            return Color.Lerp(c, look.pips, cover);
        });
        s_faceTextures[(look, value)] = tex;
        return tex;
    }

    /// <summary>Pip centres in -1..1 (y up) for a face value 1 to 6.</summary>
    public static Vector2[] PipPositions(int value)
    {
        const float o = 0.5f;
        Vector2 c = Vector2.Zero, tl = new(-o, o), tr = new(o, o), bl = new(-o, -o), br = new(o, -o), ml = new(-o, 0f), mr = new(o, 0f);
        return value switch
        {
            1 => [c],
            2 => [tl, br],
            3 => [tl, c, br],
            4 => [tl, tr, bl, br],
            5 => [tl, tr, c, bl, br],
            6 => [tl, tr, ml, mr, bl, br],
            _ => [],
        };
    }

    // How much of a pip covers the point (dx, dy) from its centre, with a soft rim.
    private static float PipCover(PipShape shape, float dx, float dy)
    {
        const float radius = 0.2f, soft = 0.04f;
        float d = shape switch
        {
            PipShape.Diamond => (MathF.Abs(dx) + MathF.Abs(dy)) * 0.8f,
            PipShape.Star => StarDistance(dx, dy),
            _ => MathF.Sqrt(dx * dx + dy * dy),
        };
        return Mathf.Clamp01((radius - d) / soft + 0.5f);
    }

    private static float StarDistance(float dx, float dy)
    {
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathF.Atan2(dx, dy);
        // Five points: the reach swings between 1 and 0.5 of the pip radius.
        float reach = 0.75f + 0.25f * MathF.Cos(5f * a);
        return r / reach;
    }
}
