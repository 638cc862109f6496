/*
 * Steps the suspicion of each living player by one pass: Shelter tells whether he is indoors, the
 * fixed towers and the patrols whether he is seen, and SuspicionMath reckons the new value. The
 * control points' bonus is added before the clamp, and Penalties then gets the earlier value to
 * set against the record.
 */
using Ovrath.Core.Curfew;
using Ovrath.Core.Numerics;
using Ovrath.Server.Gameplay.Atmosphere.Patrolling;
using Ovrath.Server.Gameplay.Atmosphere.Searchlights;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Atmosphere;

/// <summary>Moves each player's suspicion by where he stands and who sees him.</summary>
internal sealed class Surveillance(ServerRuntime runtime, Shelter shelter, Patrols patrols, SearchlightTowers towers, Penalties penalties)
{
    /// <summary>
    /// Both the caller's interval and the time each step counts for; the two must stay equal, or
    /// suspicion would run too fast or too slow.
    /// </summary>
    public const float PassSeconds = 1;

    public void DetectPlayers()
    {
        var curfew = runtime.Clock.Curfew;
        foreach (var net in runtime.AllPlayerNets())
        {
            // The dead, and players without a record, keep their suspicion unchanged.
            if (runtime.FindRecord(net.PlayerId) is not { IsDead: false } record)
                continue;

            var (feet, before) = (net.Feet, record.Body.Suspicion);
            var indoors = shelter.IsIndoors(feet);
            var inSearchlight = curfew && !indoors && towers.IsInFixedBeam(feet);
            var inPatrolCone = !indoors && IsSeenByPatrol(feet, curfew);
            var after = SuspicionMath.Step(before, PassSeconds, curfew, !indoors, inSearchlight, inPatrolCone, indoors, noisePerSecond: 0);
            record.Body.Suspicion = SuspicionMath.Clamp(after + runtime.ControlPoints.SuspicionBonus(record, feet));

            penalties.OnSuspicionChanged(net, record, before);
            net.PushBody(record.Body);
        }
    }

    /// <summary>
    /// Asked only for a player outdoors, which is why targetIndoors is simply false.
    /// </summary>
    private bool IsSeenByPatrol(Vec3 feet, bool night)
    {
        foreach (var patrol in patrols.All)
        {
            if (patrol.IsStanding
                && PatrolDetection.CanSee(patrol.Position, patrol.Yaw, feet, night, runtime.Clock.Weather, targetIndoors: false))
                return true;
        }
        return false;
    }
}
