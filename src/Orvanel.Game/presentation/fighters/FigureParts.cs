using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Fighters;

/// <summary>The named pieces of a built figure that its poses move.</summary>
public sealed class FigureParts
{
    public Transform model = null!;
    public Transform body = null!;
    public Transform head = null!;

    /// <summary>Where the staff (or the arm, the jaws) turns when the figure casts.</summary>
    public Transform castArm = null!;

    /// <summary>The point a spell leaves from: the staff's tip, a beast's jaws, a wisp's core.</summary>
    public Transform castPoint = null!;
    public MeshRenderer glow = null!;

    /// <summary>The staff's wood (casters only; null for figures without a staff).</summary>
    public Material? staffWood;

    // ---- the body points spells leave from and land on ----
    public Transform feet = null!, torso = null!, mouth = null!;
    public Transform handL = null!, handR = null!, boulderL = null!, boulderR = null!;
    public readonly List<(Material material, Color color)> tinted = new();
    public float height = 1f;

    /// <summary>The points as the fighter's rules read them.</summary>
    public Combat.Battle.BodyPoints Points() => new(head, torso, feet, mouth, boulderL, boulderR, handL, handR, castPoint);

    public static MeshRenderer Part(string name, Transform parent, Mesh mesh, Material material, Vector3 at, Vector3? scale = null, Vector3? euler = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        if (scale is { } s) go.transform.localScale = s;
        if (euler is { } e) go.transform.localRotation = Quaternion.CreateFromYawPitchRoll(e.Y * MathF.PI / 180f, e.X * MathF.PI / 180f, e.Z * MathF.PI / 180f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return renderer;
    }

    public static Transform Empty(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.transform;
    }

    /// <summary>A lit material the hit flash and the freeze tint may recolour.</summary>
    public Material Lit(string name, Color color)
    {
        var m = new Material(color) { name = name };
        tinted.Add((m, color));
        return m;
    }

    /// <summary>Gives the staff new wood and a new tip glow (a staff swapped on a built figure).</summary>
    public void Restaff(Color wood, Color tip)
    {
        if (staffWood is { } m)
        {
            m.color = wood;
            int i = tinted.FindIndex(t => t.material == m);
            if (i >= 0) tinted[i] = (m, wood);
        }
        if (glow.sharedMaterial is { } g)
        {
            g.color = tip;
            g.emission = tip;
        }
    }

    public static Material Glow(string name, Color color) => new(color) { name = name, emission = color, lit = false };
}
