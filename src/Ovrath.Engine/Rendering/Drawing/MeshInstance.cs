using System.Numerics;

namespace Ovrath.Engine.Rendering.Drawing;

/// <summary>
/// All that differs between two copies of a mesh in one draw call, laid out as the mesh shader reads it.
/// The material's values travel here too, so that figures with materials of their own still share a call.
/// </summary>
public readonly struct MeshInstance
{
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;

    /// <summary>Measured from the eye, which keeps its precision kilometres from the world's origin.</summary>
    public readonly Vector3 Offset;

    public readonly Color Color;
    public readonly Color Emission;
    public readonly float Smoothness;
    public readonly float Metallic;

    internal MeshInstance(in Matrix4x4 world, Vector3 eye, Material material, Color? tint)
    {
        (AxisX, AxisY, AxisZ, Offset) = (world.X.AsVector3(), world.Y.AsVector3(), world.Z.AsVector3(), world.Translation - eye);
        (Color, Emission, Smoothness, Metallic) = (tint ?? material.Color, material.Emission, material.Smoothness, material.Metallic);
    }

    /// <summary>A negative scale turns every triangle inside out.</summary>
    internal bool IsMirrored => Vector3.Dot(Vector3.Cross(AxisX, AxisY), AxisZ) < 0;
}
