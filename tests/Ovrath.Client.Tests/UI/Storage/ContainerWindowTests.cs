/*
 * Checks the container window: how many cells it shows, what a click asks of the server, and which
 * keys close it. The constructor joins first and then replaces the transfer handler with one that
 * writes each request as text. Nothing is really moved, so the contents and the version stay as
 * opened through a whole test.
 */
using Ovrath.Client.UI.Pause;
using Ovrath.Client.UI.Storage;
using Ovrath.Engine.Input;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.Tests.UI.Storage;

public sealed class ContainerWindowTests : WindowTest
{
    private readonly ContainerWindowUI window;

    public ContainerWindowTests()
    {
        Join();
        NetServices.ContainerTransferHandler = (_, house, id, direction, slot, count, version) =>
            Requests.Add($"{house}/{id} {(direction == 0 ? "put" : "take")} {count} of {slot} at {version}");
        // Must exist for the closing keys, or Escape would have no menu to open by mistake.
        PauseMenuUI.Create(Root);
        window = ContainerWindowUI.CreateIfMissing(Root);
    }

    /// <summary>
    /// The carried items have cells named Slot_ as well, under LeftScroll. Taking only the panel's
    /// direct children keeps the two apart.
    /// </summary>
    private IEnumerable<UiRect> StoredCells =>
        Find<UiRect>("ContainerCanvas/Panel").Node.Children
            .Where(node => node.Name.StartsWith("Slot_")).Select(node => node.Get<UiRect>()!);

    /// <summary>
    /// The cells are held between 20 and 40, while the subtitle names the true number: 50 slots
    /// give 40 cells but are called 50. Only a container with none is called 20.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 20)]
    [InlineData(12, 20, 12)]
    [InlineData(30, 30, 30)]
    [InlineData(50, 40, 50)]
    public void Between_twenty_and_forty_cells_are_shown(int slots, int cells, int named)
    {
        window.Open(new ContainerStateMessage { Version = 5, Slots = new NetItemStack[slots] });

        Assert.Equal(cells, StoredCells.Count(cell => cell.Active));
        Assert.Equal($"Деревянный ящик  ·  {named} слотов  ·  версия 5", TextOf("ContainerCanvas/Subtitle"));
    }

    [Fact]
    public void A_click_moves_one_and_with_shift_the_stack_at_the_version_shown()
    {
        Carry(("knife", 1), ("nails", 7));
        var cloth = new NetItemStack { ItemId = "cloth", Count = 3 };
        window.Open(new ContainerStateMessage { HouseId = 4, ContainerId = 2, Version = 9, Slots = [cloth] });

        Click("LeftScroll/Slot_1");
        Client.Input.Hold(Key.RightShift);
        Click("LeftScroll/Slot_1");
        // This cell and the stored cell 1 are empty, so neither click sends a request.
        Click("LeftScroll/Slot_2");
        Client.Click(StoredCells.ElementAt(1));
        Client.Click(StoredCells.First());
        // Client.Click does not step on by itself as Click does, so the last request needs time to
        // arrive.
        Wait(0.1f);

        Assert.Equal(["4/2 put 1 of 1 at 9", "4/2 put 7 of 1 at 9", "4/2 take 3 of 0 at 9"], Requests);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Tab)]
    [InlineData(Key.I)]
    [InlineData(Key.F)]
    public void A_closing_key_opens_nothing_else(Key key)
    {
        window.Open(new ContainerStateMessage());
        Press(key);
        Assert.Equal((false, false, true), (ContainerWindowUI.IsOpen, PauseMenuUI.IsOpen, Cursor.LockRequested));
    }
}
