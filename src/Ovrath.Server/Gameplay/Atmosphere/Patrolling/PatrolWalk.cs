using Ovrath.Core.Numerics;

namespace Ovrath.Server.Gameplay.Atmosphere.Patrolling;

/// <summary>
/// How a patrol moves: straight at his goal, swerving a little around what is in the way, and round what stops him by a way that he
/// searches once he has stood before it for a moment.
/// </summary>
internal static class PatrolWalk
{
    /// <summary>How much farther than asked a patrol may stop.</summary>
    public const float StopTolerance = 0.01f;

    private const float WalkSpeed = 2.2f;
    private const float ArrivalDistance = 0.35f;

    // Wherever a walk may end must count as arrival, or he would stand for ever a hair short of his waypoint.
    private const float PassDistance = ArrivalDistance + StopTolerance;

    private const float RejoinDistance = 1;

    /// <summary>A waypoint this near that cannot be reached counts as reached.</summary>
    private const float GiveUpDistance = 2.5f;

    private const float SwerveDegrees = 38;
    private const float ShortestStep = 0.001f;

    /// <summary>One step of a patrol who has nobody to chase.</summary>
    public static void FollowRoute(PatrolAgent patrol, float delta)
    {
        if (patrol.Mode == PatrolMode.Chasing)
        {
            patrol.SwitchTo(PatrolMode.Returning);
            patrol.Next = NearestRouteIndex(patrol);
        }

        if (patrol.Mode == PatrolMode.Returning)
            StepBack(patrol, delta);
        else
            StepPatrol(patrol, delta);
    }

    /// <summary>False when the way is blocked; true also when he is near enough already.</summary>
    public static bool TryStepPatrol(PatrolAgent patrol, Vec3 target, float speed, float delta, float stopDistance)
    {
        var reach = Math.Min(speed * delta, (target - patrol.Position).Length - stopDistance);
        return NpcBody.Walk(new Walker(patrol, stopDistance), patrol.Way, target, reach, delta);
    }

    private static void StepPatrol(PatrolAgent patrol, float delta)
    {
        // Where no way leads to his waypoint, he walks on to the next rather than stand before it for good.
        var passed = DistanceToWaypoint(patrol) <= PassDistance
            || (!TryStepToWaypoint(patrol, delta) && DistanceToWaypoint(patrol) < GiveUpDistance)
            || patrol.Way.GiveUpGoal(patrol.Position, patrol.Route[patrol.Next]);
        if (!passed)
            return;
        patrol.PassWaypoint();

        // One who stays at his waypoint, as where his round is that point alone, still steps out of what loads round him there.
        if (DistanceToWaypoint(patrol) <= PassDistance)
            TryStepToWaypoint(patrol, delta);
    }

    private static void StepBack(PatrolAgent patrol, float delta)
    {
        TryStepToWaypoint(patrol, delta);
        if (DistanceToWaypoint(patrol) >= RejoinDistance && !patrol.Way.GiveUpGoal(patrol.Position, patrol.Route[patrol.Next]))
            return;
        patrol.Mode = PatrolMode.Patrolling;
        patrol.PassWaypoint();
    }

    private static bool TryStepToWaypoint(PatrolAgent patrol, float delta) =>
        TryStepPatrol(patrol, patrol.Route[patrol.Next], WalkSpeed, delta, ArrivalDistance);

    private static float DistanceToWaypoint(PatrolAgent patrol) => Vec3.Distance(patrol.Route[patrol.Next], patrol.Position);

    private static int NearestRouteIndex(PatrolAgent patrol)
    {
        var nearest = 0;
        for (var i = 1; i < patrol.Route.Length; i++)
        {
            if (Vec3.DistanceSquared(patrol.Route[i], patrol.Position) < Vec3.DistanceSquared(patrol.Route[nearest], patrol.Position))
                nearest = i;
        }
        return nearest;
    }

    private readonly struct Walker(PatrolAgent patrol, float stopDistance) : NpcBody.IWalker
    {
        public Vec3 Feet => patrol.Position;

        public float StepToward(Vec3 goal, float reach)
        {
            var distance = (goal - patrol.Position).Length;
            var step = Math.Min(reach, distance - stopDistance);
            return distance <= stopDistance + StopTolerance || step <= ShortestStep ? 0 : step;
        }

        public bool TryWalk(Vec3 ahead, float length) =>
            NpcBody.TryStride(this, ahead, length) || NpcBody.TryStride(this, GroundPlane.RotateY(ahead, SwerveDegrees), length)
            || NpcBody.TryStride(this, GroundPlane.RotateY(ahead, -SwerveDegrees), length);

        public void Move(Vec3 feet, Vec3 heading)
        {
            patrol.Position = feet;
            if (NpcBody.HasHeading(heading))
                patrol.Yaw = GroundPlane.YawOf(heading);
        }
    }
}
