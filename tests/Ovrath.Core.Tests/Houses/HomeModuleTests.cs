/*
 * Checks what happens inside a home: the stove's fuel, warmth and cooking, tool wear, door damage
 * and repair, and the workbench. The services are called statically and change the records and
 * inventories handed to them, so the tests compare the result, the message and the state left
 * behind. The stove starts unlit and empty, and a new test class instance per test keeps fuel from
 * carrying over.
 */
using Ovrath.Core.Houses;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Tests.Houses;

public class HomeModuleTests
{
    private readonly HouseStructureRecord stove = new() { Kind = HouseStructureKind.Stove };

    [Fact]
    public void A_stove_is_lit_with_the_best_fuel_and_warms_until_it_burns_out()
    {
        var inventory = Street.Holding(("board", 1), ("coal", 1));
        // The point lies 9 m up and still counts as near within a radius of 3, so only horizontal
        // distance matters.
        bool Warms(float distance) => HomeModuleService.IsNearLitStove([stove], new Vec3(distance, 9, 0), radius: 3);

        // Coal is taken before the board and gives 8 units. The second try is refused because the
        // stove already burns.
        Assert.True(HomeModuleService.TryLightStove(stove, inventory, out var message));
        Assert.Equal(("Печка растоплена. Топливо 8/12.", 1), (message, inventory.CountOf("board")));
        Assert.False(HomeModuleService.TryLightStove(stove, inventory, out _));

        // Two units burn away and 10 s stay on the timer, as 2 × 120 + 10 = 250.
        HomeModuleService.TickStove(stove, 250);
        Assert.Equal((6, 10f, true, false), (stove.Fuel, stove.FuelBurnTimer, Warms(3), Warms(3.01f)));

        // A step far longer than the remaining fuel lasts must stop at zero, clear the timer and
        // put the stove out.
        HomeModuleService.TickStove(stove, 5000);
        Assert.Equal((0, 0f, false, false), (stove.Fuel, stove.FuelBurnTimer, stove.Lit, Warms(0)));
    }

    [Fact]
    public void Fuel_beyond_the_stoves_capacity_is_lost()
    {
        var inventory = Street.Holding(("coal", 2));
        // 10 + 8 is capped at 12, so 6 units are lost although the message still names +8. The
        // full stove then refuses and the second coal is kept.
        stove.Fuel = 10;

        Assert.True(HomeModuleService.TryFuelStove(stove, inventory, out var message));
        Assert.Equal("Печка заправлена: Уголь (+8). Топливо 12/12.", message);
        Assert.False(HomeModuleService.TryFuelStove(stove, inventory, out message));
        Assert.Equal(("Печка уже полна топливом (12/12).", 1), (message, inventory.CountOf("coal")));
    }

    [Fact]
    public void A_lit_stove_cooks_fish_before_it_boils_water()
    {
        var inventory = Street.Holding(("dirty_water", 1), ("raw_fish", 1));
        // Interpolation runs from left to right, so TryCook sets message before it is read.
        string Cook() => $"{HomeModuleService.TryCook(stove, inventory, out var message)}: {message}";

        Assert.Equal("False: Сначала растопите печку.", Cook());
        (stove.Lit, stove.Fuel) = (true, 1);
        Assert.Equal("True: Рыба приготовлена. Сырая еда больше не опасна.", Cook());
        Assert.Equal("True: Вода прокипячена и стала чистой.", Cook());
        Assert.Equal("False: Нечего готовить: нужна сырая рыба или грязная вода.", Cook());
        Assert.Equal((1, 1), (inventory.CountOf("cooked_fish"), inventory.CountOf("clean_water")));
    }

    [Fact]
    public void An_overweight_cook_keeps_his_fish()
    {
        // The safe and the second stove make the load too heavy for the cooked fish, and the raw
        // one must then not be used up.
        var inventory = Street.Holding(("raw_fish", 1), ("safe", 1), ("stove", 1));
        (stove.Lit, stove.Fuel) = (true, 1);

        Assert.False(HomeModuleService.TryCook(stove, inventory, out var message));
        Assert.Equal(("В инвентаре нет места для готовой рыбы.", 1), (message, inventory.CountOf("raw_fish")));
    }

