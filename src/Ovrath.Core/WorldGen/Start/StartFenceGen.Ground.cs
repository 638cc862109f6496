using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Camps;

namespace Ovrath.Core.WorldGen.Start;

public static partial class StartFenceGen
{
    /// <summary>How far the ground beside the line reaches from a panel's middle: the way that the fence leaves round a building.</summary>
    private const float GroundBeside = WayRound + PanelHalfThickness;

    /// <summary>How far out on each side of the line a gate's way stays clear, as far as a doorway's.</summary>
    private const float GateWayOut = 2;

    /// <summary>No part of the fence's ground lies south of this: the shore row follows the tide line, within a few metres of z −48.</summary>
    private const float LowestGroundZ = -60;

    private static readonly FifoCache<long, Aabb[]> GroundCache = new(capacity: 4, LayGround);

    private static readonly FifoCache<long, Aabb[]> LaneCache = new(capacity: 4, LayLanes);

    /// <summary>
    /// The boxes of the fence's ground, seen from above, that meet an area: the line as laid out, before it goes round anything, with
    /// a metre's way on each side of its panels, and the way through each gate with two metres beyond it. It is known from the seed
    /// and the roads alone, so a layout that is rolled without the fence, as the open world's settlements are sector by sector, can
    /// give way to it.
    /// </summary>
    internal static List<Aabb> GroundNear(long seed, in Aabb area)
    {
        var reach = WestX - GateWayOut < area.Max.X && area.Min.X < EastX + GateWayOut
            && LowestGroundZ < area.Max.Z && area.Min.Z < NorthZ(seed) + GateWayOut;
        if (!reach)
            return [];

        var near = area;
        return [.. GroundCache.Get(seed).Where(box => Ground.Overlap(box, near))];
    }

    /// <summary>
    /// The way through each of the fence's gates, as wide as its booms and two metres beyond on both sides, seen from above: a
    /// building that stands there gives way, or the gate would open onto its wall.
    /// </summary>
    internal static IReadOnlyList<Aabb> GateWays(long seed) => LaneCache.Get(seed);

    /// <summary>
    /// Leaves out the props of other layouts that stand in the way through one of the fence's gates: road decor is drawn along the
    /// road that the gates stand on. Call it once every layout has put its props in, so that nothing else on the map moves.
    /// </summary>
    internal static void KeepGateWaysClear(long seed, ChunkLayout chunk)
    {
        var lanes = LaneCache.Get(seed);
        var near = Ground.BoxOf(chunk.Rect.Expanded(CampGround.PropReach));
        if (!Array.Exists(lanes, lane => Ground.Overlap(lane, near)))
            return;

        chunk.Props.RemoveAll(prop => BuildingGround.BoxesOf(prop).Exists(box => Array.Exists(lanes, lane => Ground.Overlap(box, lane)))
            && !IsOwn(prop) && !CheckpointGen.IsOwn(prop));
    }

    /// <summary>
    /// The way through each gate, as wide as its booms, and two metres beyond on both sides: at the north road's checkpoint, from
    /// before its south boom to beyond its north boom, which stands on the fence's north line.
    /// </summary>
    private static Aabb[] LayLanes(long seed)
    {
        var north = NorthGateCenter(seed);
        var (westGateZ, eastGateZ) = (SideGateZ(seed, WestX, WestInward), SideGateZ(seed, EastX, EastInward));
        var (southBoomZ, northBoomZ) = (north.Z - CheckpointGen.BoomFromCenter, north.Z + CheckpointGen.BoomFromCenter);
        return
        [
            PropCatalog.Box(WestX - GateWayOut, 0, westGateZ - SideGateHalfWidth, WestX + GateWayOut, 0, westGateZ + SideGateHalfWidth),
            PropCatalog.Box(EastX - GateWayOut, 0, eastGateZ - SideGateHalfWidth, EastX + GateWayOut, 0, eastGateZ + SideGateHalfWidth),
            PropCatalog.Box(
                north.X - NorthGateHalfWidth, 0, southBoomZ - GateWayOut, north.X + NorthGateHalfWidth, 0, northBoomZ + GateWayOut),
        ];
    }

    private static Aabb[] LayGround(long seed)
    {
        var northZ = NorthZ(seed);
        List<Aabb> ground =
        [
            Beside(WestX, SouthZ(WestX), WestX, northZ),
            Beside(EastX, SouthZ(EastX), EastX, northZ),
            Beside(WestX, northZ, EastX, northZ),
            .. LaneCache.Get(seed),
        ];

        // The shore row steps with the tide line, a panel at a time, and its last piece closes the corner with the east side.
        foreach (var x in ShorePanels())
            ground.Add(Beside(x - ShorePanelLength / 2, SouthZ(x), x + ShorePanelLength / 2, SouthZ(x)));
        var shoreEnd = ShoreRowEnd;

        ground.Add(Beside(shoreEnd, SouthZ(shoreEnd), EastX, SouthZ(EastX)));
        return [.. ground];

        static Aabb Beside(float x0, float z0, float x1, float z1) => PropCatalog.Box(
            MathF.Min(x0, x1) - GroundBeside, 0, MathF.Min(z0, z1) - GroundBeside, MathF.Max(x0, x1) + GroundBeside, 0,
            MathF.Max(z0, z1) + GroundBeside);
    }
}
