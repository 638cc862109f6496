/*
 * Builds the tree of pivots that the rest of the avatar code works on. Hips carries the torso and
 * legs, and the torso carries the head and arms, so turning one pivot takes along everything below
 * it. HumanoidOutfits hangs shapes on these nodes and HumanoidPose moves them.
 */
using Ovrath.Engine.Scene;

namespace Ovrath.Client.Avatar;

/// <summary>The pivots of a figure that stands on its root's origin and faces +Z. Limbs hang along -Y.</summary>
internal sealed class HumanoidSkeleton
{
    /// <summary>
    /// In degrees. HumanoidPose starts its arm spread from the same value, so posing does not pull
    /// the arms in.
    /// </summary>
    public const float RestSpread = 7;

    public HumanoidSkeleton(Node root)
    {
        // Hips and Torso must be set before the limbs, whose builders read them as parents.
        Hips = root.Child("Hips", at: new(0, HumanoidRig.HipHeight, 0));
        Torso = Hips.Child("TorsoPivot");
        Head = Torso.Child("HeadPivot", at: new(0, HumanoidRig.HeadHeight, 0));
        (LeftArm, RightArm) = (BuildArm("L", outward: -1), BuildArm("R", outward: 1));
        (LeftLeg, RightLeg) = (BuildLeg("L", outward: -1), BuildLeg("R", outward: 1));
    }

    public Node Hips { get; }
    public Node Torso { get; }
    public Node Head { get; }
    public Arm LeftArm { get; }
    public Arm RightArm { get; }
    public Leg LeftLeg { get; }
    public Leg RightLeg { get; }

    private Arm BuildArm(string side, float outward)
    {
        var shoulder = Torso.Child(
            $"Shoulder_{side}", at: new(outward * 0.245f, HumanoidRig.ShoulderHeight, 0), euler: new(0, 0, outward * RestSpread));
        var elbow = shoulder.Child($"Elbow_{side}", at: new(0, -0.31f, 0));
        return new Arm(shoulder, elbow, elbow.Child($"Hand_{side}", at: new(0, -0.27f, 0)));
    }

    private Leg BuildLeg(string side, float outward)
    {
        var hip = Hips.Child($"Hip_{side}", at: new(outward * 0.115f, -0.02f, 0));
        var knee = hip.Child($"Knee_{side}", at: new(0, -0.43f, 0));
        // With straight legs, 0.92 - 0.02 - 0.43 - 0.39 leaves the ankle 0.08 above the root's
        // origin.
        return new Leg(hip, knee, knee.Child($"Ankle_{side}", at: new(0, -0.39f, 0)));
    }

    public readonly record struct Arm(Node Shoulder, Node Elbow, Node Hand);

    public readonly record struct Leg(Node Hip, Node Knee, Node Ankle);
}
