using System.Numerics;
using Ovrath.Client.Avatar;
using Ovrath.Client.Avatar.Held;
using Ovrath.Client.World.Chunks;
using Ovrath.Client.World.Kit;
using Ovrath.Core.Combat;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.World.Oversight;

/// <summary>A warden who follows the server's reports a little in the past, and raises his weapon to chase or to fire.</summary>
internal sealed class PatrolView
{
    private const float PatrolSnapDistance = 6;
    private const double Delay = 0.22;
    private const double FiringSeconds = 0.35;
    private const float ChasingPitch = 3;
    private const float HalfWidth = 0.45f;
    private const float Height = 1.8f;

    private readonly Node root;
    private readonly HumanoidRig rig;
    private readonly MotionBuffer motion = new(12);
    private readonly string collisionKey;
    private readonly Aabb[] collision = new Aabb[1];
    private PatrolNet latest;
    private double fireUntil;
    private float fireYaw;
    private float firePitch;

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
        if (Vector3.Distance(Position, patrol.Position) > PatrolSnapDistance)
        {
            Position = patrol.Position;
            motion.Clear();
        }
        motion.Add(Time.Now, patrol.Position, patrol.Yaw, patrol.State);

        // A hidden figure is not animated. Left where he was last seen, he would never come back into view.
        if (!root.Active)
            root.Position = Position = patrol.Position;
        if (!Net.ServerActive)
            PlaceCollision(root.Position);
    }

    public void Fire(Vector3 shot)
    {
        const float Vertical = 0.01f;
        var level = shot.Flat().Length();
        fireUntil = Time.Now + FiringSeconds;
        if (level > Vertical)
            fireYaw = MathF.Atan2(shot.X, shot.Z) * Scalars.RadiansToDegrees;
        firePitch = -MathF.Atan2(shot.Y, MathF.Max(level, Vertical)) * Scalars.RadiansToDegrees;
    }

    public void Animate(Camera? camera)
    {
        if (!ChunkRenderer.ShowIfNear(root, camera) || !motion.Sample(Time.Now - Delay, out var position, out var yaw, out _))
            return;
        var isFiring = Time.Now < fireUntil;
        var isAiming = isFiring || latest.State == PatrolNet.StateChasing;
        Position = position;
        root.SetPose(position, Rotations.Yaw(isFiring ? fireYaw : yaw));
        rig.SetAim(0, isFiring ? Math.Clamp(firePitch, -20, 30) : isAiming ? ChasingPitch : 0, isAiming);
        if (isAiming && latest.Role != FactionNpcRole.Melee)
            rig.HoldForeGrip();
        else
            rig.ClearSupportHand();
    }

    public void Destroy()
    {
        root.Destroy();
        if (!Net.ServerActive)
            GameWorld.Collision.RemoveDynamic(collisionKey);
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
    private void PlaceCollision(Vector3 feet)
    {
        collision[0] = new Aabb(new(feet.X - HalfWidth, 0, feet.Z - HalfWidth), new(feet.X + HalfWidth, Height, feet.Z + HalfWidth));
        GameWorld.Collision.SetDynamic(collisionKey, collision);
    }
}
