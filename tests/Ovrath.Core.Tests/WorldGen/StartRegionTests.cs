/*
 * Checks the start region: where newcomers arrive, where sea and piers end, which buildings and
 * gates are placed, and whether the fence and camp walls are closed. The world, the fence layout
 * and the log sink are static state, so the constructor configures the default seed again before
 * each test case. Tests that use another seed pass it to the generators themselves. The fence and
 * camp tests both hand their corner points, boxes and gate centres to AssertClosed, which walks
 * the line between the corners.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Core.WorldGen.Start;
using static Ovrath.Core.Tests.WorldGen.Maps;

namespace Ovrath.Core.Tests.WorldGen;

public sealed class StartRegionTests
{
    public StartRegionTests() => GameWorld.Configure(Seed);

    [Fact]
    public void Configuring_finds_a_free_arrival_point_drops_old_collision_and_says_so()
    {
        var (lines, sink) = (new List<string>(), Log.InfoSink);
        // This box stands for collision left from an earlier world; configuring must remove its
        // key.
        GameWorld.Collision.SetDynamic("item:1", [new Aabb(Vec3.Zero, new Vec3(1, 1, 1))]);
        Log.InfoSink = lines.Add;
        try
        {
            GameWorld.Configure(Seed);
        }
        finally
        {
            // The sink is static, so it is put back even when configuring throws; otherwise later
            // tests would log into this list.
            Log.InfoSink = sink;
        }

        Assert.Equal($"[World] Сид 20261116, точка прибытия {GameWorld.SpawnPoint}, лагерей 2 (раскладка v21)", lines[^1]);
        Assert.Empty(GameWorld.Collision.DynamicKeys);
        Assert.True(StartFenceGen.IsInside(GameWorld.SpawnPoint, Seed));
        Assert.Equal(GameWorld.SpawnPoint, GameWorld.FindSafeSpawn());
    }

    [Fact]
    public void Where_the_road_by_the_port_is_blocked_newcomers_arrive_on_another_free_road()
    {
        var seeds = Enumerable.Range(0, 40).Where(seed => CityGenerator.IsBlocked(seed, StartRegion.SpawnPoint(seed), 0.6f)).ToList();

        // Assert.All passes on an empty list, so at least one of the seeds 0 to 39 must have its
        // usual point blocked.
        Assert.NotEmpty(seeds);
        Assert.All(seeds, seed =>
        {
            var spawn = CityGenerator.FindSpawn(seed);
            Assert.False(CityGenerator.IsBlocked(seed, spawn, 0.6f));
            Assert.True(CityGenerator.IsRoad(seed, spawn.X, spawn.Z));
        });
    }

    [Fact]
    public void The_sea_the_piers_and_the_reserved_ground_end_where_they_should()
    {
        Assert.True(StartRegion.IsWater(0, -50));
        Assert.False(StartRegion.IsWater(0, -160));
        Assert.False(StartRegion.IsWater(-216, -60));
        Assert.True(StartRegion.IsPierCell(-100, -60));
        Assert.False(StartRegion.IsPierCell(-99.9f, -60));
        Assert.True(StartRegion.IsReserved(205, -38));
        Assert.False(StartRegion.IsReserved(-142, 162.1f));
        // The range covers each whole x from -215 to 195, and 0.34 m past the tide line must still
        // be water.
        Assert.All(Enumerable.Range(-215, 411), x => Assert.True(StartRegion.IsWater(x, StartRegion.TideShoreZ(x) + 0.34f)));
    }

    [Fact]
    public void Each_run_of_water_cells_becomes_one_box()
    {
        var chunk = new ChunkLayout { ChunkX = -1, ChunkZ = 1 };
        // A row is 32 cells, so 33 cells fill the first row and one cell of the second. Cell 33
        // stays dry and cell 34 is water again, which gives three boxes: a run ends at the row's
        // end as well as at a dry cell.
        chunk.GroundCells.AsSpan(0, 33).Fill(GroundCode.Water);
        chunk.GroundCells[34] = GroundCode.Water;

        StartRegion.AddWaterCollision(chunk, chunk.CollisionBoxes);

        Assert.Equal(
            [(-32, 0, 32), (-32, -31, 33), (-30, -29, 33)], chunk.CollisionBoxes.Select(box => (box.Min.X, box.Max.X, box.Min.Z)));
    }

    [Fact]
    public void All_district_buildings_and_the_inn_are_placed_and_port_ids_have_no_gaps()
    {
        var ids = Generate(Seed, StartChunks).SelectMany(chunk => chunk.OwnedBuildings)
            .Select(building => (long)building.Id).Order().ToList();
        // Port ids carry 0xD above their low 28 bits and a running number from 1 in the low byte.
        var port = ids.Where(id => id >> 28 == 0xD).Select(id => (int)(id & 0xFF)).ToList();

        Assert.Equal([7101, .. Enumerable.Range(7200, 26)], ids.Where(id => id < 8000).Select(id => (int)id));
        Assert.NotEmpty(port);
        Assert.Equal(Enumerable.Range(1, port.Count), port);
    }

    [Fact]
    public void The_gates_come_in_a_fixed_order_and_two_start_open()
    {
        CityGenerator.ClearCache();
        var gates = GateCatalog.All(Seed);

        Assert.Equal([102, 101, 111, 110, 202, 201, 1001, 1002, 1003, 1004], gates.Select(gate => gate.GateId));
        Assert.Equal([111, 1001], gates.Where(gate => gate.StartOpen).Select(gate => gate.GateId));
        Assert.Equal(gates, GateCatalog.All(Seed));
    }

    [Theory]
    [InlineData(Seed)]
    [InlineData(3)]
    public void The_fence_is_closed_except_at_its_three_gates(long seed)
    {
        // The fence's props are read without a seed, so the layout for this seed has to be made
        // first.
        StartFenceGen.EnsureLayout(seed);
        var boxes = BoxesOf(StartFenceGen.Props);
        Vec3[] gates =
            [StartFenceGen.WestGateCenter(seed), StartFenceGen.EastGateCenter(seed), North(StartFenceGen.NorthGateCenter(seed).X)];
        // Four corners give three sides, from the west shore round the north to the east shore;
        // the seaward side is not walked.
        Vec3[] corners = [Shore(StartFenceGen.WestX), North(StartFenceGen.WestX), North(StartFenceGen.EastX), Shore(StartFenceGen.EastX)];

        AssertClosed(corners, boxes, gates, gateHalfWidth: 2.5f);

        Vec3 Shore(float x) => new(x, 0, StartRegion.TideShoreZ(x) + 0.5f);
        Vec3 North(float x) => new(x, 0, StartFenceGen.NorthZ(seed));
    }

    [Fact]
    public void Camp_walls_are_closed_except_at_their_two_gates()
    {
        Assert.Equal(new Vec3(143, 0, 113), StartRegion.BanditCampCenter(Seed));
        foreach (var camp in CampGen.Cached(Seed))
        {
            var wall = camp.bounds;
            var (southWest, northEast) = (new Vec3(wall.X, 0, wall.Z), new Vec3(wall.MaxX, 0, wall.MaxZ));
            // The first corner is repeated at the end so that the fourth side is walked too.
            Vec3[] corners = [southWest, new(wall.X, 0, wall.MaxZ), northEast, new(wall.MaxX, 0, wall.Z), southWest];
            // Gates marked as doors are not counted as openings, so the wall line must be covered
            // there as well.
            var gates = camp.gates.Where(gate => !gate.Door).Select(GateCatalog.Center).ToArray();

            // The boxes are widened by 0.6 m on the ground, so wall pieces slightly off the bounds
            // still cover the line. The gate centres must stay free even so.
            AssertClosed(corners, BoxesOf(camp.props).ConvertAll(box => box.ExpandedXZ(0.6f)), gates, gateHalfWidth: 2.2f);
            Assert.All(camp.buildings, building => Assert.Empty(building.LootPoints));
        }
    }

    [Fact]
    public void Posts_and_entrances_are_measured_from_the_camp_centre()
    {
        var (docks, lair) = (CampGen.FindCamp(CampGen.Cached(Seed), 1)!, CampGen.FindCamp(CampGen.Cached(Seed), 2)!);

        Assert.Equal(docks.center + new Vec3(0, 0, -15), CampGen.GuardPost(docks, -1));
        Assert.Equal(CampGen.GuardPost(lair, 3), CampGen.MedicPost(lair));
        Assert.Equal(docks.center + new Vec3(0, 0, 19.5f), CampGen.ApproachEntrance(docks, docks.center));
        Assert.Equal(lair.center - new Vec3(0, 0, 17.5f), CampGen.ApproachEntrance(lair));

        // A faction without a camp has every post at the origin.
        var none = CampGen.FindCamp(CampGen.Cached(Seed), 3);
        Assert.Equal((null, 18f), (none, CampGen.HalfExtentOf(none)));
        Vec3[] posts =
        [
            CampGen.MainEntrance(none), CampGen.ApproachEntrance(none, docks.center), CampGen.LeaderPost(none),
            CampGen.GuardPost(none, 1), CampGen.MedicPost(none),
        ];
        Assert.All(posts, post => Assert.Equal(Vec3.Zero, post));
    }

    /// <summary>
    /// Fails when a gate's centre is covered, or when a point on the line is uncovered and farther
    /// than gateHalfWidth from each gate. With 2.5 m, an opening may reach 2.5 m to either side of
    /// the gate's centre.
    /// </summary>
    private static void AssertClosed(Vec3[] corners, List<Aabb> boxes, Vec3[] gates, float gateHalfWidth)
    {
        var kneeHeight = Vec3.Up * 0.5f;
        // Each side is sampled at 1000 even steps from its first corner, every 10 cm on a side of
        // 100 m, so a narrower gap can fall between two points. The end corner is left to the next
        // side, which starts there.
        var line = corners.Zip(corners.Skip(1))
            .SelectMany(side => Enumerable.Range(0, 1000).Select(i => Vec3.Lerp(side.First, side.Second, i / 1000f)));

        Assert.All(gates, gate => Assert.False(boxes.Covers(gate + kneeHeight)));
        // Distance is measured from the point before knee height is added, so the half metre does
        // not narrow the allowed opening.
        Assert.DoesNotContain(
            line, point => !boxes.Covers(point + kneeHeight) && gates.All(gate => Vec3.Distance(gate, point) > gateHalfWidth));
    }
}
