using System.Numerics;
using Ovrath.Engine.Maths;

namespace Ovrath.Client.Avatar;

/// <summary>Puts a hand on a point of the world by turning its shoulder and elbow. The elbow bends away from the body.</summary>
internal static class ArmSolver
{
    private const float ShortestLength = 0.01f;

    // Keeps the arm off the two poses, straight and folded, where the elbow has no side to bend to.
    private const float Slack = 0.005f;

    public static void SolveArm(HumanoidSkeleton skeleton, Vector3 target, Quaternion targetRotation, bool right)
    {
        var arm = right ? skeleton.RightArm : skeleton.LeftArm;
        var shoulder = arm.Shoulder.Position;
        var upper = Vector3.Distance(shoulder, arm.Elbow.Position);
        var fore = Vector3.Distance(arm.Elbow.Position, arm.Hand.Position);
        var distance = Vector3.Distance(shoulder, target);
        if (upper < ShortestLength || fore < ShortestLength || distance < ShortestLength)
            return;

        var reach = Math.Clamp(distance, MathF.Abs(upper - fore) + Slack, upper + fore - Slack);
        var direction = (target - shoulder) / distance;
        var shoulderAngle = MathF.Acos(Math.Clamp((upper * upper + reach * reach - fore * fore) / (2 * upper * reach), -1, 1));
        var bendAxis = Vector3.Cross(direction, right ? skeleton.Torso.Right : -skeleton.Torso.Right);
        if (bendAxis.LengthSquared() < 0.0001f)
            bendAxis = Vector3.Cross(direction, skeleton.Torso.Forward);

        var upperDirection = Quaternion.CreateFromAxisAngle(Vector3.Normalize(bendAxis), shoulderAngle).Rotate(direction);
        var foreDirection = (target - (shoulder + upperDirection * upper)).Normalized();
        arm.Shoulder.Rotation = Rotations.FromTo(-Vector3.UnitY, upperDirection);
        arm.Elbow.Rotation = Rotations.FromTo(-Vector3.UnitY, foreDirection == Vector3.Zero ? direction : foreDirection);
        arm.Hand.Rotation = targetRotation;
    }
}
