using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Tests.Combat;

/// <summary>Draws with the scripted pointer: points in screen pixels from the centre (y up), pressed at the
/// first, moved through the rest a few pixels a frame, released at the last.</summary>
public static class StrokeDriver
{
    public static void Draw(HeadlessHost host, float pixelsPerFrame, params Vector2[] corners) => Draw(host, pixelsPerFrame, true, corners);

    public static void Draw(HeadlessHost host, float pixelsPerFrame, bool release, params Vector2[] corners)
    {
        var centre = new Vector2(host.screenWidth / 2f, host.screenHeight / 2f);
        host.Press(centre + corners[0]);
        host.Step();
        for (int i = 1; i < corners.Length; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / pixelsPerFrame));
            for (int k = 1; k <= n; k++)
            {
                host.MoveTo(centre + Vector2.Lerp(a, b, k / (float)n));
                host.Step();
            }
        }
        if (!release) return;
        host.Release();
        host.Step(2);
    }
}
