using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen.Camps;

/// <summary>The two faction camps of a world, and where their entrances and posts are. A missing camp has them all at the origin.</summary>
public static class CampGen
{
    public const int OrderCampId = 1;
    public const int BanditCampId = 2;
    private const byte Order = (byte)FactionId.Order;
    private const float EntranceOffset = 1.5f;

    private static readonly (float X, float Z)[] OrderGuardPosts = [(-10, 2), (10, 2), (0, -15)];
    private static readonly (float X, float Z)[] BanditGuardPosts = [(-8, 10), (8, 10), (0, -10)];

    private static readonly Dictionary<long, CampRecord[]> Cache = new(4);

    public static CampRecord[] EnsureCamps(long worldSeed) =>
        Cache.GetValueOrDefault(worldSeed) ?? EnsureCamps(worldSeed, CityGenerator.FindSpawn(worldSeed));

    /// <summary>The camps stand at their own anchors, wherever <paramref name="cityCenter"/> lies.</summary>
    public static CampRecord[] EnsureCamps(long worldSeed, Vec3 cityCenter)
    {
        if (!Cache.TryGetValue(worldSeed, out var camps))
            Cache[worldSeed] = camps = RollCamps(worldSeed);
        return camps;
    }

    /// <summary>Rolls the seed's camps afresh.</summary>
    public static CampRecord[] Configure(long worldSeed, Vec3 cityCenter)
    {
        Cache.Remove(worldSeed);
        return EnsureCamps(worldSeed, cityCenter);
    }

    /// <summary>
    /// The seed's camps, rolled now if need be, for the layouts that give way to them. Unlike the camps of the arrival point, this
    /// generates no chunk, so any generator may ask.
    /// </summary>
    internal static CampRecord[] Rolled(long worldSeed) => EnsureCamps(worldSeed, Vec3.Zero);

    /// <summary>Empty until the seed's camps have been rolled.</summary>
    public static CampRecord[] Cached(long worldSeed) => Cache.GetValueOrDefault(worldSeed) ?? [];

    public static void Reset() => Cache.Clear();

    /// <summary>The Order's camp, then the Bandits' lair. Rolling generates no chunk, so it cannot be re-entered.</summary>
    public static CampRecord[] RollCamps(long worldSeed) =>
    [
        DocksCamp.BuildDocksCamp(worldSeed, OrderCampId, StartRegion.OrderCampCenter(worldSeed)),
        BanditLair.BuildBanditLair(worldSeed, BanditCampId, StartRegion.BanditCampCenter(worldSeed)),
    ];

    /// <summary>Adds the camps to a chunk, as collision only.</summary>
    public static void InjectChunk(long worldSeed, ChunkLayout chunk)
    {
        foreach (var camp in Cached(worldSeed))
        {
            if (!camp.bounds.Overlaps(chunk.Rect))
                continue;

            foreach (var building in camp.buildings.Where(building => building.Footprint.Overlaps(chunk.Rect)))
                chunk.CollisionBoxes.AddRange(building.Boxes);
            foreach (var prop in camp.props.Where(prop => chunk.Contains(prop.Position)))
                PropCatalog.AddCollision(prop, chunk.CollisionBoxes);
        }
    }

    public static CampRecord? FindCamp(CampRecord[] camps, byte factionId) => Array.Find(camps, camp => camp.factionId == factionId);

    /// <summary>Half the side of a faction's camp.</summary>
    public static float HalfExtentOf(byte factionId) => factionId == Order ? 18 : 16;

    public static float HalfExtentOf(CampRecord? camp) => HalfExtentOf(camp?.factionId ?? Order);

    /// <summary>Just outside the north gate.</summary>
    public static Vec3 MainEntrance(CampRecord? camp) => Post(camp, (0, HalfExtentOf(camp) + EntranceOffset));

    /// <summary>Just outside the gate nearer to <paramref name="from"/>; the north one on a tie.</summary>
    public static Vec3 ApproachEntrance(CampRecord? camp, Vec3 from)
    {
        var (north, south) = (MainEntrance(camp), Post(camp, (0, -HalfExtentOf(camp) - EntranceOffset)));
        return Vec3.DistanceSquared(north, from) <= Vec3.DistanceSquared(south, from) ? north : south;
    }

    public static Vec3 ApproachEntrance(CampRecord? camp) => ApproachEntrance(camp, GameWorld.SpawnPoint);

    public static Vec3 LeaderPost(CampRecord? camp) => Post(camp, (0, camp?.factionId == Order ? 4 : 2));

    /// <summary>There are three posts; other indices wrap around.</summary>
    public static Vec3 GuardPost(CampRecord? camp, int index)
    {
        var posts = camp?.factionId == Order ? OrderGuardPosts : BanditGuardPosts;
        return Post(camp, posts[TerrainNoise.Mod(index, posts.Length)]);
    }

    public static Vec3 MedicPost(CampRecord? camp) => camp?.factionId == Order ? Post(camp, (-10, 9)) : GuardPost(camp, 0);

    /// <summary>Whether props of this kind count as part of a camp's wall.</summary>
    public static bool IsPerimeter(PropKind kind) => kind
        is PropKind.CarHusk or PropKind.ConcreteBlock or PropKind.Container or PropKind.Barricade
        or PropKind.BarrierGate or PropKind.TireStack or PropKind.IronSheet;

    private static Vec3 Post(CampRecord? camp, (float X, float Z) offset) =>
        camp is null ? Vec3.Zero : new Vec3(camp.center.X + offset.X, 0, camp.center.Z + offset.Z);
}
