using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Start;

namespace Ovrath.Core.WorldGen.Camps;

/// <summary>
/// The ground that a camp keeps to itself: the box of its walls and all that it placed, and the way out of each of its gates, with
/// the way that the start fence leaves round a camp it goes round. Other layouts' props that stand there are left out of the chunk
/// after every draw, so nothing else on the map moves.
/// </summary>
internal static class CampGround
{
    /// <summary>How far out from a camp's wall its gate's way stays clear, as far as a doorway's.</summary>
    public const float GateWayOut = 2;

    /// <summary>
    /// How far a prop's boxes may reach beyond the chunk whose list holds it: road decor stands up to 5.2 m off its cell, and a
    /// vessel or a crane's jib reaches 13 m from its foot. Chunks farther from every camp are not looked at.
    /// </summary>
    public const int PropReach = 32;

    private static (long Seed, CampRecord[] Camps, List<Aabb> Kept, Aabb Around)? known;

    /// <summary>The walls' box, with all the camp placed inside and against them, then the way out of each boom gate.</summary>
    public static Aabb[] Of(CampRecord camp)
    {
        var boxes = camp.buildings.Select(building => Ground.BoxOf(building.Footprint)).ToList();
        foreach (var prop in camp.props)
            boxes.AddRange(BuildingGround.BoxesOf(prop));
        var walled = PropCatalog.Box(
            boxes.Min(box => box.Min.X), 0, boxes.Min(box => box.Min.Z), boxes.Max(box => box.Max.X), 0, boxes.Max(box => box.Max.Z));
        return [walled, .. GateWaysOut(camp)];
    }

    /// <summary>The way out of each of a camp's boom gates.</summary>
    public static IEnumerable<Aabb> GateWaysOut(CampRecord camp) => camp.gates.Where(gate => !gate.Door).Select(gate => WayOut(camp, gate));

    /// <summary>Leaves out the props of other layouts that stand on a camp's ground. Call it once every layout has put its props in.</summary>
    public static void KeepClear(long seed, ChunkLayout chunk)
    {
        var (kept, around) = KeptOf(seed);
        var near = Ground.BoxOf(chunk.Rect.Expanded(PropReach));
        if (kept.Count == 0 || !Ground.Overlap(near, around))
            return;

        // The fence's panels that go round a camp stand at the edge of the way they leave round it.
        chunk.Props.RemoveAll(prop => !StartFenceGen.IsOwn(prop)
            && BuildingGround.BoxesOf(prop).Exists(box => kept.Exists(ground => Ground.Overlap(box, ground))));
    }

    /// <summary>Once for a seed's camps, as the generators that give way to them see them.</summary>
    private static (List<Aabb> Kept, Aabb Around) KeptOf(long seed)
    {
        var camps = CampGen.Rolled(seed);
        StartFenceGen.EnsureLayout(seed);
        if (known is { } same && same.Seed == seed && ReferenceEquals(same.Camps, camps))
            return (same.Kept, same.Around);

        List<Aabb> kept = [.. camps.SelectMany(Of), .. StartFenceGen.WaysRoundCamps];
        var around = kept.Count == 0 ? default : PropCatalog.Box(
            kept.Min(box => box.Min.X), 0, kept.Min(box => box.Min.Z), kept.Max(box => box.Max.X), 0, kept.Max(box => box.Max.Z));
        known = (seed, camps, kept, around);
        return (kept, around);
    }

    /// <summary>The ground outside a gate in a camp's wall, as wide as its boom.</summary>
    private static Aabb WayOut(CampRecord camp, GateRecord gate)
    {
        var (boom, c) = (GateCatalog.BoomBox(gate), camp.center);
        var acrossX = boom.Max.X - boom.Min.X < boom.Max.Z - boom.Min.Z;
        return acrossX
            ? gate.Position.X < c.X
                ? PropCatalog.Box(boom.Min.X - GateWayOut, 0, boom.Min.Z, boom.Min.X, boom.Max.Y, boom.Max.Z)
                : PropCatalog.Box(boom.Max.X, 0, boom.Min.Z, boom.Max.X + GateWayOut, boom.Max.Y, boom.Max.Z)
            : gate.Position.Z < c.Z
                ? PropCatalog.Box(boom.Min.X, 0, boom.Min.Z - GateWayOut, boom.Max.X, boom.Max.Y, boom.Min.Z)
                : PropCatalog.Box(boom.Min.X, 0, boom.Max.Z, boom.Max.X, boom.Max.Y, boom.Max.Z + GateWayOut);
    }
}
