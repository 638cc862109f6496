/*
 * Works a house's stove and workbench and wears tools by changing the records and inventories
 * passed in; it keeps no state between calls. TryFuelStove adds units, TryLightStove sets the
 * stove burning, TickStove uses the units up and puts it out, and TryCook works only while it
 * burns. Actions that a player asks for return false with a text for the player when they are
 * refused, and take materials only after their checks.
 */
using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Text;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Houses;

/// <summary>The stove, the wear of tools and the workbench. Saving and sending what they change is the caller's work.</summary>
public static class HomeModuleService
{
    public const int StoveFuelCapacity = 12;
    /// <summary>
    /// A full stove of 12 units burns for 1440 seconds of ticks, or 24 minutes.
    /// </summary>
    public const float SecondsPerFuelUnit = 120;

    private const string NoInventory = "Инвентарь недоступен.";
    private const string NoStove = "Печка не найдена.";
    private const int ToolRepairScrap = 2;
    private const int DoorRepairBoards = 2;
    private const int DoorRepairNails = 2;

    // In both tables the first row whose item is held wins.
    private static readonly Fuel[] Fuels = [new("coal", Units: 8), new("board", Units: 4)];

    private static readonly Dish[] Dishes =
    [
        new("raw_fish", "cooked_fish",
            NotTaken: "Не удалось достать рыбу.",
            NoRoom: "В инвентаре нет места для готовой рыбы.",
            Done: "Рыба приготовлена. Сырая еда больше не опасна."),
        new("dirty_water", "clean_water",
            NotTaken: "Не удалось достать воду.",
            NoRoom: "В инвентаре нет места для чистой воды.",
            Done: "Вода прокипячена и стала чистой."),
    ];

    /// <summary>
    /// Lit alone is not enough: a stove without fuel does not burn, whatever the flag says.
    /// </summary>
    public static bool IsBurning([NotNullWhen(true)] HouseStructureRecord? structure) =>
        structure is { Kind: HouseStructureKind.Stove, Lit: true, Fuel: > 0 };

    /// <summary>The radius is measured in the ground plane.</summary>
    public static bool IsNearLitStove(IReadOnlyList<HouseStructureRecord>? structures, Vec3 point, float radius)
    {
        // For a null list the comparison with a null Count is false, so the loop does not run.
        for (var i = 0; i < structures?.Count; i++)
        {
            if (IsBurning(structures[i]) && OwnershipService.HorizontalDistance(structures[i].Position, point) <= radius)
                return true;
        }

        return false;
    }

    /// <summary>Fuel that does not fit is lost.</summary>
    public static bool TryFuelStove(HouseStructureRecord? stove, InventoryData? inventory, out string message)
    {
        if (stove is not { Kind: HouseStructureKind.Stove })
            return Refuse(NoStove, out message);
        if (inventory is null)
            return Refuse(NoInventory, out message);
        if (stove.Fuel >= StoveFuelCapacity)
            return Refuse($"Печка уже полна топливом ({stove.Fuel}/{StoveFuelCapacity}).", out message);
        if (Array.Find(Fuels, each => inventory.CountOf(each.ItemId) > 0) is not { } fuel)
            return Refuse("Нужны дрова (доски) или уголь.", out message);
        // Fuel is taken only once the other checks have passed, so a refusal costs nothing.
        if (!inventory.TryRemove(fuel.ItemId, 1, out _))
            return Refuse("Не удалось достать топливо.", out message);

        // Coal added at 11 units gives 12, not 19. Lit is untouched, so fuelling does not start a
        // fire.
        stove.Fuel = Math.Min(StoveFuelCapacity, stove.Fuel + fuel.Units);
        var name = ItemCatalog.DisplayName(fuel.ItemId);
        return Accept($"Печка заправлена: {name} (+{fuel.Units}). Топливо {stove.Fuel}/{StoveFuelCapacity}.", out message);
    }

    /// <summary>An empty stove is fuelled first.</summary>
    public static bool TryLightStove(HouseStructureRecord? stove, InventoryData? inventory, out string message)
    {
        if (stove is not { Kind: HouseStructureKind.Stove })
            return Refuse(NoStove, out message);
        if (IsBurning(stove))
            return Refuse("Печка уже горит.", out message);
        // The inventory matters only to an empty stove; one with fuel left lights even when it is
        // null.
        if (stove.Fuel <= 0 && !TryFuelStove(stove, inventory, out message))
            return false;

        stove.Lit = true;
        // Starts the first unit afresh, so that it lasts its full 120 seconds.
        stove.FuelBurnTimer = 0;
        return Accept($"Печка растоплена. Топливо {stove.Fuel}/{StoveFuelCapacity}.", out message);
    }

    public static void TickStove(HouseStructureRecord? stove, float deltaSeconds)
    {
        // Written as "not above zero" so that NaN is turned away too; once added, it would stay in
        // the timer.
        if (!IsBurning(stove) || deltaSeconds is not > 0)
            return;

        stove.FuelBurnTimer += deltaSeconds;
        // A loop, because one long step can use up several units: 3 units, a timer of 100 and a
        // step of 200 leave 1 unit and a timer of 60.
        while (stove.FuelBurnTimer >= SecondsPerFuelUnit)
        {
            stove.FuelBurnTimer -= SecondsPerFuelUnit;
            // Clearing the timer with the last unit also ends the loop, so Fuel does not go below
            // zero.
            if (--stove.Fuel == 0)
                (stove.Lit, stove.FuelBurnTimer) = (false, 0);
        }
    }

