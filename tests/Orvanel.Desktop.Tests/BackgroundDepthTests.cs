using System.Numerics;
using Orvanel.Engine;
using Orvanel.Engine.Raylib;
using Xunit;

namespace Orvanel.Desktop.Tests;

public class BackgroundDepthTests
{
    [Theory]
    // The whole window, and a camera's part of it away from the corner.
    [InlineData(0f, 0f, 540f, 960f)]
    [InlineData(100f, 240f, 300f, 480f)]
    public void A_background_fills_its_viewport_upright_just_short_of_the_far_plane(float x, float y, float w, float h)
    {
        var m = SceneBackground.BehindOrtho(new RectF(x, y, w, h));
        // Window pixels run down from the top; clip space runs up.
        (Vector2 pixel, Vector2 clip)[] corners =
        [
            (new(x, y), new(-1f, 1f)),
            (new(x + w, y), new(1f, 1f)),
            (new(x, y + h), new(-1f, -1f)),
            (new(x + w, y + h), new(1f, -1f)),
        ];
        foreach (var (pixel, clip) in corners)
        {
            var c = Vector4.Transform(new Vector4(pixel, -SceneBackground.BackgroundDepth, 1f), m);
            Assert.Equal(clip.X, c.X / c.W, 4);
            Assert.Equal(clip.Y, c.Y / c.W, 4);
            var depth = c.Z / c.W;
            Assert.InRange(depth, 0.9999f, SceneBackground.BackgroundDepth);
        }
    }
}
