/*
 * Pins the terrain and road generation to known values and to agreement between its own parts. The
 * noise tests fix exact numbers for Seed; the road tests compare edges with their nodes and a
 * chunk's raster with the point query. The rest cover input at the limits of float and the cost of
 * repeated queries. RoadNetwork and CityGenerator keep static caches, so a test that depends on
 * the order of generation clears them first.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Terrain;
using static Ovrath.Core.Tests.WorldGen.Maps;

namespace Ovrath.Core.Tests.WorldGen;

public sealed class TerrainTests
{
    [Fact]
    public void The_lattice_hash_and_its_helpers_give_the_known_values()
    {
        Assert.Equal(110921515, TerrainNoise.Hash(Seed, 0, 0));
        Assert.Equal(1726422097, TerrainNoise.Hash(Seed, -1, 3));
        // The argument is in turns and the sine comes out negated: a quarter turn gives -1, three
        // quarters give 1. 1.25 wraps round to the same -1 as 0.25.
        Assert.Equal([0, -1, 0, 1, -1], new[] { 0, 0.25f, 0.5f, 0.75f, 1.25f }.Select(TerrainNoise.SinTurns));
        Assert.Equal([-1, 2, int.MinValue], new[] { -0.5f, 2, float.PositiveInfinity }.Select(TerrainNoise.Floor));
        // Rounds toward negative infinity, where C# division rounds toward zero: -3 / 2 must give
        // -2, not -1, and -1 / 2 must give -1, not 0.
        Assert.Equal([-2, -1, -1, 0], new[] { -3, -2, -1, 1 }.Select(value => CityGenerator.FloorDiv(value, 2)));
        Assert.Equal(0, TerrainNoise.Fbm(Seed, 1, 1, octaves: 0));
    }

    [Fact]
    public void Noise_blends_between_lattice_values_also_below_zero()
    {
        Assert.Equal(TerrainNoise.Value(Seed, 2, 3), TerrainNoise.Noise(Seed, 2, 3));
        // z lies on the lattice, so only the two values along x count, and halfway between them
        // the blend is their mean. Truncating -0.5 to 0 would pick the wrong pair.
        Assert.Equal((TerrainNoise.Value(Seed, -1, 0) + TerrainNoise.Value(Seed, 0, 0)) / 2, TerrainNoise.Noise(Seed, -0.5f, 0), 1e-6f);
    }

    [Fact]
    public void Every_road_joins_its_own_two_nodes()
    {
        RoadNetwork.ClearCache();
        foreach (var (i, j) in Cells(new IntRect(-4, -4, 9, 9)))
        {
            var (east, north) = (RoadNetwork.GetEdge(Seed, i, j, horizontal: true), RoadNetwork.GetEdge(Seed, i, j, horizontal: false));
            AssertNear(RoadNetwork.NodePosition(Seed, i, j), east.Points[0]);
            AssertNear(RoadNetwork.NodePosition(Seed, i, j), north.Points[0]);
            AssertNear(RoadNetwork.NodePosition(Seed, i + 1, j), east.Points[^1]);
            AssertNear(RoadNetwork.NodePosition(Seed, i, j + 1), north.Points[^1]);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Roads_mirrored_about_the_origin_are_both_there(bool eastFirst)
    {
        // Each order starts from an empty cache, so a chunk whose roads depended on what was
        // generated before it would miss its count in one of the two runs.
        CityGenerator.ClearCache();
        (int X, int Z, int RoadCells)[] chunks = [(5, 4, 149), (-4, -4, 198)];

        foreach (var (x, z, roadCells) in eastFirst ? chunks : chunks.Reverse())
            Assert.Equal(roadCells, CityGenerator.GenerateChunk(Seed, x, z).RoadCells.Count(cell => cell != 0));
    }

    [Fact]
    public void The_raster_agrees_with_the_point_query_in_every_cell()
    {
        foreach (var chunk in Generate(Seed, Cells(new IntRect(-2, -1, 7, 6))))
        {
            // Cells run row by row along x, and each is sampled at its centre: index 33 is x 1, z
            // 1, queried at 1.5, 1.5 from the chunk's corner. A distance of zero or less lies on
            // the road.
            var queried = Enumerable.Range(0, 1024).Select(i =>
                RoadNetwork.DistanceToRoad(Seed, chunk.WorldMinX + i % 32 + 0.5f, chunk.WorldMinZ + i / 32 + 0.5f, out var kind) <= 0
                    ? (byte)kind
                    : (byte)0);
            Assert.Equal(queried, chunk.RoadCells);
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(1e30f)]
    public void A_point_outside_the_world_has_no_road_and_is_blocked(float x)
    {
        var segments = new List<RoadSegment>();
        RoadNetwork.CollectSegments(Seed, -100, -100, x, 100, segments);

        Assert.Empty(segments);
        // The tuple is evaluated left to right, so the call has set kind before kind is read.
        Assert.Equal((float.MaxValue, RoadKind.None), (RoadNetwork.DistanceToRoad(Seed, x, 0, out var kind), kind));
        Assert.Equal(new Vec3(1, 0, 0), RoadNetwork.DirectionNear(Seed, 0, x, out _));
        Assert.True(CityGenerator.IsBlocked(Seed, new Vec3(x, 0, 0), 0.6f));
    }

    /// <summary>
    /// Chunk 30,000,000 starts at 960,000,000, where neighbouring floats are 64 apart. Adding 1 to
    /// such a coordinate changes nothing, so a loop stepping that way would never end.
    /// </summary>
    [Fact]
    public void A_chunk_too_far_out_for_floats_still_ends() =>
        Assert.All(Generate(Seed, Cells(new IntRect(30_000_000, 30_000_000, 12, 12))), chunk => Assert.False(chunk.RoadAlongX));

    [Fact]
    public void Warm_queries_allocate_nothing()
    {
        var (cells, boxes) = (new byte[1024], new List<Aabb>(64));
        var crane = PropRecord.At(PropKind.Crane, 0, 0, 6, 18);
        // The first run fills the caches and gets the code compiled; only the second is measured.
        // Nothing here empties boxes in between, so what both runs add must fit its capacity of
        // 64.
        Query();

        // The counter is the current thread's own, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Query();

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        void Query()
        {
            RoadNetwork.DistanceToRoad(Seed, 5, 5);
            RoadNetwork.NearestCenterline(Seed, 5, 5, out _);
            RoadNetwork.DirectionNear(Seed, 5, 5, out _);
            RoadNetwork.RasterizeChunk(Seed, 0, 0, 32, cells);
            PropCatalog.AddCollision(crane, boxes);
        }
    }
}
