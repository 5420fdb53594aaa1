using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;

namespace Orvanel.Game.Board;

/// <summary>
/// The world round the path: a dusk sky, soft fog, a warm key light and a cool fill, a grassy ground,
/// pine trees and rocks scattered off the path, and far mountains. Placed from a fixed seed so the
/// board looks the same every time it opens.
/// </summary>
public static class BoardScenery
{
    public const int Seed = 1207;

    public static void Light(Camera camera)
    {
        camera.clearFlags = CameraClearFlags.Sky;
        camera.skyTop = GamePalette.navy3;
        camera.skyHorizon = GamePalette.salmon;
        camera.skyBottom = GamePalette.denim2;
        RenderSettings.keyLightDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.45f));
        RenderSettings.keyLightColor = GamePalette.wheat2;
        RenderSettings.fillLightDirection = Vector3.Normalize(new Vector3(0.6f, -0.4f, -0.5f));
        RenderSettings.fillLightColor = GamePalette.pewter * 0.55f;
        RenderSettings.ambientLight = GamePalette.charcoal6;
        RenderSettings.fogColor = GamePalette.fog;
        RenderSettings.fogStart = 28f;
        RenderSettings.fogEnd = 90f;
    }

    /// <summary>Ground and props round the tiles; nothing is placed within reach of a tile.</summary>
    public static GameObject Build(IReadOnlyList<Vector3> tilePositions)
    {
        var root = new GameObject("Scenery");
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in tilePositions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (tilePositions.Count == 0) min = max = Vector3.Zero;
        var centre = (min + max) / 2f;

        // Enough vertices to carry the fog, which is worked out at the vertices.
        var ground = BoardLook.Part("Ground", root.transform, MeshShapes.Plane(260f, 260f, 40), new Material(GamePalette.charcoal7) { name = "grass", ground = true },
            new Vector3(centre.X, -0.36f, centre.Z));
        ground.gameObject.name = "Ground";

        var random = new RandomSource(Seed);
        var trunk = new Material(GamePalette.umber2) { name = "trunk" };
        var needles = new[] { new Material(GamePalette.pine2), new Material(GamePalette.emerald2), new Material(GamePalette.pine3) };
        var stone = new[] { new Material(GamePalette.stone2), new Material(GamePalette.grey2) };
        // The board camera always looks down from above the ground: a cone's base faces away from it, and
        // a trunk's ends are in the ground and inside the lowest tier. Those faces would be culled or hidden
        // anyway, so they are not built (the software renderer shades every vertex it is sent).
        var cone = MeshShapes.Cone(0.5f, 1f, 8, cap: false);
        var pole = MeshShapes.Cylinder(0.08f, 1f, 6, caps: false);
        var rockMesh = MeshShapes.Sphere(0.5f, 7, 5);

        var placed = 0;
        for (var attempt = 0; attempt < 900 && placed < 170; attempt++)
        {
            var x = random.Range(min.X - 14f, max.X + 14f);
            var z = random.Range(min.Z - 16f, max.Z + 6f);
            var spot = new Vector3(x, -0.36f, z);
            if (Near(tilePositions, spot, 1.6f)) continue;
            placed++;
            var prop = new GameObject("Prop");
            prop.transform.SetParent(root.transform, false);
            prop.transform.position = spot;
            prop.transform.rotation = VectorMath.Euler(0f, random.Range(0f, 360f), 0f);
            var scale = random.Range(0.7f, 1f);
            prop.transform.localScale = new Vector3(scale);
            if (random.Range(0f, 1f) < 0.7f)
            {
                prop.name = "Tree";
                var height = random.Range(1.6f, 2.8f);
                var t = BoardLook.Part("Trunk", prop.transform, pole, trunk, new Vector3(0f, 0.25f, 0f));
                t.transform.localScale = new Vector3(1f, 0.5f, 1f);
                var leaves = needles[random.Range(0, needles.Length)];
                for (var tier = 0; tier < 3; tier++)
                {
                    var w = (1.3f - tier * 0.3f) * height * 0.45f;
                    var c = BoardLook.Part("Tier" + tier, prop.transform, cone, leaves, new Vector3(0f, 0.5f + tier * height * 0.22f + height * 0.2f, 0f));
                    c.transform.localScale = new Vector3(w, height * 0.45f, w);
                }
            }
            else
            {
                prop.name = "Rock";
                var r = BoardLook.Part("Stone", prop.transform, rockMesh, stone[random.Range(0, stone.Length)], new Vector3(0f, 0.1f, 0f));
                r.transform.localScale = new Vector3(random.Range(0.6f, 1.3f), random.Range(0.4f, 0.8f), random.Range(0.6f, 1.1f));
            }
        }

        var far = new Material(GamePalette.slate) { name = "farMountains" };
        for (var i = 0; i < 9; i++)
        {
            var h = random.Range(14f, 28f);
            var w = h * random.Range(1.4f, 2f);
            var peak = BoardLook.Part("Peak", root.transform, cone, far, new Vector3(Mathf.Lerp(min.X - 50f, max.X + 50f, i / 8f), -0.4f, min.Z - random.Range(45f, 60f)));
            peak.transform.localScale = new Vector3(w, h, w * 0.7f);
        }
        return root;
    }

    private static bool Near(IReadOnlyList<Vector3> tiles, Vector3 spot, float reach)
    {
        foreach (var p in tiles)
        {
            var dx = p.X - spot.X;
            var dz = p.Z - spot.Z;
            if (dx * dx + dz * dz < reach * reach) return true;
        }
        return false;
    }
}
