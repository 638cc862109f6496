/*
 * Tests the inventory itself, without a service around it: capacity, adding, removing, moving,
 * cloning and repair. An inventory has 60 slots, but just the base 30 and those granted by carried
 * containers are open. Quick entries hold slot indexes, with -1 for none, so removing notes or
 * repairing slots must update them too. Contents gives the filled slots as index:item×count, which
 * the tests compare.
 */
using Ovrath.Core.Items;
using Ovrath.Core.Persistence;

namespace Ovrath.Core.Tests.Items;

public class InventoryDataTests
{
    [Fact]
    public void The_starter_kit_has_room_for_44_scrap_by_weight()
    {
        var kit = InventoryData.CreateStarterKit();

        Assert.Equal(9.62f, kit.TotalWeight(), 0.001f);
        // The limit is 45 kg, so 35.38 kg are left, and that runs out long before the slots do.
        Assert.Equal(44, kit.CapacityFor("scrap"));
    }

    /// <summary>
    /// The base is 30 slots and 45 kg. A backpack adds 15 slots and 35 kg, and a second one adds
    /// nothing; a bag adds 10 slots and no weight.
    /// </summary>
    [Theory]
    [InlineData(30, 45, "scrap")]
    [InlineData(40, 45, "bag")]
    [InlineData(45, 80, "backpack", "backpack")]
    [InlineData(60, 88, "bag", "pouch", "backpack")]
    public void Each_kind_of_carry_container_counts_once_on_server_and_client(int slots, float kg, params string[] ids)
    {
        var inventory = Pack.Of([.. ids.Select(id => (id, 1))]);

        Assert.Equal((slots, kg), (inventory.Capacity, inventory.MaxWeightKg));
        Assert.Equal((slots, kg), (InventoryData.CapacityForItemIds(ids), InventoryData.MaxWeightForItemIds(ids)));
    }

    [Fact]
    public void Adding_tops_up_stacks_before_it_takes_empty_slots_and_never_uses_closed_ones()
    {
        var inventory = Pack.Of(("", 0), ("nails", 50));
        Assert.Equal(75, inventory.Add("nails", 75));
        // Ten nails fill slot 1 to its limit of 60, then slot 0 takes 60 and slot 2 the last 5.
        Assert.Equal("0:nails×60 1:nails×60 2:nails×5", inventory.Contents());

        Assert.Equal(27 * 500, inventory.Add("ticket", int.MaxValue));
        Assert.Equal((30, -1), (inventory.UsedSlots, inventory.FirstEmptySlot()));
    }

    [Fact]
    public void Removal_by_id_takes_everything_asked_or_nothing()
    {
        var inventory = Pack.Of(("scrap", 3), ("cloth", 1), ("scrap", 4));

        Assert.False(inventory.TryRemove("scrap", 8, out _));
        Assert.True(inventory.TryRemove("scrap", 5, out var removed));
        Assert.Equal((5, "1:cloth×1 2:scrap×2"), (removed, inventory.Contents()));
    }

    [Fact]
    public void The_last_backpack_stays_while_items_need_its_slots()
    {
        var inventory = Pack.NeedingItsBackpack();
        Assert.False(inventory.TryRemoveAt(0, 1, out _));
        Assert.False(inventory.TryRemove("backpack", 1, out _));

        // With a spare backpack the open slots stay the same, so one may go.
        inventory.Add("backpack", 1);
        Assert.True(inventory.TryRemoveAt(0, 1, out _));

        inventory.TryRemove("nails", 8, out _);
        // Eight nails fewer is not enough; removing the ninth lets the backpack go.
        Assert.False(inventory.CanRemoveContainer("backpack", 1));
        inventory.TryRemove("nails", 1, out _);
        Assert.True(inventory.TryRemove("backpack", 1, out _));
    }

    [Fact]
    public void A_note_enters_only_with_its_cache_and_leaves_with_it()
    {
        var inventory = Pack.Of();
        // A note is refused when added by id alone or for cache 0; -1 means that no slot was used.
        Assert.Equal((0, 0, -1), (inventory.CapacityFor("note_survivor"), inventory.Add("note_survivor", 1), inventory.AddNote(0)));

        Assert.Equal([0, 1, 2], [inventory.AddNote(7), inventory.AddNote(8), inventory.AddNote(7)]);
        inventory.Quick = [2, 1, -1, -1, -1];

        Assert.Equal(2, inventory.RemoveNotesForCache(7));
        Assert.Equal("1:note_survivor×1", inventory.Contents());
        Assert.Equal([-1, 1, -1, -1, -1], inventory.Quick);
    }

