using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen.Start;

/// <summary>The checkpoint on the north road: two booms across it, the Order's to the south and the Bandits' to the north.</summary>
public static class CheckpointGen
{
    private const int ControlPointId = 1;
    private const float GateHalfWidth = GateRecord.DefaultBoomLength / 2;

    /// <summary>How far south and north of the checkpoint's centre its two booms stand across the road.</summary>
    public const float BoomFromCenter = 3;

    private static readonly List<PropRecord> props = new(32);
    private static readonly List<GateRecord> gates = new(2);
    private static long? layoutSeed;

    /// <summary>Empty until the layout is built.</summary>
    public static IReadOnlyList<GateRecord> Gates => gates;

    /// <summary>The props as the chunks get them, which the villages give way to; empty until the layout is built.</summary>
    internal static IReadOnlyList<PropRecord> Props => props;

    public static void Reset()
    {
        props.Clear();
        gates.Clear();
        layoutSeed = null;
    }

    public static void EnsureLayout(long seed)
    {
        if (layoutSeed == seed)
            return;

        Reset();
        layoutSeed = seed;
        var center = StartRegion.CheckpointCenter(seed);
        var (x, z, south, north) = (center.X, center.Z, center.Z - BoomFromCenter, center.Z + BoomFromCenter);

        AddBoomLine(x, south, innerBlocks: 4, gateId: 1001, FactionId.Order, startOpen: true);
        AddBoomLine(x, north, innerBlocks: 2.8f, gateId: 1002, FactionId.Bandits, startOpen: false);
        Add(PropKind.Sandbag, x - 5, south - 1.4f, 2, 0.9f);
        Add(PropKind.Sandbag, x + 5, north + 1.4f, 2, 0.9f);
        Add(PropKind.Sandbag, x - 5, north + 1.4f, 2, 0.9f);
        Add(PropKind.WatchPost, x - 6.8f, z + 6, 1.8f, 3.8f);
        Add(PropKind.Bench, x - 7.8f, z + 2, 1.7f, 0.4f);
        Add(PropKind.Booth, x + 7.8f, z + 5.2f, 2.6f, 2.6f);
        Add(PropKind.Cache, x + 7.8f, z + 5.2f, 0.9f, 0.55f);
        Add(PropKind.ConcreteBlock, x + 9, z + 1, 1.2f, 1.6f, yaw: 90);
        Add(PropKind.ConcreteBlock, x - 9, z - 1, 1.2f, 1.6f, yaw: 90);

        // The road's checkpoint moves with the seed; what of it would stand in a building placed by hand, or before its door, stays
        // out, and so does what would stand through the start fence where it goes round such a building.
        var buildings = HandPlacedGround.BuildingsOf(seed);
        props.RemoveAll(prop => BuildingGround.AnyHolds(buildings, prop) || StartFenceGen.StandsThroughPanels(seed, prop));
    }

    /// <summary>Whether a chunk's prop is one of the checkpoint's own.</summary>
    internal static bool IsOwn(PropRecord prop) => props.Exists(own => ReferenceEquals(own, prop));

    internal static void Collect(long seed, ChunkDraft draft)
    {
        EnsureLayout(seed);
        draft.CollectProps(props);
    }

    private static void AddBoomLine(float x, float z, float innerBlocks, int gateId, FactionId owner, bool startOpen)
    {
        foreach (var offset in (ReadOnlySpan<float>)[-7, -innerBlocks, innerBlocks, 7])
            Add(PropKind.ConcreteBlock, x + offset, z, 1.2f, 1.6f);
        Add(PropKind.BarrierGate, x - GateHalfWidth, z, 0.3f, 1.55f);
        Add(PropKind.BarrierGate, x + GateHalfWidth, z, 0.3f, 1.55f);
        gates.Add(new GateRecord
        {
            GateId = gateId,
            Position = new Vec3(x - GateHalfWidth, 0, z),
            OwnerFactionId = (byte)owner,
            StartOpen = startOpen,
            CheckpointGate = true,
            ControlPointId = ControlPointId,
        });
    }

    private static void Add(PropKind kind, float x, float z, float size, float height, float yaw = 0) =>
        props.Add(PropRecord.At(kind, x, z, size, height, yaw));
}
