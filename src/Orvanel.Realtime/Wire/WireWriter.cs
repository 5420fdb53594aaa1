/*
 * Fills a caller's buffer from the front with typed fields. Writes go through Take, which reserves
 * the bytes or sets Failed; after that, later writes do nothing, so a caller can write a whole
 * message and test Failed once. Bytes written before the failure stay in the buffer. Layouts
 * mirror those of WireReader and must change with them.
 */
using System.Buffers.Binary;
using System.Text;

namespace Orvanel.Realtime.Wire;

/// <summary>Writes little-endian fields into a fixed buffer; any overflow or bad field marks the whole write failed.</summary>
internal ref struct WireWriter
{
    private readonly Span<byte> buffer;
    private int position;

    public WireWriter(Span<byte> buffer)
    {
        this.buffer = buffer;
        position = 0;
        Failed = false;
    }

    public bool Failed { get; private set; }

    /// <summary>
    /// After a failure this is the length of the fields that did fit, not of a usable message;
    /// TryEncode reports 0 in that case.
    /// </summary>
    public readonly int Written => position;

    public void Fail() => Failed = true;

    private Span<byte> Take(int count)
    {
        if (Failed || buffer.Length - position < count)
        {
            Failed = true;
            return Span<byte>.Empty;
        }

        var slice = buffer.Slice(position, count);
        position += count;
        return slice;
    }

    public void Byte(byte value)
    {
        var span = Take(1);
        if (!Failed)
        {
            span[0] = value;
        }
    }

    public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public void Int(int value)
    {
        var span = Take(4);
        if (!Failed)
        {
            BinaryPrimitives.WriteInt32LittleEndian(span, value);
        }
    }

    public void Float(float value)
    {
        var span = Take(4);
        if (!Failed)
        {
            BinaryPrimitives.WriteSingleLittleEndian(span, value);
        }
    }

    public void Double(double value)
    {
        var span = Take(8);
        if (!Failed)
        {
            BinaryPrimitives.WriteDoubleLittleEndian(span, value);
        }
    }

    /// <summary>A string as one length byte and its UTF-8 bytes; the caller has checked its rules.</summary>
    public void String(string value)
    {
        // Counts bytes, not characters: "é" is one character but goes out as 2, C3, A9. From 256
        // bytes on, the length would not fit its byte.
        int count = Encoding.UTF8.GetByteCount(value);
        if (count > byte.MaxValue)
        {
            Failed = true;
            return;
        }

        Byte((byte)count);
        // When the text does not fit, its length byte is already in the buffer; Failed tells the
        // caller to discard both.
        var span = Take(count);
        if (!Failed)
        {
            Encoding.UTF8.GetBytes(value, span);
        }
    }

    public void Value(NetValue value)
    {
        // A value is its kind byte and then its payload: 5 bytes for an int or float, 9 for a
        // double, 2 for a bool. The reader picks the payload size from the kind, so a new kind
        // needs a case in both switches.
        switch (value.Kind)
        {
            case NetValueKind.Int:
                Byte((byte)NetValueKind.Int);
                Int(value.AsInt);
                break;
            case NetValueKind.Float:
                Byte((byte)NetValueKind.Float);
                Float(value.AsFloat);
                break;
            case NetValueKind.Double:
                Byte((byte)NetValueKind.Double);
                Double(value.AsDouble);
                break;
            case NetValueKind.Bool:
                Byte((byte)NetValueKind.Bool);
                Bool(value.AsBool);
                break;
            default:
                Failed = true;
                break;
        }
    }

    /// <summary>A count byte then the values; more than <paramref name="max"/> values fails.</summary>
    public void Values(ReadOnlySpan<NetValue> values, int max)
    {
        // The cast below keeps the count only if max is at most 255; the callers pass 16 and 128.
        if (values.Length > max)
        {
            Failed = true;
            return;
        }

        Byte((byte)values.Length);
        foreach (var value in values)
        {
            Value(value);
        }
    }
}
