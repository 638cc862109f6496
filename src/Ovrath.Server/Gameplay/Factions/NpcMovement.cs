using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Gameplay.Factions.Camps;
using Ovrath.Server.Gameplay.Factions.Fights;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Factions;

/// <summary>Where an NPC wants to be, and its step there. A blocked NPC veers, and searches a way round what keeps stopping it.</summary>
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
        NpcBody.Walk(new Walker(npc, now), npc.Way, goal, Math.Min((goal - npc.pos).Length, speed * deltaSeconds), deltaSeconds);
    }

    internal Vec3 DesiredPoint(FactionNpcRecord npc, double now)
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

    private readonly struct Walker(FactionNpcRecord npc, double now) : NpcBody.IWalker
    {
        public Vec3 Feet => npc.pos;

        public float StepToward(Vec3 goal, float reach)
        {
            var distance = (goal - npc.pos).Length;
            return distance < ArrivalDistance ? 0 : Math.Min(distance, reach);
        }

        public bool TryWalk(Vec3 ahead, float length)
        {
            if (NpcBody.TryStride(this, ahead, length))
            {
                npc.avoidSign = 0;
                return true;
            }

            if (npc.avoidSign == 0 || now >= npc.avoidUntil)
                (npc.avoidSign, npc.avoidUntil) = ((sbyte)(int.IsOddInteger(npc.npcId) ? -1 : 1), now + VeerSeconds);
            return TryVeer(ahead, length, npc.avoidSign) || TryVeer(ahead, length, -npc.avoidSign);
        }

        public void Move(Vec3 feet, Vec3 heading)
        {
            npc.pos = OnGround(feet);
            if (NpcBody.HasHeading(heading))
                npc.FaceAlong(heading);
        }

        private bool TryVeer(Vec3 ahead, float length, int side)
        {
            foreach (var degrees in VeerDegrees)
            {
                if (NpcBody.TryStride(this, GroundPlane.RotateY(ahead, degrees * side), length))
                    return true;
            }
            return false;
        }
    }
}
