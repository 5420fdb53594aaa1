using System.Globalization;
using System.Runtime.CompilerServices;

namespace Orvanel.Realtime;

/// <summary>The four kinds of value a remote call or a stream may carry.</summary>
public enum NetValueKind : byte
{
    None = 0,
    Int = 1,
    Float = 2,
    Double = 3,
    Bool = 4,
}

/// <summary>
/// One argument of a remote call or one streamed value: a 32-bit integer, a float, a double or a
/// bool, kept in eight bytes with its kind so that argument lists never box. Enumerations travel
/// as their integer value (<see cref="FromEnum{T}"/>).
/// </summary>
public readonly struct NetValue : IEquatable<NetValue>
{
    private readonly long bits;

    private NetValue(NetValueKind kind, long bits)
    {
        Kind = kind;
        this.bits = bits;
    }

    public NetValueKind Kind { get; }

    public static NetValue FromInt(int value) => new(NetValueKind.Int, value);

    public static NetValue FromFloat(float value) => new(NetValueKind.Float, BitConverter.SingleToInt32Bits(value));

    public static NetValue FromDouble(double value) => new(NetValueKind.Double, BitConverter.DoubleToInt64Bits(value));

    public static NetValue FromBool(bool value) => new(NetValueKind.Bool, value ? 1 : 0);

    /// <summary>An enumeration value as the integer it travels as.</summary>
    public static NetValue FromEnum<T>(T value) where T : struct, Enum =>
        Unsafe.SizeOf<T>() == sizeof(int)
            ? FromInt(Unsafe.As<T, int>(ref value))
            : FromInt(Convert.ToInt32(value, CultureInfo.InvariantCulture));

    public static implicit operator NetValue(int value) => FromInt(value);

    public static implicit operator NetValue(float value) => FromFloat(value);

    public static implicit operator NetValue(double value) => FromDouble(value);

    public static implicit operator NetValue(bool value) => FromBool(value);

    /// <summary>The integer, or 0 when this value is of another kind.</summary>
    public int AsInt => Kind == NetValueKind.Int ? (int)bits : 0;

    /// <summary>The float, or 0 when this value is of another kind.</summary>
    public float AsFloat => Kind == NetValueKind.Float ? BitConverter.Int32BitsToSingle((int)bits) : 0f;

    /// <summary>The double, or 0 when this value is of another kind.</summary>
    public double AsDouble => Kind == NetValueKind.Double ? BitConverter.Int64BitsToDouble(bits) : 0d;

    /// <summary>The bool, or false when this value is of another kind.</summary>
    public bool AsBool => Kind == NetValueKind.Bool && bits != 0;

    public bool TryGetInt(out int value)
    {
        value = AsInt;
        return Kind == NetValueKind.Int;
    }

    public bool TryGetFloat(out float value)
    {
        value = AsFloat;
        return Kind == NetValueKind.Float;
    }

    public bool TryGetDouble(out double value)
    {
        value = AsDouble;
        return Kind == NetValueKind.Double;
    }

    public bool TryGetBool(out bool value)
    {
        value = AsBool;
        return Kind == NetValueKind.Bool;
    }

    /// <summary>False for a float or double that is NaN or infinite; true for every other value.</summary>
    public bool IsFinite => Kind switch
    {
        NetValueKind.Float => float.IsFinite(AsFloat),
        NetValueKind.Double => double.IsFinite(AsDouble),
        _ => true,
    };

    public bool Equals(NetValue other) => Kind == other.Kind && bits == other.bits;

    public override bool Equals(object? obj) => obj is NetValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, bits);

    public static bool operator ==(NetValue left, NetValue right) => left.Equals(right);

    public static bool operator !=(NetValue left, NetValue right) => !left.Equals(right);

    public override string ToString() => Kind switch
    {
        NetValueKind.Int => AsInt.ToString(CultureInfo.InvariantCulture),
        NetValueKind.Float => AsFloat.ToString("R", CultureInfo.InvariantCulture) + "f",
        NetValueKind.Double => AsDouble.ToString("R", CultureInfo.InvariantCulture) + "d",
        NetValueKind.Bool => AsBool ? "true" : "false",
        _ => "none",
    };
}
