/*
 * Checks the generated mesh shapes in two ways: vertex by vertex, that normals have unit length
 * and point away from the solid, and triangle by triangle, that the winding on screen agrees with
 * the side facing the camera. Shape turns a name into a mesh and a function that gives a reference
 * point behind each vertex. Both theories take their names from Shapes, so a new shape needs an
 * entry there and an arm in Shape. A separate fact covers the bevelled slab's top, in its own
 * colour and as its own mesh.
 */
using System.Numerics;
using Xunit;

namespace Orvanel.Engine.Tests.Graphics3D;

public sealed class MeshShapesTests
{
    // Each shape with a point "behind" each vertex's surface: the centre for closed round shapes,
    // the tube's core for the torus, a point below the face for flat shapes.
    private static (Mesh mesh, Func<Vector3, Vector3> inside) Shape(string name) => name switch
    {
        "Box" => (MeshShapes.Box(new Vector3(1f, 2f, 3f)), _ => Vector3.Zero),
        "BevelledSlab" => (MeshShapes.BevelledSlab(new Vector3(1f, 0.3f, 1f), 0.08f, Color.red, Color.grey), _ => Vector3.Zero),
        "Dice" => (MeshShapes.BevelledSlab(new Vector3(1f), 0.2f), _ => Vector3.Zero),
        "Sphere" => (MeshShapes.Sphere(0.7f, 12, 8), _ => Vector3.Zero),
        "Cylinder" => (MeshShapes.Cylinder(0.5f, 2f, 10), _ => Vector3.Zero),
        "Cone" => (MeshShapes.Cone(0.5f, 1.5f, 10), _ => Vector3.Zero),
        "Capsule" => (MeshShapes.Capsule(0.4f, 2f, 10, 3), _ => Vector3.Zero),
        "Torus" => (MeshShapes.Torus(1f, 0.25f, 12, 6), v => Vector3.Normalize(new Vector3(v.X, 0f, v.Z))),
        "Plane" => (MeshShapes.Plane(2f, 3f, 3), v => v - Vector3.UnitY),
        "Quad" => (MeshShapes.Quad(2f, 1f), v => v + Vector3.UnitZ),
        "Disc" => (MeshShapes.Disc(0.5f, 12), v => v - Vector3.UnitY),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Each name must match an arm of Shape exactly, since any other string throws
    /// ArgumentException there.
    /// </summary>
    public static TheoryData<string> Shapes => new()
    {
        "Box", "BevelledSlab", "Dice", "Sphere", "Cylinder", "Cone", "Capsule", "Torus", "Plane", "Quad", "Disc",
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Normals_are_unit_length_and_point_outward(string name)
    {
        var (mesh, inside) = Shape(name);
        Assert.NotEmpty(mesh.triangles);
        Assert.Equal(mesh.vertices.Length, mesh.normals.Length);
        Assert.Equal(mesh.vertices.Length, mesh.uv.Length);
        for (var i = 0; i < mesh.vertices.Length; i++)
        {
            var v = mesh.vertices[i];
            var n = mesh.normals[i];
            Assert.Equal(1f, n.Length(), 3);
            var poles = name is "Sphere" or "Capsule" && MathF.Abs(n.Y) > 0.999f; // the pole points sit on the axis
            // The offset from the reference point must lean the same way as the normal. For the
            // quad that offset is always -Z, so its front must face -Z; for the plane and disc it
            // is +Y. The torus reference lies on a circle of radius 1, which matches the ring
            // radius passed in Shape.
            if (!poles) Assert.True(Vector3.Dot(n, v - inside(v)) > 1e-4f, $"{name} vertex {i} at {v} has normal {n}");
            Assert.InRange(mesh.uv[i].X, 0f, 1f);
            Assert.InRange(mesh.uv[i].Y, 0f, 1f);
        }
        foreach (var t in mesh.triangles) Assert.InRange(t, 0, mesh.vertices.Length - 1);
    }

    // Seen through a real camera, a triangle must wind counter-clockwise on the screen exactly when
    // its outside faces the camera: that is what lets the backend cull back faces.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_facing_the_camera_wind_counter_clockwise_on_screen(string name)
    {
        var (mesh, _) = Shape(name);
        Vector3[] eyes = [new(0.3f, 0.2f, -6f), new(4f, 5f, 3f), new(-3f, -4f, -2f), new(0.1f, 7f, 0.2f)];
        foreach (var eye in eyes)
        {
            var view = CameraProjection.View(eye, VectorMath.LookRotation(-eye));
            // System.Numerics multiplies row vectors from the left, so the view must come first in
            // the product.
            var viewProj = view * CameraProjection.Perspective(50f, 1f, 0.1f, 100f);
            var tris = mesh.triangles;
            for (var i = 0; i < tris.Length; i += 3)
            {
                Vector3 a = mesh.vertices[tris[i]], b = mesh.vertices[tris[i + 1]], c = mesh.vertices[tris[i + 2]];
                // The flat face's outward side: its plane's normal, turned to agree with the vertex normals.
                var smooth = mesh.normals[tris[i]] + mesh.normals[tris[i + 1]] + mesh.normals[tris[i + 2]];
                var flat = Vector3.Cross(b - a, c - a);
                // Flat takes its direction from the winding, so a wrongly wound triangle would
                // flip both facing and area and still pass. Turning it to agree with the vertex
                // normals makes the two independent.
                if (Vector3.Dot(flat, smooth) < 0f) flat = -flat;
                var centre = (a + b + c) / 3f;
                var facing = Vector3.Dot(Vector3.Normalize(flat), eye - centre);
                // Facing divided by the distance is the cosine of the viewing angle. Below 0.001
                // the sign of the area could come from rounding alone.
                if (MathF.Abs(facing) < 1e-3f * (eye - centre).Length()) continue; // seen edge-on
                var pa = Ndc(a, viewProj);
                var pb = Ndc(b, viewProj);
                var pc = Ndc(c, viewProj);
                // Twice the signed area with Y up: (0,0), (1,0), (0,1) gives +1, which is
                // counter-clockwise.
                var area = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
                Assert.True(area > 0f == facing > 0f, $"{name} triangle {i / 3} from {eye}: area {area}, facing {facing}");
            }
        }
    }

    private static Vector2 Ndc(Vector3 p, Matrix4x4 viewProj)
    {
        // Dividing by W keeps the winding only for points in front of the camera, which holds
        // because every eye stands well outside the shapes and looks at the origin.
        var c = Vector4.Transform(new Vector4(p, 1f), viewProj);
        return new Vector2(c.X / c.W, c.Y / c.W);
    }

    [Fact]
    public void The_slab_top_carries_its_own_colour_and_can_be_a_mesh_of_its_own()
    {
        var size = new Vector3(1f, 0.3f, 1f);
        var slab = MeshShapes.BevelledSlab(size, 0.05f, Color.red, Color.grey);
        Assert.NotNull(slab.colors);
        for (var i = 0; i < slab.vertices.Length; i++)
        {
            var isTopFace = slab.normals[i] == Vector3.UnitY;
            Assert.Equal(isTopFace ? Color.red : Color.grey, slab.colors![i]);
        }

        var body = MeshShapes.BevelledSlab(size, 0.05f, includeTop: false);
        var top = MeshShapes.BevelledSlabTop(size, 0.05f);
        Assert.DoesNotContain(Vector3.UnitY, body.normals);
        Assert.All(top.normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(slab.triangles.Length, body.triangles.Length + top.triangles.Length);
        // Half the height of 0.3 is 0.15, and the flat top ends one bevel short of the side: 0.5 -
        // 0.05 = 0.45.
        Assert.Equal(0.15f, top.bounds.max.Y, 5);
        Assert.Equal(0.45f, top.bounds.max.X, 5);
    }
}
