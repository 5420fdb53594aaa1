/*
 * Decides which .NET parameter types a remote call may use, and checks and converts one argument
 * at a time. TryFor picks the wire kind when RpcMethod is built; for each call Check compares a
 * received value with it, and Box turns a value that passed into the object handed to the method.
 */
namespace Orvanel.Realtime;

/// <summary>
/// The wire type one parameter accepts. Kinds must match exactly (an integer never becomes a
/// float), floats and doubles must be finite, and an enumeration takes only its defined values.
/// </summary>
internal sealed class RpcParameter
{
    private readonly Type? enumType;
    private readonly HashSet<int>? definedValues;

    private RpcParameter(NetValueKind kind, Type? enumType, HashSet<int>? definedValues)
    {
        Kind = kind;
        this.enumType = enumType;
        this.definedValues = definedValues;
    }

    public NetValueKind Kind { get; }

    public static RpcParameter? TryFor(Type type)
    {
        if (type == typeof(int))
        {
            return new RpcParameter(NetValueKind.Int, null, null);
        }

        if (type == typeof(float))
        {
            return new RpcParameter(NetValueKind.Float, null, null);
        }

        if (type == typeof(double))
        {
            return new RpcParameter(NetValueKind.Double, null, null);
        }

        if (type == typeof(bool))
        {
            return new RpcParameter(NetValueKind.Bool, null, null);
        }

        // Only enumerations stored as int qualify; one stored as byte falls through to null, which
        // makes RpcMethod.TryBuild refuse the whole method. The defined values are collected once
        // here, so Check needs no reflection per call. A flag combination such as 1 | 2 = 3 passes
        // only if 3 is itself defined.
        if (type.IsEnum && Enum.GetUnderlyingType(type) == typeof(int))
        {
            var values = new HashSet<int>();
            foreach (object value in Enum.GetValuesAsUnderlyingType(type))
            {
                values.Add((int)value);
            }

            return new RpcParameter(NetValueKind.Int, type, values);
        }

        return null;
    }

    public string? Check(NetValue value)
    {
        // The kind is tested first, so AsInt is read further down only from a value known to be
        // Int.
        if (value.Kind != Kind)
        {
            return "is " + value.Kind + ", expected " + (enumType?.Name ?? Kind.ToString());
        }

        if (!value.IsFinite)
        {
            return "is not a finite number";
        }

        if (definedValues is not null && !definedValues.Contains(value.AsInt))
        {
            return "is " + value.AsInt.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", not a value of " + enumType!.Name;
        }

        return null;
    }

    /// <summary>
    /// Relies on Check having passed. TryFor makes just four kinds, so the last arm can only be
    /// Bool.
    /// </summary>
    public object Box(NetValue value) => Kind switch
    {
        NetValueKind.Int when enumType is not null => Enum.ToObject(enumType, value.AsInt),
        NetValueKind.Int => value.AsInt,
        NetValueKind.Float => value.AsFloat,
        NetValueKind.Double => value.AsDouble,
        _ => value.AsBool,
    };
}
