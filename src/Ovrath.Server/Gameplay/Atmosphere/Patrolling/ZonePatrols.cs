using Ovrath.Core.Curfew;
using Ovrath.Core.Numerics;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Atmosphere.Patrolling;

/// <summary>Keeps the start region manned: the square's garrison, and patrols on both sides of the fence.</summary>
internal sealed class ZonePatrols(ServerRuntime runtime, Patrols patrols)
{
    private bool squareGarrisonSeeded;

    public void EnsureSquareGarrison()
    {
        if (squareGarrisonSeeded)
            return;
        squareGarrisonSeeded = true;
        foreach (var route in PatrolRoutes.Garrisons())
            patrols.Add(route, garrison: true);
    }

    public void EnsurePatrols()
    {
        if (runtime.World.LoadedChunks == 0)
            return;

        var wantedInside = PatrolRaidRules.DesiredInside(runtime.ControlPoints.PatrolCapturedStartPoints);
        var wantedOutside = PatrolRaidRules.DesiredOutside(wantedInside, runtime.AllPlayerNets().CountOnline());
        TrimPatrols(inside: true, wantedInside);
        TrimPatrols(inside: false, wantedOutside);
        while (CountZone(inside: true) < wantedInside && AddPatrol(inside: true))
            ;
        while (CountZone(inside: false) < wantedOutside && AddPatrol(inside: false))
            ;
    }

    private int CountZone(bool inside)
    {
        var count = 0;
        foreach (var patrol in patrols.All)
        {
            if (patrol.IsOfZone(inside))
                count++;
        }
        return count;
    }

    private void TrimPatrols(bool inside, int wanted)
    {
        for (var spare = CountZone(inside) - wanted; spare > 0; spare--)
            patrols.All.Remove(LeastMissed(inside));
    }

    /// <summary>The one farthest from every player, and of equals the latest. A raid's squad goes only when nobody else is left.</summary>
    private PatrolAgent LeastMissed(bool inside) =>
        patrols.All
            .Where(patrol => patrol.IsOfZone(inside))
            .Reverse()
            .MaxBy(patrol => patrol.RaidCpId == 0 ? DistanceToNearestPlayer(patrol.Position) : float.MinValue)!;

    /// <summary>False where the ground of his round is not at hand: he is added on a later frame, once it is.</summary>
    private bool AddPatrol(bool inside)
    {
        if (WalkerGround.IsGroundComing)
            return false;
        WalkerGround.BeginOnFrame();
        var route = PatrolRoutes.BuildPatrolRoute(inside, index: patrols.All.Count);
        if (!WalkerGround.EndOnFrame())
            return false;
        patrols.Add(route, FarthestRouteIndex(route), inside);
        return true;
    }

    private int FarthestRouteIndex(Vec3[] route) => route.Index().MaxBy(waypoint => DistanceToNearestPlayer(waypoint.Item)).Index;

    private float DistanceToNearestPlayer(Vec3 point) => runtime.AllPlayerNets().DistanceToNearestPlayer(point);
}
