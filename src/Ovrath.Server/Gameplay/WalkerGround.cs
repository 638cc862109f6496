using System.Runtime.InteropServices;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Core.WorldGen.Start;

namespace Ovrath.Server.Gameplay;

/// <summary>
/// Where a walker from outside may be put or sent: on land, clear of every box, and outside the camps and buildings, whose gates and
/// doors he cannot work. True to the map whether or not its chunks are loaded, and to the start region's towers once they stand.
/// </summary>
internal static class WalkerGround
{
    /// <summary>Room round the point for a body of 0.35 m, as roaming patrols are placed.</summary>
    public const float BodyRoom = 0.45f;

    /// <summary>How far from a spot where he cannot stand the nearest one where he can is looked for.</summary>
    private const float FarthestMove = 12;

    private static readonly RingSearch.Rings Rings = RingSearch.Rings.Every(0.5f, FarthestMove);
    private const float BodyHeight = 1.7f;
    private const float Clearance = 0.1f;
    private const int CachedChunks = 128;

    // A walker's half width, and how far he must be able to walk from a spot for it to count as open rather than shut in.
    private const float WalkerRadius = 0.35f;
    private const float OpenRoom = 2;

    /// <summary>The boxes near the spot asked about last.</summary>
    private static readonly List<Aabb> Near = new(256);

    private static readonly Dictionary<(long Seed, int X, int Z), ChunkLayout> Chunks = [];

    /// <summary>The fixed towers' boxes, for the seed they were raised on: no chunk holds them, and they stand for the whole run.</summary>
    private static (long Seed, Aabb[] Boxes) towers = (0, []);

    private static ReadOnlySpan<Aabb> Towers => towers.Seed == GameWorld.Seed ? towers.Boxes : [];

    /// <summary>From now on nobody is put or sent into these towers.</summary>
    public static void SetTowers(Aabb[] boxes) => towers = (GameWorld.Seed, boxes);

    public static void ClearTowers() => towers = (0, []);

