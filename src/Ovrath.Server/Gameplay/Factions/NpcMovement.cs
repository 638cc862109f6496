using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Gameplay.Factions.Camps;
using Ovrath.Server.Gameplay.Factions.Fights;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Factions;

/// <summary>Where an NPC wants to be, and its step there. Nobody finds paths: a blocked NPC only veers.</summary>
internal sealed class NpcMovement(ServerRuntime runtime, NpcRoster roster, NpcSight sight, CampSkirmishes skirmishes)
{
    private const float NpcSpeed = 2;
    private const float ChargeSpeed = 3.1f;
    private const float ArrivalDistance = 0.15f;
    private const double VeerSeconds = 1.6;
    private const double RouteLegsPerSecond = 0.014;

    private static readonly float[] VeerDegrees = [32, 54, 76, 98, 120];

    public void Move(FactionNpcRecord npc, double now, float deltaSeconds) => Step(npc, DesiredPoint(npc, now), now, deltaSeconds);

    private static Vec3 OnGround(Vec3 point) => point with { Y = 0 };

    private static Vec3 RoutePoint(FactionNpcRecord npc, double now)
    {
        var lap = (now * RouteLegsPerSecond + npc.routePhase) % 2;
        return Vec3.Lerp(npc.routeA, npc.routeB, (float)(lap <= 1 ? lap : 2 - lap));
    }

    private static Vec3 StrollPoint(FactionNpcRecord npc, double now)
    {
        var angle = now * 0.22 + npc.npcId * 0.73;
        return new Vec3(npc.post.X + (float)Math.Sin(angle) * 1.7f, 0, npc.post.Z + (float)Math.Cos(angle * 0.87) * 1.4f);
    }

    private static void Step(FactionNpcRecord npc, Vec3 goal, double now, float deltaSeconds)
    {
        var speed = npc.IsMelee && npc.state == NpcNet.StateFighting ? ChargeSpeed : NpcSpeed;
        var reach = Math.Min((goal - npc.pos).Length, speed * deltaSeconds);
        var strides = NpcBody.StepsFor(reach);
        for (var stride = 0; stride < strides; stride++)
        {
            if (!TryStep(npc, goal, reach / strides, now))
                return;
        }
    }

    /// <returns>False when it did not move.</returns>
    private static bool TryStep(FactionNpcRecord npc, Vec3 goal, float reach, double now)
    {
        var way = goal - npc.pos;
        var distance = way.Length;
        if (distance < ArrivalDistance)
            return false;

        var (direction, stride) = (way / distance, Math.Min(distance, reach));
        if (NpcBody.IsBlocked(npc.pos))
        {
            if (!NpcBody.TryStepOut(npc.pos, direction, stride, out var outward))
                return false;
            Stride(npc, outward, stride);
            return true;
        }

        if (TryStride(npc, direction, stride))
        {
            npc.avoidSign = 0;
            return true;
        }

        if (npc.avoidSign == 0 || now >= npc.avoidUntil)
            (npc.avoidSign, npc.avoidUntil) = ((sbyte)(int.IsOddInteger(npc.npcId) ? -1 : 1), now + VeerSeconds);
        return TryVeer(npc, direction, stride, npc.avoidSign) || TryVeer(npc, direction, stride, -npc.avoidSign);
    }

    private static bool TryVeer(FactionNpcRecord npc, Vec3 direction, float stride, int side)
    {
        foreach (var degrees in VeerDegrees)
        {
            if (TryStride(npc, GroundPlane.RotateY(direction, degrees * side), stride))
                return true;
        }
        return false;
    }

    private static bool TryStride(FactionNpcRecord npc, Vec3 direction, float stride)
    {
        if (NpcBody.IsBlocked(npc.pos + direction * stride))
            return false;
        Stride(npc, direction, stride);
        return true;
    }

    private static void Stride(FactionNpcRecord npc, Vec3 direction, float stride)
    {
        npc.pos = OnGround(npc.pos + direction * stride);
        if (NpcBody.HasHeading(direction))
            npc.FaceAlong(direction);
    }

    private Vec3 DesiredPoint(FactionNpcRecord npc, double now)
    {
        if (skirmishes.IsUnderAttack(npc.Faction) && npc.state != NpcNet.StateFighting)
            return npc.pos;

        if (npc.duelTargetId > 0 && roster.FindLiving(npc.duelTargetId) is { } enemy)
            return npc.IsMelee ? OnGround(enemy.pos) : npc.pos;
        npc.duelTargetId = 0;

        return npc switch
        {
            { state: NpcNet.StateAlert } => npc.pos,
            { state: NpcNet.StateFighting, targetId: > 0 } => FightingPoint(npc),
            { expedition: true } => RoutePoint(npc, now),
            _ => StrollPoint(npc, now),
        };
    }

    private Vec3 FightingPoint(FactionNpcRecord npc)
    {
        if (runtime.FindOnline(npc.targetId) is not { } target)
            return npc.pos;
        if (npc.IsLeader)
            return npc.post;

        var feet = target.Feet;
        return !npc.IsMelee && sight.HasClearShot(npc, feet) ? npc.pos : OnGround(feet);
    }
}
