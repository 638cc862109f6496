using System.Numerics;
using Ovrath.Engine.Maths;

namespace Ovrath.Engine.Rendering;

/// <summary>Where a picture is taken from: a camera, or one eye of a headset.</summary>
/// <param name="Position">In the world.</param>
/// <param name="Rotation">In the world; it looks along its +Z.</param>
/// <param name="Projection">From right-handed eye space (looking along -Z) to OpenGL clip space.</param>
public readonly record struct Viewpoint(Vector3 Position, Quaternion Rotation, Matrix4x4 Projection)
{
    /// <summary>World to eye space. This is the one place where the left-handed world is mirrored for OpenGL.</summary>
    public Matrix4x4 View =>
        Matrix4x4.CreateTranslation(-Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotation))
        * Matrix4x4.CreateScale(1, 1, -1);

    public Matrix4x4 ViewProjection => View * Projection;

    public static Matrix4x4 Perspective(float verticalDegrees, float aspect, float near, float far)
    {
        var up = MathF.Tan(verticalDegrees * Scalars.DegreesToRadians / 2);
        return Perspective(-up * aspect, up * aspect, -up, up, near, far);
    }

    /// <summary>An off-centre projection from the tangents of its four half-angles; left and down are normally negative.</summary>
    public static Matrix4x4 Perspective(float left, float right, float down, float up, float near, float far) => new(
        2 / (right - left), 0, 0, 0,
        0, 2 / (up - down), 0, 0,
        (right + left) / (right - left), (up + down) / (up - down), (far + near) / (near - far), -1,
        0, 0, 2 * far * near / (near - far), 0);
}
