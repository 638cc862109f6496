using Ovrath.Core.Combat;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Server.Gameplay.Atmosphere.Patrolling;
using Ovrath.Server.Tests.Gameplay.Atmosphere;
using static Ovrath.Server.Tests.Gameplay.Combat.Fighting;
using static Ovrath.Server.Tests.Gameplay.Factions.NpcIds;

namespace Ovrath.Server.Tests.Gameplay;

/// <summary>
/// Walkers that meet something broad square on: the swerves of their ordinary walk do not take them past it, and they used to stand
/// there for good.
/// </summary>
public sealed class WalkersRoundObstaclesTests : IDisposable
{
    private const float Radius = 0.35f;

    /// <summary>The server's own frame, at which a stride is as long as it is in play.</summary>
    private const double ServerFrame = 1 / 60.0;

    private readonly TestWorld world = TestWorld.Start();
    private readonly List<Aabb> boxes = [];

    public WalkersRoundObstaclesTests()
    {
        world.Join("Anna").StandAt(Field(x: 30, z: 30));
        world.ClearStreets();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// What stands in the way, as the map has it, from where the walker starts to where he is bound, and how long he may take. A
    /// patrol walks at 2.2 m/s, an NPC at 2.
    /// </summary>
    public static TheoryData<string, (float X, float Z), (float X, float Z), double> Obstacles() => new()
    {
        // A trunk 0.54 m across, 10 cm to one side of a patrol's line, as the tree at (177.1, 20.2) stands on an outside round.
        { "tree", (0, 3), (0, -10), 15 },
        // The start fence's iron sheets, his next waypoint beyond its end and far past it, as the outside patrols meet them
        // between the north side of their round and the east.
        { "fence row", (0, 1), (16, -30), 40 },
        // A sea container broadside on, as at (-46, 6).
        { "container", (0.2f, 3), (0, -6), 20 },
        // The west wall of a camp between two of its buttresses, an expedition's road beyond it.
        { "camp wall", (0, 2), (0, -20), 45 },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_walker_who_meets_something_broad_finds_his_way_round_it(string what, (float X, float Z) from, (float X, float Z) to, double within)
    {
        switch (what)
        {
            case "tree":
                Box(Field(0.1f - 0.27f, -0.27f), Field(0.1f + 0.27f, 0.27f), height: 6);
                break;
            case "fence row":
                for (var x = -20f; x < 11; x += 2.35f)
                    Box(Field(x, -0.04f), Field(x + 2.4f, 0.04f), height: 2.2f);
                break;
            case "container":
                Box(Field(-3, -1.2f), Field(3, 1.2f), height: 2.6f);
                break;
            default:
                Box(Field(-14, -0.15f), Field(14, 0.15f), height: 3);
                Box(Field(-1.8f, 0.15f), Field(-1.5f, 1.4f), height: 3);
                Box(Field(1.5f, 0.15f), Field(1.8f, 1.4f), height: 3);
                break;
        }
        var (start, goal) = (Field(from.X, from.Z), Field(to.X, to.Z));
        var walker = what == "camp wall" ? Expedition(start, goal) : Patrol(start, goal);

        StepWatching(walker, () => GroundPlane.Distance(walker.Feet, goal) < 0.5f, within);
    }

    [Fact]
    public void A_garrison_back_from_a_chase_goes_round_the_bench_between_him_and_his_beat()
    {
        // He has chased somebody off his beat and stands behind a bench, as garrison A at (105.22, 87.50) behind the one at (104, 88);
        // the nearest point of his beat lies beyond it.
        Box(Field(-0.85f, -1.7f), Field(0.85f, -1.3f), height: 0.45f);
        var patrol = world.Patrols().First(patrol => patrol.Garrison).PostAt(Field(z: -3));
        patrol.Route = [Field(z: -3), Field(x: 20, z: -3), Field(x: 20, z: 10)];
        (patrol.Position, patrol.Mode, patrol.TargetPlayerId) = (Field(0.1f, 0), PatrolMode.Chasing, 0);

        StepWatching(Walk(patrol), () => patrol.Mode == PatrolMode.Patrolling, withinSeconds: 20);
        Assert.True(patrol.Next != 0, "He never came back to his beat.");
    }

    [Fact]
    public void An_expedition_shut_off_from_its_road_walks_back_rather_than_wait_at_the_wall()
    {
        // Its road runs 40 m either way through a yard shut on every side, as through a camp whose gates are shut.
        Box(Field(-5, -5.3f), Field(5, -5), height: 3);
        Box(Field(-5, 5), Field(5, 5.3f), height: 3);
        Box(Field(-5.3f, -5), Field(-5, 5), height: 3);
        Box(Field(5, -5), Field(5.3f, 5), height: 3);
        var npc = world.Post(OrderScout, Field());
        (npc.routeA, npc.routeB, npc.expedition) = (Field(z: 40), Field(z: -40), true);
        var scout = new Agent(() => npc.pos);

        // Its point on the road starts in the yard's middle, bound south: it passes the wall and goes on 35 m before it turns, and
        // comes back to the wall a minute later.
        var before = world.Runtime.Factions.GoalOf(npc);
        world.Step(ServerFrame, ServerFrame);
        var now = world.Runtime.Factions.GoalOf(npc);
        var along = (Field().Z + 40 - now.Z) / 80;
        var lap = now.Z < before.Z ? along : 2 - along;
        npc.routePhase = ((0.5f + npc.routePhase - lap) % 2 + 2) % 2;

        StepWatching(scout, () => scout.Feet.Z < Field().Z - 4, withinSeconds: 10);
        StepWatching(scout, () => scout.Feet.Z > Field().Z + 4, withinSeconds: 25);
    }

    /// <summary>
    /// A brick pile, a boulder and a trash pile end to end on the road's middle, as the verge junk of a trunk road at (-114, -18.5) on
    /// seed 1825183234, whose road the Order's expedition walks: 3.7 m along it, so that its point on the road stays in them for
    /// seconds at a time while he stands within reach of it, with no way nearer. He comes up the road to the row, or stands beside
    /// its boulder, his point beside him in it, as two of them stood there for 800 s and twice for over three minutes.
    /// </summary>
    [Theory]
    [InlineData(0f, -8f)]
    [InlineData(1.2f, 1.6f)]
    public void An_expedition_whose_road_runs_through_a_row_of_junk_on_it_goes_on_past_the_row(float x, float z)
    {
        Box(Field(-0.6f, -0.7f), Field(0.8f, 0.7f), height: 0.32f);
        Box(Field(-0.5f, 1), Field(0.7f, 2.2f), height: 0.8f);
        Box(Field(-0.6f, 1.6f), Field(0.8f, 3), height: 0.32f);
        var npc = world.Post(OrderScout, Field(x, z));
        (npc.routeA, npc.routeB, npc.expedition) = (Field(z: -8), Field(z: 30), true);
        var scout = new Agent(() => npc.pos);

        // Its point on the road starts beside him, bound north.
        var before = world.Runtime.Factions.GoalOf(npc);
        world.Step(ServerFrame, ServerFrame);
        var now = world.Runtime.Factions.GoalOf(npc);
        var along = (now.Z - Field().Z + 8) / 38;
        var lap = now.Z > before.Z ? along : 2 - along;
        npc.routePhase = (((z + 8) / 38 + npc.routePhase - lap) % 2 + 2) % 2;

        StepWatching(scout, () => scout.Feet.Z > Field().Z + 5, withinSeconds: 40);
    }

    private Agent Patrol(Vec3 at, Vec3 goal)
    {
        var patrol = world.PostPatrol(FactionNpcRole.Guard, goal);
        patrol.Position = at;
        patrol.Yaw = GroundPlane.YawOf(goal - at);
        return Walk(patrol);
    }

    private Agent Expedition(Vec3 at, Vec3 goal)
    {
        // Its road runs on a metre past the goal, so that the goal stays where it is while the test lasts.
        var npc = world.Post(OrderScout, at);
        (npc.routeA, npc.routeB, npc.expedition) = (goal, goal + new Vec3(0, 0, -1), true);
        return new Agent(() => npc.pos);
    }

    private static Agent Walk(PatrolAgent patrol) => new(() => patrol.Position);

    private void Box(Vec3 from, Vec3 to, float height)
    {
        boxes.Add(new Aabb(from, to with { Y = height }));
        GameWorld.Collision.SetDynamic($"obstacle {boxes.Count}", [boxes[^1]]);
    }

    /// <summary>Steps until the condition holds, failing should the walker ever stand in a box.</summary>
    private void StepWatching(Agent walker, Func<bool> done, double withinSeconds)
    {
        for (var time = 0.0; !done(); time += ServerFrame)
        {
            Assert.True(time < withinSeconds, $"Not within {withinSeconds} s: he stands at {walker.Feet - Field()}.");
            world.Step(ServerFrame, ServerFrame);
            var body = AabbGrid.CapsuleBox(walker.Feet with { Y = 0.1f }, Radius, 1.7f);
            Assert.False(boxes.Exists(box => body.Overlaps(box)), $"In a box at {walker.Feet - Field()}.");
        }
    }

    private sealed record Agent(Func<Vec3> Where)
    {
        public Vec3 Feet => Where();
    }
}
