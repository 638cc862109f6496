using System.Numerics;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.Avatar;

/// <summary>
/// Every human figure: primitives on a skeleton, dressed for a role and posed anew each frame from how it moves. It reads its
/// speed off its own movement until <see cref="SetMotion"/> is called.
/// </summary>
public sealed class HumanoidRig : Component
{
    public const float HipHeight = 0.92f;
    public const float ShoulderHeight = 0.43f;
    public const float HeadHeight = 0.56f;
    public const float MaxSpeed = 20;

    private const float MaxAimYaw = 65;
    private const float MaxAimPitch = 35;
    private const float LongestStep = 0.25f;

    // Until the weapon is this far up, the other hand would reach for it across the belly.
    private const float SupportHandFromAim = 0.35f;

    // In the right hand's space, where a held weapon runs along -Y.
    private static readonly Vector3 ForeGrip = new(0, -0.28f, 0);

    private readonly Gait gait = new();
    private (Vector3 Position, Quaternion Rotation)? leftHandTarget;
    private bool autoMotion = true;
    private Vector3 lastPosition;

    private HumanoidRig(Node root, HumanoidRole role)
    {
        (Role, Skeleton) = (role, new HumanoidSkeleton(root));
        HumanoidOutfits.Dress(Skeleton, role);
    }

    public HumanoidRole Role { get; }
    public bool FirstPersonActive { get; private set; }
    public float AimYaw { get; private set; }
    public float AimPitch { get; private set; }

    public float Phase => gait.Phase;
    public float SmoothedSpeed => gait.SmoothedSpeed;
    public float CrouchBlend => gait.Crouch;
    public float AirBlend => gait.Air;
    public Quaternion LeftHipRotation => Skeleton.LeftLeg.Hip.LocalRotation;
    public Quaternion TorsoRotation => Torso.LocalRotation;
    public float HipsLocalY => Skeleton.Hips.LocalPosition.Y;

    public Node Torso => Skeleton.Torso;
    public Node RightHand => Skeleton.RightArm.Hand;
    public Node LeftHand => Skeleton.LeftArm.Hand;

    internal HumanoidSkeleton Skeleton { get; }

    public static HumanoidRig Create(Node parent, HumanoidRole role, string name)
    {
        var root = parent.Child(name);
        return root.Add(new HumanoidRig(root, role));
    }

    public void SetMotion(float speed, bool isGrounded, bool crouch)
    {
        autoMotion = false;
        (gait.Speed, gait.Grounded, gait.Crouching) = (Math.Clamp(FiniteOrZero(speed), 0, MaxSpeed), isGrounded, crouch);
    }

    public void UseAutomaticMotion() => (autoMotion, lastPosition) = (true, Node.Position);

    /// <summary>Raises the right arm and turns the torso; a positive pitch aims down.</summary>
    public void SetAim(float yawDegrees, float pitchDegrees, bool aiming)
    {
        gait.Aiming = aiming;
        AimYaw = Math.Clamp(yawDegrees, -MaxAimYaw, MaxAimYaw);
        AimPitch = Math.Clamp(pitchDegrees, -MaxAimPitch, MaxAimPitch);
    }

    public void SetSupportHand(Vector3 worldPosition, Quaternion worldRotation) => leftHandTarget = (worldPosition, worldRotation);

    /// <summary>Sends the left hand to the fore grip of a long gun in the right. Call it every frame: the grip moves.</summary>
    public void HoldForeGrip() => SetSupportHand(RightHand.ToWorld(ForeGrip), RightHand.Rotation);

    public void ClearSupportHand() => leftHandTarget = null;

    /// <summary>Holds until the rig's next <see cref="Tick"/>, so call it later in the late pass.</summary>
    public void ApplyArmTargets(
        Vector3 rightHandWorld, Quaternion rightHandWorldRotation, Vector3 leftHandWorld, Quaternion leftHandWorldRotation)
    {
        ArmSolver.SolveArm(Skeleton, rightHandWorld, rightHandWorldRotation, right: true);
        ArmSolver.SolveArm(Skeleton, leftHandWorld, leftHandWorldRotation, right: false);
    }

    /// <summary>In first person only the hips and legs show.</summary>
    public void SetFirstPerson(bool firstPerson)
    {
        FirstPersonActive = firstPerson;
        Torso.Active = Skeleton.Head.Active = !firstPerson;
    }

    public void Tick(float delta)
    {
        if (delta <= 0 || !float.IsFinite(delta))
            return;
        var dt = MathF.Min(delta, LongestStep);
        gait.Advance(dt, autoMotion ? MeasureMotion(dt) : null);
        HumanoidPose.Apply(Skeleton, gait, AimYaw, AimPitch);
        if (leftHandTarget is var (position, rotation) && gait.Aim > SupportHandFromAim)
            ArmSolver.SolveArm(Skeleton, position, rotation, right: false);
    }

    // The way that a figure went while it was hidden is not a sprint.
    protected override void OnEnabled() => lastPosition = Node.Position;

    protected override void OnLateFrame() => Tick(Time.Delta);

    private static float FiniteOrZero(float value) => float.IsFinite(value) ? value : 0;

    /// <summary>The ground covered since the last frame, as far as legs could have covered it.</summary>
    private float MeasureMotion(float dt)
    {
        var change = Node.Position - lastPosition;
        var moved = FiniteOrZero(change.Flat().Length());
        lastPosition = Node.Position;
        gait.Speed = MathF.Min(FiniteOrZero(moved / dt), MaxSpeed);
        gait.Grounded = MathF.Abs(change.Y) < moved + 0.05f;
        return MathF.Min(moved, MaxSpeed * dt);
    }
}
