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

    /// <summary>
    /// How near its point on the road an expedition that has turned back must come to count as on its road again; as near as a way
    /// search takes a walker to a goal that cannot be stood on.
    /// </summary>
    private const float BackOnRoad = 2;

    private static readonly float[] VeerDegrees = [32, 54, 76, 98, 120];

    public void Move(FactionNpcRecord npc, double now, float deltaSeconds)
    {
        var goal = DesiredPoint(npc, now);
        Step(npc, goal, now, deltaSeconds);

        // An expedition shut off from the rest of its road, as inside a camp whose gates are shut, walks back the way it came rather
        // than stand at the wall until its point on the road comes back to it. It turns once until it is back on its road: one that
        // stands off the road, where no way leads to the point beside it either, waits for its point to come where it can go.
        // A search says "no way" too where his point stands in a pile or a wreck on the road and he stands as near it as a body
        // can, within the reach that does for a goal that cannot be stood on: there he is on his road, and waits beside the pile
        // for his point to come out of it, rather than turn to the point beside him, in the pile too, and back again for good.
        var noWay = npc.Way.TakeNoWay(npc.pos, goal);
        if (!WalksItsRoute(npc))
            return;
        var onRoad = GroundPlane.Distance(npc.pos, goal) < BackOnRoad;
        if (npc.TurnedBack)
            npc.TurnedBack = !onRoad;
        else if (noWay && !onRoad)
            (npc.TurnedBack, npc.routePhase) = (true, TurnedPhase(npc, now));
    }

    private static Vec3 OnGround(Vec3 point) => point with { Y = 0 };

    private static Vec3 RoutePoint(FactionNpcRecord npc, double now)
    {
        var lap = Lap(now, npc.routePhase);
        return Vec3.Lerp(npc.routeA, npc.routeB, (float)(lap <= 1 ? lap : 2 - lap));
    }

    /// <summary>Whether the goal that <see cref="DesiredPoint"/> gives it is its point on the road.</summary>
    private bool WalksItsRoute(FactionNpcRecord npc) =>
        npc.expedition && !skirmishes.IsUnderAttack(npc.Faction) && npc.duelTargetId == 0 && npc.state != NpcNet.StateAlert
        && !(npc.state == NpcNet.StateFighting && npc.targetId > 0);

    /// <summary>The phase that puts its point on the road beside where it stands, going the other way.</summary>
    private static float TurnedPhase(FactionNpcRecord npc, double now)
    {
        var road = OnGround(npc.routeB - npc.routeA);
        if (road.LengthSquared < 1e-6f)
            return npc.routePhase;
        var along = Math.Clamp(Vec3.Dot(OnGround(npc.pos - npc.routeA), road) / road.LengthSquared, 0, 1);
        var turned = Lap(now, npc.routePhase) <= 1 ? 2 - along : along;
        return (float)(((turned - now * RouteLegsPerSecond) % 2 + 2) % 2);
    }

    private static double Lap(double now, float phase) => (now * RouteLegsPerSecond + phase) % 2;

    /// <summary>How far across and along from his post an NPC at home strolls.</summary>
    public const float StrollAcross = 1.7f;
    public const float StrollAlong = 1.4f;

    private static Vec3 StrollPoint(FactionNpcRecord npc, double now)
    {
        var angle = now * 0.22 + npc.npcId * 0.73;
        return new Vec3(npc.post.X + (float)Math.Sin(angle) * StrollAcross, 0, npc.post.Z + (float)Math.Cos(angle * 0.87) * StrollAlong);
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
