/*
 * Walks once through a byte span and hands out typed fields from the front. Reads go through Take,
 * which checks the remaining length and moves the position. The first failure sets Failed for
 * good, and later reads no longer move, so a caller can read a whole message and test Failed once.
 * The position lives in the struct, so pass it by ref.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Unicode;

namespace Orvanel.Realtime.Wire;

/// <summary>Reads little-endian fields; running out of bytes or meeting a bad field marks the read failed and yields defaults.</summary>
internal ref struct WireReader
{
    private readonly ReadOnlySpan<byte> data;
    private int position;

    public WireReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        position = 0;
        Failed = false;
    }

    public bool Failed { get; private set; }

    public readonly bool AtEnd => position == data.Length;

    public void Fail() => Failed = true;

    /// <summary>
    /// A count of 0 succeeds with an empty span, so callers must test Failed and not the span's
    /// length.
    /// </summary>
    private ReadOnlySpan<byte> Take(int count)
    {
        if (Failed || data.Length - position < count)
        {
            Failed = true;
            return ReadOnlySpan<byte>.Empty;
        }

        var slice = data.Slice(position, count);
        position += count;
        return slice;
    }

    public byte Byte()
    {
        var span = Take(1);
        return Failed ? (byte)0 : span[0];
    }

    public bool Bool()
    {
        // Accepts just 0 and 1, so a flag has a single encoding; a 7 returns false and fails the
        // read.
        byte value = Byte();
        if (value > 1)
        {
            Failed = true;
        }

        return value == 1;
    }

    public int Int()
    {
        var span = Take(4);
        return Failed ? 0 : BinaryPrimitives.ReadInt32LittleEndian(span);
    }

    public float Float()
    {
        var span = Take(4);
        return Failed ? 0f : BinaryPrimitives.ReadSingleLittleEndian(span);
    }

    public float FiniteFloat()
    {
        float value = Float();
        if (!float.IsFinite(value))
        {
            Failed = true;
        }

        return value;
    }

    public double Double()
    {
        var span = Take(8);
        return Failed ? 0d : BinaryPrimitives.ReadDoubleLittleEndian(span);
    }

    public string String()
    {
        int count = Byte();
        var span = Take(count);
        if (Failed)
        {
            return "";
        }

        // GetString would replace bad bytes with U+FFFD and not report them, so validity is tested
        // first.
        if (!Utf8.IsValid(span))
        {
            Failed = true;
            return "";
        }

        return Encoding.UTF8.GetString(span);
    }

    public NetValue Value()
    {
        switch ((NetValueKind)Byte())
        {
            case NetValueKind.Int:
                return NetValue.FromInt(Int());
            case NetValueKind.Float:
                return NetValue.FromFloat(Float());
            case NetValueKind.Double:
                return NetValue.FromDouble(Double());
            case NetValueKind.Bool:
                return NetValue.FromBool(Bool());
            default:
                Failed = true;
                return default;
        }
    }

    public NetValue[] Values(int max)
    {
        int count = Byte();
        // Tested before the array is made, so the count byte cannot size it beyond max: with max
        // 16, a count of 17 fails.
        if (Failed || count > max)
        {
            Failed = true;
            return [];
        }

        var values = count == 0 ? [] : new NetValue[count];
        // Stops at the first bad value. The remaining entries stay default, so the caller must
        // discard the array when Failed is set.
        for (int i = 0; i < count && !Failed; i++)
        {
            values[i] = Value();
        }

        return values;
    }
}
