using System.Numerics;
using Raylib_cs;

namespace Orvanel.Engine.Raylib;

/// <summary>
/// The camera-facing quads of a 3D pass (line ribbons, billboards, particles), kept in the order
/// they were drawn and sent at the end of the pass over everything else, one draw per run of quads
/// with the same picture. Its arrays grow to the largest pass and are reused, so a pass allocates
/// nothing.
/// </summary>
internal sealed class GlowQueue
{
    private struct Run
    {
        public uint texture;
        public PictureOutline outline;
        public int start;
        public int count;
    }

    private const byte Whole = 0, Box = 1, Eight = 2;

    // Four corners a quad; their picture coordinates are always (0,0) (0,1) (1,1) (1,0).
    private Vector3[] _corners = new Vector3[1024];
    // How much of its picture each quad draws: all of it, the box round its outline, or the outline itself.
    private byte[] _shapes = new byte[256];
    // Two colours a quad: of the first and last corner, and of the two between (a ribbon fades along its length).
    private uint[] _colors = new uint[512];
    private Run[] _runs = new Run[64];
    private int _quads;
    private int _runCount;

    public int quadCount => _quads;
    public int runCount => _runCount;

    public void Clear()
    {
        _quads = 0;
        _runCount = 0;
    }

    /// <summary>Adds one quad. <paramref name="outer"/> colours corners a and d, <paramref name="inner"/> b and c.</summary>
    public void Add(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, uint outer, uint inner) =>
        Add(texture, PictureOutline.whole, Whole, a, b, c, d, outer, inner);

    /// <summary>
    /// Adds one quad of one colour (a parallelogram) that draws only over its picture's outline:
    /// its eight corners when <paramref name="cutCorners"/>, else the box round them.
    /// </summary>
    public void AddPicture(uint texture, in PictureOutline outline, bool cutCorners, Vector3 a, Vector3 b, Vector3 c, Vector3 d, uint color) =>
        Add(texture, outline, outline.isWhole ? Whole : cutCorners ? Eight : Box, a, b, c, d, color, color);

    private void Add(uint texture, in PictureOutline outline, byte shape, Vector3 a, Vector3 b, Vector3 c, Vector3 d, uint outer, uint inner)
    {
        if (_runCount == 0 || _runs[_runCount - 1].texture != texture)
        {
            if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
            _runs[_runCount++] = new Run { texture = texture, outline = outline, start = _quads };
        }
        if (_quads * 2 == _colors.Length)
        {
            Array.Resize(ref _colors, _colors.Length * 2);
            Array.Resize(ref _corners, _corners.Length * 2);
            Array.Resize(ref _shapes, _shapes.Length * 2);
        }
        _shapes[_quads] = shape;
        var i = _quads * 4;
        _corners[i] = a;
        _corners[i + 1] = b;
        _corners[i + 2] = c;
        _corners[i + 3] = d;
        _colors[_quads * 2] = outer;
        _colors[_quads * 2 + 1] = inner;
        _runs[_runCount - 1].count++;
        _quads++;
    }

    /// <summary>Sends every quad in order into the drawing batch (the caller flushes it) and empties the queue.</summary>
    public void Send()
    {
        Span<Vector2> eight = stackalloc Vector2[8];
        for (var r = 0; r < _runCount; r++)
        {
            var run = _runs[r];
            run.outline.Corners(eight);
            var box = run.outline.box;
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(run.texture);
            for (var q = run.start; q < run.start + run.count; q++)
            {
                var i = q * 4;
                if (_shapes[q] != Whole)
                {
                    SendShaped(q, _shapes[q] == Eight, eight, box);
                    continue;
                }
                var outer = _colors[q * 2];
                var inner = _colors[q * 2 + 1];
                // The batch keeps the last colour for the next corners, so one colour is set once a quad.
                SetColor(outer);
                Corner(_corners[i], 0f, 0f);
                if (inner != outer) SetColor(inner);
                Corner(_corners[i + 1], 0f, 1f);
                Corner(_corners[i + 2], 1f, 1f);
                if (inner != outer) SetColor(outer);
                Corner(_corners[i + 3], 1f, 0f);
            }
            Rlgl.End();
        }
        Clear();
    }

    private void SendShaped(int q, bool cut, ReadOnlySpan<Vector2> eight, RectF box)
    {
        var i = q * 4;
        Span<ShapedCorner> corners = stackalloc ShapedCorner[12];
        var n = Shape(_corners[i], _corners[i + 1], _corners[i + 3], cut, eight, box, corners);
        SetColor(_colors[q * 2]);
        for (var k = 0; k < n; k++)
        {
            var (p, uv) = corners[k];
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    internal readonly record struct ShapedCorner(Vector3 position, Vector2 uv);

    /// <summary>
    /// The corners, in quads, of a parallelogram quad (corners a, b and d; picture coordinates run from
    /// a along a-d and a-b) cut down to its picture's outline: one quad round the box, or three quads
    /// of one fan over the eight corners, turning the way a-b-c-d turns. Returns how many it wrote.
    /// </summary>
    internal static int Shape(Vector3 a, Vector3 b, Vector3 d, bool cut, ReadOnlySpan<Vector2> eight, RectF box, Span<ShapedCorner> dst)
    {
        var across = d - a;
        var down = b - a;
        ShapedCorner At(Vector2 uv) => new(a + across * uv.X + down * uv.Y, uv);
        if (!cut)
        {
            dst[0] = At(new Vector2(box.x, box.y));
            dst[1] = At(new Vector2(box.x, box.yMax));
            dst[2] = At(new Vector2(box.xMax, box.yMax));
            dst[3] = At(new Vector2(box.xMax, box.y));
            return 4;
        }
        ReadOnlySpan<int> fan = [0, 1, 2, 3, 0, 3, 4, 7, 4, 5, 6, 7];
        for (var k = 0; k < fan.Length; k++) dst[k] = At(eight[fan[k]]);
        return fan.Length;
    }

    /// <summary>Packs a colour into four bytes, red first.</summary>
    public static uint Pack(Orvanel.Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
    }

    private static void SetColor(uint rgba) =>
        Rlgl.Color4ub((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
