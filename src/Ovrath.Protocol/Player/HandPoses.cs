using System.Numerics;
using Ovrath.Engine.Scene;

namespace Ovrath.Protocol.Player;

/// <summary>The server's care of a player's tracked hands: what the owner reports is made safe before the others see it.</summary>
internal sealed class HandPoses(PlayerFields fields)
{
    private const double Lifetime = 1.5;
    private static readonly Vector3 Reach = new(1.5f, 1.2f, 1.5f);

    private double lastVrHandPoseTime;

    public void Apply(in CmdVrHandPose pose)
    {
        if (fields.IsDead.Value)
            return;
        fields.VrRightHandPos.Value = ClampHandPose(pose.RightPos);
        fields.VrRightHandRot.Value = SafeRotation(pose.RightRot);
        fields.VrLeftHandPos.Value = ClampHandPose(pose.LeftPos);
        fields.VrLeftHandRot.Value = SafeRotation(pose.LeftRot);
        fields.VrHandsValid.Value = true;
        lastVrHandPoseTime = Time.Now;
    }

    public void Expire()
    {
        if (fields.VrHandsValid.Value && Time.Now - lastVrHandPoseTime > Lifetime)
            fields.VrHandsValid.Value = false;
    }

    private static Vector3 ClampHandPose(Vector3 position) =>
        PlayerNet.ToVec3(position).IsFinite ? Vector3.Clamp(position, -Reach, Reach) : Vector3.Zero;

    // Scaled by its largest component first: the squared length of a very long or very short rotation would overflow or vanish.
    private static Quaternion SafeRotation(Quaternion rotation)
    {
        var (x, y, z, w) = (rotation.X, rotation.Y, rotation.Z, rotation.W);
        if (!(float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(z) && float.IsFinite(w)))
            return Quaternion.Identity;
        var largest = MathF.Max(MathF.Max(MathF.Abs(x), MathF.Abs(y)), MathF.Max(MathF.Abs(z), MathF.Abs(w)));
        return largest == 0 ? Quaternion.Identity : Quaternion.Normalize(new Quaternion(x / largest, y / largest, z / largest, w / largest));
    }
}
