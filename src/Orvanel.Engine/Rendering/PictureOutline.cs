using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// The part of a picture that can show anything: an eight-sided shape (a box with its corners cut
/// at 45 degrees) in picture coordinates (0..1, y from the top) that holds every pixel a smoothed
/// lookup can give a colour that is not fully clear. A soft dot fills a circle and a cloud a wide
/// band of its square; a quad drawn only over this shape shows the same pixels as the whole square
/// while a software renderer blends far fewer of them.
/// </summary>
public readonly struct PictureOutline
{
    private readonly float _u0, _v0, _u1, _v1, _sumMin, _sumMax, _diffMin, _diffMax;

    private PictureOutline(float u0, float v0, float u1, float v1, float sumMin, float sumMax, float diffMin, float diffMax)
    {
        (_u0, _v0, _u1, _v1) = (u0, v0, u1, v1);
        (_sumMin, _sumMax, _diffMin, _diffMax) = (sumMin, sumMax, diffMin, diffMax);
        isWhole = u0 <= 0f && v0 <= 0f && u1 >= 1f && v1 >= 1f
                  && sumMin <= 0f && sumMax >= 2f && diffMin <= -1f && diffMax >= 1f;
    }

    /// <summary>The whole square: nothing can be left out.</summary>
    public static PictureOutline whole => new(0f, 0f, 1f, 1f, 0f, 2f, -1f, 1f);

    /// <summary>True when the shape is the whole square.</summary>
    public bool isWhole { get; }

    /// <summary>The box round the shape (before its corners are cut).</summary>
    public RectF box => new(_u0, _v0, _u1 - _u0, _v1 - _v0);

    /// <summary>
    /// The shape's corners in turn, starting at the top of its left side and going down it (the turn
    /// the square's own corners take from top left to bottom left to bottom right to top right).
    /// Where a corner is not cut, two neighbours are the same point.
    /// </summary>
    public void Corners(Span<Vector2> eight)
    {
        if (eight.Length < 8) throw new ArgumentException("Eight corners are needed.", nameof(eight));
        eight[0] = new Vector2(_u0, MathF.Max(_v0, _sumMin - _u0));
        eight[1] = new Vector2(_u0, MathF.Min(_v1, _u0 - _diffMin));
        eight[2] = new Vector2(MathF.Max(_u0, _diffMin + _v1), _v1);
        eight[3] = new Vector2(MathF.Min(_u1, _sumMax - _v1), _v1);
        eight[4] = new Vector2(_u1, MathF.Min(_v1, _sumMax - _u1));
        eight[5] = new Vector2(_u1, MathF.Max(_v0, _u1 - _diffMax));
        eight[6] = new Vector2(MathF.Min(_u1, _diffMax + _v0), _v0);
        eight[7] = new Vector2(MathF.Max(_u0, _sumMin - _v0), _v0);
    }

    /// <summary>The shape's share of the square's area.</summary>
    public float area
    {
        get
        {
            Span<Vector2> p = stackalloc Vector2[8];
            Corners(p);
            var twice = 0f;
            for (var i = 0; i < 8; i++)
            {
                var a = p[i];
                var b = p[(i + 1) % 8];
                twice += a.X * b.Y - b.X * a.Y;
            }
            return MathF.Abs(twice) * 0.5f;
        }
    }

    /// <summary>
    /// The outline of a picture's RGBA pixels (rows from the top). A pixel that is not fully clear
    /// reaches one pixel further each way through smoothing; one on an edge may wrap round to the
    /// far edge, so the shape then spans the whole square that way.
    /// </summary>
    public static PictureOutline Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return whole;
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        int minSum = int.MaxValue, maxSum = int.MinValue, minDiff = int.MaxValue, maxDiff = int.MinValue;
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            for (var x = 0; x < width; x++)
            {
                if (row[x * 4 + 3] == 0) continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
                minSum = Math.Min(minSum, x + y);
                maxSum = Math.Max(maxSum, x + y);
                minDiff = Math.Min(minDiff, x - y);
                maxDiff = Math.Max(maxDiff, x - y);
            }
        }
        // Nothing shows at all: a quad over it draws nothing either way, so it is left whole.
        if (maxX < 0) return whole;
        float w = width, h = height;
        // A visible pixel's square spans x..x+1; smoothing carries it half a pixel further beyond
        // each neighbour's centre, so to x-1..x+2. In picture coordinates its diagonals are worked
        // out on the pixel grid and scaled, which only errs outward for pictures that are not square.
        var u0 = (minX - 1) / w;
        var u1 = (maxX + 2) / w;
        var v0 = (minY - 1) / h;
        var v1 = (maxY + 2) / h;
        var wrapsX = minX == 0 || maxX == width - 1;
        var wrapsY = minY == 0 || maxY == height - 1;
        if (wrapsX) (u0, u1) = (0f, 1f);
        if (wrapsY) (v0, v1) = (0f, 1f);
        var scale = MathF.Max(w, h);
        var sumMin = (minSum - 2) / scale;
        var sumMax = (maxSum + 4) / scale;
        var diffMin = (minDiff - 3) / scale;
        var diffMax = (maxDiff + 3) / scale;
        if (width != height || wrapsX || wrapsY)
        {
            // Skewed diagonals, or a shape that wraps round to the far edges: the box alone.
            (sumMin, sumMax, diffMin, diffMax) = (0f, 2f, -1f, 1f);
        }
        return new PictureOutline(
            Math.Max(0f, u0), Math.Max(0f, v0), Math.Min(1f, u1), Math.Min(1f, v1),
            sumMin, sumMax, diffMin, diffMax);
    }
}
