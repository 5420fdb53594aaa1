using System.Numerics;
using Xunit;

namespace Orvanel.Engine.Tests.UI;

[Collection("Engine")]
public sealed class RoundedFillTests
{
    [Theory]
    // Width, height, corner radius, border: a plain panel, a pill, a bordered button, square corners with a border.
    [InlineData(600f, 300f, 40f, 0f)]
    [InlineData(400f, 130f, 65f, 0f)]
    [InlineData(300f, 130f, 24f, 4f)]
    [InlineData(300f, 200f, 0f, 6f)]
    public void A_rounded_panel_is_filled_once_over_exactly_its_outline(float w, float h, float radius, float border)
    {
        var (runtime, rec, _, _) = Panel(w, h, radius, border);
        using (runtime) runtime.Frame(1 / 60.0);

        // The first batch is the inside; the border and the soft rim follow in their own.
        var fill = rec.triangles[0];
        var area = 0f;
        for (var i = 0; i + 2 < fill.Length; i += 3)
            area += MathF.Abs(Cross(fill[i + 1].position - fill[i].position, fill[i + 2].position - fill[i].position)) / 2f;
        // No triangle overlaps another and none leaves the outline: together they are as big as the shape they span.
        var hull = HullArea(fill.Select(v => v.position).ToList());
        Assert.Equal(hull, area, hull * 1e-4f);
        // And that shape is the panel inside its border, with round corners (canvas units are window pixels here).
        var iw = w - 2f * border;
        var ih = h - 2f * border;
        var ir = MathF.Max(radius - border, 0f);
        Assert.Equal(iw * ih - (4f - MathF.PI) * ir * ir, area, iw * ih * 0.01f);
    }

    // A border and its soft edge go out as one ring over a two-texel ramp: opaque while the picture
    // coordinate is under a quarter, clear from three quarters. Sampled where the panel's outline
    // is, the ring must be exactly at the end of the solid part, and clear one pixel further out.
    [Theory]
    // Width, height, corner radius, border; one canvas unit is one window pixel here.
    [InlineData(400f, 200f, 30f, 4f)]
    [InlineData(300f, 130f, 24f, 24f)]
    [InlineData(500f, 160f, 60f, 2f)]
    public void A_border_is_solid_to_its_outline_and_fades_over_the_next_pixel(float w, float h, float radius, float border)
    {
        var (runtime, rec, _, _) = Panel(w, h, radius, border);
        using (runtime) runtime.Frame(1 / 60.0);

        var ring = rec.triangles[rec.textures.IndexOf(Image.EdgeRamp)];
        // The panel is centred in the 1080 x 1920 window (drawing pixels, y down).
        var centre = new Vector2(540f, 960f);
        var half = new Vector2(w, h) / 2f;
        var corner = centre + half - new Vector2(radius);
        var diagonal = Vector2.Normalize(Vector2.One);
        // Along the bottom side's middle and through a corner's middle: the inner outline, the outline, a pixel out.
        (Vector2 at, Vector2 outward)[] probes =
        [
            (centre + new Vector2(0f, half.Y), Vector2.UnitY),
            (corner + diagonal * radius, diagonal),
        ];
        foreach (var (outline, outward) in probes)
        {
            Assert.Equal(0.25f, RampAt(ring, outline), 3);
            Assert.Equal(0.75f, RampAt(ring, outline + outward), 3);
            Assert.True(RampAt(ring, outline - outward * (border * 0.5f)) < 0.25f);
        }
    }

