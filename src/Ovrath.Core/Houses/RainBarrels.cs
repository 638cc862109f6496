/*
 * Pays out water for elapsed time and moves it from a barrel to the inventory of a player whom the
 * house admits. Only Tick adds water, so a barrel stays as it was between ticks. Fill keeps in
 * LastFillUnix the time up to which periods have been paid out.
 */
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using static Ovrath.Core.Houses.OwnershipService;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Houses;

/// <summary>Barrels that fill with clean water as time passes, whatever the weather.</summary>
internal sealed class RainBarrels(HouseRegistry houses, HouseAccess access, InventoryService inventories)
{
    private const string Water = "clean_water";

    public void Tick(long nowUnix)
    {
        var changed = false;
        foreach (var house in houses.All)
        {
            foreach (var structure in house.Structures)
                changed |= structure.Kind == HouseStructureKind.RainBarrel && Fill(structure, nowUnix);
        }

        if (changed)
            houses.Persist();
    }

    public bool TryTakeWater(PlayerRecord? player, int houseId, int structureId, int count, out int taken, out string error)
    {
        taken = 0;
        if (!houses.TryFind(houseId, out var house, out error))
            return false;
        if (!access.Admits(house, player))
            return Refuse("Бочка находится на приватной территории.", out error);
        if (house.FindStructure(structureId) is not { Kind: HouseStructureKind.RainBarrel } barrel)
            return Refuse("Бочка не найдена.", out error);
        if (barrel.Water <= 0)
            return Refuse("Бочка пуста — дождь ещё не наполнил её.", out error);

        // Clamp throws when its upper bound is below 1, so the empty check has to come first. A
        // count of 0 or less asks for one unit; a count of 5 with 3 in the barrel and room for 2
        // gives 2.
        var units = Math.Min(Math.Clamp(count, 1, barrel.Water), inventories.Ensure(player).CapacityFor(Water));
        if (units == 0)
            return Refuse("В инвентаре нет места для воды.", out error);
        if (!inventories.TryAdd(player, Water, units, out taken, out error))
            return false;

        barrel.Water -= taken;
        houses.Commit(house);
        return true;
    }

    private static bool Fill(HouseStructureRecord barrel, long nowUnix)
    {
        // The first tick only starts the clock, and true makes Tick save that start.
        if (barrel.LastFillUnix <= 0)
        {
            barrel.LastFillUnix = nowUnix;
            return true;
        }

        // A full barrel keeps its last fill time, so the wait counts towards the next fill once water is taken.
        var periods = (nowUnix - barrel.LastFillUnix) / RainPeriodSeconds;
        if (periods <= 0 || barrel.Water >= BarrelCapacity)
            return false;

        // With Water at 8 and 400 seconds gone, periods is 3: 2 units fit, and the time moves on
        // by 360, so 40 seconds count towards the next fill.
        barrel.Water += (int)Math.Min(periods, BarrelCapacity - barrel.Water);
        barrel.LastFillUnix += periods * RainPeriodSeconds;
        return true;
    }
}
