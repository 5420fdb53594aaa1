using System.Numerics;
using Xunit;

namespace Orvanel.Engine.Tests.Graphics3D;

[Collection("Engine")]
public sealed class StaticBatchingTests
{
    private static MeshRenderer Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? scale = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.position = position;
        if (scale is { } s) go.transform.localScale = s;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }

    [Theory]
    // A camera at the origin looking along +z with a 60 degree view, near 0.1 and far 500.
    [InlineData(0f, 0f, 10f, true)]       // straight ahead
    [InlineData(0f, 0f, -10f, false)]     // behind
    [InlineData(100f, 0f, 10f, false)]    // far to the right
    [InlineData(-100f, 0f, 10f, false)]   // far to the left
    [InlineData(0f, 100f, 10f, false)]    // far above
    [InlineData(0f, 0f, 900f, false)]     // beyond the far plane
    [InlineData(4f, 0f, 10f, true)]       // a box that reaches in over the edge of the view (3.25 wide there)
    [InlineData(6.5f, 0f, 10f, false)]    // just past that edge
    public void The_frustum_keeps_what_the_camera_sees_and_leaves_out_the_rest(float x, float y, float z, bool seen)
    {
        var host = new HeadlessHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var view = camera.GetView(540, 960);
        var centre = new Vector3(x, y, z);
        Assert.Equal(seen, view.frustum.Intersects(centre - Vector3.One, centre + Vector3.One));
        _ = host;
    }

    [Fact]
    public void Static_meshes_merge_per_look_and_patch_and_draw_as_few_meshes_in_the_same_places()
    {
        var host = new HeadlessHost();
        new GameObject("Camera").AddComponent<Camera>().transform.position = new Vector3(0f, 0f, -20f);
        var root = new GameObject("Board");
        var stone = new Material(Color.grey) { name = "stone" };
        var grass = new Material(Color.green) { name = "grass" };
        var ember = new Material(Color.grey) { name = "ember", emission = Color.red };
        var glass = new Material(Color.white) { name = "glass", transparent = true };
        var box = MeshShapes.Box(1f);
        var a = Part(root, "A", box, stone, new Vector3(0f, 0f, 0f));
        var b = Part(root, "B", box, stone, new Vector3(2f, 0f, 0f));
        var mirrored = Part(root, "Mirrored", box, stone, new Vector3(4f, 0f, 0f), new Vector3(-1f, 1f, 1f));
        var far = Part(root, "Far", box, stone, new Vector3(200f, 0f, 0f));
        var lawn = Part(root, "Lawn", box, grass, new Vector3(0f, -2f, 0f));
        var glowing = Part(root, "Glowing", box, ember, new Vector3(0f, -4f, 0f));
        var window = Part(root, "Window", box, glass, new Vector3(0f, 2f, 0f));
        var hidden = Part(root, "Hidden", box, stone, new Vector3(0f, 4f, 0f));
        hidden.gameObject.SetActive(false);
        var moving = Part(root, "Moving", box, stone, new Vector3(-2f, 0f, 0f));

        var result = StaticBatching.Combine(root, r => r != moving);

        // Stone and grass near the origin share a mesh (they differ only in colour), the glowing box has its
        // own, and so does the far stone: three meshes for six renderers.
        Assert.Equal((6, 3), (result.merged, result.batches));
        Assert.All(new[] { a, b, mirrored, far, lawn, glowing }, r => Assert.False(r.enabled));
        Assert.True(window.enabled && moving.enabled && hidden.enabled, "transparent, left out and inactive renderers stay");
        var merged = result.root.GetComponentsInChildren<MeshRenderer>();
        var near = merged.Single(r => r.sharedMaterial!.emission == Color.black && r.mesh!.bounds.max.X < 100f);
        Assert.Equal(4 * box.vertices.Length, near.mesh!.vertices.Length);
        Assert.Equal(new Vector3(-0.5f, -2.5f, -0.5f), near.mesh.bounds.min);
        Assert.Equal(new Vector3(4.5f, 0.5f, 0.5f), near.mesh.bounds.max);
        // The merged material is white; each box keeps its own colour in its vertices.
        Assert.Equal(Color.white, near.sharedMaterial!.color);
        var n = box.vertices.Length;
        Assert.All(near.mesh.colors![..(3 * n)], c => Assert.Equal(Color.grey, c));
        Assert.All(near.mesh.colors![(3 * n)..], c => Assert.Equal(Color.green, c));
        var ember2 = merged.Single(r => r.sharedMaterial!.emission == Color.red);
        Assert.Equal(("ember", Color.grey), (ember2.sharedMaterial!.name, ember2.mesh!.colors![0]));
        // Every merged triangle is wound as the box's own are, the mirrored box's too.
        static float Facing(Mesh mesh, int t)
        {
            var (p0, p1, p2) = (mesh.vertices[mesh.triangles[t]], mesh.vertices[mesh.triangles[t + 1]], mesh.vertices[mesh.triangles[t + 2]]);
            return MathF.Sign(Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), mesh.normals[mesh.triangles[t]]));
        }
        var m = near.mesh;
        for (var t = 0; t < m.triangles.Length; t += 3) Assert.Equal(Facing(box, 0), Facing(m, t));

        // The far patch is out of sight: the camera draws the near mesh, the glowing box, the glass and the moving box.
        host.Step(1);
        Assert.Equal(4, host.graphics.meshDraws);
    }

    [Fact]
    public void Vertex_colours_of_a_merged_mesh_are_tinted_by_its_material()
    {
        var host = new HeadlessHost();
        var root = new GameObject("Painted");
        var tri = new Mesh("tri")
        {
            vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ],
            normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            colors = [Color.red, Color.white, new Color(1f, 1f, 1f, 0.5f)],
            triangles = [0, 2, 1],
        };
        Part(root, "Tri", tri, new Material(new Color(0.5f, 0.5f, 0.5f)), Vector3.Zero);
        Part(root, "Plain", MeshShapes.Box(1f), new Material(Color.blue), new Vector3(1f, 0f, 0f));
        var batch = StaticBatching.Combine(root).root.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(new Color(0.5f, 0f, 0f), batch.mesh!.colors![0]);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), batch.mesh.colors[2]);
        Assert.Equal(Color.blue, batch.mesh.colors[3]);
        _ = host;
    }

    [Fact]
    public void A_merge_past_sixteen_bit_indices_is_split()
    {
        var host = new HeadlessHost();
        var root = new GameObject("Forest");
        var material = new Material(Color.green);
        var ball = MeshShapes.Sphere(0.5f, 64, 40);
        var count = ushort.MaxValue / ball.vertices.Length + 2;
        for (var i = 0; i < count; i++) Part(root, "Ball" + i, ball, material, new Vector3(i * 0.01f, 0f, 0f));
        var result = StaticBatching.Combine(root);
        Assert.Equal(2, result.batches);
        Assert.All(result.root.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.mesh!.vertices.Length <= ushort.MaxValue));
        Assert.Equal(count * ball.triangles.Length, result.root.GetComponentsInChildren<MeshRenderer>().Sum(r => r.mesh!.triangles.Length));
        _ = host;
    }
}
