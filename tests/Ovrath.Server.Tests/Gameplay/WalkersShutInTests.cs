using Ovrath.Core.Combat;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.Model;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Tests.Gameplay.Atmosphere;

namespace Ovrath.Server.Tests.Gameplay;

/// <summary>Walkers inside a camp or a building whose gates and doors are shut to them. The long runs on the map watch for them too.</summary>
public sealed class WalkersShutInTests
{
    /// <summary>The server's own frame, at which a stride is as long as it is in play.</summary>
    private const double ServerFrame = 1 / 60.0;


    /// <summary>
    /// A patrol who walked into the Bandits' lair where no chunk was loaded, and an expedition member of the Order in its main
    /// warehouse, with the camp's booms down, and again with them up but the warehouse's door shut: each had his way out beyond
    /// them, and paced inside for good.
    /// </summary>
    [Theory]
    [InlineData("patrol in the lair", false)]
    [InlineData("expedition in the warehouse", false)]
    [InlineData("expedition in the warehouse", true)]
    public void A_walker_shut_inside_a_camp_or_building_is_soon_outside_it(string staging, bool boomsUp)
    {
        using var world = TestWorld.Start();
        var (feet, isInside) = Stage(world, staging, boomsUp);
        Assert.True(isInside(), "The staging is wrong.");

        world.StepUntil(() => !isInside(), withinSeconds: 25);
        Assert.False(GameWorld.Collision.IsBlocked(feet() with { Y = 0.1f }, 0.35f, 1.7f), $"He was put in a box at {feet()}.");
        world.Step(2, ServerFrame);
        Assert.False(isInside(), $"He went back in, to {feet()}.");
    }

    /// <summary>
    /// A house whose one door opens 0.7 m from a wall that runs along its own: a player squeezes through, a walker is as wide as the
    /// gap. A village house once stood so by the port's warehouse on the default seed; the map no longer puts a wall so near a door,
    /// and one is set up here before a village house's door. An expedition member whose road runs through the house walked in where
    /// no chunk was loaded; with the door open and his point on the road inside, he stayed in.
    /// </summary>
    [Fact]
    public void A_walker_in_a_building_whose_door_opens_onto_a_wall_is_soon_outside_it_though_his_road_runs_through_it()
    {
        using var world = TestWorld.Start();
        var house = Assert.Single(CityGenerator.GenerateChunk(GameWorld.Seed, 0, 3).Buildings, building => building.Id == 384_257);
        var door = Assert.Single(house.Doorways);
        Assert.Equal(FacingCode.West, door.Facing);
        var wall = new Aabb(
            new Vec3(door.Position.X - 1.15f, 0, house.Footprint.Z - 1), new Vec3(door.Position.X - 0.85f, 3, house.Footprint.MaxZ + 1));
        GameWorld.Collision.SetDynamic("wall before the door", [wall]);
        var middle = new Vec3(house.Footprint.CenterX, 0, house.Footprint.CenterZ);
        world.Join("Onlooker").StandAt(middle + new Vec3(0, 0, 30));
        world.ClearStreets();

        var npc = world.Runtime.Factions.Npcs.First(npc => npc.expedition && npc.Faction == FactionId.Order);
        npc.pos = ClearSpotNear(middle);
        (npc.routeA, npc.routeB) = (npc.pos, npc.pos + new Vec3(0.5f, 0, 0));
        var goal = world.Runtime.Factions.GoalOf(npc);
        bool IsInside() => house.Footprint.Touches(npc.pos.X, npc.pos.Z, 0);
        Assert.True(IsInside() && house.Footprint.Touches(goal.X, goal.Z, 0), "The staging is wrong.");

        world.StepUntil(() => !IsInside(), withinSeconds: 25);
        Assert.False(IsBlocked(npc.pos), $"He was put in a box at {npc.pos}.");
        world.Step(2, ServerFrame);
        Assert.False(IsInside(), $"He went back in, to {npc.pos}.");
    }

