/*
 * Checks the placing, contents, refilling and notes of the loot caches, which are all derived from
 * the world seed. Tests that place caches first call GameWorld.Configure, because world generation
 * relies on static state, and then pass the generated camps to CacheService.Roll. Fixed expected
 * values guard the order of the random draws, since one draw more or less would shift those that
 * follow.
 */
using Ovrath.Core.Caches;
using Ovrath.Core.Curfew;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.Tests.Caches;

public class CacheTests
{
    private const long Seed = 20261116;

    [Fact]
    public void Camp_caches_come_first_and_the_rest_lie_apart_on_dry_ground_off_the_roads()
    {
        GameWorld.Configure(Seed);
        var camps = CampGen.EnsureCamps(Seed);
        var spawn = CityGenerator.FindSpawn(Seed);

        var caches = CacheService.Roll(Seed, camps);

        Assert.Equal(Enumerable.Range(1, 25), caches.Select(cache => cache.cacheId));
        // Each camp has one cache of tier 3 at a fixed offset from its centre. Comparing with the
        // first two caches also requires that there are exactly two camps.
        Assert.Equal(
            camps.Select(camp => (new Vec3(camp.center.X + 4.6f, 0, camp.center.Z + 3.4f), (byte)3)),
            caches[..2].Select(cache => (cache.position, cache.tier)));
        Assert.All(caches[2..], cache =>
        {
            var at = cache.position;
            Assert.InRange(NpcPerception.FlatDistance(spawn, at), 45, 250);
            Assert.False(StartRegion.IsWater(at.X, at.Z) || StartRegion.IsReserved(at.X, at.Z));
            Assert.True(RoadNetwork.DistanceToRoad(Seed, at.X, at.Z) >= 1.5f);
            // The cache itself is taken out first, since it would otherwise be too close to
            // itself.
            Assert.False(CacheService.TooClose(caches.Except([cache]), at));
        });
        Assert.Equal(caches.Select(cache => cache.position), CacheService.Roll(Seed, camps).Select(cache => cache.position));
        // Without camps the total stays at 25, so ordinary caches fill the places.
        Assert.Equal(25, CacheService.Roll(Seed, null).Length);
    }

    /// <summary>The last cache depends on every draw before it.</summary>
    [Theory]
    [InlineData(3, -143.65f, 87.01f, 0)]
    [InlineData(25, 119.32f, -165.4f, 3)]
    public void The_seed_fixes_where_a_cache_lies_and_its_tier(int id, float x, float z, int tier)
    {
        GameWorld.Configure(Seed);
        // Ids start at 1, hence the shift to an array index.
        var cache = CacheService.Roll(Seed, CampGen.EnsureCamps(Seed))[id - 1];

        Assert.Equal(0, Vec3.Distance(new Vec3(x, 0, z), cache.position), 0.02f);
        Assert.Equal(tier, cache.tier);
    }

    [Fact]
    public void The_seed_fixes_the_contents()
    {
        var loot = CacheService.RollLoot(Seed, new() { cacheId = 5, tier = 2 });

        // The same item may be drawn twice and then stays in two stacks.
        Assert.Equal([new("parts", 3), new("parts", 1)], loot.Items);
        Assert.False(loot.HasNote);
    }

    [Fact]
    public void A_looted_cache_refills_after_a_game_day()
    {
        var cache = new CacheRecord();

        CacheService.MarkLooted(cache, 10.5);
        // Times are game hours: looted at 10.5, the cache is due at exactly 34.5.
        Assert.Equal((false, true), (CacheService.ShouldRespawn(cache, 34.49), CacheService.ShouldRespawn(cache, 34.5)));

        CacheService.Respawn(cache);
        Assert.False(CacheService.ShouldRespawn(cache, 99));
    }

    /// <summary>
    /// The X of -0.3 must print as 0, not -0, and 300.5 rounds up to 301 where rounding to even
    /// would give 300.
    /// </summary>
    [Fact]
    public void A_note_names_the_district_and_whole_coordinates_without_a_negative_zero() => Assert.Equal(
        "Тайник у Нижние Склады помечен красной тряпкой. Сними её после того, как заберёшь уголь.\n\nТайник #6: X 0   Z 301.",
        CacheService.NoteTextFor(Seed, new() { cacheId = 6, position = new(-0.3f, 0, 300.5f) }, WeatherKind.Rain));

    [Fact]
    public void No_note_keeps_a_placeholder()
    {
        Assert.Equal(49, NoteTemplateBank.Templates.Count);
        // A brace left in the text would mean a placeholder that Generate did not fill, so many
        // ids and positions are tried to reach different templates.
        for (var id = 1; id < 500; id++)
            Assert.DoesNotContain('{', NoteTemplateBank.Generate(Seed, id, new(id * -90, 0, id * 37), WeatherKind.Clear));
    }
}
