using System.Numerics;
using Ovrath.Core.Combat;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Settlements;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Core.WorldGen.Terrain;
using Ovrath.Protocol.Player;
using Ovrath.Server.Gameplay.Atmosphere.Patrolling;
using Ovrath.Server.Gameplay.Factions;
using Ovrath.Server.Tests.Gameplay.Atmosphere;
using static Ovrath.Server.Tests.Gameplay.Combat.Fighting;
using static Ovrath.Server.Tests.Gameplay.Factions.NpcIds;

namespace Ovrath.Server.Tests.Gameplay;

/// <summary>Patrols and faction NPCs at walls that load round them, doors shut on them and items dropped at their feet.</summary>
public sealed class WalkersAtWallsTests : IDisposable
{
    private const float Radius = 0.35f;

    /// <summary>The server's own frame, at which a stride is as long as it is in play.</summary>
    private const double ServerFrame = 1 / 60.0;

    private readonly TestWorld world = TestWorld.Start();
    private readonly TestPlayer anna;
    private readonly List<Aabb> walls = [];

    public WalkersAtWallsTests()
    {
        anna = world.Join("Anna").StandAt(Field(x: 12, z: -12));
        world.ClearStreets();
    }

    public enum Walker
    {
        Patrol,
        Npc,
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Depths in metres, and whether his goal lies beyond the wall or behind him. A few hundredths of a millimetre, and the depths
    /// that a stride at an angle leaves as such a sliver (a patrol strides 3.7 cm a frame, an NPC 3.3 cm), held walkers for good.
    /// </summary>
    public static TheoryData<Walker, float, bool> Depths() => new()
    {
        { Walker.Patrol, 0.05f, true }, { Walker.Patrol, 0.2f, true }, { Walker.Patrol, 0.45f, true },
        { Walker.Patrol, 0.00003f, true }, { Walker.Patrol, 0.00003f, false }, { Walker.Patrol, 0.00009f, true },
        { Walker.Patrol, 0.00009f, false }, { Walker.Patrol, 0.0339f, true }, { Walker.Patrol, 0.1073f, true },
        { Walker.Npc, 0.05f, true }, { Walker.Npc, 0.2f, true }, { Walker.Npc, 0.45f, true },
        { Walker.Npc, 0.00003f, false }, { Walker.Npc, 0.00009f, true }, { Walker.Npc, 0.0308f, true }, { Walker.Npc, 0.0975f, true },
    };

    [Theory]
    [MemberData(nameof(Depths))]
    public void A_walker_caught_inside_a_wall_that_loads_in_front_of_him_gets_out_and_goes_on(Walker kind, float depth, bool goalBeyond)
    {
        var goal = Field(z: goalBeyond ? 4 : -4);
        var walker = Stage(kind, at: Field(), goal);
        Wall(Field(-3, Radius - depth), Field(3, Radius - depth + 0.3f));

        StepWatching(walker, () => !IsInWall(walker.Feet), withinSeconds: 10, frame: ServerFrame);
        Assert.True(walker.Feet.Z <= walls[0].Min.Z - Radius + 1e-4f, "He went through.");

        if (goalBeyond)
            walker.Aim(goal = Field(x: -6, z: -2));
        StepWatching(walker, () => GroundPlane.Distance(walker.Feet, goal) < 0.5f, withinSeconds: 10, frame: ServerFrame);
    }

    /// <summary>The north village's house b384256 as the village rolls it, before it gives way to the port's warehouse.</summary>
    private static Aabb[] HouseByThePlatform()
    {
        var center = StartVillageGen.NorthVillageCenter;
        var street = RoadNetwork.DirectionNear(GameWorld.Seed, center.X, center.Z, out _);
        var village = SettlementGen.GenerateFixed(GameWorld.Seed, 6004, center, SettlementKind.Village, 24, street, 0.38f)!;
        return village.Buildings.Single(building => building.Id == 384_256).Boxes;
    }

