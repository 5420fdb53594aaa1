/*
 * Decodes in two stages: Read walks the chunks, keeping the header fields and gathering the
 * compressed bytes, then inflates them and undoes the row filters from the top down, because a row
 * may be predicted from the one above. The finished buffer holds four bytes per pixel, top row
 * first, and the indexer returns its colour without alpha.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Orvanel.TestSupport;

/// <summary>Reads an 8-bit RGB or RGBA PNG (what the screenshots are) into RGBA pixels.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }

    public int width { get; }
    public int height { get; }
    public byte[] rgba { get; }

    public (byte r, byte g, byte b) this[int x, int y]
    {
        get
        {
            // With width 10, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92.
            var i = (y * width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Interlaced files store their rows in several passes, which the single row loop
                // below could not put in order.
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs");
                colorType = body[9];
                if (colorType is not (2 or 6)) throw new InvalidDataException("only RGB or RGBA PNGs");
            }
            else if (type == "IDAT")
            {
                // The IDAT bodies are pieces of one zlib stream, cut at arbitrary points, so they
                // are joined before inflating.
                idat.Write(body);
            }
            else if (type == "IEND")
            {
                break;
            }
            // The 12 is 4 bytes of length, 4 of type and 4 of checksum, which is passed over
            // unread.
            pos += 12 + length;
        }

        var bpp = colorType == 6 ? 4 : 3;
        var stride = width * bpp;
        // A filter byte precedes each row: 2 RGB pixels take 1 + 6 bytes.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);

        var rgba = new byte[width * height * 4];
        // All zeros, as the filters expect above the first row; later the swap makes the decoded
        // row the new prev.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // Left, above and upper left, one whole pixel back so channels match; line is
                // decoded in place, so a is already final.
                int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                // The casts wrap modulo 256, as the format requires: 250 + 10 gives 4.
                line[i] = filter switch
                {
                    0 => line[i],
                    1 => (byte)(line[i] + a),
                    2 => (byte)(line[i] + b),
                    3 => (byte)(line[i] + (a + b) / 2),
                    4 => (byte)(line[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("bad filter " + filter),
                };
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = line[x * bpp];
                rgba[o + 1] = line[x * bpp + 1];
                rgba[o + 2] = line[x * bpp + 2];
                rgba[o + 3] = bpp == 4 ? line[x * bpp + 3] : (byte)255;
            }
            (prev, line) = (line, prev);
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18, so b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
