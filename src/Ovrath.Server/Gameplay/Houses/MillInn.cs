/*
 * Prepares the inn as a public house and fills it with sleeping bags in rows facing away from its
 * door. EnsureMillInn makes sure of the layout, adds or obtains the house, replaces its beds and
 * persists the result. Is and NightPrice serve the code that charges for a night.
 */
using Ovrath.Core;
using Ovrath.Core.Houses;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Start;

namespace Ovrath.Server.Gameplay.Houses;

/// <summary>The public house on the mill hill, which lets sleeping bags by the night. It is set up anew at every start.</summary>
internal static class MillInn
{
    /// <summary>In tickets.</summary>
    public const int NightPrice = 15;

    private const int Rows = 2;
    private const float FirstRowDepth = 2.2f;
    private const float RowSpacing = 2;
    private const float ColumnSpacing = 2.2f;
    private const float FloorLift = 0.03f;

    /// <summary>
    /// Both conditions are needed: the building id must match and the house must be public.
    /// </summary>
    public static bool Is(HouseRecord house) => house is { PublicCamp: true, BuildingId: MillHillGen.InnId };

    public static void EnsureMillInn(OwnershipService ownership, long worldSeed)
    {
        // The layout has to be ensured before Inn is read from it.
        MillHillGen.EnsureLayout(worldSeed);
        var building = MillHillGen.Inn;
        if (ownership.AddPublicHouse(building, "Дом сдачи спальников", doorTier: 1, doorOpen: false) is not { } inn)
            return;

        inn.DoorOpen = false;
        // Old beds and bags go first; otherwise a house that already had its bags would gain six
        // more.
        inn.Structures.RemoveAll(structure => structure.Kind is HouseStructureKind.Bed or HouseStructureKind.SleepingBag);
        LayOutBags(inn, Inward(inn.DoorPosition, building.Footprint));
        ownership.Persist();
        Log.Info("[Houses] Холм Мельниц: гостиница с кроватью готова к аренде.");
    }

    /// <summary>The axis that leads from the door towards the middle of the building.</summary>
    private static Vec3 Inward(Vec3 door, IntRect footprint)
    {
        // Dividing by 2f keeps the half: a footprint from 10 to 15 has its middle at 12.5.
        var toCentre = new Vec3((footprint.X + footprint.MaxX) / 2f - door.X, 0, (footprint.Z + footprint.MaxZ) / 2f - door.Z);
        // With the door practically at the centre there is no direction to choose, so +Z is used;
        // Sign would otherwise give a zero axis and stack the rows.
        if (toCentre.LengthSquared < 0.01f)
            return new Vec3(0, 0, 1);
        return MathF.Abs(toCentre.X) >= MathF.Abs(toCentre.Z)
            ? new Vec3(MathF.Sign(toCentre.X), 0, 0)
            : new Vec3(0, 0, MathF.Sign(toCentre.Z));
    }

    /// <summary>
    /// Lays two rows of three. For a door facing +X, the rows lie 2.2 and 4.2 m inside, the columns
    /// at -2.2, 0 and 2.2 m along Z, and the yaw is 90.
    /// </summary>
    private static void LayOutBags(HouseRecord inn, Vec3 inward)
    {
        var side = new Vec3(inward.Z, 0, -inward.X);
        var yaw = inward.X == 0 ? 0 : 90;
        for (var row = 0; row < Rows; row++)
        {
            var rowCentre = inn.DoorPosition + inward * (FirstRowDepth + RowSpacing * row);
            for (var column = -1; column <= 1; column++)
            {
                var position = rowCentre + side * (ColumnSpacing * column) + Vec3.Up * FloorLift;
                inn.AddStructure(HouseStructureKind.SleepingBag, position, yaw, HouseItems.StructureHp(HouseStructureKind.SleepingBag));
            }
        }
    }
}
