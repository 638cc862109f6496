using System.Runtime.InteropServices;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Server.Gameplay.ControlPoints;
using Ovrath.Server.Tests.Gameplay.Atmosphere;

namespace Ovrath.Server.Tests.Gameplay;

/// <summary>Every walker's first place, waypoint and route end on the real map of seeds that were tuned to nothing.</summary>
public sealed class WalkersWhereABodyStandsTests
{
    /// <summary>How far beyond a camp's wall an expedition's road keeps.</summary>
    private const float CampRoom = 3;

    private const int Players = 6;

    // A walker's body, and how far from a spot he must be able to walk for it to be open rather than shut in among boxes.
    private const float WalkerRadius = 0.35f;
    private const float WalkerHeight = 1.7f;
    private const float WalkerFeet = 0.1f;
    private const float OpenRoom = 2;

    /// <summary>The start fence's panels are this tall; the walls of the camps, which the roads keep away from, may be too.</summary>
    private const float FenceHeight = 2.6f;

    /// <summary>Finer than a fence panel is thick, so that a road that goes through one is seen in it.</summary>
    private const float RoadSample = 0.05f;

    /// <summary>
    /// Seed 165 put an outside patrol between two car husks, 105 the Order's expedition's road end in the sea, 775482407 a Bandit
    /// raider's post in a container of the checkpoint beside the start fence, which crosses the lair; 424025798 and 3436945894 an
    /// inside patrol's waypoint in the searchlight tower east of the north gate, which went up after the routes were laid out;
    /// 1710496899 an inside patrol's waypoint in a pocket that a road checkpoint's car husk, two concrete blocks and a sandbag close;
    /// the others were drawn at random.
    /// </summary>
    public static TheoryData<long> Seeds() => new() { 105, 165, 7731, 52019, 660417, 3148829, 775482407, 424025798, 3436945894, 1710496899 };