    /// <summary>
    /// Walkers held on the map, each with the goal he was bound for, how far off the nearest clear spot lies, the goal he walks
    /// on to (his own, or a reachable one where the booth or the platform stands between), and where the player stood who kept
    /// the chunk loaded.
    /// </summary>
    public static TheoryData<string, int, (float X, float Z), (float X, float Z), float, (float X, float Z), (float X, float Z)> Wedges() => new()
    {
        // Stopped by the shut boom of gate 101 while the chunk was away, then 0.70 m into the camp entrance and 0.14 m into its
        // post once it loaded: out of either way leads deeper into the other, or into the boom.
        { "camp entrance", 0, (-57.44612f, -2.106855f), (-155, 1.68f), 0.745f, (-155, 1.68f), (-50, -12) },
        // Within a car husk that reaches out of the camp's wall, and 7 cm into the wall's container: the short way out leads deeper
        // into the container, so he leaves the husk on its far side.
        { "car husk", OrderAxeman, (-79.5f, -14), (-86, -14), 1.302f, (-84, -18), (-88, -20) },
        // In the 0.40 m gap between a car husk and the crate beside it, 15 cm into each: out along the gap, then off the husk.
        { "gap", 15, (156.75f, 127.15f), (156.75f, 131), 0.915f, (156.75f, 131), (150, 134) },
        // 5 cm into a low platform of a warehouse, touching the wall of the village house beside it. The nearest clear spot, 0.26 m
        // off between the platform and the wall, is shut in there, so he takes the open one beyond. The house, whose door opened
        // 0.85 m from the warehouse, now gives way to it; it is set up here as it stood.
        { "platform", 0, (21.5f, 84.25f), (20, 87), 0.902f, (20, 87), (14, 92) },
        // 0.09 mm inside a booth that stands across the garrison's round, bound for the waypoint beyond it.
        { "booth", 0, (101.9442f, 82.35009f), (102, 86), 0.0011f, (102, 72), (94, 95) },
    };

    [Theory]
    [MemberData(nameof(Wedges))]
    public void A_walker_held_in_a_prop_of_the_map_gets_clear_on_the_near_side_and_goes_on(
        string where, int npcId, (float X, float Z) at, (float X, float Z) bound, float nearest, (float X, float Z) then, (float X, float Z) player)
    {
        anna.StandAt(new Vec3(player.X, 0, player.Z));
        world.Step(seconds: 1.5);
        if (where == "platform")
            GameWorld.Collision.SetDynamic("the house by the platform", HouseByThePlatform());
        var (spot, goal, next) = (new Vec3(at.X, 0, at.Z), new Vec3(bound.X, 0, bound.Z), new Vec3(then.X, 0, then.Z));
        var walker = npcId == 0 ? Walk(world.PostPatrol(FactionNpcRole.Guard, goal)) : Walk(world.Post(npcId, goal).Rooted());
        var shut = GateCatalog.All(GameWorld.Seed).Select(GateCatalog.BoomBox).Where(boom => GameWorld.Collision.IsBlocked(boom.Center, 0.01f, 0.01f));
        walls.AddRange(world.Runtime.World.LoadedChunkLayouts.SelectMany(chunk => chunk.CollisionBoxes).Concat(shut)
            .Concat(where == "platform" ? HouseByThePlatform() : [])
            .Where(box => GroundPlane.Distance(box.Center, spot) < 12));
        walker.Put(spot);
        Assert.True(IsInWall(spot), $"Not held at the {where}.");

        StepWatching(walker, () => !IsInWall(walker.Feet), withinSeconds: 10, frame: ServerFrame);
        Assert.InRange(GroundPlane.Distance(walker.Feet, spot), 0, nearest);

        walker.Aim(next);
        var start = GroundPlane.Distance(walker.Feet, next);
        StepWatching(walker, () => GroundPlane.Distance(walker.Feet, next) < Math.Max(0.5f, start - 1), withinSeconds: 10, frame: ServerFrame);
    }

    /// <summary>
    /// One who stands at his goal, as a patrol at his waypoint or an NPC that aims or keeps watch where it is, when a wall loads 10
    /// cm into him: he still steps out of it, to the near side.
    /// </summary>
    [Theory]
    [InlineData(Walker.Patrol)]
    [InlineData(Walker.Npc)]
    public void A_walker_who_stands_where_he_is_when_a_wall_loads_into_him_steps_out_of_it(Walker kind)
    {
        var walker = Stage(kind, at: Field(), goal: Field());
        world.Step(seconds: 0.5);
        var at = walker.Feet;
        Wall(at + new Vec3(-3, 0, Radius - 0.1f), at + new Vec3(3, 0, Radius + 0.2f));

        StepWatching(walker, () => !IsInWall(walker.Feet), withinSeconds: 2, frame: ServerFrame);
        Assert.True(walker.Feet.Z <= walls[0].Min.Z - Radius + 1e-4f, "He went through.");
    }

