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
        var host = new HeadlessHost(1080, 1920);
        var rec = new RecordingGraphics(1080, 1920);
        var runtime = new EngineRuntime(host, rec);
        var canvas = Engine.UI.CreateCanvas();
        var image = Engine.UI.CreateImage("Panel", canvas.safeArea, new Color(0.1f, 0.1f, 0.2f, 0.85f));
        image.cornerRadius = radius;
        image.borderWidth = border;
        image.borderColor = Color.white;
        image.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h));
        runtime.Frame(1 / 60.0);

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
