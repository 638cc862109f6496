/*
 * Adds a camp's buildings to its shared meshes. For each building the generated wall boxes and a
 * flat roof slab go in first, with a gable on top for an intact warehouse, and then the trim
 * around the first doorway. Positions pass through a CampSite, which moves them from world to camp
 * coordinates: with the centre at X 100, a wall at X 105 lands at 5.
 */
using Ovrath.Client.World.Kit;
using Ovrath.Core.WorldGen;
using static Ovrath.Client.World.Camps.CampBatch;
using static Ovrath.Client.World.Kit.Extent;

namespace Ovrath.Client.World.Camps;

/// <summary>A camp's buildings: their walls as generated, a roof, and the faction's colours over the first doorway.</summary>
internal static class CampBuildings
{
    public static void BuildCampBuildings(CampRecord camp, CampMeshes meshes)
    {
        // Buildings are measured from the world's origin, and the meshes from the camp's centre.
        var world = new CampSite(meshes, -camp.center.X, -camp.center.Z);
        foreach (var building in camp.buildings)
        {
            BuildWallsAndRoof(world, building);
            // A building without doorways gets no trim, and doorways after the first stay plain.
            if (building.Doorways is [var doorway, ..])
                BuildHouseDecor(world, doorway);
        }
    }

    private static void BuildWallsAndRoof(CampSite world, BuildingRecord building)
    {
        var batch = building.Material switch { MaterialCode.Metal => Metal, MaterialCode.Timber => Wood, _ => Stone };
        foreach (var box in building.Boxes)
            world.Box(batch, x: (box.Min.X, box.Max.X), y: (box.Min.Y, box.Max.Y), z: (box.Min.Z, box.Max.Z), uv: 0.33f);

        var (plan, top) = (building.Footprint, building.RoofTop);
        // The slab sits 0.3 below the roof top but no lower than 1.2: a top of 4 gives 3.7, a top
        // of 1 gives 1.2.
        var slab = MathF.Max(1.2f, top - 0.3f);
        world.Box(batch, x: Inset(plan.X, plan.MaxX, 0.22f), y: (slab, slab + 0.12f), z: Inset(plan.Z, plan.MaxZ, 0.22f), uv: 0.4f);
        // With a top of 4 the eaves are at 3.85, just clear of the slab, which ends at 3.82.
        if (building is { IsRuined: false, Archetype: BuildingArchetype.Warehouse })
            world.AddGableRoof(Rust, Inset(plan.X, plan.MaxX, 0.25f), Inset(plan.Z, plan.MaxZ, 0.25f), top - 0.15f, top + 1.45f);

        static Extent Inset(int min, int max, float by) => (min + by, max - by);
    }

    private static void BuildHouseDecor(CampSite world, DoorwayRecord doorway)
    {
        // At this site X runs along the wall and Z through it.
        var turned = doorway.Facing is FacingCode.East or FacingCode.West;
        // The site is moved before it is turned, because At would exchange the world X and Z on a
        // turned site.
        var door = world.At(doorway.Position.X, doorway.Position.Z) with { Turned = turned };
        // North is +Z and East is +X, so these two face the positive side of the wall. OnSide
        // mirrors the awning, banner and crates for the others.
        var outward = doorway.Facing is FacingCode.North or FacingCode.East ? 1 : -1;
        // A doorway 2 wide gives 2.4; one 1 wide is raised from 1.4 to 1.6.
        var width = MathF.Max(doorway.Width + 0.4f, 1.6f);
        var half = width / 2;

        door.Box(Wood, x: half + 0.1f, y: (2.45f, 2.6f), z: 0.1f, uv: 0.55f); // lintel
        door.Box(Wood, x: 0.55f * width, y: (2.74f, 2.9f), z: 0.08f, uv: 0.55f); // top beam
        door.Box(Cloth, x: 0.58f * width, y: (2.6f, 2.74f), z: OnSide(outward, 0.06f, 0.95f), uv: 0.5f); // awning
        door.Box(Cloth, x: 0.7f, y: (2.92f, 3.58f), z: OnSide(outward, 0.06f, 0.11f), uv: 0.5f); // banner
        // Starts inside the banner, which ends at 0.11, and stands 0.06 in front of it.
        door.Box(Dark, x: 0.18f, y: (3.14f, 3.38f), z: OnSide(outward, 0.1f, 0.17f), uv: 0.8f); // emblem
        foreach (var side in CampSite.Sides)
        {
            door.Box(Wood, x: Around(side * half, 0.14f), y: (0, 2.55f), z: 0.1f, uv: 0.55f); // post
            // The crates begin 0.25 beyond the post's centre line, which keeps the doorway clear.
            var crate = OnSide(side, half + 0.25f, half + 0.75f);
            door.Box(Wood, x: crate, y: (0, 0.5f), z: OnSide(outward, 0.25f, 0.75f), uv: 0.55f);
        }
    }
}
