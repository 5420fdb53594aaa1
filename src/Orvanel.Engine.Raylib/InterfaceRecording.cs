using System.Numerics;
using System.Runtime.InteropServices;

namespace Orvanel.Engine.Raylib;

/// <summary>
/// One frame's interface as the 2D calls that draw it: triangles with their picture, texts and
/// clips, in order. Two frames' recordings compare in one pass over their bytes. It also keeps which
/// cells of the window the interface reaches, as rows of runs, so a picture of it can be laid over
/// just those.
/// </summary>
internal sealed class InterfaceRecording
{
    public enum Kind : byte { Triangles, Text, PushClip, PopClip }

    /// <summary>One call. Triangles and texts point into the recording's vertices and characters.</summary>
    public readonly record struct Command(
        Kind kind, int start, int count, Texture2D? texture, int textureVersion, FontAsset? font, Vector2 at, float size, Color color, RectF clip);

    /// <summary>Window pixels a side of the cells the reach is kept in.</summary>
    public const int CellSize = 16;

    private readonly List<Command> _commands = new();
    private readonly List<RectF> _clips = new();
    private Vertex2D[] _vertices = new Vertex2D[1024];
    private char[] _chars = new char[256];
    private bool[] _cells = [];
    private int _vertexCount, _charCount, _columns, _rows, _width, _height;
    private bool _valid;

    public IReadOnlyList<Command> commands => _commands;

    public int width => _width;
    public int height => _height;

    /// <summary>Starts a recording of a window this size, empty.</summary>
    public void Begin(int width, int height)
    {
        _commands.Clear();
        _clips.Clear();
        _vertexCount = _charCount = 0;
        _width = width;
        _height = height;
        _columns = (width + CellSize - 1) / CellSize;
        _rows = (height + CellSize - 1) / CellSize;
        if (_cells.Length < _columns * _rows) _cells = new bool[_columns * _rows];
        Array.Clear(_cells, 0, _columns * _rows);
        _valid = true;
    }

    /// <summary>Makes this recording unlike any other, so a frame is never taken for it.</summary>
    public void Invalidate() => _valid = false;

    public void AddTriangles(ReadOnlySpan<Vertex2D> vertices, Texture2D? texture)
    {
        if (vertices.Length < 3) return;
        if (_vertexCount + vertices.Length > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices.Length));
        vertices.CopyTo(_vertices.AsSpan(_vertexCount));
        _commands.Add(new Command(Kind.Triangles, _vertexCount, vertices.Length, texture, texture?.version ?? 0, null, default, 0f, default, default));
        _vertexCount += vertices.Length;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, v.position);
            max = Vector2.Max(max, v.position);
        }
        Mark(min, max);
    }

    /// <summary>A text, with the box it is measured to fill (its glyphs may reach a little past it).</summary>
    public void AddText(FontAsset font, ReadOnlySpan<char> text, Vector2 at, float size, Color color, Vector2 measured)
    {
        if (text.IsEmpty) return;
        // Texts are drawn from whole pixels, so one that only trembles by a fraction of a pixel (a
        // label following something on the board) is the same text.
        at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        if (_charCount + text.Length > _chars.Length)
            Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _charCount + text.Length));
        text.CopyTo(_chars.AsSpan(_charCount));
        _commands.Add(new Command(Kind.Text, _charCount, text.Length, null, 0, font, at, size, color, default));
        _charCount += text.Length;
        // Glyphs keep inside the line's height but for tall accents and deep descenders, and reach past
        // its advance only by an overhang; a fifth of the size round the box holds them and their smoothing.
        var margin = new Vector2(size * 0.2f + 2f);
        Mark(at - margin, at + measured + margin);
    }

    /// <summary>A clip as it was asked for; it reaches only as far as the one it is inside.</summary>
    public void PushClip(in RectF clip)
    {
        _commands.Add(new Command(Kind.PushClip, 0, 0, null, 0, null, default, 0f, default, clip));
        _clips.Add(_clips.Count > 0 ? _clips[^1].Intersect(clip) : clip);
    }

    public void PopClip()
    {
        _commands.Add(new Command(Kind.PopClip, 0, 0, null, 0, null, default, 0f, default, default));
        if (_clips.Count > 0) _clips.RemoveAt(_clips.Count - 1);
    }

    public ReadOnlySpan<Vertex2D> VerticesOf(in Command c) => _vertices.AsSpan(c.start, c.count);
    public ReadOnlySpan<char> TextOf(in Command c) => _chars.AsSpan(c.start, c.count);

    /// <summary>Whether both hold the same calls with the same vertices, texts and pictures, for the same window.</summary>
    public bool SameAs(InterfaceRecording other)
    {
        if (!_valid || !other._valid || _width != other._width || _height != other._height) return false;
        if (_commands.Count != other._commands.Count || _vertexCount != other._vertexCount || _charCount != other._charCount) return false;
        for (var i = 0; i < _commands.Count; i++)
        {
            var a = _commands[i];
            var b = other._commands[i];
            // Pictures and fonts are the same objects, not merely equal ones.
            if (!ReferenceEquals(a.texture, b.texture) || !ReferenceEquals(a.font, b.font) || a with { texture = null, font = null } != b with { texture = null, font = null }) return false;
        }
        return MemoryMarshal.AsBytes(_vertices.AsSpan(0, _vertexCount)).SequenceEqual(MemoryMarshal.AsBytes(other._vertices.AsSpan(0, other._vertexCount)))
            && _chars.AsSpan(0, _charCount).SequenceEqual(other._chars.AsSpan(0, other._charCount));
    }

    /// <summary>The reach in window pixels, into <paramref name="runs"/>: the covered cells, each row's neighbours joined.</summary>
    public void Reach(List<RectF> runs)
    {
        runs.Clear();
        for (var row = 0; row < _rows; row++)
        {
            var col = 0;
            while (col < _columns)
            {
                if (!_cells[row * _columns + col]) { col++; continue; }
                var first = col;
                while (col < _columns && _cells[row * _columns + col]) col++;
                var x0 = first * CellSize;
                var y0 = row * CellSize;
                runs.Add(new RectF(x0, y0, Math.Min(col * CellSize, _width) - x0, Math.Min(y0 + CellSize, _height) - y0));
            }
        }
    }

    // Marks the cells a box reaches, inside the clip that holds it. Smoothing may colour the pixel
    // round a vertex, so the box grows by one first; the clip then cuts it exactly, as the window does.
    private void Mark(Vector2 min, Vector2 max)
    {
        min -= Vector2.One;
        max += Vector2.One;
        if (_clips.Count > 0)
        {
            var clip = _clips[^1];
            min = Vector2.Max(min, new Vector2(clip.x, clip.y));
            max = Vector2.Min(max, new Vector2(clip.xMax, clip.yMax));
        }
        min = Vector2.Max(min, Vector2.Zero);
        max = Vector2.Min(max, new Vector2(_width, _height));
        if (!(min.X < max.X && min.Y < max.Y)) return;
        // The pixels from floor(min) up to ceil(max) - 1.
        var c0 = (int)MathF.Floor(min.X) / CellSize;
        var r0 = (int)MathF.Floor(min.Y) / CellSize;
        var c1 = Math.Min(_columns - 1, ((int)MathF.Ceiling(max.X) - 1) / CellSize);
        var r1 = Math.Min(_rows - 1, ((int)MathF.Ceiling(max.Y) - 1) / CellSize);
        for (var r = r0; r <= r1; r++)
            for (var c = c0; c <= c1; c++)
                _cells[r * _columns + c] = true;
    }
}
