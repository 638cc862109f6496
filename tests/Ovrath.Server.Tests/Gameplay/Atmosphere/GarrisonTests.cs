using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Districts;

namespace Ovrath.Server.Tests.Gameplay.Atmosphere;

public sealed class GarrisonTests
{
    // Nothing collides with the monument in the middle of the square; a patrol keeps this much more room to its base.
    private const float MonumentRoom = 0.1f;

    /// <summary>The default seed, and a hundred more on request.</summary>
    public static IEnumerable<TheoryDataRow<long>> Seeds() =>
        [new(GameWorld.DefaultSeed), .. Enumerable.Range(1, 100).Select(seed => new TheoryDataRow<long>(seed) { Explicit = true })];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_garrison_walks_whole_rounds_about_the_square_once_its_walls_stand_and_never_enters_them(long seed)
    {
        using var world = TestWorld.Start(config => config.WorldSeed = seed);
        // Near enough to count as at a point; he stands by the square's north side, so that all of it is loaded round him.
        const float reach = 2.5f;
        world.Join("Anna").StandAt(new Vec3(95, 0, 91));
        var garrison = world.Patrols().FindAll(patrol => patrol.Garrison);
        var rounds = garrison.ConvertAll(patrol => new Round(patrol.Route.Length));
        List<string> faults = [];

        // On a few seeds a village prop stands where a garrison is posted; he steps out of it, and must never enter one again.
        var placedInBox = garrison.ConvertAll(patrol => WhereHeStands(world, patrol.Position) == "in a box");

        for (var time = 0.0; time < 240; time += TestWorld.FrameSeconds)
        {
            world.Step(TestWorld.FrameSeconds);
            for (var i = 0; i < garrison.Count; i++)
            {
                var (patrol, round) = (garrison[i], rounds[i]);
                var fault = WhereHeStands(world, patrol.Position);
                placedInBox[i] &= fault == "in a box";
                if (faults.Count < 5 && fault is not null && !placedInBox[i])
                    faults.Add($"#{patrol.Id} at {patrol.Position} after {time:0.00} s: {fault}");
                for (var point = 0; point < patrol.Route.Length; point++)
                {
                    if (GroundPlane.Distance(patrol.Position, patrol.Route[point]) <= reach)
                        round.Reach(point);
                }
            }
        }

        Assert.Multiple(
            () => Assert.Empty(faults),
            () => Assert.All(rounds, round => Assert.True(round.Laps >= 2, $"Reached {round}.")));
    }

    /// <summary>Where a walker must never be: in a wall, a prop, a building or the monument.</summary>
    private static string? WhereHeStands(TestWorld world, Vec3 feet)
    {
        var body = feet with { Y = 0.1f };
        if (GameWorld.Collision.IsBlocked(body, radius: 0.35f, height: 1.7f))
            return "in a box";
        if (AabbGrid.CapsuleBox(body, radius: 0.35f + MonumentRoom, height: 1.7f).Overlaps(SquareMonument.Base))
            return "on the monument";
        foreach (var chunk in world.Runtime.World.LoadedChunkLayouts)
        {
            var building = chunk.Buildings.Find(building => building.Footprint.Contains((int)MathF.Floor(feet.X), (int)MathF.Floor(feet.Z)));
            if (building is not null)
                return $"in building {building.Id}";
        }
        return null;
    }

    /// <summary>The points of a round that a patrol has come near, and how often he has come back to his first after all the others.</summary>
    private sealed class Round(int points)
    {
        private readonly bool[] reached = new bool[points];

        public int Laps { get; private set; }

        public void Reach(int point)
        {
            if (point == 0 && Array.TrueForAll(reached, near => near))
            {
                Laps++;
                Array.Clear(reached);
            }
            reached[point] = true;
        }

        public override string ToString() => $"{Laps} laps, then points {string.Join(", ", Enumerable.Range(0, points).Where(point => reached[point]))}";
    }
}