    /// <summary>
    /// Part of a stack cannot move onto a different item, while the whole stack swaps with it.
    /// Merging stops at the limit of 40, so of 5 asked just 2 join the 38. Slot 30 is closed here.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 3, 3, "0:scrap×7 1:cloth×1 2:scrap×38 5:scrap×3")]
    [InlineData(0, 1, 10, 10, "0:cloth×1 1:scrap×10 2:scrap×38")]
    [InlineData(0, 2, 5, 2, "0:scrap×8 1:cloth×1 2:scrap×40")]
    [InlineData(0, 1, 3, 0, null)]
    [InlineData(0, 30, 1, 0, null)]
    [InlineData(0, 0, 1, 0, null)]
    [InlineData(0, 5, 11, 0, null)]
    [InlineData(0, 5, -1, 0, null)]
    [InlineData(60, 5, 1, 0, null)]
    [InlineData(0, -1, 1, 0, null)]
    public void A_move_splits_swaps_merges_or_does_nothing(int from, int to, int count, int expectedMoved, string? expected)
    {
        var inventory = Pack.Of(("scrap", 10), ("cloth", 1), ("scrap", 38));
        expected ??= inventory.Contents();

        Assert.Equal(expectedMoved > 0, inventory.TryMove(from, to, count, out var moved));
        Assert.Equal((expectedMoved, expected), (moved, inventory.Contents()));
    }

    [Fact]
    public void A_moved_weapon_keeps_its_wear_and_rounds_and_a_clone_shares_nothing()
    {
        var inventory = Pack.Of(("revolver", 1), ("cloth", 1));
        (inventory.Slots[0].Durability, inventory.Slots[0].Loaded) = (40, 3);
        var clone = inventory.Clone();

        inventory.TryMove(0, 1, 1, out _);
        inventory.TryMove(1, 9, 1, out _);
        inventory.Quick[0] = 9;

        Assert.Equivalent(clone.Slots[0], inventory.Slots[9]);
        // The weapon swapped with the cloth and then moved on. Slot 1 must end like a new one, or
        // its next item could inherit the old wear.
        Assert.Equivalent(new InventorySlot(), inventory.Slots[1]);
        Assert.Equal(("0:revolver×1 1:cloth×1", 0), (clone.Contents(), clone.Quick[0]));
    }

    [Fact]
    public void A_damaged_save_is_repaired()
    {
        var inventory = RecordJson.Parse<InventoryData>("""
            {"Version":0,"Quick":[1,1,3],"Slots":[
              null, {"ItemId":"scrap","Count":99}, {"ItemId":"relic","Count":1}, {"ItemId":"note_survivor","Count":1}]}
            """)!;

        inventory.Normalize();

        // The stack of 99 is cut to 40; the unknown item and the note without a cache are removed.
        Assert.Equal((1u, 60, "1:scrap×40"), (inventory.Version, inventory.Slots.Count, inventory.Contents()));
        // The second 1 is a duplicate, and 3 points at the slot just emptied.
        Assert.Equal([1, -1, -1, -1, -1], inventory.Quick);
    }

    [Fact]
    public void Items_in_closed_slots_are_pulled_in_with_their_quick_entries()
    {
        var inventory = Pack.Of(("cloth", 1));
        inventory.Slots[45] = new InventorySlot { ItemId = "axe", Count = 1 };
        inventory.Slots.Add(new InventorySlot { ItemId = "knife", Count = 1 });
        inventory.Quick = [45, 0, 50, 99, -7, 0];

        inventory.Normalize();

        // The knife was appended past the last regular slot and is dropped, not pulled in.
        Assert.Equal("0:cloth×1 1:axe×1", inventory.Contents());
        // 45 follows the axe to slot 1. Slot 50 is empty, 99 and -7 are out of range, and the
        // sixth entry exceeds the five kept.
        Assert.Equal([1, 0, -1, -1, -1], inventory.Quick);
    }
}
