/*
 * Derives the caches of a world from its seed and tracks their emptying and refilling. Roll fixes
 * the count, buries caches beside the camps, then scatters the rest around the spawn and falls
 * back to a spiral; RollLoot and NoteTextFor later work from a single cache. Whoever owns the
 * records calls MarkLooted, polls ShouldRespawn and then calls Respawn. The class itself keeps no
 * state between calls.
 */
using Ovrath.Core.Curfew;
using Ovrath.Core.Items;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.Caches;

/// <summary>Where the caches lie, what they hold and when they refill.</summary>
public static class CacheService
{
    public const int MinCaches = 18;
    public const int MaxCaches = 30;
    public const double RespawnGameHours = 24;

    private const ulong CountSalt = 0xCA5E5;
    private const ulong PlacementFeature = 0x5354415348; // "STASH"
    private const ulong ContentsFeature = 0x4C4F4F54; // "LOOT"
    private const int ScatterTries = 512;
    private const int SpiralSteps = 64;
    private const float GoldenAngle = 137.5f;
    private const float MinSpacing = 7;
    private const float MinRoadDistance = 1.5f;
    private const float NoteChance = 0.3f;
    private const int TierCount = LootTable.MaxTier + 1;

    /// <summary>Server and client both roll this, and only ids travel: adding or skipping a draw moves the caches on one side.</summary>
    public static CacheRecord[] Roll(long worldSeed, IEnumerable<CampRecord?>? camps)
    {
        // The remainder is 0 to 12, so the count is 18 to 30, both included.
        var wanted = MinCaches + (int)(Pcg32.Mix64((ulong)worldSeed ^ CountSalt) % (MaxCaches - MinCaches + 1));
        var caches = new List<CacheRecord>(wanted);
        // Camp caches skip the land, road and spacing checks, but later points must keep clear of
        // them. They also take the first ids, so the order of the camps matters.
        foreach (var camp in (camps ?? []).OfType<CampRecord>().Take(wanted))
            Bury(new Vec3(camp.center.X + 4.6f, 0, camp.center.Z + 3.4f), LootTable.MaxTier);

        var spawn = CityGenerator.FindSpawn(worldSeed);
        var rng = Pcg32.ForFeature(worldSeed, 202, 2, PlacementFeature);
        for (var i = 0; i < ScatterTries && caches.Count < wanted; i++)
        {
            // Each try draws a bearing and a radius of 45 to 250, but a tier is drawn only for an
            // accepted point. A changed check therefore shifts the draws after it.
            var point = Ground.AtBearing(spawn, degrees: rng.Range(0f, 360f), radius: rng.Range(0f, 205f) + 45);
            if (RoadNetwork.DistanceToRoad(worldSeed, point.X, point.Z) >= MinRoadDistance && IsFree(point))
                Bury(point, rng.Range(0, TierCount));
        }

        // Where the scatter fell short, a spiral makes up the minimum, on roads if it must.
        for (var i = 0; i < SpiralSteps && caches.Count < MinCaches; i++)
        {
            // No random draws here: angle, radius and tier follow from i alone, with the radius
            // growing from 60 to at most 312.
            var point = Ground.AtBearing(spawn, degrees: i * GoldenAngle, radius: 60 + 4 * i);
            if (IsFree(point))
                Bury(point, i % TierCount);
        }
        return [.. caches];

        bool IsFree(Vec3 point) => StartRegion.IsOpenLand(point.X, point.Z) && !TooClose(caches, point);

        void Bury(Vec3 point, int tier) => caches.Add(new CacheRecord { cacheId = caches.Count + 1, position = point, tier = (byte)tier });
    }

    public static bool TooClose(IEnumerable<CacheRecord> caches, Vec3 candidate) =>
        caches.Any(cache => Vec3.DistanceSquared(cache.position, candidate) < MinSpacing * MinSpacing);

    /// <summary>The contents depend only on the seed and the cache, so every refill holds the same.</summary>
    public static CacheLoot RollLoot(long worldSeed, CacheRecord? cache)
    {
        if (cache is null)
            return new CacheLoot();

        var rng = Pcg32.ForFeature(worldSeed, cache.cacheId, cache.tier, ContentsFeature);
        var stacks = new CacheStack[rng.Range(2, 5)];
        for (var i = 0; i < stacks.Length; i++)
        {
            // A failed roll or an unknown item becomes 1 to 3 scrap. That takes one more draw from
            // rng, so it also affects the stacks and the note chance that follow.
            stacks[i] = LootTable.RollLoot(rng.NextUInt(), cache.tier, cycle: 0, shortage: false, out var itemId, out var count)
                && ItemCatalog.Exists(itemId)
                    ? new CacheStack(itemId, count)
                    : new CacheStack("scrap", rng.Range(1, 4));
        }
        return new CacheLoot { Items = stacks, HasNote = rng.Chance(NoteChance) };
    }

    /// <summary>
    /// Looting at hour 30.5 sets the refill to 54.5, and ShouldRespawn is true from that hour on.
    /// </summary>
    public static void MarkLooted(CacheRecord cache, double totalGameHours) =>
        (cache.looted, cache.respawnGameHour) = (1, (float)(totalGameHours + RespawnGameHours));

    public static bool ShouldRespawn(CacheRecord cache, double totalGameHours) =>
        cache.looted != 0 && totalGameHours >= cache.respawnGameHour;

    public static void Respawn(CacheRecord cache) => (cache.looted, cache.respawnGameHour) = (0, 0);

    /// <summary>The text of a note that points to the cache.</summary>
    public static string NoteTextFor(long worldSeed, CacheRecord? cache, WeatherKind weather)
    {
        if (cache is null)
            return "";

        var note = NoteTemplateBank.Generate(worldSeed, cache.cacheId, cache.position, weather);
        return NoteTemplateBank.WithCoordinates(note, cache.cacheId, cache.position);
    }
}
