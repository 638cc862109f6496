using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen.Start;

/// <summary>The iron fence around the start area, with an Oversight checkpoint where a road crosses its west and east sides.</summary>
public static class StartFenceGen
{
    public const float WestX = -138;
    public const float EastX = 160;
    private const float PanelLength = 2.2f;
    private const float PanelHeight = 2.6f;
    private const float PanelOverlap = 0.12f;
    private const float SideGateHalfWidth = 2.5f;
    private const float NorthGateHalfWidth = GateRecord.DefaultBoomLength / 2;

    private static readonly List<PropRecord> props = new(384);
    private static readonly List<PropRecord> standing = new(384);
    private static readonly List<GateRecord> gates = new(2);
    private static long? layoutSeed;
    private static Vec3 westGate;
    private static Vec3 eastGate;

    /// <summary>The fence as it is laid out, which the villages keep their distance from; empty until the layout is built.</summary>
    public static IReadOnlyList<PropRecord> Props => props;

    /// <summary>The panels and checkpoint props that the chunks get: those of <see cref="Props"/> that stand in no building.</summary>
    internal static IReadOnlyList<PropRecord> Standing => standing;

    /// <summary>Empty until the layout is built.</summary>
    public static IReadOnlyList<GateRecord> Gates => gates;

    public static int PropCount => props.Count;

    public static float NorthZ(long seed) => StartRegion.CheckpointPoint(seed).Z + 3;

    public static Vec3 NorthGateCenter(long seed) => StartRegion.CheckpointPoint(seed);

    public static Vec3 WestGateCenter(long seed)
    {
        EnsureLayout(seed);
        return westGate;
    }

    public static Vec3 EastGateCenter(long seed)
    {
        EnsureLayout(seed);
        return eastGate;
    }

    public static Vec3 Center(long seed)
    {
        const float x = (WestX + EastX) / 2;
        return new Vec3(x, 0, (SouthZ(x) + NorthZ(seed)) * 0.5f);
    }

    /// <summary>A point on the fence line itself is outside.</summary>
    public static bool IsInside(float x, float z, long seed) => x is > WestX and < EastX && z > SouthZ(x) && z < NorthZ(seed);

    public static bool IsInside(Vec3 point, long seed) => IsInside(point.X, point.Z, seed);

    /// <summary>The Z of the road that crosses, or comes nearest to, a north-south line through the start area.</summary>
    public static float FindRoadCrossingZ(long seed, float x)
    {
        var (from, to) = (StartRegion.TideShoreZ(x) + 2, NorthZ(seed) - 2);
        var (bestZ, best) = ((from + to) * 0.5f, float.PositiveInfinity);
        for (var z = from; z <= to; z += 0.25f)
        {
            var distance = RoadNetwork.DistanceToRoad(seed, x, z);
            if (distance < best)
                (bestZ, best) = (z, distance);
        }

        var road = RoadNetwork.NearestCenterline(seed, x, bestZ, out _);
        return road.LengthSquared < 0.01f ? bestZ : road.Z;
    }

    public static void Reset()
    {
        props.Clear();
        standing.Clear();
        gates.Clear();
        layoutSeed = null;
    }

    public static void EnsureLayout(long seed)
    {
        if (layoutSeed == seed)
            return;

        Reset();
        layoutSeed = seed;
        westGate = new Vec3(WestX, 0, FindRoadCrossingZ(seed, WestX));
        eastGate = new Vec3(EastX, 0, FindRoadCrossingZ(seed, EastX));
        var (northGateX, northZ) = (NorthGateCenter(seed).X, NorthZ(seed));

        AddSide(westGate, northZ);
        AddSide(eastGate, northZ);
        AddFenceRun(alongX: true, northZ, WestX, northGateX - NorthGateHalfWidth);
        AddFenceRun(alongX: true, northZ, northGateX + NorthGateHalfWidth, EastX);
        for (var x = -136.9f; x < EastX; x += PanelLength)
            Add(PropKind.IronSheet, x, SouthZ(x), 2.35f, PanelHeight, yaw: 0);

        AddPerimeterCheckpoint(westGate, inward: 1, gateId: 1003, controlPointId: 2);
        AddPerimeterCheckpoint(eastGate, inward: -1, gateId: 1004, controlPointId: 3);
        GiveWay(seed);
    }

    internal static void Collect(long seed, ChunkDraft draft)
    {
        EnsureLayout(seed);
        draft.CollectProps(standing);
    }

    /// <summary>
    /// Where the line runs through a district, port, inn or camp building, or before its doorway, the panel is left out: the
    /// building's own walls close the line there. The line still runs where it did, so nothing placed beside it moves.
    /// </summary>
    private static void GiveWay(long seed)
    {
        var buildings = HandPlacedGround.BuildingsOf(seed);
        standing.AddRange(props.Where(prop => !BuildingGround.AnyHolds(buildings, prop)));
    }

    private static float SouthZ(float x) => StartRegion.TideShoreZ(x) + 0.45f;

    private static void AddSide(Vec3 gate, float northZ)
    {
        AddFenceRun(alongX: false, gate.X, SouthZ(gate.X), gate.Z - SideGateHalfWidth);
        AddFenceRun(alongX: false, gate.X, gate.Z + SideGateHalfWidth, northZ);
    }

    private static void AddFenceRun(bool alongX, float line, float from, float to)
    {
        while (from < to - 0.05f)
        {
            var length = MathF.Min(PanelLength, to - from);
            var (x, z, yaw) = alongX ? (from + length / 2, line, 0) : (line, from + length / 2, 90);
            Add(PropKind.IronSheet, x, z, length + PanelOverlap, PanelHeight, yaw);
            from += length;
        }
    }

    private static void AddPerimeterCheckpoint(Vec3 center, int inward, int gateId, int controlPointId)
    {
        var (x, insideX) = (center.X, center.X + 3.2f * inward);
        var (south, north) = (center.Z - SideGateHalfWidth, center.Z + SideGateHalfWidth);
        Add(PropKind.BarrierGate, x, south, 0.3f, 1.55f, yaw: 0);
        Add(PropKind.BarrierGate, x, north, 0.3f, 1.55f, yaw: 0);
        Add(PropKind.ConcreteBlock, x, south - 0.9f, 1.2f, 1.6f, yaw: 90);
        Add(PropKind.ConcreteBlock, x, north + 0.9f, 1.2f, 1.6f, yaw: 90);
        Add(PropKind.Sandbag, x, south - 2.4f, 2, 1, yaw: 90);
        Add(PropKind.Sandbag, x, north + 2.4f, 2, 1, yaw: 90);
        Add(PropKind.Booth, insideX, north + 1, 2.6f, 2.6f, yaw: 90);
        Add(PropKind.Bench, insideX, north + 2.6f, 1.7f, 0.4f, yaw: 0);
        gates.Add(new GateRecord
        {
            GateId = gateId,
            Position = new Vec3(x, 0, south),
            Yaw = 90,
            OwnerFactionId = (byte)FactionId.Oversight,
            BoomLength = 2 * SideGateHalfWidth,
            CheckpointGate = true,
            ControlPointId = controlPointId,
        });
    }

    private static void Add(PropKind kind, float x, float z, float size, float height, float yaw) =>
        props.Add(PropRecord.At(kind, x, z, size, height, yaw));
}
