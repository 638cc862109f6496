/*
 * Computes axis-aligned boxes for a house's door, structures and containers, and answers whether a
 * new box would block a doorway, crowd an existing item or touch a road. Boxes are derived from
 * the house record on each call and nothing is cached, so a change to the record shows at once.
 * Sizes of placed items come from the HouseItems tables, while the door's size is stored with the
 * house.
 */
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Core.Houses;

/// <summary>The boxes that a house adds to the world, and the zones that must stay clear.</summary>
public static class HouseColliders
{
    /// <summary>
    /// Reach of the kept-clear zone from the doorway point along both X and Z, before the caller's
    /// margin is added.
    /// </summary>
    private const float DoorwayHalfWidth = 1.2f;
    private const float DoorwayHeadroom = 0.5f;
    private const float OverlapClearance = 0.1f;
    private const float SmallestDoorSide = 0.1f;
    private const float DefaultDoorWidth = 1;
    private const float DefaultDoorHeight = 2;

    /// <summary>A side too small to be meant gets the ordinary size.</summary>
    public static (float Width, float Height) DoorSize(float width, float height) =>
        (width > SmallestDoorSide ? width : DefaultDoorWidth, height > SmallestDoorSide ? height : DefaultDoorHeight);

    public static Aabb DoorAabb(HouseRecord house) => DoorAabb(house.DoorPosition, house.DoorFacing, house.DoorWidth, house.DoorHeight);

    /// <summary>
    /// Runs the size through DoorSize again, so raw values are accepted too; a size already
    /// corrected passes unchanged.
    /// </summary>
    public static Aabb DoorAabb(Vec3 position, byte facing, float width, float height)
    {
        (width, height) = DoorSize(width, height);
        // Width runs along X for a north or south door and along Z for any other facing. Swapping
        // the sides does the work of a quarter turn, which is why yaw stays 0.
        var size = facing is FacingCode.North or FacingCode.South
            ? new Vec3(width, height, OwnershipService.DoorThickness)
            : new Vec3(OwnershipService.DoorThickness, height, width);
        return HouseItems.Footprint(position, size, yaw: 0);
    }

    public static Aabb StructureAabb(HouseStructureRecord structure) =>
        HouseItems.Footprint(structure.Position, HouseItems.StructureSize(structure.Kind), structure.Yaw);

    public static Aabb ContainerAabb(HouseContainerRecord container) =>
        HouseItems.Footprint(container.Position, HouseItems.ContainerSize(container.Type), container.Yaw);

    /// <summary>Appends the closed door, then the structures, then the containers.</summary>
    public static void CollectColliders(HouseRecord house, List<Aabb> target)
    {
        // An open door adds no box, so the doorway can be walked through.
        if (!house.DoorOpen)
            target.Add(DoorAabb(house));

        foreach (var structure in house.Structures)
        {
            // A structure of kind None has no row in the size table and would otherwise add a box
            // of the default size.
            if (structure.Kind != HouseStructureKind.None)
                target.Add(StructureAabb(structure));
        }

        foreach (var container in house.Containers)
            target.Add(ContainerAabb(container));
    }

    public static Aabb DoorwayZone(Vec3 doorway, float height, float margin)
    {
        // The zone is never lower than an ordinary door: a height of 0 gives 2 + 0.5 = 2.5 above
        // the doorway, and 2.4 gives 2.9.
        var top = doorway with { Y = doorway.Y + MathF.Max(DefaultDoorHeight, height) + DoorwayHeadroom };
        return new Aabb(doorway, top).ExpandedXZ(DoorwayHalfWidth).ExpandedXZ(margin);
    }

    /// <summary>A house without its doorways on record keeps clear the one of its door. Allocates nothing: the client asks every frame.</summary>
    public static bool BlocksDoorway(HouseRecord house, Aabb box, float margin)
    {
        if (house.Doorways.Count == 0)
            return box.Overlaps(DoorwayZone(house.DoorPosition, house.DoorHeight, margin));
        // Only positions are on record for the doorways, so the height of the fitted door stands
        // for each.
        foreach (var doorway in house.Doorways)
        {
            if (box.Overlaps(DoorwayZone(doorway, house.DoorHeight, margin)))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Existing boxes are widened by OverlapClearance in X and Z only, so neighbours need a small
    /// gap sideways but none in height.
    /// </summary>
    public static bool OverlapsExisting(HouseRecord house, Aabb box)
    {
        foreach (var container in house.Containers)
        {
            if (box.Overlaps(ContainerAabb(container).ExpandedXZ(OverlapClearance)))
                return true;
        }
        foreach (var structure in house.Structures)
        {
            if (box.Overlaps(StructureAabb(structure).ExpandedXZ(OverlapClearance)))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Samples the centre and the four corners, all at the height of the centre, and stops at the
    /// first hit. A road that passes between these points is not noticed.
    /// </summary>
    public static bool TouchesRoad(Aabb box, Func<Vec3, bool> isRoad)
    {
        var center = box.Center;
        return isRoad(center)
            || isRoad(new Vec3(box.Min.X, center.Y, box.Min.Z))
            || isRoad(new Vec3(box.Max.X, center.Y, box.Min.Z))
            || isRoad(new Vec3(box.Min.X, center.Y, box.Max.Z))
            || isRoad(new Vec3(box.Max.X, center.Y, box.Max.Z));
    }
}