    [Fact]
    public void A_tool_wears_from_full_and_disappears_when_spent()
    {
        var inventory = Street.Holding(("knife", 1), ("axe", 1));
        Assert.Equal(DoorBreachService.Axe, DoorBreachService.BestTool(inventory));

        // The test sets no durability, and the axe wears from 100: 100 - 1.5 = 98.5. Taking off
        // exactly the rest removes it, so the third call finds no axe and the knife becomes the
        // best tool.
        Assert.True(HomeModuleService.TryWearToolItem(inventory, "axe", 1.5f, out var broken));
        Assert.Equal((98.5f, false), (inventory.Slots[1].Durability, broken));
        Assert.True(HomeModuleService.TryWearToolItem(inventory, "axe", 98.5f, out broken));
        Assert.True(broken);
        Assert.False(HomeModuleService.TryWearToolItem(inventory, "axe", 1, out _));
        Assert.Equal(DoorBreachService.Knife, DoorBreachService.BestTool(inventory));
        Assert.Equal(DoorBreachService.BareHands, DoorBreachService.BestTool(Street.Holding()));
    }

    [Fact]
    public void A_first_tier_door_breaks_on_the_38th_crowbar_blow_and_is_repaired_closed()
    {
        var house = new HouseRecord();
        // Yields the numbers of the blows that break the door. Its 300 HP outlast 37 blows, the
        // 38th breaks it, and the twelve after that report nothing.
        var blows = Enumerable.Range(1, 50).Where(_ => DoorBreachService.ApplyDamage(house, DoorBreachService.Crowbar.DamagePerSecond));

        Assert.Equal([38], blows.ToList());
        Assert.Equal((0f, true, true), (house.DoorHp, house.DoorOpen, house.DoorBroken));

        var inventory = Street.Holding(("board", 2), ("nails", 1));
        // One nail is missing. The refusal takes nothing, so adding a single nail is enough, and
        // the repair then empties the inventory.
        Assert.False(HomeModuleService.TryRepairDoor(house, inventory, out var message));
        Assert.Equal("Для двери нужно 2 доски и 2 гвоздей.", message);

        inventory.Add("nails", 1);
        Assert.True(HomeModuleService.TryRepairDoor(house, inventory, out message));
        Assert.Equal("Дверь I отремонтирована (300 HP).", message);
        Assert.Equal((300f, false, false, 0), (house.DoorHp, house.DoorOpen, house.DoorBroken, inventory.UsedSlots));
    }

    [Fact]
    public void The_workbench_repairs_the_most_worn_tool_first_then_the_door_and_never_a_firearm()
    {
        var player = Street.Player(1, ("revolver", 1), ("knife", 1), ("shovel", 1), ("axe", 1), ("scrap", 8), ("board", 2), ("nails", 2));
        // By slot: revolver 5, knife 70, shovel 40, axe 40. The revolver is the most worn but is
        // passed over, and the shovel wins its tie with the axe by the earlier slot.
        float[] wear = [5, 70, 40, 40];
        for (var i = 0; i < wear.Length; i++)
            player.Inventory.Slots[i].Durability = wear[i];
        var house = new HouseRecord { DoorHp = 200 };

        // Each repair changes what the next one finds, so the lazy query must run just once, in
        // ToList.
        var replies = Enumerable.Range(0, 5).Select(_ => $"{HomeModuleService.TryRepairAtWorkbench(player, house, out var text)}: {text}");

        Assert.Equal(
            [
                "True: Лопата отремонтирован.",
                "True: Пожарный топор отремонтирован.",
                "True: Заточка отремонтирован.",
                "True: Дверь I отремонтирована (300 HP).",
                "False: Инструменты не изношены. Дверь в порядке.",
            ],
            replies.ToList());
        // Three tools cost 2 scrap each, 8 - 6 = 2; the door is paid for with boards and nails.
        Assert.Equal(2, player.Inventory.CountOf("scrap"));
    }
}
