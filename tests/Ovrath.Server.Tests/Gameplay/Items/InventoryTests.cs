/*
 * Checks the inventory as the server keeps it and as clients see it. Commands name slots, and a
 * move also carries the inventory version the client last saw, so a request based on an old view
 * is refused. The tests compare the replies with the client's mirror, with what another player
 * sees in the hand, and with the limit on repeated requests.
 */
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Tests.Gameplay.Items;

public sealed class InventoryTests
{
    [Fact]
    public void The_client_mirrors_every_slot_and_a_move_on_a_stale_view_is_refused()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna");
        var mirror = anna.OnClient;
        var version = mirror.InvVersion;
        Assert.Equal((60, 60, 5), (mirror.InvItemIds.Length, mirror.InvLoaded.Length, mirror.InvQuick.Length));

        Assert.Empty(anna.Do(new CmdMoveItem(From: 4, To: 20, Count: 3, version)));
        // Repeats the version from before the first move, which that move has made outdated.
        Assert.Equal(["Инвентарь изменился. Обновите окно."], anna.Do(new CmdMoveItem(From: 4, To: 21, Count: 3, version)));

        Assert.Equal(("scrap", 3), (mirror.InventoryItemAt(20), mirror.InventoryCountAt(20)));
        // Slot 4 held 10 scrap: the first move took 3, the refused one nothing.
        Assert.Equal((7, ""), (mirror.InventoryCountAt(4), mirror.InventoryItemAt(21)));
        // Two inventory messages, though one move was accepted.
        Assert.Equal(2, anna.Inbox.Of<RpcInventory>().Count);
    }

    [Fact]
    public void Using_an_item_spends_it_heals_and_says_how()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna");
        // Set on the server's record; the 65 is then read on the client, so the healing must also
        // have been sent.
        anna.Record.Body.Hp = 50;

        Assert.Equal(["Использовано: Бинты. HP +15  Болезнь -2"], anna.Do(new CmdUseItem(anna.SlotOf("bandage"))));

        Assert.Equal(65, anna.OnClient.Hp, tolerance: 0.1f);
        Assert.Equal(1, anna.OnClient.InventoryCountAt(anna.SlotOf("bandage")));
        Assert.Equal(["Этот предмет нельзя использовать."], anna.Do(new CmdUseItem(anna.SlotOf("scrap"))));
    }

    [Fact]
    public void The_others_see_what_is_in_the_active_quick_slot()
    {
        using var world = TestWorld.Start();
        var (anna, boris) = (world.Join("Anna"), world.Join("Boris"));
        // Fetched once and read throughout, so updates have to reach this same object.
        var seen = boris.Bot.Players.Find(anna.Id)!;
        Assert.Equal(("knife", "knife"), (seen.HeldItem, seen.EquippedWeapon));

        anna.Do(new CmdQuickSlot(anna.SlotOf("canned"), QuickIndex: 4));
        // There is no quick slot 99; the request must not disturb the selection that follows.
        anna.Do(new CmdSelectQuick(99));
        anna.Do(new CmdSelectQuick(4));
        Assert.Equal((4, "canned", ""), (seen.ActiveQuick, seen.HeldItem, seen.EquippedWeapon));

        // Takes the last can straight from the record, without a command. The others must still
        // see the hand become empty within 1.2 seconds.
        anna.Record.Inventory.TryRemove("canned", 1, out _);
        world.Step(seconds: 1.2);
        Assert.Equal("", seen.HeldItem);
    }

    [Fact]
    public void The_ninth_request_of_a_kind_is_too_fast_while_other_kinds_and_players_pass()
    {
        using var world = TestWorld.Start();
        var (anna, boris) = (world.Join("Anna"), world.Join("Boris"));

        // Sent back to back with no time passing in between, so all nine count against the same
        // limit. Their replies are collected by the Do below, whose pickup is of another kind and
        // is answered normally.
        for (var i = 0; i < 9; i++)
            anna.Bot.SendCommand(new CmdUseItem(-1));
        boris.Bot.SendCommand(new CmdUseItem(-1));

        Assert.Equal(
            [.. Enumerable.Repeat("Неверный слот.", 8), "Не так быстро.", "Предмет уже подобрали."], anna.Do(new CmdPickupItem(999)));
        Assert.Contains("Неверный слот.", boris.Inbox.Replies);
    }
}
