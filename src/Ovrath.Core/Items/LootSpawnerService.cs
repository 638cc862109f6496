/*
 * Once per interval Tick gathers the loot points of the active chunks, walks them from a random
 * start and tries a bounded number of them. Each try goes through the refusal checks, rolls an
 * item and its placement from a seed, and hands the result to the registry, which assigns the
 * network id. The start comes from a generator that runs on between ticks, while the roll depends
 * on world seed, chunk, building, point, tier and time step. Candidate list, timer and cooldown
 * map carry over between calls, so calls to Tick must not overlap.
 */
using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Core.Items;

/// <summary>Puts loot on the loot points of loaded chunks, where nobody sees it appear. Its cooldowns live only in memory.</summary>
public sealed class LootSpawnerService(long worldSeed)
{
    private const ulong SpawnStream = 20903;
    private const ulong PlacementSalt = 0xB07DCAFE;
    private const ulong PlacementStream = 77;
    private const ulong OutdoorPointSalt = 0xA0761D6478BD642F;
    private const float Scatter = 0.35f;
    private const float EyeHeight = 1.6f;
    /// <summary>
    /// Passing this size triggers a pruning and refuses nothing; the map can stay larger while its
    /// entries are recent.
    /// </summary>
    private const int MaxCooldownEntries = 8192;

    public float SpawnIntervalSeconds = 20;
    public int MaxAttemptsPerInterval = 24;
    public int MaxSpawnsPerInterval = 1;

    /// <summary>Nothing spawns this close to a player, seen or not.</summary>
    public float PlayerBlockRadius = 24;

    /// <summary>Nothing spawns this close to a player who can see the point.</summary>
    public float LineOfSightRange = 60;

    public float PointCooldownSeconds = 240;
    public float MinItemSeparation = 1.25f;

    /// <summary>Answers true for points where nothing may spawn: those inside a claimed house.</summary>
    public Func<Vec3, bool>? IsPointClaimed;

    private readonly Dictionary<ulong, double> lastSpawnByPoint = new(128);
    /// <summary>
    /// Rebuilt on each run that reaches the candidates; kept as a field so that its capacity is
    /// reused.
    /// </summary>
    private readonly List<Candidate> candidates = new(192);
    private Pcg32 rng = new((ulong)worldSeed, SpawnStream);
    private double timer;

    /// <summary>The feet of one online player.</summary>
    public record struct PlayerProbe(Vec3 Position);

    /// <summary>A loot point of a building or, without one, of the chunk itself.</summary>
    private readonly record struct Candidate(ChunkLayout Chunk, BuildingRecord? Building, int Index)
    {
        public LootPoint Point => Building is null ? Chunk.LootPoints[Index] : Building.LootPoints[Index];
    }

    public int TotalSpawned { get; private set; }

    /// <summary>Called every frame; the timer runs only while somebody is online. A limit of 0 items means no limit.</summary>
    public void Tick(
        float deltaSeconds,
        IEnumerable<ChunkLayout> activeChunks,
        IReadOnlyList<PlayerProbe> players,
        AabbGrid? grid,
        WorldItemRegistry items,
        int maxWorldItems,
        double nowUnix,
        Action<WorldItem>? onSpawned)
    {
        if (players.Count == 0)
            return;

        timer += deltaSeconds > 0 ? deltaSeconds : 0;
        if (timer < SpawnIntervalSeconds)
            return;

        // Time beyond the interval is dropped: a frame of 65 s at an interval of 20 gives one run,
        // not three. A full world also waits a whole interval before it is looked at again.
        timer = 0;
        if (IsFull(items, maxWorldItems) || MaxSpawnsPerInterval <= 0)
            return;

        CollectCandidates(activeChunks);
        var start = rng.Range(0, candidates.Count);
        // The cap at the list size keeps a point from being tried twice in one run, and an empty
        // list gives no attempts. With 10 candidates and start 8 the order is 8, 9, 0, 1 and so
        // on. Refused points use up attempts too.
        var attempts = Math.Min(MaxAttemptsPerInterval, candidates.Count);
        var spawns = 0;
        for (var i = 0; i < attempts && spawns < MaxSpawnsPerInterval && !IsFull(items, maxWorldItems); i++)
        {
            if (!TrySpawnCandidate(candidates[(start + i) % candidates.Count], players, grid, items, nowUnix, out var item))
                continue;
            spawns++;
            onSpawned?.Invoke(item);
        }
    }

    /// <summary>
    /// Compares squared distances from the feet, both limits included. With the default radii a
    /// player 20 away blocks outright, one 30 away (900, between 576 and 3600) blocks only with a
    /// clear ray, and one 61 away does not block.
    /// </summary>
    public bool IsPointBlocked(Vec3 point, IReadOnlyList<PlayerProbe> players, AabbGrid? grid)
    {
        for (var i = 0; i < players.Count; i++)
        {
            var feet = players[i].Position;
            var squared = Vec3.DistanceSquared(feet, point);
            if (squared <= PlayerBlockRadius * PlayerBlockRadius)
                return true;
            if (squared <= LineOfSightRange * LineOfSightRange && HasLineOfSight(feet, point, grid))
                return true;
        }
        return false;
    }

