using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Server.Tests.Gameplay.Atmosphere;

namespace Ovrath.Server.Tests.Gameplay;

/// <summary>Every walker's first place, waypoint and route end on the real map of seeds that were tuned to nothing.</summary>
public sealed class WalkersWhereABodyStandsTests
{
    /// <summary>How far beyond a camp's wall an expedition's road keeps.</summary>
    private const float CampRoom = 3;

    private const int Players = 6;

    /// <summary>
    /// Seed 165 put an outside patrol between two car husks, 105 the Order's expedition's road end in the sea, 775482407 a Bandit
    /// raider's post in a container of the checkpoint beside the start fence, which crosses the lair; the others were drawn at random.
    /// </summary>
    public static TheoryData<long> Seeds() => new() { 105, 165, 7731, 52019, 660417, 3148829, 775482407 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Patrols_and_expeditions_are_placed_and_sent_only_where_a_body_can_stand(long seed)
    {
        using var world = TestWorld.Start(config => config.WorldSeed = seed);
        for (var i = 0; i < Players; i++)
            world.Join($"Stander{i}");
        world.Step(seconds: 0.6);

        List<string> faults = [];
        foreach (var patrol in world.Patrols().Where(patrol => !patrol.Garrison))
        {
            foreach (var waypoint in patrol.Route)
                Check(world, $"patrol #{patrol.Id}'s waypoint", waypoint, faults);
        }

        world.Console("time 23");
        world.Step(seconds: 0.2);
        foreach (var patrol in world.Patrols().Where(patrol => patrol.RaidCpId != 0))
        {
            foreach (var waypoint in patrol.Route)
                Check(world, $"raid patrol #{patrol.Id}'s post", waypoint, faults);
        }

        foreach (var npc in world.Runtime.Factions.Npcs.Where(npc => npc.expedition))
        {
            var who = $"{npc.Faction} expedition #{npc.npcId}";
            Check(world, $"{who}'s post", npc.post, faults);
            Check(world, $"{who}'s road end A", npc.routeA, faults);
            Check(world, $"{who}'s road end B", npc.routeB, faults);
            for (var t = 0f; t <= 1; t += 0.02f)
            {
                var point = Vec3.Lerp(npc.routeA, npc.routeB, t);
                if (StartRegion.IsWater(point.X, point.Z))
                    faults.Add($"{who}'s road crosses water at {point}");
                else if (CampAt(world, point, CampRoom) is { } camp)
                    faults.Add($"{who}'s road crosses camp {camp} at {point}");
            }
            Assert.True(GroundPlane.Distance(npc.routeA, npc.routeB) >= 24, $"{who}'s road is {GroundPlane.Distance(npc.routeA, npc.routeB)} m");
        }

        foreach (var npc in world.Runtime.Factions.Npcs.Where(npc => !npc.expedition))
        {
            if (!world.Runtime.World.HasRoomToStand(npc.post))
                faults.Add($"{npc.Faction} camp NPC #{npc.npcId}'s post {npc.post} is in a box");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(30)));
    }

    private static void Check(TestWorld world, string what, Vec3 point, List<string> faults)
    {
        var fault = StartRegion.IsWater(point.X, point.Z) ? "in the water"
            : CampAt(world, point, room: 0) is { } camp ? $"inside camp {camp}"
            : BuildingAt(world, point) is { } building ? $"inside building {building:X}"
            : !world.Runtime.World.HasRoomToStand(point) ? "in a box"
            : null;
        if (fault is not null)
            faults.Add($"{what} {point} is {fault}");
    }

    private static int? CampAt(TestWorld world, Vec3 point, float room)
    {
        foreach (var faction in new[] { FactionId.Order, FactionId.Bandits })
        {
            if (world.Runtime.Factions.CampRecordFor((byte)faction) is { } camp && camp.bounds.Touches(point.X, point.Z, room))
                return camp.campId;
        }
        return null;
    }

    private static uint? BuildingAt(TestWorld world, Vec3 point)
    {
        world.Runtime.World.LoadAround(point);
        var buildings = world.Runtime.World.ChunkAt(point)?.Buildings ?? [];
        return buildings.Find(building => building.Sections.Any(section => section.Touches(point.X, point.Z, 0)))?.Id;
    }
}
