/*
 * Builds the Bandits' camp record from fixed offsets, so between worlds only the centre and the
 * rolled shack differ. BuildBanditLair passes one CampBuilder through the helpers, which return
 * nothing and only append to it. SealPerimeter must follow the last prop, because it looks for
 * gaps between the props placed so far, and CreateRecord must come last, because it copies the
 * lists.
 */
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen.Camps;

/// <summary>The Bandits' lair: market stalls and cages around a shack, behind a wall of iron sheets.</summary>
internal static class BanditLair
{
    private const ulong BuildingFeature = 12245589;
    private const float SheetHeight = 2;

    /// <summary>
    /// Sheets are 3 long and at most 2.5 apart on either side of the gate, so neighbours overlap.
    /// The innermost, at 3.5, begins at 2, which leaves x -2 to 2 clear of them.
    /// </summary>
    private static readonly float[] EntranceSheetX = [-15, -12.5f, -10, -7.5f, -5, -3.5f, 3.5f, 5, 7.5f, 10, 12.5f, 15];
    private static readonly float[] EntranceTireX = [-13.75f, -8.75f, -3.75f, 3.75f, 8.75f, 13.75f];
    /// <summary>
    /// Covers z -14.5 to 13.5 of a wall that runs from -16 to 16; SealPerimeter fills what is left
    /// at the corners.
    /// </summary>
    private static readonly float[] SideSheetZ = [-13, -10.5f, -8, -5.5f, -3, -0.5f, 2, 4.5f, 7, 9.5f, 12];

    public static CampRecord BuildBanditLair(long worldSeed, int campId, Vec3 center)
    {
        var camp = new CampBuilder(campId, FactionId.Bandits, center);
        AddEntranceWall(camp, CampBuilder.South);
        AddEntranceWall(camp, CampBuilder.North);
        AddSideWall(camp, -camp.Extent);
        AddSideWall(camp, camp.Extent);
        AddYardProps(camp);

        var rng = Pcg32.ForFeature(worldSeed, campId, 2, BuildingFeature);
        camp.CreateCampBuilding(
            ref rng, 0xC4110000, BuildingArchetype.Shack, new IntRect(-4, -1, 8, 6), ruined: false, MaterialCode.Timber,
            FacingCode.South, QuarterType.Wasteland);
        camp.SealPerimeter(SheetHeight);
        return camp.CreateRecord();
    }

    private static void AddEntranceWall(CampBuilder camp, int side)
    {
        foreach (var x in EntranceSheetX)
            camp.AddProp(PropKind.IronSheet, x, side * camp.Extent, 3, SheetHeight);
        // Set 1.1 inside the line, the stacks are still within CampWall's depth of 2.2 and count
        // as wall.
        foreach (var x in EntranceTireX)
            camp.AddProp(PropKind.TireStack, x, side * (camp.Extent - 1.1f), 1.1f, 0.95f);
        camp.AddEntrance(side);
    }

    private static void AddSideWall(CampBuilder camp, float x)
    {
        foreach (var z in SideSheetZ)
            camp.AddProp(PropKind.IronSheet, x, z, 3, SheetHeight, yaw: 90);
    }

    private static void AddYardProps(CampBuilder camp)
    {
        camp.AddProp(PropKind.CarHusk, -13, 16, 4, 1.35f);
        camp.AddProp(PropKind.CarHusk, 12, -16, 4, 1.35f);
        camp.AddWatchPost(-13.5f, 13.5f);
        camp.AddWatchPost(13.5f, -13.5f);
        camp.AddProp(PropKind.MarketAwning, -8, 7, 3.2f, 2.6f);
        camp.AddProp(PropKind.MarketAwning, 8, 7, 3.2f, 2.6f);
        camp.AddProp(PropKind.MarketAwning, -8, -7, 3.2f, 2.6f);
        camp.AddBarrel(-8, 7, variant: 1);
        camp.AddProp(PropKind.TireStack, 8, 7, 1.1f, 0.95f);
        camp.AddBarrel(-8, -7, variant: 1);
        camp.AddFirePit(0, -5);
        camp.AddBarrel(2.6f, 2.2f, variant: 2);
        camp.AddProp(PropKind.Cage, 11, 2, 2.4f, 2.2f);
        camp.AddProp(PropKind.Cage, -11, -2, 2.4f, 2.2f);
        // Shares the east cage's spot. A wreck is a wall kind, but 5 from the wall line it is too
        // far in to count.
        camp.AddProp(PropKind.CarHusk, 11, 2, 2.4f, 0.9f);
        camp.AddProp(PropKind.IronSheet, -5.2f, 5.5f, 2.6f, SheetHeight, yaw: 90);
        camp.AddProp(PropKind.IronSheet, 5.2f, 5.5f, 2.6f, SheetHeight, yaw: 90);
        // Beside the shack's side walls (x -4 and 4), not through them.
        camp.AddCache(4.9f, 1);
        camp.AddBarrel(-4.9f, 1, variant: 1);
        camp.AddGateSandbags(5);
    }
}
