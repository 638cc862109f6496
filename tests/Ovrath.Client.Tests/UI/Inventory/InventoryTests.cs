/*
 * Plays the inventory window through keys and clicks and judges it by the requests that reach the
 * server. Carry sets what the player holds, Press and Click act on the window, and Requests
 * collects the outcome as short texts such as "drop 3 of 0", in the order sent. Slots and quick
 * slots count from 0 there, so the key 3 appears as 2.
 */
using Ovrath.Client.UI.Inventory;
using Ovrath.Client.UI.Modality;
using Ovrath.Core.Items;
using Ovrath.Engine.Input;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.Tests.UI.Inventory;

public sealed class InventoryTests : WindowTest
{
    private readonly PlayerNet player;

    public InventoryTests()
    {
        player = Join();
        InventoryUI.Create(Root);
    }

    /// <summary>
    /// The heights fit rows of six cells, 86 units a row less 6 after the last: 45 cells take 8
    /// rows, 682, and 53 take 9 rows, 768. Thirty cells would need 424 but get 430, so the content
    /// has a minimum height. An item at slot 52 extends the grid past the capacity of 30, while one
    /// at slot 70 does not.
    /// </summary>
    [Theory]
    [InlineData("medkit", 9, 30, 430)]
    [InlineData("backpack", 0, 45, 682)]
    [InlineData("medkit", 52, 53, 768)]
    [InlineData("medkit", 70, 30, 430)]
    public void The_grid_shows_the_capacity_and_whatever_lies_beyond_it(string item, int slot, int cells, float height)
    {
        Press(Key.Tab);
        Carry([.. Enumerable.Repeat(("", 0), slot), (item, 1)]);

        var content = Find<UiRect>("GridViewport/Content");
        Assert.Equal((cells, height), (content.Node.Children.Count(cell => cell.Active), content.Extent.Y));
    }

    [Fact]
    public void The_drop_count_stays_within_the_stack_and_an_emptied_slot_is_deselected()
    {
        Carry(("medkit", 3));
        Press(Key.I);
        // The count starts at 1, where Minus has no effect; three clicks on Plus then stop at the
        // stack's 3.
        foreach (var button in new[] { "GridViewport/Slot_0", "Minus", "Plus", "Plus", "Plus", "Drop" })
            Click(button);
        Press(Key.G);
        Assert.Equal(["drop 3 of 0", "drop 1 of 0"], Requests);

        Carry(("medkit", 0));
        Press(Key.G);
        Assert.Equal("НИЧЕГО НЕ ВЫБРАНО", TextOf("DetailsTitle"));
        Assert.Equal(2, Requests.Count);
    }

    [Fact]
    public void A_digit_binds_the_selected_slot_while_open_and_selects_or_uses_while_closed()
    {
        Carry(("crowbar", 1), ("medkit", 4));
        // Keypad and digit row act alike: Keypad2 selects slot 1, so Digit2 finds it already
        // selected and uses it. The second G sends nothing, because quick slot 4 is empty.
        Press(Key.Digit1, Key.Keypad2, Key.Digit2, Key.G, Key.Digit5, Key.G, Key.Tab);
        Click("GridViewport/Slot_1");
        Press(Key.Digit3);
        Click("Quick");

        Assert.Equal(["select 0", "select 1", "use 1", "drop 1 of 1", "select 4", "bind 1 to 2", "select 2", "bind 1 to 2"], Requests);
    }

    [Fact]
    public void The_choice_of_quick_slot_is_sent_again_until_the_server_agrees()
    {
        Press(Key.Digit3);
        Wait(1.1f);
        Assert.Single(Requests);

        // Two repeats fall between 1.1 s and 2.7 s after the key; once ActiveQuick matches the
        // choice, 3 more seconds add none.
        Wait(1.6f);
        player.ActiveQuick = 2;
        Wait(3);
        Assert.Equal(["select 2", "select 2", "select 2"], Requests);
    }

    [Theory]
    [InlineData("medkit", "ИСПОЛЬЗОВАТЬ", "use 0", true)]
    [InlineData("note_survivor", "ПРОЧИТАТЬ", "read 0", true)]
    [InlineData("crate", "УСТАНОВИТЬ", null, false)]
    [InlineData("crowbar", "ИСПОЛЬЗОВАТЬ", null, true)]
    [InlineData("unheard_of", "ИСПОЛЬЗОВАТЬ", null, true)]
    public void Use_depends_on_the_kind_of_item(string item, string label, string? request, bool staysOpen)
    {
        // Puts note requests into the same log, so that one comparison covers both "use" and
        // "read".
        Net.Server.RegisterHandler<NoteReadRequestMessage>((_, message) => Requests.Add($"read {message.Slot}"));
        Carry((item, 1));
        Press(Key.Tab);
        Click("GridViewport/Slot_0");
        Click("Use");

        Assert.Equal((label, request, staysOpen), (TextOf("Use/Label"), Requests.SingleOrDefault(), InventoryUI.IsOpen));
    }

    [Theory]
    [InlineData(Windows.Chat)]
    [InlineData(Windows.Quest)]
    public void Another_window_silences_all_its_keys(Windows other)
    {
        Carry(("medkit", 1));
        OpenWindows.Mark(other, open: true);

        Press(Key.I, Key.Digit1, Key.G);

        Assert.False(InventoryUI.IsOpen);
        Assert.Empty(Requests);
    }

    [Fact]
    public void Every_item_of_the_catalogue_fits_its_cell_and_the_details()
    {
        Press(Key.Tab);
        foreach (var item in ItemCatalog.All)
        {
            Carry((item.Id, item.StackMax));
            Click("GridViewport/Slot_0");

            foreach (var text in new[] { "DetailsTitle", "DetailsBody", "Slot_0/Name" }.Select(Find<UiText>))
                Assert.True(text.PreferredHeight <= text.Rect.Extent.Y, $"{item.Id} overflows {text.Node.Name}");
            // More lines than words means that a word was split, which the height check alone
            // could let through.
            var name = Find<UiText>("Slot_0/Name");
            Assert.True(name.Layout.Lines.Length <= name.Text.Split(' ').Length, $"A word of {item.Id} is broken");
        }
    }
}