    /// <summary>
    /// District house 7207 on seed 3544976433 stands inside the start fence, which goes round it a metre past its north wall. A patrol
    /// of the fenced-in ground, shut in the house against that wall on his way to the strip between the two, was put out of it
    /// across the fence: he is put out on the fence's inner side, and stays there.
    /// </summary>
    [Fact]
    public void A_walker_put_out_of_a_building_beside_the_start_fence_stays_on_his_side_of_it()
    {
        using var world = TestWorld.Start(config => config.WorldSeed = 3544976433);
        var house = Assert.Single(CityGenerator.GenerateChunk(GameWorld.Seed, 3, 3).Buildings, building => building.Id == 7207);
        var (min, max) = (house.Bounds.Min, house.Bounds.Max);
        var middle = new Vec3((min.X + max.X) / 2, 0, (min.Z + max.Z) / 2);
        var (strip, beyond) = (new Vec3(middle.X, 0, max.Z + 0.6f), new Vec3(middle.X, 0, max.Z + 1.45f));
        Assert.True(StartFenceGen.IsFencedIn(strip, GameWorld.Seed) && !StartFenceGen.IsFencedIn(beyond, GameWorld.Seed), "The fence has moved.");
        world.Join("Onlooker").StandAt(middle + new Vec3(0, 0, -30));
        world.ClearStreets();
        GameWorld.Collision.SetDynamic("the house's doors", [.. house.Doorways.Select(doorway => Shut(doorway.Position, doorway.Width / 2))]);

        var patrol = world.Patrols().First(each => !each.IsStanding && each.IsOfZone(inside: true)).PostAt(strip);
        patrol.Position = ClearSpotNear(new Vec3(middle.X, 0, max.Z - 0.8f));
        bool IsInside() => house.Footprint.Touches(patrol.Position.X, patrol.Position.Z, 0);
        Assert.True(IsInside() && !IsBlocked(patrol.Position), "The staging is wrong.");

        world.StepUntil(() => !IsInside(), withinSeconds: 25);
        Assert.True(StartFenceGen.IsFencedIn(patrol.Position, GameWorld.Seed), $"He was put across the fence, at {patrol.Position}.");
        Assert.False(IsBlocked(patrol.Position), $"He was put in a box at {patrol.Position}.");
        world.Step(2, ServerFrame);
        Assert.True(StartFenceGen.IsFencedIn(patrol.Position, GameWorld.Seed) && !IsInside(), $"He went back, to {patrol.Position}.");
    }

    /// <summary>A camp whose boom is up is not shut: a patrol inside walks out through its gate, and is not put anywhere.</summary>
    [Fact]
    public void A_walker_in_a_camp_whose_boom_is_up_walks_on_from_where_he_is()
    {
        using var world = TestWorld.Start();
        var (feet, _) = Stage(world, "patrol in the lair", boomsUp: true);
        var last = feet();
        for (var time = 0.0; time < 25; time += ServerFrame)
        {
            world.Step(ServerFrame, ServerFrame);
            Assert.True(GroundPlane.Distance(last, feet()) < 0.2f, $"He jumped from {last} to {feet()}.");
            last = feet();
        }
    }

    /// <summary>
    /// Every patrol and every expedition member shut in a camp at once, its booms down: the patrols and the Bandits' expedition in the
    /// lair, the Order's expedition in its own camp. Each is looked at once a second and is put outside at his twentieth look, but the
    /// looks of all fall in different frames rather than in one.
    /// </summary>
    [Fact]
    public void The_looks_at_many_walkers_shut_in_fall_in_different_frames()
    {
        using var world = TestWorld.Start();
        var factions = world.Runtime.Factions;
        var (lair, camp) = (factions.CampRecordFor((byte)FactionId.Bandits)!, factions.CampRecordFor((byte)FactionId.Order)!);
        world.Join("Onlooker").StandAt(lair.center + new Vec3(0, 0, 30));
        world.Join("Watcher").StandAt(camp.center + new Vec3(0, 0, 30));
        world.ClearStreets();

        List<(Func<Vec3> Feet, CampRecord In)> walkers = [];
        var (inLair, outsideLair) = (SpotsIn(lair), lair.center + new Vec3(40, 0, 0));
        foreach (var patrol in world.Patrols())
        {
            patrol.PostAt(inLair.Dequeue()).Route = [outsideLair, outsideLair + new Vec3(0, 0, 10)];
            walkers.Add((() => patrol.Position, lair));
        }
        var inCamp = SpotsIn(camp);
        foreach (var npc in factions.Npcs.Where(npc => npc.expedition))
        {
            var (spots, outside, home) = npc.Faction == FactionId.Bandits
                ? (inLair, outsideLair, lair)
                : (inCamp, camp.center + new Vec3(40, 0, 0), camp);
            (npc.pos, npc.routeA, npc.routeB) = (spots.Dequeue(), outside, outside + new Vec3(1, 0, 0));
            walkers.Add((() => npc.pos, home));
        }
        Assert.True(walkers.Count >= 20, $"Only {walkers.Count} walkers.");

        // The frame in which each was put outside the camp's walls, a stride or more from where he stood.
        var (last, putOut) = (walkers.ConvertAll(walker => walker.Feet()), walkers.ConvertAll(_ => -1));
        for (var frame = 0; frame < 25 * 60; frame++)
        {
            world.Step(ServerFrame, ServerFrame);
            for (var i = 0; i < walkers.Count; i++)
            {
                var feet = walkers[i].Feet();
                if (putOut[i] < 0 && GroundPlane.Distance(last[i], feet) > 1 && !walkers[i].In.bounds.Touches(feet.X, feet.Z, 0))
                    putOut[i] = frame;
                last[i] = feet;
            }
        }

        Assert.True(!putOut.Contains(-1), $"Not put out: {string.Join(", ", putOut.Index().Where(each => each.Item < 0).Select(each => walkers[each.Index].Feet()))}.");
        // Every walker of the world, not only those watched here, takes the next share of a second, so the watched ones' moments
        // are some of those shares and a frame may hold a few of them (three of these 21 have been seen); all looks at once put
        // eight to twelve in one frame.
        Assert.InRange(putOut.CountBy(frame => frame).Max(frames => frames.Value), 1, 4);
    }

