using System.Numerics;
using Ovrath.Engine.Xr;

namespace Ovrath.Engine.OpenXr.Native;

/// <summary>A pose in OpenXR's axes: right-handed, with −Z forward.</summary>
internal readonly record struct XrPose(Quaternion Orientation, Vector3 Position)
{
    public static XrPose Identity => new(Quaternion.Identity, Vector3.Zero);

    /// <summary>The one place where Z is mirrored. A mirror reverses every turn but those about its own normal.</summary>
    public Pose ToEngine() =>
        new(Position with { Z = -Position.Z }, new Quaternion(-Orientation.X, -Orientation.Y, Orientation.Z, Orientation.W));
}
