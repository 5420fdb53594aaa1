/*
 * Covers the components that put things on screen or steer how they look: mesh and line renderers,
 * the spinner, the camera-facing sign and the light. Tests that depend on cameras or on time run
 * frames on a HeadlessHost and read its counters or the transforms afterwards. The line test needs
 * no frame and draws straight into a RecordingGraphics. The light test changes static render
 * settings, so it has to restore them.
 */
using System.Numerics;
using Xunit;

namespace Orvanel.Engine.Tests.Graphics3D;

[Collection("Engine")]
public sealed class RendererTests
{
    [Fact]
    public void Reading_material_gives_a_renderer_its_own_copy_and_the_shared_one_stays()
    {
        var host = new HeadlessHost();
        var shared = new Material(Color.grey);
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // The first read of material puts a private copy in place of a's shared one, so the colour
        // change can't reach b. Later reads return that same copy.
        a.material.color = Color.red;
        Assert.Equal(Color.grey, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.NotSame(shared, a.sharedMaterial);
        Assert.Same(a.material, a.material);
        _ = host;
    }

    [Fact]
    public void Renderers_are_drawn_by_cameras_whose_mask_holds_their_layer()
    {
        var host = new HeadlessHost();
        new GameObject("Camera").AddComponent<Camera>();
        var tile = new GameObject("Tile").AddComponent<MeshRenderer>();
        tile.mesh = MeshShapes.BevelledSlab(new Vector3(1f, 0.2f, 1f), 0.05f);
        tile.sharedMaterial = new Material(Color.white);
        // The camera keeps its default mask, which doesn't hold layer 5, so only the tile is
        // counted.
        var onInterface = new GameObject("Icon") { layer = 5 }.AddComponent<MeshRenderer>();
        onInterface.mesh = MeshShapes.Quad();
        onInterface.sharedMaterial = new Material(Color.white);
        host.Step(1);
        Assert.Equal(1, host.graphics.meshDraws);

        tile.gameObject.SetActive(false);
        host.Step(1);
        // The counter covers one frame, not a running total; otherwise it would still be 1.
        Assert.Equal(0, host.graphics.meshDraws);
    }

    [Fact]
    public void A_line_spreads_width_and_colour_over_its_length()
    {
        var host = new HeadlessHost();
        var line = new GameObject("Guide").AddComponent<LineRenderer>();
        // The uneven spacing tells length from point count: the middle point lies at 1/3 of the
        // length, so its width is 2 * (1 - 1/3) = 4/3, where counting points would give 1.
        line.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(3f, 0f, 0f)]);
        line.widthMultiplier = 2f;
        line.widthCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        line.startColor = Color.red;
        line.endColor = Color.blue;
        var g = new RecordingGraphics();
        line.Draw3D(g, default);
        var pts = Assert.Single(g.lines);
        Assert.Equal(3, pts.Length);
        Assert.Equal(2f, pts[0].width, 5);
        Assert.Equal(2f * 2f / 3f, pts[1].width, 5); // a third of the length, not half of the points
        Assert.Equal(0f, pts[2].width, 5);
        Assert.Equal(Color.Lerp(Color.red, Color.blue, 1f / 3f), pts[1].color);

        // In the object's space and closed: the first point comes again at the end.
        line.useWorldSpace = false;
        line.loop = true;
        line.transform.position = new Vector3(0f, 2f, 0f);
        line.Draw3D(g, default);
        // Three points plus the repeated first make four. The same recorder is used again, so this
        // line has index 1.
        Assert.Equal(4, g.lines[1].Length);
        Assert.Equal(new Vector3(0f, 2f, 0f), g.lines[1][3].position);

        line.positionCount = 1;
        line.Draw3D(g, default);
        Assert.Equal(2, g.lines.Count); // one point is no line
        _ = host;
    }

    [Fact]
    public void Spinner_turns_steadily_and_face_camera_shows_its_front_to_the_camera()
    {
        var host = new HeadlessHost(frameSeconds: 0.1f);
        var cam = new GameObject("Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 5f, -5f);
        cam.transform.LookAt(Vector3.Zero);
        var coin = new GameObject("Coin").AddComponent<Spinner>();
        coin.degreesPerSecond = 90f;
        var sign = new GameObject("Sign").AddComponent<FaceCamera>();
        sign.towardsPosition = true;
        // Off to the side, the direction to the camera differs from the camera's own view axis. A
        // sign merely parallel to the view would reach a dot product of about 0.96 and fail the
        // check below.
        sign.transform.position = new Vector3(2f, 0f, 0f);
        host.Wait(1f);
        Assert.Equal(90f, coin.transform.eulerAngles.Y, 2);
        // A quad's front faces -Z: after turning, -forward points at the camera.
        var toCamera = Vector3.Normalize(cam.transform.position - sign.transform.position);
        Assert.True(Vector3.Dot(-sign.transform.forward, toCamera) > 0.9999f);
    }

    [Fact]
    public void A_light_writes_the_key_light_from_its_transform()
    {
        var host = new HeadlessHost();
        try
        {
            var sun = new GameObject("Sun");
            sun.transform.eulerAngles = new Vector3(90f, 0f, 0f); // pointing straight down
            var light = sun.AddComponent<Light>();
            light.color = Color.white;
            light.intensity = 0.5f;
            host.Step(1);
            // A light shines along its forward axis, and 90 degrees about X turns +Z to -Y.
            Assert.True(Vector3.Distance(-Vector3.UnitY, RenderSettings.keyLightDirection) < 1e-4f);
            Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), RenderSettings.keyLightColor);
        }
        finally
        {
            // The settings are static and outlive the host, so they are reset even when an
            // assertion fails; otherwise later tests would start with this dimmed light.
            RenderSettings.Reset();
        }
    }
}
