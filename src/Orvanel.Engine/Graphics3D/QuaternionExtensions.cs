/*
 * Turns a vector by a quaternion via Vector3.Transform.
 */
using System.Numerics;

namespace Orvanel.Engine;

internal static class QuaternionExtensions
{
    /// <summary>
    /// Needs a unit q, since nothing normalizes it here.
    /// </summary>
    public static Vector3 Rotate(this Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