    /// <summary>
    /// Whether a body stands there clear of water, boxes, camps and buildings, with that much room round it, and not shut in among
    /// boxes: from there he can walk 2 m away, as from a spot that the way out of a box takes him to.
    /// </summary>
    public static bool CanStand(Vec3 point, float room = BodyRoom)
    {
        if (!point.IsFinite || StartRegion.IsWater(point.X, point.Z) || InCamp(point, room) is not null)
            return false;

        var body = new Aabb(new Vec3(point.X - room, Clearance, point.Z - room), new Vec3(point.X + room, Clearance + BodyHeight, point.Z + room));
        if (HitsTower(body))
            return false;
        var reach = OpenRoom + WalkerRadius;
        var around = new Aabb(
            new Vec3(point.X - reach, Clearance, point.Z - reach), new Vec3(point.X + reach, Clearance + BodyHeight, point.Z + reach));
        Near.Clear();
        foreach (var tower in Towers)
        {
            if (tower.Overlaps(around))
                Near.Add(tower);
        }
        var (chunkX, chunkZ) = (CityGenerator.ChunkOf(point.X), CityGenerator.ChunkOf(point.Z));
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                var chunk = Chunk(chunkX + dx, chunkZ + dz);
                if (chunk.Buildings.Exists(building => IsIn(building, point, room)))
                    return false;
                foreach (var box in chunk.CollisionBoxes)
                {
                    if (box.Overlaps(body))
                        return false;
                    if (box.Overlaps(around))
                        Near.Add(box);
                }
            }
        }
        return OpenGround.IsOpen(CollectionsMarshal.AsSpan(Near), point with { Y = Clearance }, WalkerRadius, BodyHeight, OpenRoom);
    }

    /// <summary>
    /// The point itself where he can stand there, else the nearest such spot within 12 m that <paramref name="alsoFits"/> allows;
    /// null where there is none.
    /// </summary>
    public static Vec3? NearestStand(Vec3 point, Func<Vec3, bool> alsoFits, float room = BodyRoom)
    {
        if (CanStand(point, room) && alsoFits(point))
            return point;
        var test = new StandTest(alsoFits, room);
        return RingSearch.Nearest(point, Rings, ref test);
    }

    /// <summary>
    /// The point itself where no box stands within <paramref name="across"/> of it across and <paramref name="along"/> along, else
    /// the nearest such spot within 12 m that <paramref name="alsoFits"/> allows; null where there is none. Camps and buildings do
    /// not count, only what a body bumps into.
    /// </summary>
    public static Vec3? NearestClearArea(Vec3 point, float across, float along, Func<Vec3, bool> alsoFits)
    {
        if (IsClearArea(point, across, along) && alsoFits(point))
            return point;
        var test = new ClearAreaTest(alsoFits, across, along);
        return RingSearch.Nearest(point, Rings, ref test);
    }

    private readonly struct StandTest(Func<Vec3, bool> alsoFits, float room) : RingSearch.ISpotTest
    {
        public bool Passes(Vec3 spot) => alsoFits(spot) && CanStand(spot, room);
    }

    private readonly struct ClearAreaTest(Func<Vec3, bool> alsoFits, float across, float along) : RingSearch.ISpotTest
    {
        public bool Passes(Vec3 spot) => alsoFits(spot) && IsClearArea(spot, across, along);
    }

    /// <summary>Whether no box stands within <paramref name="across"/> of the point across and <paramref name="along"/> along.</summary>
    public static bool IsClearArea(Vec3 point, float across, float along)
    {
        var area = new Aabb(new Vec3(point.X - across, Clearance, point.Z - along), new Vec3(point.X + across, Clearance + BodyHeight, point.Z + along));
        if (HitsTower(area))
            return false;
        for (var x = CityGenerator.ChunkOf(area.Min.X) - 1; x <= CityGenerator.ChunkOf(area.Max.X) + 1; x++)
        {
            for (var z = CityGenerator.ChunkOf(area.Min.Z) - 1; z <= CityGenerator.ChunkOf(area.Max.Z) + 1; z++)
            {
                if (Chunk(x, z).CollisionBoxes.Exists(box => box.Overlaps(area)))
                    return false;
            }
        }
        return true;
    }

    /// <summary>The camp whose walls enclose the point, or that it lies within that much of.</summary>
    public static CampRecord? InCamp(Vec3 point, float room = 0)
    {
        foreach (var camp in CampGen.EnsureCamps(GameWorld.Seed))
        {
            if (camp.bounds.Touches(point.X, point.Z, room))
                return camp;
        }
        return null;
    }

    /// <summary>Whether the point lies within one of the building's sections, or that near one.</summary>
    public static bool IsIn(BuildingRecord building, Vec3 point, float room = 0)
    {
        if (point.X < building.Bounds.Min.X - room || point.X > building.Bounds.Max.X + room
            || point.Z < building.Bounds.Min.Z - room || point.Z > building.Bounds.Max.Z + room)
            return false;
        if (building.Sections.Length == 0)
            return building.Footprint.Touches(point.X, point.Z, room);
        foreach (var section in building.Sections)
        {
            if (section.Touches(point.X, point.Z, room))
                return true;
        }
        return false;
    }

    private static bool HitsTower(Aabb body)
    {
        foreach (var box in Towers)
        {
            if (box.Overlaps(body))
                return true;
        }
        return false;
    }

    /// <summary>Generated here and kept for a while: the chunks of the places asked about need not be loaded.</summary>
    private static ChunkLayout Chunk(int x, int z)
    {
        var key = (GameWorld.Seed, x, z);
        if (Chunks.TryGetValue(key, out var chunk))
            return chunk;
        if (Chunks.Count >= CachedChunks)
            Chunks.Clear();
        return Chunks[key] = CityGenerator.GenerateChunk(GameWorld.Seed, x, z);
    }
}
