/*
 * Guards the promise that a seed gives the same world every time, whatever was generated before
 * and in whatever order. Tests generate chunks, sectors, camps or the inn, take a Fingerprint,
 * disturb the shared static state by clearing caches or switching seeds, and compare again.
 * GameWorld.Configure sets the current seed for that state, so each test that relies on it calls
 * it first.
 */
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Core.WorldGen.Start;
using static Ovrath.Core.Tests.WorldGen.Maps;

namespace Ovrath.Core.Tests.WorldGen;

public sealed class DeterminismTests
{
    private static readonly (int X, int Z)[] OpenWorldChunks = Cells(new IntRect(8, -16, 24, 24));

    /// <summary>A change here moves walls under saved houses and parts old clients from new servers: raise the layout version.</summary>
    [Fact]
    public void The_default_map_has_not_changed()
    {
        GameWorld.Configure(Seed);

        string[] found =
        [
            Fingerprint(Generate(Seed, StartChunks)),
            Fingerprint(Generate(Seed, OpenWorldChunks)),
            Fingerprint(CampGen.Cached(Seed)),
            Fingerprint(GateCatalog.All(Seed)),
        ];

        Assert.Equal(["91D709DAA8BD9B56", "CE4061839705BA4B", "FD3CE541BB19684E", "4D82AAB5E6D5DA67"], found);
    }

    [Theory]
    [InlineData(Seed)]
    [InlineData(0)]
    [InlineData(long.MinValue)]
    public void Chunks_do_not_depend_on_what_was_generated_before(long seed)
    {
        var chunks = Cells(new IntRect(-8, -8, 17, 17));
        GameWorld.Configure(seed);
        var expected = Fingerprint(Generate(seed, chunks));

        CityGenerator.ClearCache();
        // The chunks are generated last to first, then the results are turned back, so that only
        // the order of generation differs and not the order in which they are hashed.
        Assert.Equal(expected, Fingerprint(Generate(seed, chunks.Reverse()).Reverse()));

        GameWorld.Configure(77);
        Assert.NotEqual(expected, Fingerprint(Generate(77, chunks)));
        // Seed 77 has just filled the caches and is still the configured one; asking for the first
        // seed again must not pick up anything of it.
        Assert.Equal(expected, Fingerprint(Generate(seed, chunks)));
    }

    [Fact]
    public void The_first_chunk_of_a_seed_already_holds_the_camps()
    {
        GameWorld.Configure(Seed);
        var lair = StartRegion.BanditCampCenter(Seed);
        var (x, z) = (CityGenerator.ChunkOf(lair.X), CityGenerator.ChunkOf(lair.Z));
        var expected = Fingerprint(CityGenerator.GenerateChunk(Seed, x, z));

        CityGenerator.ClearCache();
        // With the caches empty, this one call must lay out the camps itself before it collects
        // the chunk's boxes. The check below looks for a box of the lair's first building among
        // them.
        var first = CityGenerator.GenerateChunk(Seed, x, z);

        Assert.Equal(expected, Fingerprint(first));
        Assert.Contains(CampGen.Cached(Seed)[1].buildings[0].Boxes[0], first.CollisionBoxes);
    }

    [Fact]
    public void A_sector_forgotten_by_the_cache_comes_back_the_same()
    {
        CityGenerator.ClearCache();
        var before = CityGenerator.GetSector(Seed, 5, 5);
        Assert.Same(before, CityGenerator.GetSector(Seed, 5, 5));

        // 34 by 34 makes 1,156 other sectors, enough to push the first out of the cache. NotSame
        // below proves that it was rebuilt, without which equal fingerprints would say nothing.
        foreach (var (x, z) in Cells(new IntRect(100, 100, 34, 34)))
            CityGenerator.GetSector(Seed, x, z);
        var after = CityGenerator.GetSector(Seed, 5, 5);

        Assert.NotSame(before, after);
        Assert.Equal(Fingerprint(before), Fingerprint(after));
    }

    [Fact]
    public void The_inn_is_that_of_the_current_seed()
    {
        GameWorld.Configure(Seed);
        var inn = Fingerprint(MillHillGen.Inn);

        MillHillGen.EnsureLayout(5);
        Assert.NotEqual(inn, Fingerprint(MillHillGen.Inn));

        // EnsureLayout(5) swapped the shared inn for another seed's. After clearing, the inn is
        // laid out again from the configured seed, not from the last one asked for.
        CityGenerator.ClearCache();
        Assert.Equal(inn, Fingerprint(MillHillGen.Inn));
    }
}
