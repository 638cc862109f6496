using Ovrath.Core.Model;
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Houses;

/// <summary>The boxes that a house adds to the world, and the zones that must stay clear.</summary>
public static class HouseColliders
{
    private const float DoorwayHalfWidth = 1.2f;
    private const float DoorwayHeadroom = 0.5f;
    private const float OverlapClearance = 0.1f;
    private const float SmallestDoorSide = 0.1f;
    private const float DefaultDoorWidth = 1;
    private const float DefaultDoorHeight = 2;

    /// <summary>A side too small to be meant gets the ordinary size.</summary>
    public static (float Width, float Height) DoorSize(float width, float height) =>
        (width > SmallestDoorSide ? width : DefaultDoorWidth, height > SmallestDoorSide ? height : DefaultDoorHeight);

    public static Aabb DoorBox(HouseRecord house) => DoorBox(house.DoorPosition, house.DoorFacing, house.DoorWidth, house.DoorHeight);

    public static Aabb DoorBox(Vec3 position, byte facing, float width, float height)
    {
        (width, height) = DoorSize(width, height);
        var size = facing is 0 or 2
            ? new Vec3(width, height, OwnershipService.DoorThickness)
            : new Vec3(OwnershipService.DoorThickness, height, width);
        return HouseItems.Footprint(position, size, yaw: 0);
    }

    public static Aabb BoxOf(HouseStructureRecord structure) =>
        HouseItems.Footprint(structure.Position, HouseItems.StructureSize(structure.Kind), structure.Yaw);

    public static Aabb BoxOf(HouseContainerRecord container) =>
        HouseItems.Footprint(container.Position, HouseItems.ContainerSize(container.Type), container.Yaw);

    public static void Collect(HouseRecord house, List<Aabb> target)
    {
        if (!house.DoorOpen)
            target.Add(DoorBox(house));

        foreach (var structure in house.Structures)
        {
            if (structure.Kind != HouseStructureKind.None)
                target.Add(BoxOf(structure));
        }

        foreach (var container in house.Containers)
            target.Add(BoxOf(container));
    }

    public static Aabb DoorwayZone(Vec3 doorway, float height, float margin)
    {
        var top = doorway with { Y = doorway.Y + MathF.Max(DefaultDoorHeight, height) + DoorwayHeadroom };
        return new Aabb(doorway, top).ExpandedXZ(DoorwayHalfWidth).ExpandedXZ(margin);
    }

    public static bool BlocksDoorway(HouseRecord house, Aabb box, float margin) =>
        house.Doorways.DefaultIfEmpty(house.DoorPosition).Any(doorway => box.Overlaps(DoorwayZone(doorway, house.DoorHeight, margin)));

    public static bool OverlapsExisting(HouseRecord house, Aabb box) =>
        house.Containers.Select(BoxOf).Concat(house.Structures.Select(BoxOf))
            .Any(placed => box.Overlaps(placed.ExpandedXZ(OverlapClearance)));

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
