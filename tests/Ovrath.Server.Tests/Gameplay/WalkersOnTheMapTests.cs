using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Protocol.Player;
using Ovrath.Server.Tests.Gameplay.Atmosphere;

namespace Ovrath.Server.Tests.Gameplay;

/// <summary>Every patrol and camp NPC of the real map, watched frame by frame while players stand where the walkers go.</summary>
public sealed class WalkersOnTheMapTests
{
    /// <summary>The server's own frame, at which a stride is as long as it is in play.</summary>
    private const double ServerFrame = 1 / 60.0;

    private const double LongestStand = 60;

    /// <summary>
    /// Half of the time at noon and half in the curfew. The short runs are the ones the build runs; the long ones, 26 game minutes on
    /// ten seeds, are measured on request. On 1825183234 the Order's expedition walks a trunk road with a row of verge junk on its
    /// middle, and two of its members stood beside the row for minutes. On 2273118674 the start fence's east line goes round the
    /// Bandits' lair, beyond the line, and a roaming patrol was sent out within the way round, taken for outside: bound east through
    /// its panels, he never left the spot. On 507410176 a raid's outer man, downed in the curfew, stands up at midnight on his beat by
    /// the north gate, whose points all lie within 2 m of where he stands up. On 2419293875 and 280017548 a patrol stayed to the end
    /// in a corner of a ruin that no way joins to its door. On 520186899 a roaming patrol sent to the night raid at the north gate
    /// was still on his way when it ended, and went once nobody had been near him for a minute; he was counted as standing where he
    /// was last seen for the last 643 s. On 3544976433 an outside patrol crossed the unloaded ground of a stepped mound of boxes north
    /// of the start fence; it loaded round him 22 m from its nearest edge, and walking out took him 10 s. Only a run that long reaches
    /// these last.
    /// </summary>
    [Theory]
    [InlineData(GameWorld.DefaultSeed, 150)]
    [InlineData(1825183234L, 420)]
    [InlineData(2273118674L, 720)]
    [InlineData(GameWorld.DefaultSeed, 1560, Explicit = true)]
    [InlineData(1L, 1560, Explicit = true)]
    [InlineData(2L, 1560, Explicit = true)]
    [InlineData(3L, 1560, Explicit = true)]
    [InlineData(42L, 1560, Explicit = true)]
    [InlineData(507410176L, 1560, Explicit = true)]
    [InlineData(2419293875L, 1560, Explicit = true)]
    [InlineData(280017548L, 1560, Explicit = true)]
    [InlineData(520186899L, 1560, Explicit = true)]
    [InlineData(3544976433L, 1560, Explicit = true)]
    public void No_walker_stands_for_good_stays_in_a_box_or_steps_through_one(long seed, double seconds)
    {
        var watch = Run(seed, seconds);
        var report = watch.Describe(LongestStand);
        TestContext.Current.TestOutputHelper?.WriteLine($"seed {seed}, {seconds} s: {report}");
        Assert.True(watch.IsClean(LongestStand), report);
    }

    /// <summary>
    /// A patrol in a part of a building's floor that no way joins to its doorway is put outside, though the doorway is open. On
    /// 280017548 a chasing patrol strode past the corner of two rubble heaps in a ruined warehouse, 2 cm narrower than his body, into
    /// the gap beside them, and stayed there to the end of the run. (On 2419293875 one walked through the wall of the tin alley's ruin
    /// while its chunk loaded anew, into a corner that the street's debris closed with the ruin's rubble; that debris now lies off the
    /// ruin's door, and the corner is open.)
    /// </summary>
    [Theory]
    [InlineData(280017548L, 3489660931u, 47f, 48.7f, 51f, 38f)]
    public void A_walker_in_a_corner_of_a_building_that_no_way_joins_to_its_doorway_is_put_outside(
        long seed, uint buildingId, float x, float z, float outsideX, float outsideZ)
    {
        using var world = TestWorld.Start(config => config.WorldSeed = seed);
        var outside = new Vec3(outsideX, 0, outsideZ);
        world.Join("Anna").StandAt(outside);
        world.Step(seconds: 0.5);
        world.AwaitPatrols();
        var building = world.Runtime.World.LoadedChunkLayouts.SelectMany(chunk => chunk.Buildings).Single(each => each.Id == buildingId);
        var patrol = world.Patrols().First(each => each.IsStanding && each.IsOfZone(inside: false));
        (patrol.Route, patrol.Next, patrol.Position) = ([outside], 0, new Vec3(x, 0, z));

        // Shorter than the server lets him stay shut in, so that the stay is seen, and how it ends.
        var watch = new WalkerWatch(world, longestShutIn: 10);
        for (var time = 0.0; time < 70; time += ServerFrame)
        {
            world.Step(ServerFrame, ServerFrame);
            watch.Look(ServerFrame);
        }
        watch.Finish();

        var stay = Assert.Single(watch.ShutIns);
        Assert.Contains($"patrol #{patrol.Id} ", stay.Who);
        Assert.Contains($"shut in building {buildingId}", stay.Who);
        Assert.False(stay.UntilEnd, stay.ToString());
        Assert.InRange(stay.Seconds, 10, 30);
        Assert.False(building.Footprint.Contains((int)MathF.Floor(patrol.Position.X), (int)MathF.Floor(patrol.Position.Z)));
    }

