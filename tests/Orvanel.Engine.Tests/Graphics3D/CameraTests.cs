/*
 * Checks the camera's projection maths, the choice of main camera, and the sky and vignette
 * colours. Make builds a 540 by 960 host and a camera at a given pose, so the expected screen
 * centre is (270, 480). Projection tests send world points to the screen and back, or through the
 * view and projection matrices by hand. Sky tests draw into a RecordingGraphics and inspect the
 * recorded triangles, while the vignette is evaluated directly without a camera.
 */
using System.Numerics;
using Xunit;

namespace Orvanel.Engine.Tests.Graphics3D;

[Collection("Engine")]
public sealed class CameraTests
{
    private static (HeadlessHost host, Camera cam) Make(Vector3 position, Vector3 euler)
    {
        var host = new HeadlessHost(540, 960);
        var go = new GameObject("Camera") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        return (host, go.AddComponent<Camera>());
    }

    /// <summary>
    /// Pitch, yaw and roll in degrees, with negative angles, turns past 180 and a steep downward or
    /// upward look, so that a wrong sign or rotation order shows up.
    /// </summary>
    public static TheoryData<float, float, float> Orientations => new()
    {
        { 0f, 0f, 0f },
        { 0f, 90f, 0f },
        { 35f, -120f, 0f },
        { -20f, 200f, 15f },
        { 80f, 10f, 0f },
    };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void Points_right_of_and_above_the_camera_land_right_of_and_above_the_centre(float pitch, float yaw, float roll)
    {
        var (_, cam) = Make(new Vector3(3f, 2f, -7f), new Vector3(pitch, yaw, roll));
        var t = cam.transform;
        // Offsets are made along the camera's own axes, so the expected screen positions are the
        // same for each orientation, roll included.
        var ahead = t.position + t.forward * 10f;

        var centre = cam.WorldToScreenPoint(ahead);
        var right = cam.WorldToScreenPoint(ahead + t.right * 2f);
        var up = cam.WorldToScreenPoint(ahead + t.up * 2f);

        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        // Z is the depth along the view direction in world units, here the 10 used to place the
        // point.
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > 300f && MathF.Abs(right.Y - 480f) < 0.01f, $"right projected to {right}");
        // Screen Y grows upward here, so a point above the camera's axis has the larger Y.
        Assert.True(up.Y > 510f && MathF.Abs(up.X - 270f) < 0.01f, $"up projected to {up}");
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth_and_lies_outside_the_clip_volume()
    {
        var (host, cam) = Make(Vector3.Zero, Vector3.Zero);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0.5f, 0f, -5f)).Z < 0f);

        var view = cam.GetView(host.graphics.width, host.graphics.height);
        // System.Numerics multiplies row vectors, so the view matrix comes before the projection;
        // swapping them gives a different transform.
        var clip = Vector4.Transform(new Vector4(0.5f, 0f, -5f, 1f), view.view * view.projection);
        Assert.True(clip.W < 0f); // the backend's clipper drops it
    }

    [Fact]
    public void Depth_maps_near_to_minus_one_and_far_to_plus_one_like_OpenGL()
    {
        var (host, cam) = Make(new Vector3(1f, 1f, 1f), new Vector3(0f, 45f, 0f));
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 200f;
        var v = cam.GetView(host.graphics.width, host.graphics.height);
        // Returns normalized depth for a point d units ahead. The division by W is needed because
        // the transform leaves clip coordinates.
        float Ndc(float d)
        {
            var p = cam.transform.position + cam.transform.forward * d;
            var c = Vector4.Transform(new Vector4(p, 1f), v.view * v.projection);
            return c.Z / c.W;
        }
        Assert.Equal(-1f, Ndc(0.5f), 3);
        Assert.Equal(1f, Ndc(200f), 3);
        Assert.InRange(Ndc(20f), -1f, 1f);
    }

    /// <summary>
    /// Includes a corner of the window and its exact centre, each at a different distance along the
    /// ray.
    /// </summary>
    [Theory]
    [InlineData(100f, 700f, 4f)]
    [InlineData(540f, 0f, 50f)]
    [InlineData(270f, 480f, 1f)]
    public void A_screen_point_sent_along_its_ray_projects_back_to_the_same_pixel(float x, float y, float distance)
    {
        var (_, cam) = Make(new Vector3(0f, 8f, -6f), new Vector3(50f, 20f, 0f));
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        var back = cam.WorldToScreenPoint(ray.GetPoint(distance));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);

        // The ray starts on the near plane and the viewport point at the same depth agrees.
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - cam.transform.position, cam.transform.forward), 4);
        // The third component is depth along the view direction, not length along the ray; away
        // from the centre the two differ.
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, 5f));
        Assert.Equal(5f, cam.WorldToScreenPoint(world).Z, 3);
        Assert.Equal(x, cam.WorldToScreenPoint(world).X, 2);
    }

    [Fact]
    public void Main_camera_prefers_the_tag_and_ignores_disabled_cameras()
    {
        var host = new HeadlessHost();
        var plain = new GameObject("A").AddComponent<Camera>();
        var tagged = new GameObject("B") { tag = "MainCamera" }.AddComponent<Camera>();
        // The untagged camera was created first, so creation order alone would pick the wrong one.
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(plain, Camera.main);
        // An inactive object rules its camera out just as a disabled component does, and with none
        // left the result is null.
        plain.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        _ = host;
    }

    [Fact]
    public void The_sky_is_drawn_top_colour_above_and_bottom_colour_below_the_horizon()
    {
        var (host, cam) = Make(Vector3.Zero, Vector3.Zero);
        cam.fieldOfView = 170f; // the view reaches nearly straight up and down
        cam.skyTop = Color.blue;
        cam.skyHorizon = Color.white;
        cam.skyBottom = Color.red;
        var g = new RecordingGraphics();
        cam.DrawBackground(g, cam.GetView(g.width, g.height));

        var verts = Assert.Single(g.triangles);
        // Drawn vertices use Y growing downward, the reverse of WorldToScreenPoint, so the
        // smallest Y is the top edge.
        var top = verts.MinBy(v => v.position.Y);
        var bottom = verts.MaxBy(v => v.position.Y);
        Assert.True(top.color.b > 0.8f && top.color.r < 0.2f, $"top {top.color}");
        Assert.True(bottom.color.r > 0.8f && bottom.color.b < 0.2f, $"bottom {bottom.color}");
        Assert.Equal(0f, top.position.Y);
        Assert.Equal(960f, bottom.position.Y);
        _ = host;
    }

    [Fact]
    public void A_sky_glow_tints_the_sky_round_its_direction_and_the_sky_still_covers_the_view_once()
    {
        var (host, cam) = Make(Vector3.Zero, Vector3.Zero);
        // One colour everywhere means that any other colour in the result comes from the glow.
        cam.skyTop = cam.skyHorizon = cam.skyBottom = Color.blue;
        var glow = new SkyGlow(new Vector3(0f, 0f, 1f), 15f, Color.red.WithAlpha(0.5f));
        Assert.Equal(0.5f, glow.StrengthAt(Vector3.UnitZ), 4);
        // An offset of tan(15°) against a depth of 1 gives a direction exactly 15 degrees off
        // centre, where the glow must have faded to zero.
        Assert.Equal(0f, glow.StrengthAt(Vector3.Normalize(new Vector3(MathF.Tan(15f * MathF.PI / 180f), 0f, 1f))), 4);
        Assert.Equal(0f, glow.StrengthAt(-Vector3.UnitZ));
        cam.skyGlow = glow;
        var g = new RecordingGraphics();
        cam.DrawBackground(g, cam.GetView(g.width, g.height));

        var verts = Assert.Single(g.triangles);
        // Adds up triangle areas as half the absolute cross product, so winding does not matter. A
        // gap would make the sum smaller than the window and an overlap would make it larger.
        var area = 0f;
        for (var i = 0; i + 2 < verts.Length; i += 3)
        {
            var (a, b, c) = (verts[i].position, verts[i + 1].position, verts[i + 2].position);
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) * 0.5f;
        }
        Assert.Equal(540f * 960f, area, 0);
        var centre = verts.MinBy(v => Vector2.Distance(v.position, new Vector2(270f, 480f)));
        // Red at strength 0.5 over blue gives about 0.5 of each; the margins allow for the nearest
        // vertex not lying exactly at the centre.
        Assert.True(centre.color.r > 0.4f && centre.color.b < 0.6f, $"the glow's middle is {centre.color}");
        // The top 100 pixels lie outside the glow, so the colour there must be exactly the plain
        // sky's.
        Assert.All(verts.Where(v => v.position.Y < 100f), v => Assert.Equal(Color.blue, v.color));
        _ = host;
    }

    [Theory]
    // -1..1 across the window: clear in the middle and out to the start, darkest in the corners.
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0f)]
    [InlineData(1f, 0f, 0.12f)]
    [InlineData(-1f, 1f, 0.55f)]
    public void The_screen_vignette_darkens_with_the_square_of_the_distance_past_its_start(float x, float y, float strength)
    {
        // Distance is scaled to 1 in the corners. At (1, 0) it is 0.707, and ((0.707 - 0.45) /
        // 0.55)² * 0.55 = 0.12. At (0.6, 0) it is 0.424, still inside the start, so nothing is
        // darkened.
        var vignette = new ScreenVignette(Color.black.WithAlpha(0.55f), 0.45f);
        Assert.Equal(strength, vignette.StrengthAt(new Vector2(x, y)), 2);
        // A default vignette has no strength anywhere, so an unset one draws no darkening.
        Assert.Equal(0f, default(ScreenVignette).StrengthAt(new Vector2(x, y)));
    }
}
