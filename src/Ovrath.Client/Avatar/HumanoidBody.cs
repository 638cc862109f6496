/*
 * Hangs the shapes of a figure's body on the joints of its skeleton, so that they move with the
 * joints. Build does the trunk and head itself and calls BuildArm and BuildLeg once per side. The
 * caller chooses cloth and pants, while skin, eyes, boots and belt use the shared materials.
 */
using Ovrath.Client.World.Kit;
using Ovrath.Engine.Rendering;
using static Ovrath.Client.Avatar.HumanoidMaterials;

namespace Ovrath.Client.Avatar;

/// <summary>The body that every role shares.</summary>
internal static class HumanoidBody
{
    public static void Build(HumanoidSkeleton skeleton, Material cloth, Material pants)
    {
        var on = new AttachPoints(skeleton);
        on.Hips.Box("Pelvis", size: (0.34f, 0.17f, 0.23f), at: (0, -0.01f, 0), cloth);
        on.Torso.Box("Torso", size: (0.42f, 0.46f, 0.24f), at: (0, 0.235f, 0), cloth);
        // Slightly wider and deeper than the torso box, 0.44 by 0.25 against 0.42 by 0.24, so its
        // sides stand clear of the torso's.
        on.Torso.Box("Chest", size: (0.44f, 0.17f, 0.25f), at: (0, 0.395f, 0), cloth);
        on.Torso.Capsule("Neck", diameter: 0.105f, length: 0.1f, at: (0, 0.505f, 0), Skin);
        on.Head.Sphere("Head", size: (0.21f, 0.24f, 0.21f), at: (0, 0.1f, 0), Skin);
        on.Head.Box("Nose", size: (0.035f, 0.05f, 0.035f), at: (0, 0.095f, 0.105f), Skin);
        // The head curves back to about z 0.091 here, and the eye reaches 0.103, so it shows.
        // Moving it back by 0.012 would bury it.
        on.Head.Box("Eye_L", size: (0.028f, 0.018f, 0.014f), at: (-0.045f, 0.13f, 0.096f), Eye);
        on.Head.Box("Eye_R", size: (0.028f, 0.018f, 0.014f), at: (0.045f, 0.13f, 0.096f), Eye);
        BuildArm(skeleton.LeftArm, "L", cloth);
        BuildArm(skeleton.RightArm, "R", cloth);
        BuildLeg(skeleton.LeftLeg, "L", pants);
        BuildLeg(skeleton.RightLeg, "R", pants);
        on.Hips.Box("Belt", size: (0.37f, 0.06f, 0.25f), at: (0, 0.03f, 0), Metal);
    }

    /// <summary>
    /// Parts hang down -Y from their own joint and sit at x 0, so both sides use the same numbers
    /// and the side only enters the names.
    /// </summary>
    private static void BuildArm(HumanoidSkeleton.Arm arm, string side, Material cloth)
    {
        ShapeKit shoulder = new(arm.Shoulder), elbow = new(arm.Elbow), hand = new(arm.Hand);
        shoulder.Sphere($"ShoulderPad_{side}", size: (0.155f, 0.16f, 0.165f), at: (0, -0.015f, 0), cloth);
        shoulder.Capsule($"UpperArm_{side}", diameter: 0.12f, length: 0.3f, at: (0, -0.16f, 0), cloth);
        elbow.Capsule($"Forearm_{side}", diameter: 0.105f, length: 0.26f, at: (0, -0.13f, 0), cloth);
        elbow.Box($"Cuff_{side}", size: (0.125f, 0.05f, 0.125f), at: (0, -0.02f, 0), cloth);
        hand.Sphere($"Palm_{side}", size: (0.1f, 0.12f, 0.09f), at: (0, -0.02f, 0), Skin);
    }

    private static void BuildLeg(HumanoidSkeleton.Leg leg, string side, Material pants)
    {
        ShapeKit hip = new(leg.Hip), knee = new(leg.Knee), ankle = new(leg.Ankle);
        hip.Capsule($"Thigh_{side}", diameter: 0.165f, length: 0.43f, at: (0, -0.215f, 0), pants);
        knee.Capsule($"Shin_{side}", diameter: 0.135f, length: 0.39f, at: (0, -0.195f, 0), pants);
        knee.Box($"KneePad_{side}", size: (0.14f, 0.12f, 0.05f), at: (0, -0.01f, 0.065f), pants);
        // Centred 0.05 ahead of the ankle: the boot runs from z -0.075 at the heel to 0.175 at the
        // toe.
        ankle.Box($"Boot_{side}", size: (0.16f, 0.11f, 0.25f), at: (0, -0.025f, 0.05f), Boot);
    }
}
