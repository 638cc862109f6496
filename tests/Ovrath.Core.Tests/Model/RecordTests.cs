/*
 * Covers rules of the stored records: which words name a role, and how a house container takes in
 * and gives out items. The container tests compare returned amounts with the slots left behind,
 * since callers rely on both agreeing.
 */
using Ovrath.Core.Items;
using Ovrath.Core.Model;

namespace Ovrath.Core.Tests.Model;

public class RecordTests
{
    /// <summary>
    /// Words are trimmed and matched without regard to case. "2" is the stored number of Admin and
    /// must not be accepted as text, and a failed parse leaves the role at Player.
    /// </summary>
    [Theory]
    [InlineData(" ADMIN ", true, PlayerRole.Admin)]
    [InlineData("Модератор", true, PlayerRole.Mod)]
    [InlineData("игрок", true, PlayerRole.Player)]
    [InlineData("moderator", false, PlayerRole.Player)]
    [InlineData("2", false, PlayerRole.Player)]
    public void Roles_are_parsed_from_their_words_only(string text, bool known, PlayerRole expected) =>
        Assert.Equal((known, expected), (Roles.TryParse(text, out var role), role));

    [Fact]
    public void A_container_tops_up_stacks_then_fills_empty_slots_and_takes_no_more()
    {
        var stack = ItemCatalog.Get("scrap")!.StackMax;
        var container = new HouseContainerRecord { SlotCount = 3 };
        container.Add("scrap", 10);
        container.Add("knife", 1);

        // With slots of 10 scrap, a knife and nothing, there is room for stack - 10 more in the
        // first and a full stack in the third.
        Assert.Equal(2 * stack - 10, container.CapacityFor("scrap"));
        Assert.Equal(2 * stack - 10, container.Add("scrap", 999));
        Assert.Equal([stack, 1, stack], container.Slots.Select(slot => slot.Count));
    }

    [Theory]
    [InlineData("note_survivor")]
    [InlineData("no_such_item")]
    public void A_container_has_no_room_for_what_could_not_come_out_again(string itemId)
    {
        var container = new HouseContainerRecord();
        container.EnsureShape();

        Assert.Equal((0, 0), (container.CapacityFor(itemId), container.Add(itemId, 1)));
    }

    [Fact]
    public void Removal_from_a_container_is_all_or_nothing_and_clears_the_slot()
    {
        var container = new HouseContainerRecord { Slots = [new InventorySlot { ItemId = "scrap", Count = 3, Durability = 40 }] };

        // Asking for more than the slot holds, for an empty place or for zero units fails. The
        // full 3 can still be taken below, so no failed call removed a part.
        Assert.False(container.TryRemoveAt(0, 5, out _) || container.TryRemoveAt(1, 1, out _) || container.TryRemoveAt(0, 0, out _));
        Assert.Equal((true, 3), (container.TryRemoveAt(0, 3, out var removed), removed));
        // Durability is reset too, or the next item in this slot would inherit the 40.
        Assert.Equal(("", 0), (container.Slots[0].ItemId, container.Slots[0].Durability));
    }
}
