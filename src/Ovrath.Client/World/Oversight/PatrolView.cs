/*
 * Shows one patrol member by replaying the server's positions with a delay, and keeps his
 * collision box in step. Report stores each message in the motion buffer; Animate samples that
 * buffer slightly in the past and poses the figure. Fire overrides his heading and pitch for a
 * moment. The constructor leaves the latest report and the collision unset, so Report should
 * follow it at once.
 */
using System.Numerics;
using Ovrath.Client.Avatar;
using Ovrath.Client.Avatar.Held;
using Ovrath.Client.World.Chunks;
using Ovrath.Client.World.Kit;
using Ovrath.Core.Combat;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.World.Oversight;

/// <summary>A warden who follows the server's reports a little in the past, and raises his weapon to chase or to fire.</summary>
internal sealed class PatrolView
{
    private const float PatrolSnapDistance = 6;
    /// <summary>
    /// Seconds behind the present at which motion is sampled, which gives later reports time to
    /// arrive so that there are two to blend between.
    /// </summary>
    private const double InterpolationDelay = 0.22;
    private const double FiringSeconds = 0.35;
    private const float HalfWidth = 0.45f;
    private const float Height = 1.8f;

    private readonly Node root;
    private readonly HumanoidRig rig;
    private readonly MotionBuffer motion = new(capacity: 12);
    private readonly string collisionKey;
    private readonly Aabb[] collision = new Aabb[1];
    private PatrolNet latest;
    private double fireUntil;
    private FigureAim shotAim;

    public PatrolView(Node parent, PatrolNet patrol)
    {
        Position = patrol.Position;
        collisionKey = CollisionKeys.Patrol(patrol.Id);
        root = parent.Child($"Patrol_{patrol.Id}", patrol.Position);
        rig = HumanoidRig.Create(root, HumanoidRole.Warden, "Visual");
        if (patrol.Role != FactionNpcRole.Melee)
            SwapBatonForCarbine(rig.RightHand);
    }

    /// <summary>Where he is shown.</summary>
    public Vector3 Position { get; private set; }

    public void Report(PatrolNet patrol)
    {
        latest = patrol;
        // Past this distance he jumps instead of sliding. The buffer is cleared as well, since old
        // samples would draw him across the gap.
        if (Vector3.Distance(Position, patrol.Position) > PatrolSnapDistance)
        {
            Position = patrol.Position;
            motion.Clear();
        }
        // Stamped with the local arrival time, the same clock that Animate samples.
        motion.Add(Time.Now, patrol.Position, patrol.Yaw, patrol.State);

        // A hidden figure is not animated, so his box and his shots go by the report.
        if (!root.Active)
            Position = patrol.Position;
        SyncPatrolCollision(root.Active ? root.Position : Position);
    }

    public void Fire(Vector3 shot)
    {
        fireUntil = Time.Now + FiringSeconds;
        var aim = FigureAim.Along(shot);
        // A nearly vertical shot has no usable heading, so the previous shot's yaw is kept and
        // only the pitch is new.
        shotAim = shot.Flat().Length() > FigureAim.Negligible ? aim : aim with { Yaw = shotAim.Yaw };
    }

    public void Animate(Camera? camera)
    {
        // Tested against the reported place, because a hidden figure's own node stands still and
        // could never come back into range by itself.
        if (!root.ShowFigureIfNear(camera, latest.Position))
            return;
        motion.Sample(Time.Now - InterpolationDelay, out var position, out var yaw, out _);
        var isFiring = Time.Now < fireUntil;
        Position = position;
        root.SetPose(position, Rotations.Yaw(isFiring ? shotAim.Yaw : yaw));
        // Firing wins over chasing, which wins over no pitch at all.
        float? pitch = isFiring ? shotAim.Pitch : latest.State == PatrolNet.StateChasing ? FigureAim.ReadyPitch : null;
        FigureAim.Pose(rig, pitch, twoHanded: latest.Role != FactionNpcRole.Melee);
    }

    /// <summary>
    /// The collision entry is registered under a key apart from the node, so destroying the node
    /// would not remove it.
    /// </summary>
    public void Destroy()
    {
        root.Destroy();
        ViewCollision.Remove(collisionKey);
    }

    private static void SwapBatonForCarbine(Node hand)
    {
        hand.Find("Baton")?.Active = false;
        hand.Find("BatonGrip")?.Active = false;
        var carbine = WeaponModelFactory.Build("carbine", hand, "PatrolCarbine")!;
        carbine.LocalPosition = new Vector3(0, -0.02f, 0.08f);
        carbine.LocalEuler = new Vector3(90, 0, 0);
        carbine.LocalScale = new Vector3(0.85f);
    }

    // The list may be changed only because it is handed over again at once.
    private void SyncPatrolCollision(Vector3 feet)
    {
        // Only X and Z follow the feet; the box spans 0 to 1.8 in height wherever he stands. Feet
        // at X = 10 give 9.55 to 10.45.
        collision[0] = new Aabb(new(feet.X - HalfWidth, 0, feet.Z - HalfWidth), new(feet.X + HalfWidth, Height, feet.Z + HalfWidth));
        ViewCollision.Set(collisionKey, collision);
    }
}
