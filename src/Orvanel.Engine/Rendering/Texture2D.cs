namespace Orvanel.Engine;

/// <summary>
/// A picture held as RGBA bytes, rows from the top. The game draws its pictures by code into these;
/// the backend uploads a texture the first time it is drawn and again after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D
{
    private static int s_nextId;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
        id = Interlocked.Increment(ref s_nextId);
    }

    public int id { get; }
    public int width { get; }
    public int height { get; }
    public string name { get; set; } = "";

    /// <summary>RGBA, four bytes a pixel, row by row from the top.</summary>
    public byte[] pixels { get; }

    /// <summary>Bumped by <see cref="Apply"/> so the backend knows to upload again.</summary>
    public int version { get; private set; }

    public bool smooth { get; set; } = true;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        var (r, g, b, a) = c.ToBytes();
        var i = (y * width + x) * 4;
        pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return Color.clear;
        var i = (y * width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public void Apply() => version++;

    private PictureOutline _outline;
    private int _outlineVersion = -1;

    /// <summary>The part of the picture that can show anything, worked out again after each <see cref="Apply"/>.</summary>
    public PictureOutline outline
    {
        get
        {
            if (_outlineVersion != version)
            {
                _outline = PictureOutline.Of(pixels, width, height);
                _outlineVersion = version;
            }
            return _outline;
        }
    }
}