    // The picture coordinate across the ring at a window point, from the triangle that holds it.
    private static float RampAt(Vertex2D[] ring, Vector2 p)
    {
        for (var i = 0; i + 2 < ring.Length; i += 3)
        {
            var (a, b, c) = (ring[i], ring[i + 1], ring[i + 2]);
            var area = Cross(b.position - a.position, c.position - a.position);
            if (MathF.Abs(area) < 1e-6f) continue;
            var u = Cross(b.position - p, c.position - p) / area;
            var v = Cross(c.position - p, a.position - p) / area;
            var t = 1f - u - v;
            if (u < -1e-4f || v < -1e-4f || t < -1e-4f) continue;
            return u * a.uv.X + v * b.uv.X + t * c.uv.X;
        }
        throw new Xunit.Sdk.XunitException($"No ring triangle covers {p}");
    }

    // A panel keeps the window pixels it built while nothing about it changes; any change must show
    // at once, exactly as a panel made in that state would draw.
    [Theory]
    [InlineData("unchanged")]
    [InlineData("moved")]
    [InlineData("resized")]
    [InlineData("recoloured")]
    [InlineData("border recoloured")]
    [InlineData("rounder")]
    [InlineData("faded by its group")]
    [InlineData("window resized")]
    public void A_panel_drawn_again_after_a_change_draws_as_a_new_one_would(string change)
    {
        var again = Draw(change, frames: 2);
        var fresh = Draw(change, frames: 1);
        Assert.Equal(fresh.Length, again.Length);
        for (var i = 0; i < fresh.Length; i++) Assert.Equal(fresh[i], again[i]);
    }

    private static Vertex2D[] Draw(string change, int frames)
    {
        var (runtime, rec, image, host) = Panel(400f, 200f, 30f, 4f);
        using var _ = runtime;
        var group = image.gameObject.AddComponent<CanvasGroup>();
        for (var f = 0; f < frames; f++)
        {
            if (f == frames - 1) Apply(change, image, group, host);
            runtime.Frame(1 / 60.0);
        }
        return rec.triangles.SelectMany(t => t).ToArray();
    }

    // A bordered panel centred in a 1080 x 1920 window, where one canvas unit is one window pixel.
    private static (EngineRuntime runtime, RecordingGraphics rec, Image image, HeadlessHost host) Panel(float w, float h, float radius, float border)
    {
        var host = new HeadlessHost(1080, 1920);
        var rec = new RecordingGraphics(1080, 1920);
        var runtime = new EngineRuntime(host, rec);
        var canvas = Engine.UI.CreateCanvas();
        var image = Engine.UI.CreateImage("Panel", canvas.safeArea, new Color(0.1f, 0.1f, 0.2f, 0.85f));
        image.cornerRadius = radius;
        image.borderWidth = border;
        image.borderColor = Color.white;
        image.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h));
        return (runtime, rec, image, host);
    }

    private static void Apply(string change, Image image, CanvasGroup group, HeadlessHost host)
    {
        switch (change)
        {
            case "moved": image.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(33f, -12f), new Vector2(400f, 200f)); break;
            case "resized": image.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 90f)); break;
            case "recoloured": image.color = new Color(0.6f, 0.2f, 0.1f, 1f); break;
            case "border recoloured": image.borderColor = new Color(1f, 0.8f, 0.2f, 0.5f); break;
            case "rounder": image.cornerRadius = 80f; break;
            case "faded by its group": group.alpha = 0.4f; break;
            case "window resized": host.Resize(540, 960); break;
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // Area of the convex hull (monotone chain).
    private static float HullArea(List<Vector2> points)
    {
        var p = points.Distinct().OrderBy(v => v.X).ThenBy(v => v.Y).ToList();
        var hull = new List<Vector2>();
        foreach (var pass in new[] { p, Enumerable.Reverse(p).ToList() })
        {
            var start = hull.Count;
            foreach (var v in pass)
            {
                while (hull.Count >= start + 2 && Cross(hull[^1] - hull[^2], v - hull[^2]) <= 0f) hull.RemoveAt(hull.Count - 1);
                hull.Add(v);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        var area = 0f;
        for (var i = 0; i < hull.Count; i++) area += Cross(hull[i], hull[(i + 1) % hull.Count]);
        return MathF.Abs(area) / 2f;
    }
}