    /// <summary>
    /// Wedged 5 cm into each of two car husks 8 m long and 0.6 m apart, as where a chunk loaded round a walker between a fence and a
    /// car, or two cars: every step out within his reach leads deeper into one or the other. The nearest clear spot, 2.35 m off,
    /// lies across a husk; he is put past the end of the gap that he could walk along, on his goal's side, and goes on.
    /// </summary>
    [Theory]
    [InlineData(Walker.Patrol)]
    [InlineData(Walker.Npc)]
    public void A_walker_wedged_where_every_step_out_leads_deeper_is_put_where_he_could_walk_to_and_goes_on(Walker kind)
    {
        var goal = Field(x: -8, z: -6);
        var walker = Stage(kind, at: Field(), goal);
        Wall(Field(-4, 0.3f), Field(4, 2));
        Wall(Field(-4, -2), Field(4, -0.3f));

        StepWatching(walker, () => !IsInWall(walker.Feet), withinSeconds: 1, frame: ServerFrame);
        var at = walker.Feet - Field();
        Assert.True(at.X <= -4 - Radius && GroundPlane.Distance(walker.Feet, Field()) < 5.5f, $"He was put at {at}.");
        StepWatching(walker, () => GroundPlane.Distance(walker.Feet, goal) < 0.5f, withinSeconds: 10, frame: ServerFrame);
    }

    public enum Barrier
    {
        /// <summary>A fence panel 0.16 m thick and 60 m long.</summary>
        Panel,

        /// <summary>The 0.3 m wall of a shut room 6 m across that stands beyond it.</summary>
        RoomFromOutside,

        /// <summary>The same room's wall, from within.</summary>
        RoomFromInside,
    }

    public enum Side
    {
        South,
        North,
        West,
        East,
    }

    /// <summary>Every barrier on every side of it, with his goal on his own side or beyond it; patrols and NPCs in turn.</summary>
    public static TheoryData<Barrier, Side, bool> Barriers()
    {
        var rows = new TheoryData<Barrier, Side, bool>();
        foreach (var barrier in Enum.GetValues<Barrier>())
        {
            foreach (var side in Enum.GetValues<Side>())
            {
                rows.Add(barrier, side, false);
                rows.Add(barrier, side, true);
            }
        }
        return rows;
    }

