using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// The view and projection matrices every camera uses (row vectors: clip = p * view * projection).
/// View space keeps the world's hand: x right, y up, +z ahead of the camera. The projection maps it
/// to OpenGL clip space (x right, y up, depth -1 at the near plane and +1 at the far plane, w = view
/// depth). Nothing is mirrored, so a triangle that winds counter-clockwise seen from outside also
/// winds counter-clockwise on the screen (y up): front faces are counter-clockwise.
/// </summary>
public static class CameraProjection
{
    /// <summary>World to view: the inverse of the camera's position and rotation (its scale is ignored).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    /// <summary>Perspective with a vertical field of view in degrees; aspect is width over height.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        var fov = Mathf.Clamp(verticalFovDegrees, 0.01f, 179f) * Mathf.Deg2Rad;
        if (!(aspect > 1e-6f) || float.IsInfinity(aspect)) aspect = 1f;
        if (!(near > 1e-6f)) near = 1e-3f;
        if (!(far > near)) far = near + 1f;
        var f = 1f / MathF.Tan(fov * 0.5f);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (far - near),
            M34 = 1f,
            M43 = -2f * far * near / (far - near),
        };
        return m;
    }

    /// <summary>Orthographic view of a box <paramref name="size"/> high (half-height), same clip conventions.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far)
    {
        if (!(size > 1e-6f)) size = 1f;
        if (!(aspect > 1e-6f) || float.IsInfinity(aspect)) aspect = 1f;
        if (!(far > near)) far = near + 1f;
        return new Matrix4x4
        {
            M11 = 1f / (size * aspect),
            M22 = 1f / size,
            M33 = 2f / (far - near),
            M43 = -(far + near) / (far - near),
            M44 = 1f,
        };
    }
}
