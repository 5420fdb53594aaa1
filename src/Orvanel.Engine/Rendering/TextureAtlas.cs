using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// Several pictures in one, so that meshes showing different ones can be drawn together. Each picture
/// keeps a one-pixel rim copied from its own edge, so a smoothed picture reads at its borders exactly as
/// it did alone (clamped), as long as its texture coordinates stay between 0 and 1.
/// </summary>
public sealed class TextureAtlas
{
    private readonly Dictionary<Texture2D, (Vector2 offset, Vector2 scale)> _cells;

    private TextureAtlas(Texture2D texture, Dictionary<Texture2D, (Vector2 offset, Vector2 scale)> cells)
    {
        this.texture = texture;
        _cells = cells;
    }

    public Texture2D texture { get; }

    /// <summary>How many pictures the atlas holds.</summary>
    public int count => _cells.Count;

    /// <summary>
    /// Packs the pictures in a grid of equal cells. Pictures smoothed differently from the first one are
    /// left out (one texture has one filter); so are repeats.
    /// </summary>
    public static TextureAtlas Pack(IReadOnlyList<Texture2D> pictures, string name = "atlas")
    {
        var chosen = new List<Texture2D>();
        foreach (var p in pictures)
            if (!chosen.Contains(p) && (chosen.Count == 0 || p.smooth == chosen[0].smooth)) chosen.Add(p);
        var cellW = 1;
        var cellH = 1;
        foreach (var p in chosen)
        {
            cellW = Math.Max(cellW, p.width + 2);
            cellH = Math.Max(cellH, p.height + 2);
        }
        var columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(chosen.Count)));
        var rows = Math.Max(1, (chosen.Count + columns - 1) / columns);
        var atlas = new Texture2D(columns * cellW, rows * cellH) { name = name, smooth = chosen.Count > 0 && chosen[0].smooth };
        var cells = new Dictionary<Texture2D, (Vector2, Vector2)>();
        for (var i = 0; i < chosen.Count; i++)
        {
            var p = chosen[i];
            var x0 = i % columns * cellW + 1;
            var y0 = i / columns * cellH + 1;
            // The picture and its rim: every pixel of the rim repeats the nearest edge pixel.
            for (var y = -1; y <= p.height; y++)
            {
                var sy = Math.Clamp(y, 0, p.height - 1);
                for (var x = -1; x <= p.width; x++)
                {
                    var sx = Math.Clamp(x, 0, p.width - 1);
                    Array.Copy(p.pixels, (sy * p.width + sx) * 4, atlas.pixels, ((y0 + y) * atlas.width + x0 + x) * 4, 4);
                }
            }
            cells[p] = (new Vector2((float)x0 / atlas.width, (float)y0 / atlas.height),
                new Vector2((float)p.width / atlas.width, (float)p.height / atlas.height));
        }
        atlas.Apply();
        return new TextureAtlas(atlas, cells);
    }

    public bool Contains(Texture2D picture) => _cells.ContainsKey(picture);

    /// <summary>Where a point of a picture (0 to 1 across it) lies in the atlas; false for a picture it does not hold.</summary>
    public bool TryMap(Texture2D picture, Vector2 uv, out Vector2 mapped)
    {
        if (!_cells.TryGetValue(picture, out var cell))
        {
            mapped = uv;
            return false;
        }
        mapped = cell.offset + uv * cell.scale;
        return true;
    }
}