    /// <summary>
    /// Wedged 5 cm into a wall on one side and 5 cm into a car husk 4.4 m long on the other, 0.6 m apart, as where a chunk loaded
    /// round him: no way out lies within his reach, and the nearest clear spot lies across the wall. He must never be on its far
    /// side: he leaves along the gap, and goes on toward his goal, or round toward it where it lies beyond.
    /// </summary>
    [Theory]
    [MemberData(nameof(Barriers))]
    public void A_walker_wedged_against_a_wall_by_clutter_stays_on_his_own_side_of_it(Barrier barrier, Side side, bool goalBeyond)
    {
        var seen = new Seen(Field(), side);
        Vec3 At(float u, float v) => seen.At(u, v);
        void Box(float u0, float u1, float v0, float v1) => Wall(seen.Box(u0, u1, v0, v1));
        (float U, float V) Local(Vec3 feet) => seen.Local(feet);

        var near = Radius - 0.05f;
        var (goalU, goalV) = (barrier, goalBeyond) switch
        {
            (Barrier.RoomFromInside, false) => (-2f, -4f),
            (Barrier.RoomFromOutside, true) => (0f, 8f),
            (_, true) => (0f, 3f),
            _ => (-6f, -1f),
        };
        var kind = side is Side.South or Side.West ? Walker.Patrol : Walker.Npc;
        var walker = Stage(kind, at: Field(), goal: At(goalU, goalV));
        Box(-2.2f, 2.2f, -2, -near);
        Func<(float U, float V), bool> onHisSide;
        if (barrier == Barrier.Panel)
        {
            Box(-30, 30, near, near + 0.16f);
            onHisSide = at => at.V < near + 0.08f;
        }
        else
        {
            // The room's outer walls stand round [-3.3, 3.3] across and 6.3 m deep, its near wall at v = 0.3..0.6.
            var (back, front) = barrier == Barrier.RoomFromOutside ? (near, near + 6.3f) : (near + 0.3f - 6.3f, near + 0.3f);
            Box(-3.3f, 3.3f, near, near + 0.3f);
            Box(-3.3f, 3.3f, barrier == Barrier.RoomFromOutside ? front - 0.3f : back, barrier == Barrier.RoomFromOutside ? front : back + 0.3f);
            Box(-3.3f, -3, back, front);
            Box(3, 3.3f, back, front);
            bool InRoom((float U, float V) at) => at.U > -3.15f && at.U < 3.15f && at.V > back + 0.15f && at.V < front - 0.15f;
            onHisSide = barrier == Barrier.RoomFromOutside ? at => !InRoom(at) : InRoom;
        }
        Assert.True(IsInWall(walker.Feet) && onHisSide(Local(walker.Feet)));

        var (deepest, goal) = (Depths(walker), At(goalU, goalV));
        // A goal beyond the panel he cannot reach in that time, nor one beyond the room's wall from within.
        var reaches = !goalBeyond || barrier == Barrier.RoomFromOutside;
        for (var time = 0.0; time < (reaches ? 12 : 6) && (!reaches || GroundPlane.Distance(walker.Feet, goal) > 0.5f); time += ServerFrame)
        {
            world.Step(ServerFrame, ServerFrame);
            Assert.True(onHisSide(Local(walker.Feet)), $"On the far side at {Local(walker.Feet)} after {time:0.00} s.");
            AssertNoDeeper(walker, deepest);
        }
        Assert.False(IsInWall(walker.Feet), $"Still held at {Local(walker.Feet)}.");
        if (reaches)
            Assert.True(GroundPlane.Distance(walker.Feet, goal) <= 0.5f, $"Short of his goal at {Local(walker.Feet)}.");
    }

    /// <summary>
    /// The same against the start fence of the map, outside and inside its north and west lines, where only its panels stand near:
    /// he stays on his own side of the fence in every frame, as the server tells the sides, and goes on.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_walker_wedged_against_the_start_fence_by_clutter_stays_on_his_side_of_it(bool northLine, bool inside)
    {
        var (panel, spot, panels) = LonePanel(northLine);
        var side = (northLine, inside) switch
        {
            (true, false) => Side.North,
            (true, true) => Side.South,
            (false, false) => Side.West,
            _ => Side.East,
        };
        var across = northLine ? (inside ? panel.Min.Z : panel.Max.Z) : (inside ? panel.Max.X : panel.Min.X);
        var at = northLine ? spot with { Z = across + (inside ? -1 : 1) * (Radius - 0.05f) } : spot with { X = across + (inside ? 1 : -1) * (Radius - 0.05f) };
        var seen = new Seen(at, side);
        var goal = seen.At(-6, -1);
        var patrol = world.Patrols().First(each => !each.IsStanding && each.IsOfZone(inside)).PostAt(goal);
        var walker = Walk(patrol);
        walker.Put(at);
        Wall(seen.Box(-2.2f, 2.2f, -2, 0.05f - Radius));
        walls.AddRange(panels);
        Assert.True(IsInWall(at) && StartFenceGen.IsFencedIn(at, GameWorld.Seed) == inside);

        var deepest = Depths(walker);
        for (var time = 0.0; GroundPlane.Distance(walker.Feet, goal) > 0.5f; time += ServerFrame)
        {
            Assert.True(time < 12, $"Short of his goal at {seen.Local(walker.Feet)}.");
            world.Step(ServerFrame, ServerFrame);
            var (_, v) = seen.Local(walker.Feet);
            Assert.True(v < Radius - 0.05f + 0.08f && StartFenceGen.IsFencedIn(walker.Feet, GameWorld.Seed) == inside,
                $"On the far side of the fence at {seen.Local(walker.Feet)} after {time:0.00} s.");
            AssertNoDeeper(walker, deepest);
        }
    }

