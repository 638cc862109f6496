using System.Runtime.InteropServices;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay;

/// <summary>
/// Where a walker from outside may be put or sent: on land, clear of every box, and outside the camps and buildings, whose gates and
/// doors he cannot work. True to the map whether or not its chunks are loaded, and to the start region's towers once they stand. The
/// chunks are the world's own where it has them at hand, and are kept there where they are generated for a look. A check made on the
/// frame between <see cref="BeginOnFrame"/> and <see cref="EndOnFrame"/> generates nothing: it asks the world for the ground that it
/// lacks, which is then made ready a few pieces a frame, and is to be made again once it is.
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

    // A walker's half width, and how far he must be able to walk from a spot for it to count as open rather than shut in.
    private const float WalkerRadius = 0.35f;
    private const float OpenRoom = 2;

    /// <summary>The boxes near the spot asked about last.</summary>
    private static readonly List<Aabb> Near = new(256);

    /// <summary>The chunks round the spot asked about last.</summary>
    private static readonly ChunkLayout[] Round = new ChunkLayout[9];

    private static bool onFrame;
    private static bool isShort;

    /// <summary>The fixed towers' boxes, for the seed they were raised on: no chunk holds them, and they stand for the whole run.</summary>
    private static (long Seed, Aabb[] Boxes) towers = (0, []);

    private static ReadOnlySpan<Aabb> Towers => towers.Seed == GameWorld.Seed ? towers.Boxes : [];

    /// <summary>From now on nobody is put or sent into these towers.</summary>
    public static void SetTowers(Aabb[] boxes) => towers = (GameWorld.Seed, boxes);

    public static void ClearTowers() => towers = (0, []);

    /// <summary>
    /// Whether a check since <see cref="BeginOnFrame"/> has found ground not at hand: its answer was "no" without being true to the map,
    /// and whatever it was for is to wait for a later frame.
    /// </summary>
    public static bool IsShort => isShort;

    /// <summary>
    /// Whether a search of rings round a spot has come short of ground on the frame: its further spots answer "no" at once, as it
    /// would otherwise ask about every one of them. The ground that they need is asked for when the check is made again. Checks
    /// outside such a search each ask for their own ground, so that a try asks for all that it needs at once.
    /// </summary>
    private static bool IsWaiting => onFrame && inRings && ringIsShort;

    private static bool inRings;
    private static bool ringIsShort;

    /// <summary>
    /// Whether ground that a check on the frame asked for is still being generated: a check made again before it is all there would
    /// come short again, having made every check up to there once more, so it waits.
    /// </summary>
    public static bool IsGroundComing => ServerRuntime.Instance?.World is { WantedChunks: > 0 };

    /// <summary>From now on until <see cref="EndOnFrame"/>, ground that the world does not have at hand is asked for, not generated.</summary>
    public static void BeginOnFrame() => (onFrame, isShort, inRings, ringIsShort) = (true, false, false, false);

    /// <summary>Whether every answer since <see cref="BeginOnFrame"/> was true to the map; ground is generated when asked again.</summary>
    public static bool EndOnFrame()
    {
        onFrame = false;
        return !isShort;
    }

    /// <summary>
    /// Whether a body stands there clear of water, boxes, camps and buildings, with that much room round it, and not shut in among
    /// boxes: from there he can walk 2 m away, as from a spot that the way out of a box takes him to.
    /// </summary>
    public static bool CanStand(Vec3 point, float room = BodyRoom)
    {
        if (IsWaiting || !point.IsFinite || StartRegion.IsWater(point.X, point.Z) || InCamp(point, room) is not null)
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
        if (!TakeRound(CityGenerator.ChunkOf(point.X), CityGenerator.ChunkOf(point.Z)))
            return false;
        foreach (var chunk in Round)
        {
            foreach (var building in chunk.Buildings)
            {
                if (IsIn(building, point, room))
                    return false;
            }
            foreach (var box in chunk.CollisionBoxes)
            {
                if (box.Overlaps(body))
                    return false;
                if (box.Overlaps(around))
                    Near.Add(box);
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
        var wasShort = isShort;
        isShort = false;
        if (CanStand(point, room) && alsoFits(point))
            return Short(wasShort, point);
        if (onFrame && isShort)
            return Short(wasShort, null);
        var test = new StandTest(alsoFits, room);
        (inRings, ringIsShort) = (true, false);
        return Short(wasShort, RingSearch.Nearest(point, Rings, ref test));
    }

    /// <summary>
    /// The point itself where no box stands within <paramref name="across"/> of it across and <paramref name="along"/> along, else
    /// the nearest such spot within 12 m that <paramref name="alsoFits"/> allows; null where there is none. Camps and buildings do
    /// not count, only what a body bumps into.
    /// </summary>
    public static Vec3? NearestClearArea(Vec3 point, float across, float along, Func<Vec3, bool> alsoFits)
    {
        var wasShort = isShort;
        isShort = false;
        if (IsClearArea(point, across, along) && alsoFits(point))
            return Short(wasShort, point);
        if (onFrame && isShort)
            return Short(wasShort, null);
        var test = new ClearAreaTest(alsoFits, across, along);
        (inRings, ringIsShort) = (true, false);
        return Short(wasShort, RingSearch.Nearest(point, Rings, ref test));
    }

    /// <summary>Ends a search: what came short before it still counts, and its rings wait no more.</summary>
    private static Vec3? Short(bool wasShort, Vec3? found)
    {
        (isShort, inRings, ringIsShort) = (isShort || wasShort, false, false);
        return found;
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
        if (IsWaiting)
            return false;
        var area = new Aabb(new Vec3(point.X - across, Clearance, point.Z - along), new Vec3(point.X + across, Clearance + BodyHeight, point.Z + along));
        if (HitsTower(area))
            return false;
        var isClear = true;
        for (var x = CityGenerator.ChunkOf(area.Min.X) - 1; x <= CityGenerator.ChunkOf(area.Max.X) + 1; x++)
        {
            for (var z = CityGenerator.ChunkOf(area.Min.Z) - 1; z <= CityGenerator.ChunkOf(area.Max.Z) + 1; z++)
            {
                // Short of one chunk, the others are still asked for, so that the ground comes in one wait.
                if (Chunk(x, z) is not { } chunk)
                    isClear = false;
                else if (isClear && Hits(chunk.CollisionBoxes, area))
                    return false;
            }
        }
        return isClear;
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

    private static bool Hits(List<Aabb> boxes, Aabb area)
    {
        foreach (var box in boxes)
        {
            if (box.Overlaps(area))
                return true;
        }
        return false;
    }

    /// <summary>The chunk that holds a spot and the eight round it, into <see cref="Round"/>; false where one is not at hand.</summary>
    private static bool TakeRound(int chunkX, int chunkZ)
    {
        var isWhole = true;
        for (var i = 0; i < Round.Length; i++)
        {
            if (Chunk(chunkX + i / 3 - 1, chunkZ + i % 3 - 1) is { } chunk)
                Round[i] = chunk;
            else
                isWhole = false;
        }
        return isWhole;
    }

    /// <summary>
    /// The world's chunk where it is at hand, else one generated now and kept there; on the frame, null for one not at hand, which is
    /// asked for. Without a world on this seed, one generated now.
    /// </summary>
    private static ChunkLayout? Chunk(int x, int z)
    {
        if (ServerRuntime.Instance?.World is not { } world || world.Seed != GameWorld.Seed)
            return CityGenerator.GenerateChunk(GameWorld.Seed, x, z);
        if (!onFrame)
            return world.Layout(x, z);
        if (world.AtHand(x, z) is { } chunk)
            return chunk;
        world.Want(x, z);
        (isShort, ringIsShort) = (true, inRings);
        return null;
    }
}
