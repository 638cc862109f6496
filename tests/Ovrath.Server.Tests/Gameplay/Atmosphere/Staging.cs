using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Server.Gameplay.Atmosphere.Patrolling;

namespace Ovrath.Server.Tests.Gameplay.Atmosphere;

/// <summary>Sets the stage for the Oversight's tests.</summary>
internal static class Staging
{
    public static List<PatrolAgent> Patrols(this TestWorld world) => world.Runtime.Atmosphere.Patrols.All;

    public static ControlPointRecord Point(this TestWorld world, int cpId) => world.Runtime.ControlPoints.Get(cpId)!;

    /// <summary>Waits for the patrols that the players' arrival brings, and puts them all down for good.</summary>
    public static void ClearStreets(this TestWorld world)
    {
        world.Step(seconds: 0.6);
        world.AwaitPatrols();
        world.Patrols().ForEach(patrol => patrol.DownUntilDay = int.MaxValue);
    }

    /// <summary>
    /// Waits until no patrol waits for his ground: the rounds and spawns whose ground nobody stands near are laid once it is
    /// generated, a few pieces a frame.
    /// </summary>
    public static void AwaitPatrols(this TestWorld world) => world.StepUntil(() => world.Runtime.World.WantedChunks == 0, withinSeconds: 60);

    /// <summary>Stands a downed patrol of that role up, on a route of that one point.</summary>
    public static PatrolAgent PostPatrol(this TestWorld world, byte role, Vec3 place) =>
        world.Patrols().First(patrol => patrol.Role == role && !patrol.IsStanding && patrol.IsOfZone(inside: false)).PostAt(place);

    public static PatrolAgent PostAt(this PatrolAgent patrol, Vec3 place)
    {
        (patrol.Route, patrol.DownUntilDay) = ([place], 0);
        patrol.PlaceAt(0);
        return patrol;
    }

    /// <summary>A member of that faction who has made no enemy, so that no camp's guards come for him.</summary>
    public static TestPlayer Enlist(this TestPlayer player, FactionId faction)
    {
        FactionService.SetRep(player.Record, faction, FactionService.MemberRep, "test");
        return player;
    }

    /// <summary>Steps until a detection pass has moved his suspicion, and returns by how much.</summary>
    public static float NextSuspicionStep(this TestPlayer player)
    {
        var before = player.Record.Body.Suspicion;
        player.World.StepUntil(() => player.Record.Body.Suspicion != before, withinSeconds: 1.1);
        return player.Record.Body.Suspicion - before;
    }

    /// <summary>Lifts him, by the next pass of a night outdoors, over that threshold of suspicion.</summary>
    public static void Cross(this TestPlayer player, float threshold)
    {
        player.Record.Body.Suspicion = threshold - 0.25f;
        player.NextSuspicionStep();
    }
}
