using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>The meshes and materials every spell object shares: one of each look per colour, made on first use.</summary>
public static class SpellMeshes
{
    private static Mesh? s_sphere, s_ring, s_disc, s_cylinder, s_rock;
    public static Mesh sphere => s_sphere ??= MeshShapes.Sphere(0.5f, 12, 8);
    public static Mesh ring => s_ring ??= MeshShapes.Torus(0.5f, 0.035f, 24, 5);
    public static Mesh disc => s_disc ??= MeshShapes.Disc(0.5f, 24);
    public static Mesh cylinder => s_cylinder ??= MeshShapes.Cylinder(0.5f, 1f, 16);

    /// <summary>A chunky low-poly rock.</summary>
    public static Mesh rock => s_rock ??= MeshShapes.Sphere(0.5f, 6, 4);

    private static readonly Dictionary<(Color, int, float), Material> s_materials = new();

    /// <summary>A bright unlit core, lighter than its colour.</summary>
    public static Material Core(Color color) => Shared(color, 0, 1f, c => new Material(Color.Lerp(c, GamePalette.hitFlash, 0.3f)) { emission = c * 0.2f, lit = false });

    /// <summary>A see-through glow of the colour.</summary>
    public static Material Glow(Color color, float alpha) => Shared(color, 1, alpha, c => new Material(c.WithAlpha(alpha)) { emission = c * 0.25f, lit = false, transparent = true });

    /// <summary>Lit stone with a faint glow of the colour.</summary>
    public static Material Rock(Color color) => Shared(color, 2, 1f, c => new Material(Color.Lerp(GamePalette.arenaStone, c, 0.15f)) { emission = c * 0.1f });

    private static Material Shared(Color color, int look, float alpha, Func<Color, Material> make)
    {
        lock (s_materials)
        {
            if (!s_materials.TryGetValue((color, look, alpha), out var m)) s_materials[(color, look, alpha)] = m = make(color);
            return m;
        }
    }
}