    /// <summary>Cooks one fish or boils one water; it costs no fuel.</summary>
    public static bool TryCook(HouseStructureRecord? stove, InventoryData? inventory, out string message)
    {
        if (!IsBurning(stove))
            return Refuse("Сначала растопите печку.", out message);
        if (inventory is null)
            return Refuse(NoInventory, out message);
        if (Array.Find(Dishes, each => inventory.CountOf(each.Input) > 0) is not { } dish)
            return Refuse("Нечего готовить: нужна сырая рыба или грязная вода.", out message);

        // Rehearsed on a copy: an overweight cook could take neither the dish nor the ingredient back.
        return TryPrepare(dish, inventory.Clone(), out message) && TryPrepare(dish, inventory, out message);
    }

    public static float DurabilityOf(InventorySlot? slot) => slot is { IsEmpty: false } ? slot.Condition() : 0;

    /// <summary>
    /// Melee weapons count as tools here, so the workbench repairs them too.
    /// </summary>
    public static bool IsTool(string? itemId) => ItemCatalog.Get(itemId) is { Category: ItemCategory.Tool } or { Weapon: WeaponKind.Melee };

    /// <summary>Wears the first such item held; one that is worn out disappears.</summary>
    public static bool TryWearToolItem(InventoryData? inventory, string? itemId, float amount, out bool broken)
    {
        broken = false;
        // A missing inventory, an item not held and an amount that is zero, negative or NaN all
        // give false, with nothing worn.
        if (amount is not > 0 || inventory?.FindSlot(itemId) is not (>= 0 and int index))
            return false;

        broken = inventory.Wear(index, amount);
        return true;
    }

    /// <summary>Repairs the most worn tool.</summary>
    public static bool TryRepairTool(InventoryData? inventory, out string message)
    {
        if (inventory is null)
            return Refuse(NoInventory, out message);

        // Empty slots are left out because DurabilityOf gives them 0, which would make one the
        // most worn. Without any tool, MinBy gives null.
        var tool = inventory.Slots.Where(slot => !slot.IsEmpty && IsTool(slot.ItemId)).MinBy(DurabilityOf);
        if (tool is null || DurabilityOf(tool) >= InventorySlot.FullDurability)
            return Refuse("Инструменты не изношены.", out message);
        if (!inventory.TryRemove("scrap", ToolRepairScrap, out _))
            return Refuse($"Для ремонта нужно {ToolRepairScrap} металлолома.", out message);

        tool.Durability = InventorySlot.FullDurability;
        return Accept($"{ItemCatalog.DisplayName(tool.ItemId)} отремонтирован.", out message);
    }

    /// <summary>A repaired door is closed.</summary>
    public static bool TryRepairDoor(HouseRecord? house, InventoryData? inventory, out string message)
    {
        if (house is null || inventory is null)
            return Refuse("Дом не найден.", out message);

        var maxHp = DoorBreachService.DoorMaxHp(house);
        // A broken door needs work whatever its hit points, hence the separate flag. An unbroken
        // one of 100 counts as whole at 99.995, so a rounding error does not cost materials.
        if (!house.DoorBroken && house.DoorHp >= maxHp - DoorBreachService.HpTolerance)
            return Refuse("Дверь в порядке.", out message);
        // Both materials are counted before either is taken; otherwise a lack of nails would cost
        // the boards. The removals below rely on this and ignore their results.
        if (inventory.CountOf("board") < DoorRepairBoards || inventory.CountOf("nails") < DoorRepairNails)
            return Refuse($"Для двери нужно {DoorRepairBoards} доски и {DoorRepairNails} гвоздей.", out message);

        inventory.TryRemove("board", DoorRepairBoards, out _);
        inventory.TryRemove("nails", DoorRepairNails, out _);
        // These three fields go together: a door still marked broken would take no damage in
        // DoorBreachService, and HouseAccess would refuse to open or close it.
        house.DoorHp = maxHp;
        house.DoorOpen = false;
        house.DoorBroken = false;
        house.UpdatedAt = Timestamp.Now(TimeProvider.System);
        return Accept($"Дверь {HouseItems.Roman(house.DoorTier)} отремонтирована ({maxHp:0} HP).", out message);
    }

    /// <summary>One repair a call: a worn tool if one can be repaired, else the door.</summary>
    public static bool TryRepairAtWorkbench(PlayerRecord? record, HouseRecord? house, out string message)
    {
        if (record is null)
            return Refuse("Профиль не найден.", out message);
        // A refusal here, whether for lack of wear or of scrap, does not stop the door from being
        // tried. The player sees both texts only when both repairs fail.
        if (TryRepairTool(record.Inventory, out var aboutTools))
            return Accept(aboutTools, out message);
        if (TryRepairDoor(house, record.Inventory, out var aboutDoor))
            return Accept(aboutDoor, out message);
        return Refuse($"{aboutTools} {aboutDoor}", out message);
    }

    /// <summary>
    /// Takes the ingredient before adding the dish, so the room it frees counts. When the dish does
    /// not fit, the ingredient is already gone, which is why TryCook tries a copy first.
    /// </summary>
    private static bool TryPrepare(Dish dish, InventoryData inventory, out string message)
    {
        if (!inventory.TryRemove(dish.Input, 1, out _))
            return Refuse(dish.NotTaken, out message);
        if (inventory.Add(dish.Output, 1) == 0)
            return Refuse(dish.NoRoom, out message);
        return Accept(dish.Done, out message);
    }

    /// <summary>
    /// Has to stay a reference type, like Dish: Array.Find then gives null when no row matches. A
    /// struct would give a default row, and the search would seem to succeed.
    /// </summary>
    private sealed record Fuel(string ItemId, int Units);

    private sealed record Dish(string Input, string Output, string NotTaken, string NoRoom, string Done);
}