    /// <summary>
    /// Those seeds, the default one, and 424025798, where the Bandits' road ran north across the fence's north line, where no gate
    /// stands, beside the lair that the fence goes round: one of them stood in the fence's corner there for over a minute, twice
    /// in a run. On 105 and 3148829 the Bandits' road ran east across the fence's east side.
    /// </summary>
    public static TheoryData<long> FenceSeeds() => new() { 105, 165, 7731, 52019, 660417, 3148829, 775482407, GameWorld.DefaultSeed, 424025798 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Patrols_and_expeditions_are_placed_and_sent_only_where_a_body_can_stand(long seed)
    {
        using var world = TestWorld.Start(config => config.WorldSeed = seed);
        for (var i = 0; i < Players; i++)
            world.Join($"Stander{i}");
        world.Step(seconds: 0.6);
        world.AwaitPatrols();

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

        // The Oversight's holding the start fence's checkpoints adds inside patrols, whose rounds the first ones do not walk. Their
        // waypoints are laid out on the map alone.
        foreach (var point in world.Runtime.ControlPoints.Points.Where(ServerControlPointService.IsStartPoint))
            world.Runtime.ControlPoints.CaptureByPatrol(point, "Рейд");
        world.Step(seconds: 0.2);
        foreach (var patrol in world.Patrols().Where(patrol => patrol.Inside))
        {
            foreach (var waypoint in patrol.Route)
                Check(world, $"inside patrol #{patrol.Id}'s waypoint", waypoint, faults);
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

    /// <summary>An expedition cannot work the fence's gates, so its road, which it walks straight, never goes through a panel.</summary>
    [Theory]
    [MemberData(nameof(FenceSeeds))]
    public void Expedition_roads_keep_to_one_side_of_the_start_fence(long seed)
    {
        using var world = TestWorld.Start(config => config.WorldSeed = seed);
        List<string> faults = [];
        foreach (var npc in world.Runtime.Factions.Npcs.Where(npc => npc.expedition))
        {
            if (FencePanelOn(world, npc.routeA, npc.routeB) is { } panel)
                faults.Add($"{npc.Faction} expedition #{npc.npcId}'s road {npc.routeA}..{npc.routeB} goes through a panel of the start fence at {panel}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// 3544976433, where an outside patrol stood against the fence's north line from inside, the default seed and some of those above.
    /// Not 7731: there the fence goes round what stands on its north line farther out than the U's north side, which crosses it.
    /// </summary>
    public static TheoryData<long> PatrolFenceSeeds() => new() { 3544976433, GameWorld.DefaultSeed, 105, 165, 52019, 660417, 3148829 };

    /// <summary>
    /// An outside patrol walks his round straight from waypoint to waypoint, and cannot work the fence's gates: no leg of it, the one
    /// that closes it too, goes through a panel. Where no chunk is loaded he walks through the fence all the same, and inside it he
    /// was shut in by the gates: on 3544976433 a patrol cut the north-west corner, was found inside the north line when the night's
    /// raid sent him to the north gate's far side, and stood there against the fence for over a minute.
    /// </summary>
    [Theory]
    [MemberData(nameof(PatrolFenceSeeds))]
    public void Outside_patrol_rounds_keep_outside_the_start_fence(long seed)
    {
        using var world = TestWorld.Start(config => config.WorldSeed = seed);
        world.Join("Stander");
        world.Step(seconds: 0.6);
        world.AwaitPatrols();
        List<string> faults = [];
        foreach (var patrol in world.Patrols().Where(patrol => patrol.IsOfZone(inside: false)))
        {
            var route = patrol.Route;
            for (var i = 0; i < route.Length; i++)
            {
                var (from, to) = (route[i], route[(i + 1) % route.Length]);
                if (from != to && FencePanelOn(world, from, to) is { } panel)
                    faults.Add($"patrol #{patrol.Id}'s leg {from}..{to} goes through a panel of the start fence at {panel}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void Check(TestWorld world, string what, Vec3 point, List<string> faults)
    {
        var boxes = MapBoxesAround(world, point);
        var feet = point with { Y = WalkerFeet };
        var body = AabbGrid.CapsuleBox(feet, WalkerRadius, WalkerHeight);
        var fault = StartRegion.IsWater(point.X, point.Z) ? "in the water"
            : CampAt(world, point, room: 0) is { } camp ? $"inside camp {camp}"
            : BuildingAt(world, point) is { } building ? $"inside building {building:X}"
            : !world.Runtime.World.HasRoomToStand(point) ? "in a box"
            : null;
        if (fault is null && !OpenGround.IsOpen(CollectionsMarshal.AsSpan(boxes), feet, WalkerRadius, WalkerHeight, OpenRoom))
            fault = "shut in among boxes";
        if (fault is not null)
            faults.Add($"{what} {point} is {fault}");
    }

    /// <summary>The boxes of the map's chunks within 3 m of the point, as far as a walker there could go to get 2 m away.</summary>
    private static List<Aabb> MapBoxesAround(TestWorld world, Vec3 point)
    {
        var chunks = new HashSet<ChunkLayout>(ReferenceEqualityComparer.Instance);
        foreach (var corner in (ReadOnlySpan<Vec3>)[new(-3, 0, -3), new(3, 0, -3), new(-3, 0, 3), new(3, 0, 3)])
        {
            world.Runtime.World.LoadAround(point + corner);
            if (world.Runtime.World.ChunkAt(point + corner) is { } chunk)
                chunks.Add(chunk);
        }
        return [.. chunks.SelectMany(chunk => chunk.CollisionBoxes)];
    }

    /// <summary>Where the straight road between the two ends meets an iron sheet as tall as the start fence's, if it does.</summary>
    private static Vec3? FencePanelOn(TestWorld world, Vec3 from, Vec3 to)
    {
        var length = GroundPlane.Distance(from, to);
        var panels = new HashSet<PropRecord>(ReferenceEqualityComparer.Instance);
        for (var along = 0f; along <= length + 1; along += 1)
        {
            var point = Vec3.Lerp(from, to, Math.Min(along, length) / length);
            world.Runtime.World.LoadAround(point);
            foreach (var corner in (ReadOnlySpan<Vec3>)[new(-3, 0, -3), new(3, 0, -3), new(-3, 0, 3), new(3, 0, 3)])
                panels.UnionWith(world.Runtime.World.ChunkAt(point + corner)?.Props.Where(prop => prop.Kind == PropKind.IronSheet && prop.Height >= FenceHeight) ?? []);
        }

        List<Aabb> boxes = [];
        foreach (var panel in panels)
            PropCatalog.AddCollision(panel, boxes);
        for (var along = 0f; along <= length; along += RoadSample)
        {
            var point = Vec3.Lerp(from, to, along / length);
            if (boxes.Exists(box => point.X >= box.Min.X && point.X <= box.Max.X && point.Z >= box.Min.Z && point.Z <= box.Max.Z))
                return point;
        }
        return null;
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
