using System.Numerics;

namespace Ovrath.Engine.Xr;

/// <summary>A place and a facing in the engine's axes, in metres.</summary>
public readonly record struct Pose(Vector3 Position, Quaternion Rotation)
{
    public static Pose Identity { get; } = new(Vector3.Zero, Quaternion.Identity);

    /// <summary>Angles in degrees: yaw turns +Z towards +X, pitch looks down.</summary>
    public static Pose At(Vector3 position, float yaw = 0, float pitch = 0) =>
        new(position, Quaternion.CreateFromYawPitchRoll(float.DegreesToRadians(yaw), float.DegreesToRadians(pitch), 0));

    /// <summary>This pose as seen from <paramref name="frame"/>.</summary>
    public Pose RelativeTo(Pose frame)
    {
        var back = Quaternion.Conjugate(frame.Rotation);
        return new Pose(Vector3.Transform(Position - frame.Position, back), back * Rotation);
    }

    /// <summary>Where this pose lies when it is measured from <paramref name="frame"/>; the reverse of <see cref="RelativeTo"/>.</summary>
    public Pose Within(Pose frame) => new(frame.Position + Vector3.Transform(Position, frame.Rotation), frame.Rotation * Rotation);
}