    /// <summary>
    /// A panel of the fence's north or west line, a spot on its middle line where nothing but panels stands within 5 m, and those
    /// panels; the chunk is loaded there.
    /// </summary>
    private (Aabb Panel, Vec3 Spot, List<Aabb> Panels) LonePanel(bool northLine)
    {
        var seed = GameWorld.Seed;
        var line = northLine ? StartFenceGen.NorthZ(seed) : StartFenceGen.WestX;
        for (var along = -120f; along <= 140; along += 5)
        {
            var spot = northLine ? new Vec3(along, 0, line) : new Vec3(line, 0, along);
            if (!StartFenceGen.IsInside(northLine ? spot with { Z = line - 1 } : spot with { X = line + 1 }, seed))
                continue;
            var around = new Aabb(spot - new Vec3(5, 0, 5), spot + new Vec3(5, 3, 5));
            var (chunkX, chunkZ) = (CityGenerator.ChunkOf(spot.X), CityGenerator.ChunkOf(spot.Z));
            var near = Enumerable.Range(-1, 3).SelectMany(dx => Enumerable.Range(-1, 3).Select(dz => (dx, dz)))
                .SelectMany(d => CityGenerator.GenerateChunk(seed, chunkX + d.dx, chunkZ + d.dz).CollisionBoxes)
                .Where(box => box.Overlaps(around)).Distinct().ToList();
            bool IsPanel(Aabb box) => northLine
                ? box.Max.Z - box.Min.Z < 0.2f && MathF.Abs(box.Center.Z - line) < 0.2f
                : box.Max.X - box.Min.X < 0.2f && MathF.Abs(box.Center.X - line) < 0.2f;
            if (near.Count == 0 || !near.TrueForAll(IsPanel))
                continue;
            var under = near.Where(box => northLine ? box.Min.X <= along && box.Max.X >= along : box.Min.Z <= along && box.Max.Z >= along).ToList();
            if (under.Count != 1)
                continue;
            anna.StandAt(spot + (northLine ? new Vec3(0, 0, -8) : new Vec3(8, 0, 0)));
            world.Step(seconds: 1.5);
            return (under[0], spot, near);
        }
        throw new InvalidOperationException("No lone panel on the line.");
    }

    /// <summary>
    /// In the middle of a block 40 m across that loads round him, as where he walked onto the ground of a mound of boxes whose chunk
    /// had not loaded yet: no clear spot lies within the reach of his way out, and walking out step by step took him ten seconds.
    /// He is put at the nearest clear spot, at its edge, and goes on.
    /// </summary>
    [Theory]
    [InlineData(Walker.Patrol)]
    [InlineData(Walker.Npc)]
    public void A_walker_deep_in_a_wide_block_that_loads_round_him_is_put_at_its_edge_and_goes_on(Walker kind)
    {
        var goal = Field(x: 6, z: 26);
        var walker = Stage(kind, at: Field(), goal);
        Wall(Field(-20, -20), Field(20, 20));

        StepWatching(walker, () => !IsInWall(walker.Feet), withinSeconds: 1, frame: ServerFrame);
        Assert.InRange(GroundPlane.Distance(walker.Feet, Field()), 20 + Radius, 21 + Radius);
        StepWatching(walker, () => GroundPlane.Distance(walker.Feet, goal) < 0.5f, withinSeconds: 10, frame: ServerFrame);
    }

