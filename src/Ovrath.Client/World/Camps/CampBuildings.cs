using Ovrath.Client.World.Kit;
using Ovrath.Core.WorldGen;
using static Ovrath.Client.World.Camps.CampBatch;
using static Ovrath.Client.World.Kit.Extent;

namespace Ovrath.Client.World.Camps;

/// <summary>A camp's buildings: their walls as generated, a roof, and the faction's colours over the first doorway.</summary>
internal static class CampBuildings
{
    private const byte MetalCode = 2;
    private const byte WoodCode = 3;

    public static void Build(CampRecord camp, CampMeshes meshes)
    {
        // Buildings are measured from the world's origin, and the meshes from the camp's centre.
        var world = new CampSite(meshes, -camp.center.X, -camp.center.Z);
        foreach (var building in camp.buildings)
        {
            BuildWallsAndRoof(world, building);
            if (building.Doorways is [var doorway, ..])
                BuildHouseDecor(world, doorway);
        }
    }

    private static void BuildWallsAndRoof(CampSite world, BuildingRecord building)
    {
        var batch = building.Material switch { MetalCode => Metal, WoodCode => Wood, _ => Stone };
        foreach (var box in building.Boxes)
            world.Box(batch, 0.33f, x: (box.Min.X, box.Max.X), y: (box.Min.Y, box.Max.Y), z: (box.Min.Z, box.Max.Z));

        var (plan, top) = (building.Footprint, building.RoofTop);
        var slab = MathF.Max(1.2f, top - 0.3f);
        world.Box(batch, 0.4f, x: Inset(plan.X, plan.MaxX, 0.22f), y: (slab, slab + 0.12f), z: Inset(plan.Z, plan.MaxZ, 0.22f));
        if (building is { IsRuined: false, Archetype: BuildingArchetype.Warehouse })
            world.AddGableRoof(Rust, Inset(plan.X, plan.MaxX, 0.25f), Inset(plan.Z, plan.MaxZ, 0.25f), top - 0.15f, top + 1.45f);

        static Extent Inset(int min, int max, float by) => (min + by, max - by);
    }

    private static void BuildHouseDecor(CampSite world, DoorwayRecord doorway)
    {
        // Facings count quarter turns from +Z. At this site X runs along the wall and Z through it.
        var door = world.At(doorway.Position.X, doorway.Position.Z) with { Turned = doorway.Facing is 1 or 3 };
        var outward = doorway.Facing is 0 or 1 ? 1 : -1;
        var width = MathF.Max(doorway.Width + 0.4f, 1.6f);
        var half = width / 2;

        door.Box(Wood, 0.55f, x: half + 0.1f, y: (2.45f, 2.6f), z: 0.1f); // lintel
        door.Box(Wood, 0.55f, x: 0.55f * width, y: (2.74f, 2.9f), z: 0.08f); // top beam
        door.Box(Cloth, 0.5f, x: 0.58f * width, y: (2.6f, 2.74f), z: OnSide(outward, 0.06f, 0.95f)); // awning
        door.Box(Cloth, 0.5f, x: 0.7f, y: (2.92f, 3.58f), z: OnSide(outward, 0.06f, 0.11f)); // banner
        door.Box(Dark, 0.8f, x: 0.18f, y: (3.14f, 3.38f), z: OnSide(outward, 0.1f, 0.17f)); // emblem
        foreach (var side in CampSite.Sides)
        {
            door.Box(Wood, 0.55f, x: Around(side * half, 0.14f), y: (0, 2.55f), z: 0.1f); // post
            door.Box(Wood, 0.55f, x: OnSide(side, half + 0.25f, half + 0.75f), y: (0, 0.5f), z: OnSide(outward, 0.25f, 0.75f)); // crate
        }
    }
}
