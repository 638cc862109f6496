using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Buildings;

namespace Ovrath.Core.WorldGen.Start;

/// <summary>The landmark in the north-west: a terraced hill with three windmills, and the inn at its eastern foot.</summary>
public static class MillHillGen
{
    public const int TierCount = 30;
    public const uint InnId = 7101;
    private const float BottomHalf = 26;
    private const float TopHalf = 8;
    private const float TierStep = 0.1f;
    private const float MillHalf = 2.5f;
    private const float MillHeight = 7;
    private const int InnTag = 0x4D494C4C; // "MILL"

    public static readonly IntRect HillRect = new(-126, 92, 52, 52);

    private static readonly IntRect InnFootprint = new(-70, 118, 12, 9);
    private static readonly Vec3[] Mills = [new(-107, 3, 114), new(-93, 3, 114), new(-100, 3, 125)];
    private static readonly Aabb[] Boxes = [.. Enumerable.Range(0, TierCount).Select(TierBox), .. Mills.Select(MillBox)];

    private static (long Seed, BuildingRecord Inn)? layout;

    /// <summary>The bases of the windmills, on the hill's top.</summary>
    public static IReadOnlyList<Vec3> Windmills => Mills;

    /// <summary>The inn of the layout last built, or of the current world when there is none.</summary>
    public static BuildingRecord Inn => InnOf(layout?.Seed ?? GameWorld.Seed);

    /// <summary>Half the side of a terrace; terrace 0 is the lowest and widest.</summary>
    public static float TierHalf(int index) => (TopHalf - BottomHalf) * (index / (TierCount - 1f)) + BottomHalf;

    public static float TierHeight(int index) => (index + 1) * TierStep;

    /// <summary>Only the inn depends on the seed.</summary>
    public static void EnsureLayout(long seed) => InnOf(seed);

    public static void Reset() => layout = null;

    internal static void Collect(long seed, ChunkDraft draft)
    {
        var inn = InnOf(seed);
        if (HillRect.Overlaps(draft.Chunk.Rect))
            draft.Chunk.CollisionBoxes.AddRange(Boxes);
        if (InnFootprint.Overlaps(draft.Chunk.Rect))
            draft.AddBuilding(inn);
    }

    internal static BuildingRecord InnOf(long seed)
    {
        if (layout is { } built && built.Seed == seed)
            return built.Inn;

        var rng = BuildingGen.HandPlacedStream(seed, 71, InnTag);
        var inn = BuildingGen.Create(
            ref rng, InnId, BuildingArchetype.House, InnFootprint, floors: 1, FacingCode.South, ruined: false, MaterialCode.Stone,
            settlementId: 0, QuarterType.Residential);
        layout = (seed, inn);
        return inn;
    }

    private static Aabb TierBox(int index)
    {
        var (x, z, half) = (HillRect.CenterX, HillRect.CenterZ, TierHalf(index));
        return PropCatalog.Box(x - half, 0, z - half, x + half, TierHeight(index), z + half);
    }

    private static Aabb MillBox(Vec3 mill) => new(mill - new Vec3(MillHalf, 0, MillHalf), mill + new Vec3(MillHalf, MillHeight, MillHalf));
}
