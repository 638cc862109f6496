using Ovrath.Core.Combat;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.Model;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Tests.Gameplay.Atmosphere;

namespace Ovrath.Server.Tests.Gameplay;

/// <summary>Walkers inside a camp or a building whose gates and doors are shut to them, staged and on the map.</summary>
public sealed class WalkersShutInTests
{
    /// <summary>The server's own frame, at which a stride is as long as it is in play.</summary>
    private const double ServerFrame = 1 / 60.0;

    private const double LongestInside = 60;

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

    /// <summary>
    /// The long run of <see cref="WalkersOnTheMapTests"/> on seeds that were tuned to nothing, with time inside counted: each seed
    /// of OVRATH_WALKER_SEEDS (separated by commas), or else of its own list, so that each can run in a process of its own.
    /// </summary>
    [Fact(Explicit = true)]
    public void On_fresh_seeds_nobody_stays_inside_a_camp_or_building_shut_to_him()
    {
        var seeds = Environment.GetEnvironmentVariable("OVRATH_WALKER_SEEDS") is { Length: > 0 } list
            ? list.Split(',').Select(long.Parse)
            : [8675309L, 271828L, 1618033L, 4049L];
        foreach (var seed in seeds)
            RunLong(seed);
    }

    private static void RunLong(long seed)
    {
        using var world = TestWorld.Start(config => config.WorldSeed = seed);
        var (inside, longest) = (new Dictionary<string, double>(), new Dictionary<string, (double Seconds, Vec3 At)>());
        var camps = new[] { FactionId.Order, FactionId.Bandits }.Select(faction => world.Runtime.Factions.CampRecordFor((byte)faction)!).ToList();

        WalkersOnTheMapTests.Run(world, seed, 1560, _ =>
        {
            foreach (var patrol in world.Patrols().Where(patrol => patrol.IsStanding))
                Count($"patrol #{patrol.Id}", patrol.Position, ownFaction: 0);
            foreach (var npc in world.Runtime.Factions.Npcs.Where(npc => !npc.IsDead))
                Count($"npc #{npc.npcId}", npc.pos, npc.expedition ? (byte)0 : npc.factionId);
        });

        var report = string.Join("; ", longest.Where(entry => entry.Value.Seconds > 5).Select(entry => $"{entry.Key} {entry.Value.Seconds:0} s at {entry.Value.At}"));
        TestContext.Current.TestOutputHelper?.WriteLine($"seed {seed}: inside a shut camp or building over 5 s: {(report.Length == 0 ? "nobody" : report)}");
        Assert.True(longest.Values.All(stay => stay.Seconds <= LongestInside), report);

        void Count(string who, Vec3 at, byte ownFaction)
        {
            var shut = camps.Any(camp => camp.factionId != ownFaction && camp.bounds.Touches(at.X, at.Z, 0)
                && !camp.gates.Any(gate => !gate.Door && world.Runtime.Gates.IsOpen(gate.GateId)));
            var buildings = (world.Runtime.World.ChunkAt(at)?.Buildings ?? []).Concat(camps.Where(camp => camp.factionId != ownFaction).SelectMany(camp => camp.buildings));
            shut |= buildings.Any(building => building.Doorways.Length > 0 && building.Sections.Any(section => section.Touches(at.X, at.Z, -0.2f))
                && building.Doorways.All(doorway => GameWorld.Collision.Obstructs(doorway.Position with { Y = 0.1f }, 0.1f, 1.6f)));
            inside[who] = shut ? inside.GetValueOrDefault(who) + ServerFrame : 0;
            if (inside[who] > longest.GetValueOrDefault(who).Seconds)
                longest[who] = (inside[who], at);
        }
    }
}