    public static TheoryData<Walker, string> Spots() => new()
    {
        { Walker.Patrol, "wall" }, { Walker.Patrol, "corner" }, { Walker.Patrol, "door" }, { Walker.Patrol, "gate and crate" },
        { Walker.Npc, "wall" }, { Walker.Npc, "corner" }, { Walker.Npc, "door" }, { Walker.Npc, "gate and crate" },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void Items_dropped_round_a_walker_s_feet_never_take_him_into_a_wall_a_corner_a_door_or_a_crate_and_he_walks_over_them(
        Walker kind, string spot)
    {
        // He waits while the items fall, two behind him and one under him.
        var walker = Stage(kind, at: Field(), goal: Field());
        foreach (var (x, z) in new[] { (-0.28f, -0.33f), (0.12f, -0.33f), (0f, 0.04f) })
            Drop(Field(x, z));

        switch (spot)
        {
            case "wall":
                Wall(Field(-3, Radius), Field(3, Radius + 0.3f));
                break;
            case "corner":
                Wall(Field(-3, Radius), Field(3, Radius + 0.3f));
                Wall(Field(Radius, -3), Field(Radius + 0.3f, Radius));
                break;
            case "door":
                // A door that shuts on him as he walks through it, so that 10 cm of it is where he stands. The way out is back
                // over the items.
                Wall(Field(-0.6f, Radius - 0.1f), Field(0.6f, Radius));
                Wall(Field(-20, Radius - 0.1f), Field(-0.6f, Radius + 0.2f));
                Wall(Field(0.6f, Radius - 0.1f), Field(20, Radius + 0.2f));
                break;
            default:
                // A gate that shuts on him as a crate is set down behind him, 10 and 5 cm into him. Straight back toward the nearest
                // clear spot would take him deeper into the crate: he goes along the gap first, then back out of the gate.
                Wall(Field(-1.2f, Radius - 0.1f), Field(1.2f, Radius));
                Wall(Field(-20, Radius - 0.1f), Field(-1.2f, Radius + 0.2f));
                Wall(Field(1.2f, Radius - 0.1f), Field(20, Radius + 0.2f));
                Wall(Field(-0.2f, -Radius - 0.3f), Field(0.4f, -Radius + 0.05f));
                break;
        }
        walker.Aim(spot == "corner" ? Field(3, 4) : Field(z: 4));

        StepWatching(walker, () => false, withinSeconds: 5, allowTimeout: true);
        Assert.False(IsInWall(walker.Feet), $"Still in a wall at {walker.Feet - Field()}.");

        walker.Aim(Field(-2, -3));
        StepWatching(walker, () => GroundPlane.Distance(walker.Feet, Field(-2, -3)) < 0.5f, withinSeconds: 10);
    }

    [Fact]
    public void A_patrol_chasing_in_a_third_of_a_second_frames_stays_behind_a_thin_wall()
    {
        var patrol = Chase(Field(z: 5.5f));
        Wall(Field(-10, 4), Field(10, 4.1f));

        StepWatching(Walk(patrol), () => false, withinSeconds: 4, frame: 1 / 3.0, allowTimeout: true);

        Assert.Equal(anna.Id, patrol.TargetPlayerId);
        Assert.InRange(patrol.Position.Z - Field().Z, 4.1f + Radius, 5.5f);
    }

    [Fact]
    public void A_melee_NPC_charging_in_a_third_of_a_second_frames_stays_behind_a_thin_wall()
    {
        anna.StandAt(Field());
        FactionService.SetRep(anna.Record, FactionId.Order, -100, "test");
        var axeman = world.Post(OrderAxeman, Field(z: -4.5f)).Rooted();
        // Low enough for him to see over, high enough to stop him.
        walls.Add(new Aabb(Field(-25, -4.1f), Field(25, -4) with { Y = 1 }));
        GameWorld.Collision.SetDynamic("low wall", [walls[^1]]);

        StepWatching(Walk(axeman), () => false, withinSeconds: 5, frame: 1 / 3.0, allowTimeout: true);

        Assert.Equal(anna.Id, axeman.targetId);
        Assert.True(axeman.pos.Z - Field().Z < -4.1f - Radius, $"He stands at {axeman.pos - Field()}.");
    }

    [Fact]
    public void A_scrap_dropped_in_front_of_a_chasing_patrol_does_not_pin_him()
    {
        Drop(Field(z: 5 - 0.3f));
        var patrol = Chase(Field(z: 5));

        world.StepUntil(() => GroundPlane.Distance(patrol.Position, anna.Position) < 2, withinSeconds: 2);
    }

    /// <summary>A melee patrol at that spot, facing Anna, who stands in the field at night with suspicion enough to be chased.</summary>
    private PatrolAgent Chase(Vec3 at)
    {
        anna.StandAt(Field());
        world.Console("time 23");
        anna.Cross(60);
        var patrol = world.PostPatrol(FactionNpcRole.Melee, at);
        patrol.Yaw = GroundPlane.YawOf(Field() - at);
        return patrol;
    }

    private static Agent Walk(PatrolAgent patrol) =>
        new(() => patrol.Position, goal => (patrol.Route, patrol.Next) = ([goal], 0), feet => patrol.Position = feet);

    private static Agent Walk(FactionNpcRecord npc) =>
        new(() => npc.pos, goal => npc.post = npc.routeA = npc.routeB = goal, feet => npc.pos = feet);

    private Agent Stage(Walker kind, Vec3 at, Vec3 goal)
    {
        if (kind == Walker.Patrol)
        {
            var patrol = world.PostPatrol(FactionNpcRole.Guard, goal);
            patrol.Yaw = GroundPlane.YawOf(goal - at);
            var agent = Walk(patrol);
            agent.Put(at);
            return agent;
        }

        // Posted, he faces +Z.
        var npc = world.Post(OrderGuard, goal).Rooted();
        npc.pos = at;
        return Walk(npc);
    }

    private void Wall(Vec3 from, Vec3 to) => Wall(new Aabb(from, to with { Y = 3 }));

    private void Wall(Aabb box)
    {
        walls.Add(box);
        GameWorld.Collision.SetDynamic($"wall {walls.Count}", [walls[^1]]);
    }

    /// <summary>Drops a scrap from Anna's hands so that it lands there.</summary>
    private void Drop(Vec3 point)
    {
        anna.Give("scrap").StandAt(point - new Vec3(0, 0, 1.15f));
        anna.Do(new CmdDropItem(anna.SlotOf("scrap"), 1, Vector3.UnitZ));
        Assert.Contains(world.Runtime.Items.Ground.Registry.Items, item => GroundPlane.Distance(item.Position, point) < 0.01f);
    }

    /// <summary>Steps until the condition holds, failing should the walker ever go deeper into a wall than he stood.</summary>
    private void StepWatching(Agent walker, Func<bool> done, double withinSeconds, double frame = TestWorld.FrameSeconds, bool allowTimeout = false)
    {
        var deepest = Depths(walker);
        for (var time = 0.0; !done(); time += frame)
        {
            if (time >= withinSeconds)
            {
                Assert.True(allowTimeout, $"Not within {withinSeconds} s: he stands at {walker.Feet - Field()}.");
                return;
            }

            world.Step(frame, frame);
            AssertNoDeeper(walker, deepest);
        }
    }

    private void AssertNoDeeper(Agent walker, float[] deepest)
    {
        for (var i = 0; i < walls.Count; i++)
            Assert.True(DepthIn(walker.Feet, walls[i]) <= deepest[i] + 1e-4f, $"Deeper into a wall at {walker.Feet - Field()}.");
    }

    private float[] Depths(Agent walker) => [.. walls.Select(wall => DepthIn(walker.Feet, wall))];

    private bool IsInWall(Vec3 feet) => walls.Exists(wall => DepthIn(feet, wall) > 0);

    /// <summary>How far he must move across the ground to be out of the box.</summary>
    private static float DepthIn(Vec3 feet, Aabb wall)
    {
        var body = new Aabb(new Vec3(feet.X - Radius, 0.1f, feet.Z - Radius), new Vec3(feet.X + Radius, 1.8f, feet.Z + Radius));
        return body.Overlaps(wall)
            ? MathF.Min(MathF.Min(wall.Max.X - body.Min.X, body.Max.X - wall.Min.X), MathF.Min(wall.Max.Z - body.Min.Z, body.Max.Z - wall.Min.Z))
            : 0;
    }

    /// <summary>The ground as seen from a walker at the origin with a wall on that side of him: u along the wall, v toward it.</summary>
    private readonly record struct Seen(Vec3 Origin, Side Side)
    {
        public Vec3 At(float u, float v) => Origin + Side switch
        {
            Side.South => new Vec3(u, 0, v),
            Side.North => new Vec3(-u, 0, -v),
            Side.West => new Vec3(v, 0, -u),
            _ => new Vec3(-v, 0, u),
        };

        /// <summary>The box over those spans, 3 m high.</summary>
        public Aabb Box(float u0, float u1, float v0, float v1)
        {
            var (a, b) = (At(u0, v0), At(u1, v1));
            return new Aabb(new Vec3(MathF.Min(a.X, b.X), 0, MathF.Min(a.Z, b.Z)), new Vec3(MathF.Max(a.X, b.X), 3, MathF.Max(a.Z, b.Z)));
        }

        public (float U, float V) Local(Vec3 feet)
        {
            var (x, z) = (feet.X - Origin.X, feet.Z - Origin.Z);
            return Side switch
            {
                Side.South => (x, z),
                Side.North => (-x, -z),
                Side.West => (-z, x),
                _ => (z, -x),
            };
        }
    }

    private sealed record Agent(Func<Vec3> Where, Action<Vec3> Aim, Action<Vec3> Put)
    {
        public Vec3 Feet => Where();
    }
}