    /// <summary>
    /// The long run on the seed in OVRATH_WALKERS_SEED (else the default), for OVRATH_WALKERS_SECONDS (else 1,560 s); one line of
    /// counts is added to the file named in OVRATH_WALKERS_OUT, and the holds follow it indented. One seed a process, so that no
    /// seed's map or walkers are left over for the next: scripts/walker-runs.sh runs a list of seeds a few at a time.
    /// </summary>
    [Fact(Explicit = true)]
    public void The_seed_given_runs_clean()
    {
        var seed = long.TryParse(Environment.GetEnvironmentVariable("OVRATH_WALKERS_SEED"), out var given) ? given : GameWorld.DefaultSeed;
        var seconds = double.TryParse(Environment.GetEnvironmentVariable("OVRATH_WALKERS_SECONDS"), out var length) ? length : 1560;
        var started = DateTime.UtcNow;
        var watch = Run(seed, seconds);
        var took = (DateTime.UtcNow - started).TotalSeconds;
        var verdict = watch.IsClean(LongestStand) ? "clean" : "FAULTS";
        var line = $"seed {seed}: {verdict}; {watch.Summary(LongestStand)}; {seconds} s in {took:0} s";
        var report = line + watch.Details(LongestStand);
        if (Environment.GetEnvironmentVariable("OVRATH_WALKERS_OUT") is { Length: > 0 } output)
            File.AppendAllText(output, report + "\n");
        TestContext.Current.TestOutputHelper?.WriteLine(report);
        Assert.True(watch.IsClean(LongestStand), report);
    }

    /// <summary>
    /// Every walker of the map watched for that long on that seed, with players at the square, the port, 30 m from each camp and one
    /// going round the start villages; noon for the first half and the curfew for the second.
    /// </summary>
    private static WalkerWatch Run(long seed, double seconds)
    {
        using var world = TestWorld.Start(config => config.WorldSeed = seed);
        var watch = new WalkerWatch(world);
        var camps = new[] { FactionId.Order, FactionId.Bandits }.Select(faction => world.Runtime.Factions.CampRecordFor((byte)faction)!.center);
        Vec3[] posts = [new(95, 0, 91), GameWorld.SpawnPoint, .. camps.Select(center => ClearSpotNear(center, 30))];
        var players = posts.Select((_, i) => world.Join($"Walker{i}")).ToList();
        var traveller = world.Join("Traveller");
        Vec3[] villages =
        [
            StartVillageGen.VillageCenter, StartVillageGen.NorthVillageCenter, StartVillageGen.HamletCenter,
            StartVillageGen.EastRuinsCenter, StartVillageGen.HamletCenter, StartVillageGen.NorthVillageCenter,
            StartVillageGen.VillageCenter, StartVillageGen.RuinsCenter,
        ];
        var (journey, legs) = (0.0, Legs(villages));

        world.Console("time 12");
        for (var time = 0.0; time < seconds; time += ServerFrame)
        {
            if (time >= seconds / 2 && time - ServerFrame < seconds / 2)
                world.Console("time 23");
            if (Math.Floor(time / 30) != Math.Floor((time - ServerFrame) / 30) || time == 0)
            {
                foreach (var (player, post) in players.Zip(posts))
                    Keep(player, post);
                watch.Resync();
            }
            journey += ServerFrame;
            if (Math.Floor(journey * 2) != Math.Floor((journey - ServerFrame) * 2))
                Keep(traveller, Along(legs, journey * 2.2));

            world.Step(ServerFrame, ServerFrame);
            watch.Look(ServerFrame);
        }
        watch.Finish();
        return watch;
    }

    /// <summary>Puts him back, alive; a respawn is answered over a few frames.</summary>
    private static void Keep(TestPlayer player, Vec3 at)
    {
        if (player.Record.IsDead)
            player.Do(default(CmdRespawn));
        player.Record.Body.Hp = Math.Max(player.Record.Body.Hp, 50);
        player.StandAt(at);
    }

    private static Vec3 ClearSpotNear(Vec3 center, float distance)
    {
        for (var degrees = 0; degrees < 360; degrees += 15)
        {
            var spot = GroundPlane.OnRing(center, degrees, distance);
            if (!StartRegion.IsWater(spot.X, spot.Z) && !CityGenerator.IsBlocked(GameWorld.Seed, spot, 0.6f))
                return spot;
        }
        return GroundPlane.OnRing(center, 0, distance);
    }

    private static List<(Vec3 From, Vec3 To)> Legs(Vec3[] stops) => [.. stops.Zip(stops.Skip(1).Append(stops[0]))];

    /// <summary>Where a traveller stands who has gone that far round the legs.</summary>
    private static Vec3 Along(List<(Vec3 From, Vec3 To)> legs, double metres)
    {
        var total = legs.Sum(leg => Vec3.Distance(leg.From, leg.To));
        var left = (float)(metres % total);
        foreach (var (from, to) in legs)
        {
            var length = Vec3.Distance(from, to);
            if (left <= length)
                return Vec3.Lerp(from, to, left / length);
            left -= length;
        }
        return legs[0].From;
    }
}