    public static bool IsRuinedPoint(ChunkLayout chunk, Vec3 point)
    {
        foreach (var building in chunk.Buildings)
        {
            if (building.IsRuined && building.Bounds.Contains(point))
                return true;
        }
        return false;
    }

    private static bool IsFull(WorldItemRegistry items, int maxWorldItems) => maxWorldItems > 0 && items.Count >= maxWorldItems;

    private void CollectCandidates(IEnumerable<ChunkLayout> chunks)
    {
        candidates.Clear();
        foreach (var chunk in chunks)
        {
            for (var i = 0; i < chunk.LootPoints.Count; i++)
                candidates.Add(new(chunk, null, i));
            foreach (var building in chunk.OwnedBuildings)
            {
                for (var i = 0; i < building.LootPoints.Length; i++)
                    candidates.Add(new(chunk, building, i));
            }
        }
    }

    private bool TrySpawnCandidate(
        Candidate candidate,
        IReadOnlyList<PlayerProbe> players,
        AabbGrid? grid,
        WorldItemRegistry items,
        double nowUnix,
        [NotNullWhen(true)] out WorldItem? spawned)
    {
        var point = candidate.Point.Position;
        var key = PointKey(candidate);
        // The checks short-circuit, so the rays towards the players are cast only for points that
        // passed the claim, cooldown and spacing checks.
        var refused = IsPointClaimed?.Invoke(point) == true
            || (lastSpawnByPoint.TryGetValue(key, out var last) && nowUnix - last < PointCooldownSeconds)
            || items.HasItemNear(point, MinItemSeparation)
            || IsPointBlocked(point, players, grid);

        spawned = refused ? null : RollItem(candidate, grid, nowUnix);
        if (spawned is null || !items.Add(spawned))
            return false;

        // The cooldown starts only once the registry has taken the item, so a refused point stays
        // open for the next run.
        lastSpawnByPoint[key] = nowUnix;
        TotalSpawned++;
        if (lastSpawnByPoint.Count > MaxCooldownEntries)
            PruneCooldowns(nowUnix);
        return true;
    }

    private WorldItem? RollItem(Candidate candidate, AabbGrid? grid, double nowUnix)
    {
        var (chunk, building, index) = candidate;
        var point = candidate.Point.Position;
        // A point without a building record counts as ruined when it lies within the bounds of a
        // ruined building of its chunk.
        var ruined = building?.IsRuined ?? IsRuinedPoint(chunk, point);

        // Times within one step share a seed, so a point rolls the same loot again. At 20 s, 1000
        // to 1019 all give step 50. The interval is cut to whole seconds and held at 1 or more,
        // which rules out a division by zero.
        var step = (long)(nowUnix / Math.Max(1, (int)SpawnIntervalSeconds));
        var seed = LootTable.SpawnSeed(worldSeed, chunk.ChunkX, chunk.ChunkZ, index, step);
        // Point indexes restart at 0 in each building, so without the id two buildings of one
        // chunk would roll alike.
        if (building is not null)
            seed = Pcg32.Mix64(seed ^ (building.Id * Pcg32.GoldenRatio));
        if (!LootTable.RollLoot(seed, candidate.Point.Tier + (ruined ? 1 : 0), cycle: 0, shortage: false, out var itemId, out var count))
            return null;

        // A separate generator keeps the scatter independent of how many draws the loot roll
        // makes. The draws here go x, z, yaw; reordering them changes the placement of a given
        // seed.
        var placement = new Pcg32(seed ^ PlacementSalt, PlacementStream);
        var position = point + new Vec3(placement.Range(-Scatter, Scatter), 0.03f, placement.Range(-Scatter, Scatter));
        // A scattered spot that overlaps geometry falls back to the exact point. Without a grid
        // the scatter stands.
        if (grid?.OverlapsCapsule(position + Vec3.Up * 0.02f, radius: 0.12f, height: 0.2f, float.NegativeInfinity) == true)
            position = point;
        return WorldItem.At(0, itemId, count, position, placement.Range(0f, 360f), (long)nowUnix, fromLoot: true);
    }

    private static bool HasLineOfSight(Vec3 playerFeet, Vec3 target, AabbGrid? grid)
    {
        var eye = playerFeet + Vec3.Up * EyeHeight;
        var toAim = target + Vec3.Up * 0.25f - eye;
        var length = toAim.Length;
        // The ray stops short, so that the shelf or floor under the point does not hide it.
        return grid is null || length <= 0.05f || !grid.Raycast(eye, toAim / length, length - 0.3f, out _);
    }

    private static ulong PointKey(Candidate candidate)
    {
        var (chunk, building, index) = candidate;
        // The salt keeps outdoor point 0 of a chunk apart from point 0 of a building there.
        var owner = building is null ? OutdoorPointSalt : building.Id * Pcg32.GoldenRatio;
        return Pcg32.Mix64(Pcg32.Mix64(owner ^ (ulong)GridKey.Of(chunk.ChunkX, chunk.ChunkZ)) ^ (uint)index);
    }

    private void PruneCooldowns(double nowUnix)
    {
        // Removing entries during the enumeration is allowed for a Dictionary on modern .NET;
        // adding them would break it. Entries older than two cooldowns no longer block anything.
        foreach (var (key, time) in lastSpawnByPoint)
        {
            if (time < nowUnix - 2 * PointCooldownSeconds)
                lastSpawnByPoint.Remove(key);
        }
    }
}
