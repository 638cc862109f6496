/*
 * Checks what the shared Window base class promises to its windows: marking them in OpenWindows,
 * handing the cursor over, closing on Escape and cleaning up on destruction. Blank adds no
 * behaviour beyond the Escape call, so what is observed comes from the base class, OpenWindows and
 * the pause menu.
 */
using Ovrath.Client.UI.Modality;
using Ovrath.Client.UI.Pause;
using Ovrath.Engine.Input;

namespace Ovrath.Client.Tests.UI.Modality;

public sealed class WindowContractTests : WindowTest
{
    /// <summary>
    /// The outcome depends on the pair and not just on the window that stays: with Inventory open,
    /// closing Crafting leaves the cursor free but closing Note locks it. Trade likewise holds it
    /// against Invitation but not against Storage.
    /// </summary>
    [Theory]
    [InlineData(Windows.Storage, Windows.None, true)]
    [InlineData(Windows.Storage, Windows.Stall, false)]
    [InlineData(Windows.Stall, Windows.Storage, false)]
    [InlineData(Windows.Trade, Windows.Stall, false)]
    [InlineData(Windows.Storage, Windows.Trade, true)]
    [InlineData(Windows.Crafting, Windows.Inventory, false)]
    [InlineData(Windows.Invitation, Windows.Trade, false)]
    [InlineData(Windows.Note, Windows.Inventory, true)]
    [InlineData(Windows.Chat, Windows.Pause, false)]
    [InlineData(Windows.Inventory, Windows.Death, false)]
    [InlineData(Windows.Pause, Windows.Death, false)]
    [InlineData(Windows.Death, Windows.Pause, false)]
    public void Closing_locks_the_cursor_unless_a_window_that_stays_needs_it(Windows closing, Windows staying, bool locked)
    {
        Cursor.Lock();
        // Setting the flag is enough to stand for the other window; no second window is built.
        OpenWindows.Mark(staying, open: true);
        var window = Root.Add(new Blank(closing));

        window.Open();
        Assert.False(Cursor.LockRequested);
        window.Close();

        Assert.Equal(locked, Cursor.LockRequested);
    }

    [Fact]
    public void The_quest_panel_leaves_the_cursor_as_it_is()
    {
        var quests = Root.Add(new Blank(Windows.Quest));
        Cursor.Lock();
        quests.Open();
        Assert.True(Cursor.LockRequested);

        Cursor.Free();
        quests.Close();
        Assert.False(Cursor.LockRequested);
    }

    [Theory]
    [InlineData(Windows.Inventory, false)]
    [InlineData(Windows.Storage, false)]
    [InlineData(Windows.Stall, false)]
    [InlineData(Windows.Trade, false)]
    [InlineData(Windows.Radio, false)]
    [InlineData(Windows.Faction, false)]
    [InlineData(Windows.Chat, false)]
    [InlineData(Windows.Crafting, true)]
    [InlineData(Windows.Note, true)]
    public void Escape_has_the_same_outcome_whichever_window_runs_first(Windows flag, bool opensPause)
    {
        // One window is added before the pause menu and one after it, so the key is tested with
        // the window on either side of it in the order of creation.
        var before = Root.Add(new Blank(flag));
        var pause = PauseMenuUI.Create(Root);
        var after = Root.Add(new Blank(flag));

        foreach (var window in new[] { before, after })
        {
            window.Open();
            Press(Key.Escape);

            Assert.False(OpenWindows.Any(flag));
            // Crafting and Note close and let the same press open the pause menu; the other
            // windows use the press up.
            Assert.Equal(opensPause, PauseMenuUI.IsOpen);
            Assert.Equal(!opensPause, Cursor.LockRequested);
            // Both passes must start without the pause menu.
            pause.Close();
        }
        // With no window left, Escape must reach the pause menu, whichever flag was tested.
        Press(Key.Escape);
        Assert.True(PauseMenuUI.IsOpen);
    }

    [Fact]
    public void A_window_destroyed_open_reads_as_closed_and_leaves_the_cursor_free()
    {
        Root.Add(new Blank(Windows.Radio)).Open();
        Assert.True(OpenWindows.Any(Blockers.PlayerInput));

        // Destruction bypasses Close, yet it must clear the instance and the flag. Otherwise the
        // player's input would stay blocked by a window that no longer exists.
        Root.DestroyNow();

        Assert.Null(Blank.Instance);
        Assert.False(OpenWindows.Any(Blockers.PlayerInput));
        Assert.False(Cursor.LockRequested);
    }

    private sealed class Blank(Windows flag) : Window<Blank>(flag)
    {
        protected override void OnOpened() { }

        protected override void OnClosed() { }

        protected override void OnFrame() => CloseOnEscape();
    }
}