    private static (Func<Vec3> Feet, Func<bool> IsInside) Stage(TestWorld world, string staging, bool boomsUp)
    {
        var lair = world.Runtime.Factions.CampRecordFor((byte)FactionId.Bandits)!;
        var camp = world.Runtime.Factions.CampRecordFor((byte)FactionId.Order)!;
        var inLair = staging == "patrol in the lair";
        var home = inLair ? lair : camp;
        world.Join("Onlooker").StandAt(home.center + new Vec3(0, 0, 30));
        if (boomsUp)
        {
            var keeper = world.Join("Keeper", PlayerRole.Mod);
            foreach (var boom in home.gates.Where(gate => !gate.Door))
                Assert.Contains("Шлагбаум поднят.", keeper.StandAt(GateCatalog.Center(boom) + new Vec3(0, 0, 2)).Ask(new GateInteractMessage { GateId = boom.GateId }));
            keeper.StandAt(home.center + new Vec3(0, 0, 40));
        }
        world.ClearStreets();

        if (inLair)
        {
            var patrol = world.PostPatrol(FactionNpcRole.Guard, lair.center + new Vec3(-6, 0, -3));
            (patrol.Route, patrol.Next) = ([lair.center + new Vec3(40, 0, 0), lair.center + new Vec3(40, 0, 10)], 0);
            return (() => patrol.Position, () => lair.bounds.Touches(patrol.Position.X, patrol.Position.Z, 0));
        }

        var (npc, warehouse) = (world.Runtime.Factions.Npcs.First(npc => npc.expedition && npc.Faction == FactionId.Order), camp.buildings[0]);
        var middle = new Vec3(warehouse.Footprint.CenterX, 0, warehouse.Footprint.CenterZ);
        (npc.pos, npc.routeA, npc.routeB) = (middle, middle + new Vec3(60, 0, 0), middle + new Vec3(61, 0, 0));
        return (() => npc.pos, () => warehouse.Footprint.Touches(npc.pos.X, npc.pos.Z, 0));
    }

    /// <summary>A door as wide as the doorway, shut across it.</summary>
    private static Aabb Shut(Vec3 doorway, float half) => new(doorway - new Vec3(half, 0, half), doorway + new Vec3(half, 3, half));

    /// <summary>Spots 2 m apart inside the camp's walls where a walker stands clear.</summary>
    private static Queue<Vec3> SpotsIn(CampRecord camp)
    {
        var bounds = camp.bounds;
        return new Queue<Vec3>(
            from x in Enumerable.Range(0, (int)(bounds.MaxX - bounds.X) / 2)
            from z in Enumerable.Range(0, (int)(bounds.MaxZ - bounds.Z) / 2)
            let spot = new Vec3(bounds.X + 2 * x + 1, 0, bounds.Z + 2 * z + 1)
            where bounds.Touches(spot.X, spot.Z, -1) && !GameWorld.Collision.IsBlocked(spot with { Y = 0.1f }, 0.45f, 1.7f)
            select spot);
    }

    private static bool IsBlocked(Vec3 feet) => GameWorld.Collision.IsBlocked(feet with { Y = 0.1f }, 0.35f, 1.7f);

    /// <summary>The point itself, or the nearest spot round it where a walker stands clear.</summary>
    private static Vec3 ClearSpotNear(Vec3 point)
    {
        for (var radius = 0f; radius < 3; radius += 0.25f)
        {
            for (var degrees = 0; degrees < 360; degrees += 15)
            {
                if (GroundPlane.OnRing(point, degrees, radius) is var spot && !IsBlocked(spot))
                    return spot;
            }
        }
        return point;
    }
}
