/*
 * Turns the blend values of a Gait into rotations and offsets of the skeleton's pivots. Apply sets
 * torso, head and hips, then passes the same swing to ApplyLeg and ApplyArms, which move opposite
 * limbs in opposite directions. Values are set outright and never added to those of the last
 * frame, so the pose cannot drift. Euler angles are in degrees, while Pitch and the leg and arm
 * strokes are in radians.
 */
using System.Numerics;
using Ovrath.Engine.Maths;

namespace Ovrath.Client.Avatar;

/// <summary>Bends a skeleton into the pose of a gait. A positive pitch swings a hanging limb backwards.</summary>
internal static class HumanoidPose
{
    private const float Degrees = Scalars.RadiansToDegrees;
    private const float WalkAmplitude = 0.38f;

    private static readonly Quaternion AimingShoulder = Rotations.Euler(-68, 0, 8);

    public static void Apply(HumanoidSkeleton skeleton, Gait gait, float aimYaw, float aimPitch)
    {
        var swing = MathF.Sin(gait.Phase);
        var breath = (1 - gait.Walk) * (float)Math.Sin(gait.Breathe);
        var drift = (1 - gait.Walk) * (float)Math.Sin(0.55 * gait.Breathe);
        var lean = gait.Walk * 2.5f + gait.Run * 9 + gait.Crouch * 17 + gait.Air * 4;
        var sway = drift * 1.6f;

        skeleton.Torso.LocalPosition = new(0, breath * 0.006f, 0);
        skeleton.Torso.LocalRotation =
            Rotations.Euler(breath * 1.1f + lean, drift * 2.4f, 0) * Rotations.Euler(aimPitch * gait.Aim, aimYaw * gait.Aim, 0);
        // The head gives back 45% of the lean to keep the face up: a full crouch leans the torso
        // 17 degrees, and the head returns 7.65.
        skeleton.Head.LocalEuler = new(breath * 1.5f - lean * 0.45f, drift * -2.2f, 0);

        var drop = gait.Walk * MathF.Abs(swing) * 0.022f + gait.Crouch * 0.27f;
        skeleton.Hips.LocalPosition = new(0, HumanoidRig.HipHeight + breath * 0.004f - drop, 0);
        skeleton.Hips.LocalEuler = new(0, 0, sway);

        var crouchHip = gait.Crouch * -0.95f;
        ApplyLeg(skeleton.LeftLeg, gait, swing, crouchHip);
        ApplyLeg(skeleton.RightLeg, gait, -swing, crouchHip * 0.92f);
        ApplyArms(skeleton, gait, swing, sway);
    }

    private static void ApplyLeg(HumanoidSkeleton.Leg leg, Gait gait, float swing, float crouchHip)
    {
        var amplitude = gait.Walk * (gait.Run * 0.4f + WalkAmplitude);
        var hip = crouchHip - swing * amplitude - gait.Air * 0.32f;
        // Positive pitch is backwards, so a negative swing means that the leg is behind, and that
        // is when the step bends the knee further: from 0.06 up to 0.61 radians at full walk. The
        // clamp keeps a run from adding more, and standing still gives 0.
        var stepBend = (MathF.Max(0, -swing) * 0.55f + 0.06f) * Scalars.Clamp01(amplitude / WalkAmplitude);
        var knee = stepBend + gait.Crouch * 1.22f + gait.Air * 0.58f;
        leg.Hip.LocalRotation = Pitch(hip);
        leg.Knee.LocalRotation = Pitch(knee);
        // The ankle undoes both, so that the sole stays level.
        leg.Ankle.LocalRotation = Pitch(gait.Air * 0.25f - (hip + knee));
    }

    private static void ApplyArms(HumanoidSkeleton skeleton, Gait gait, float swing, float sway)
    {
        var stroke = gait.Walk * (gait.Run * 0.28f + 0.3f) * swing;
        var lift = gait.Air * -0.32f;
        var spread = gait.Run * 2 + gait.Crouch * 4 + HumanoidSkeleton.RestSpread;
        var right = Rotations.Euler((lift - stroke) * Degrees - sway, 0, spread);
        skeleton.LeftArm.Shoulder.LocalEuler = new(sway + (stroke + lift) * Degrees, 0, -spread);
        // The blend replaces the walking stroke instead of adding to it, so at full aim this arm
        // no longer swings with the steps.
        skeleton.RightArm.Shoulder.LocalRotation = gait.Aim > 0.001f ? Rotations.Slerp(right, AimingShoulder, gait.Aim) : right;

        var elbow = Pitch(-(gait.Air * 0.25f + gait.Walk * 0.1f + 0.12f + gait.Run * 0.34f + gait.Crouch * 0.35f));
        skeleton.LeftArm.Elbow.LocalRotation = skeleton.RightArm.Elbow.LocalRotation = elbow;
    }

    private static Quaternion Pitch(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
}
