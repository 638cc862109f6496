/*
 * Checks moves between a player's inventory and a house container: access, version checks, stacks
 * that do not fit, and notes. Street supplies the house, its owner and a stranger anew for each
 * test. Deposit passes the container's current version, so its refusals come from the other rules;
 * the version test withdraws with versions of its own choosing.
 */
using Ovrath.Core.Items;
using Ovrath.Core.Model;

namespace Ovrath.Core.Tests.Houses;

public class ContainerTests
{
    private readonly Street street = new();

    [Fact]
    public void A_guest_may_use_a_crate_but_not_a_safe_and_a_stranger_neither()
    {
        var (crate, safe) = (street.Container("crate"), street.Container("safe", x: 5));
        street.Stranger.Inventory = Street.Holding(("scrap", 5));

        Assert.Equal("Это чужой дом. Хранилище недоступно.", Deposit(street.Stranger, crate, 1));
        street.Home.Guests.Add(street.Stranger.Id);
        // Being a guest is not enough for a safe, while the crate that refused the stranger before
        // now accepts the deposit.
        Assert.Equal("Сейф открывается только владельцем дома.", Deposit(street.Stranger, safe, 1));
        Assert.Equal("", Deposit(street.Stranger, crate, 1));
    }

    [Fact]
    public void Every_move_outdates_the_view_it_was_made_on()
    {
        var crate = street.Container("crate");
        street.Owner.Inventory = Street.Holding(("axe", 1));
        street.Owner.Inventory.Slots[0].Durability = 12;

        Assert.Equal("", Deposit(street.Owner, crate, 1));
        // The deposit raised the crate from version 1 to 2, so 1 is outdated. The refused try
        // changes nothing and the accepted one brings 3. The axe's durability of 12 is not carried
        // along: it returns as 0.
        Assert.False(street.Containers.TryWithdraw(street.Owner, 1, crate.Id, 0, 1, expectedVersion: 1, out var error));
        Assert.Equal("Хранилище изменилось. Откройте его заново.", error);
        Assert.True(street.Containers.TryWithdraw(street.Owner, 1, crate.Id, 0, 1, expectedVersion: 2, out _));
        Assert.Equal((3u, "axe", 0f), (crate.Version, street.Owner.Inventory.Slots[0].ItemId, street.Owner.Inventory.Slots[0].Durability));
    }

    [Fact]
    public void A_stack_that_does_not_fit_whole_does_not_move()
    {
        var box = street.Container("cache_box");
        // 156 scrap leaves room for fewer than five more, and a player who holds 40 cannot take
        // 17. Neither move is done in part.
        box.Add("scrap", 156);
        street.Owner.Inventory = Street.Holding(("scrap", 40));

        Assert.Equal("В хранилище нет места.", Deposit(street.Owner, box, 5));
        Assert.False(street.Containers.TryWithdraw(street.Owner, 1, box.Id, 0, 17, box.Version, out var error));
        Assert.Equal(("В инвентаре нет места.", 40), (error, street.Owner.Inventory.CountOf("scrap")));
    }

    [Fact]
    public void A_note_is_not_stored_and_one_found_in_a_container_is_not_destroyed()
    {
        var crate = street.Container("crate");
        street.Owner.Inventory.AddNote(cacheId: 3);
        // Written straight into the slot, since a deposit refuses notes. Both refusals below must
        // leave each note where it was.
        crate.Slots[0] = new InventorySlot { ItemId = ItemCatalog.NoteId, Count = 1 };

        Assert.Equal("Записка без координат не сохраняется.", Deposit(street.Owner, crate, 1));
        Assert.False(street.Containers.TryWithdraw(street.Owner, 1, crate.Id, 0, 1, crate.Version, out _));
        Assert.Equal((3, 1), (street.Owner.Inventory.Slots[0].NoteCacheId, crate.Slots[0].Count));
    }

    /// <summary>
    /// Moves from slot 0 and returns the refusal text, which is empty on success.
    /// </summary>
    private string Deposit(PlayerRecord player, HouseContainerRecord container, int count)
    {
        street.Containers.TryDeposit(player, street.Home.Id, container.Id, 0, count, container.Version, out var error);
        return error;
    }
}
