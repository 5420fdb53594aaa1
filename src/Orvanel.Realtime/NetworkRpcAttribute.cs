namespace Orvanel.Realtime;

/// <summary>
/// Marks a method that remote calls may reach by its exact name. Parameters may be int, float,
/// double, bool or an enumeration backed by int.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class NetworkRpcAttribute : Attribute
{
}
