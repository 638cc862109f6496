using System.Numerics;
using Ovrath.Client.Avatar;
using Ovrath.Client.World.Chunks;
using Ovrath.Client.World.Kit;
using Ovrath.Core.Factions;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.World.Npcs;

/// <summary>One NPC's figure: it follows the server a little in the past, aims, flinches and falls.</summary>
internal sealed class FactionNpcView
{
    public const float MuzzleHeight = 1.45f;

    // The server reports twice a second, so this much delay leaves a report on either side of the moment shown.
    private const double InterpolationDelay = 0.6;
    private const float SnapshotSnapDistance = 12;
    private const float AimTurnRate = 900;
    private const float DeathRoll = 78;
    private const float FallRate = 6;
    private const float FlinchAngle = 7;
    private const float FlinchSeconds = 0.2f;
    private const float TrophyLean = 4;
    private const float HighlightScale = 1.045f;

    private readonly MotionBuffer motion = new(capacity: 8);
    private readonly HumanoidRig rig;
    private readonly NpcNameLabel label;
    private NpcNet latest;
    private float yaw;
    private FigureAim? aim;
    private double fireUntil;
    private double flinchUntil;

    public FactionNpcView(Node parent, NpcNet entry)
    {
        Npc = new NpcIdentity(entry.NpcId, (FactionId)entry.FactionId, entry.Role);
        Root = parent.Child($"FactionNpc_{entry.NpcId}");
        latest = entry;
        Record(PackedYaw.Unpack(entry.YawDeg));
        Place(entry.Position, PackedYaw.Unpack(entry.YawDeg));

        rig = HumanoidRig.Create(Root, Npc.IsOrder ? HumanoidRole.Supplier : HumanoidRole.Scavenger, "Visual");
        if (Npc.IsOrder)
            OrderOutfit.BuildOrderOutfit(rig, Npc);
        else
            RaiderOutfit.BuildRaiderOutfit(rig, Npc);
        Layering.SeparateFaces(rig.Node);
        label = new NpcNameLabel(Root, Npc);
    }

    public NpcIdentity Npc { get; }

    public Node Root { get; }

    public string Name => label.Text;

    /// <summary>All that the server has said of the NPC: enough to build this view again.</summary>
    public NpcNet Latest => latest;

    public double LastSeen { get; private set; }

    /// <summary>Negative hit points mean "unchanged".</summary>
    public static NpcNet Merge(NpcNet known, NpcDeltaMessage delta) =>
        known with { Position = delta.Position, YawDeg = delta.YawDeg, State = delta.State, Hp = delta.Hp < 0 ? known.Hp : delta.Hp };

    public void Apply(NpcNet entry)
    {
        if (Vector3.Distance(Root.Position, entry.Position) > SnapshotSnapDistance)
        {
            motion.Clear();
            Place(entry.Position, PackedYaw.Unpack(entry.YawDeg));
        }
        Apply(new NpcDeltaMessage { Position = entry.Position, YawDeg = entry.YawDeg, State = entry.State, Hp = entry.Hp });
    }

    public void Apply(NpcDeltaMessage delta)
    {
        latest = Merge(latest, delta);
        Record(PackedYaw.Unpack(delta.YawDeg));
    }

    public void Fire(float seconds) => fireUntil = Time.Now + seconds;

    public void AimAt(Vector3 feet, Vector3 target)
    {
        var offset = target - feet - Vector3.UnitY * MuzzleHeight;
        if (offset.Flat().Length() >= FigureAim.Negligible || MathF.Abs(offset.Y) >= FigureAim.Negligible)
            aim = FigureAim.Along(offset);
    }

    public void Flinch()
    {
        flinchUntil = Time.Now + FlinchSeconds;
        label.Flash();
    }

    public void Die() => Settle(NpcNet.StateDead);

    public void Respawn(Vector3 position)
    {
        Settle(NpcNet.StateIdle);
        latest.Position = position;
        motion.Clear();
        Record(yaw);
        Place(position, yaw);
    }

    public void Update(float dt, Camera? camera, bool highlighted)
    {
        if (!Root.ShowFigureIfNear(camera, latest.Position))
            return;

        if (new Vector3(highlighted ? HighlightScale : 1) is var scale && scale != Root.LocalScale)
            Root.LocalScale = scale;
        if (latest.State == NpcNet.StateDead)
        {
            LieDown(dt);
            return;
        }
        motion.Sample(Time.Now - InterpolationDelay, out var position, out var heading, out _);
        var isFiring = Time.Now < fireUntil;
        Place(position, isFiring && aim is var (aimYaw, _) ? Scalars.MoveTowardsAngle(heading, aimYaw, AimTurnRate * dt) : heading);
        Pose(isAiming: isFiring || latest.State == NpcNet.StateFighting);
        if (camera is not null)
            label.UpdateLabel(camera.Node, latest.Hp, highlighted);
    }

    private void Record(float heading)
    {
        LastSeen = Time.Now;
        motion.Add(LastSeen, latest.Position, heading, latest.State);
    }

    private void Place(Vector3 position, float heading)
    {
        yaw = heading;
        Root.SetPose(position, Rotations.Yaw(yaw));
    }

    private void Settle(byte state)
    {
        latest.State = state;
        fireUntil = flinchUntil = 0;
        rig.Node.LocalRotation = Quaternion.Identity;
        label.Shown = state != NpcNet.StateDead;
    }

    private void Pose(bool isAiming)
    {
        FigureAim.Pose(rig, isAiming ? aim?.Pitch ?? FigureAim.ReadyPitch : null, twoHanded: !Npc.IsMedic && !Npc.FightsHandToHand);
        var flinch = Scalars.Clamp01((float)(flinchUntil - Time.Now) / FlinchSeconds);
        rig.Node.LocalEuler = new(-FlinchAngle * flinch - (Npc.Trophy == Trophy.None ? 0 : TrophyLean), 0, 0);
    }

    private void LieDown(float dt)
    {
        Root.Rotation = Rotations.Slerp(Root.Rotation, Rotations.Euler(0, yaw, DeathRoll), 1 - MathF.Exp(-FallRate * dt));
        FigureAim.Pose(rig, pitch: null, twoHanded: false);
        label.Shown = false;
    }
}
