/*
 * Lays out the Order's camp at fixed offsets from its centre; the seed enters through that centre
 * and the rolls for the three warehouses. BuildDocksCamp passes one CampBuilder through helpers
 * that append to it. The container rows leave gaps, which SealPerimeter closes by reading the
 * props placed so far, so a wall prop added after it would be missed. CreateRecord then copies the
 * lists.
 */
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Start;

namespace Ovrath.Core.WorldGen.Camps;

/// <summary>The Order's camp: a yard walled with sea containers, by the docks.</summary>
internal static class DocksCamp
{
    private const ulong BuildingFeature = 13682081;
    /// <summary>
    /// Entrances already take gate numbers 1 and 2. Ids are campId * 100 + number, so camp 1 gets
    /// 110 here, and a number of 100 or more would run into the next camp's ids.
    /// </summary>
    private const int WarehouseDoor = 10;
    private const int TentDoor = 11;

    public static CampRecord BuildDocksCamp(long worldSeed, int campId, Vec3 center)
    {
        var camp = new CampBuilder(campId, FactionId.Order, center);
        AddEntranceWall(camp, CampBuilder.South);
        AddEntranceWall(camp, CampBuilder.North);
        AddSideWall(camp, -camp.Extent);
        AddSideWall(camp, camp.Extent);
        AddYardContainers(camp);
        AddYardProps(camp);
        AddSurroundings(camp, center);
        AddWarehouses(camp, Pcg32.ForFeature(worldSeed, campId, 1, BuildingFeature));
        camp.SealPerimeter(sheetHeight: 2.6f);
        return camp.CreateRecord();
    }

    private static void AddEntranceWall(CampBuilder camp, int side)
    {
        var z = side * camp.Extent;
        camp.AddContainer(-13.5f, z, yaw: 0, variant: 0);
        camp.AddContainer(-6.5f, z, yaw: 0, variant: 1);
        camp.AddBlock(-2.8f, z);
        camp.AddBlock(2.8f, z);
        // Containers are 6.1 long, so this one ends at 9.55 and the next begins at 10.45;
        // SealPerimeter puts a sheet in the 0.9 between.
        camp.AddContainer(6.5f, z, yaw: 0, variant: 2);
        camp.AddContainer(13.5f, z, yaw: 0, variant: 3);
        camp.AddEntrance(side);
    }

    private static void AddSideWall(CampBuilder camp, float x)
    {
        camp.AddContainer(x, -13.5f, yaw: 90, variant: 1);
        camp.AddContainer(x, -6.5f, yaw: 90, variant: 2);
        // The row leaves z -3.45 to 3.45 open, with no gate there, for SealPerimeter to close.
        camp.AddContainer(x, 6.5f, yaw: 90, variant: 0);
        camp.AddContainer(x, 13.5f, yaw: 90, variant: 3);
    }

    /// <summary>
    /// The two ruined warehouses stand at x -14..-8 and 8..14, z -8..-2: the containers of the row at z -6 that would run through
    /// them and across the west one's door stand by the south wall instead, and the two at x 14 keep off their north walls.
    /// </summary>
    private static void AddYardContainers(CampBuilder camp)
    {
        camp.AddContainer(-12, -15, yaw: 0, variant: 2);
        camp.AddContainer(-3, -6, yaw: 0, variant: 0);
        camp.AddContainer(8, -15, yaw: 0, variant: 1);
        camp.AddContainer(-8, -12, yaw: 0, variant: 3);
        camp.AddContainer(2, -12, yaw: 0, variant: 2);
        camp.AddContainer(12, -12, yaw: 0, variant: 0);
        // Half a container south of z 1.1 is -1.95, just clear of the ruins' north walls at -2.
        camp.AddContainer(-14, 1.1f, yaw: 90, variant: 1);
        camp.AddContainer(14, 1.1f, yaw: 90, variant: 2);
    }

    private static void AddYardProps(CampBuilder camp)
    {
        camp.AddCache(-9.2f, -9.2f, yaw: 90);
        camp.AddWatchPost(-14.5f, 14.5f);
        camp.AddWatchPost(14.5f, -14.5f);
        camp.AddFirePit(0, -4);
        camp.AddBarrel(3.2f, -3, variant: 2);
        camp.AddProp(PropKind.Tent, -11.5f, 11.5f, 3.6f, 2.9f);
        // Takes the tent's own position and sets the flap 1.8 east of it, half the tent's 3.6, so
        // move or resize the two together.
        camp.AddTentDoor(-11.5f, 11.5f, TentDoor);
        camp.AddBarrel(-8.6f, 12.2f, variant: 1);
        camp.AddBarrel(-8.6f, 10.2f, variant: 1);
        camp.AddBarrel(2.2f, 5, variant: 1);
        camp.AddBarrel(-2.2f, 5, variant: 1);
        camp.AddCache(3.4f, 3.4f);
        camp.AddGateSandbags(4.9f);
    }

    private static void AddSurroundings(CampBuilder camp, Vec3 center)
    {
        var (dockX, dockZ) = (-camp.Extent - 3, -2);
        if (!StartRegion.IsWater(center.X + dockX, center.Z + dockZ))
        {
            camp.AddProp(PropKind.Pier, dockX, dockZ, 14, 0.32f, yaw: 90);
            camp.AddProp(PropKind.Crane, dockX, dockZ + 4, 6, 18, yaw: 90);
        }

        // At 1.5 outside the side walls the wrecks count as wall for CampWall, but they stand
        // against containers and so close no gap.
        camp.AddProp(PropKind.CarHusk, -19.5f, 6, 4, 1.35f, yaw: 90);
        camp.AddProp(PropKind.CarHusk, 19.5f, -6, 4, 1.35f, yaw: 90);
        camp.AddBlock(-18.5f, -9);
    }

    private static void AddWarehouses(CampBuilder camp, Pcg32 rng)
    {
        // The three draw from one random stream, so reordering them or adding one in front changes
        // what the later ones roll.
        var headquarters = Add(0xC4010000, new IntRect(-6, 1, 12, 8), ruined: false, FacingCode.South);
        Add(0xC4020000, new IntRect(8, -8, 6, 6), ruined: true, FacingCode.East);
        Add(0xC4030000, new IntRect(-14, -8, 6, 6), ruined: true, FacingCode.West);
        camp.AddBuildingDoor(headquarters, WarehouseDoor);

        BuildingRecord Add(uint id, IntRect site, bool ruined, byte door) =>
            camp.CreateCampBuilding(
                ref rng, id, BuildingArchetype.Warehouse, site, ruined, MaterialCode.Metal, door, QuarterType.Industrial);
    }
}
