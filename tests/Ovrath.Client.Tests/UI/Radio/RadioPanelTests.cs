/*
 * Plays the radio panel against a real server: tuning, sending, receiving and the signal bars. A
 * handset counts once it is bound to a quick slot, which TakeHandset does through the inventory
 * window as a player would. The tests then open the panel with Y, work the dial by its buttons,
 * and read the result from the panel's texts, from LitBars, or from the inbox of a second player.
 */
using Ovrath.Client.UI.Chat;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Pause;
using Ovrath.Client.UI.Radio;
using Ovrath.Core.Social;
using Ovrath.Engine.Input;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.Tests.UI.Radio;

public sealed class RadioPanelTests : PlayedWindowTest
{
    [Fact]
    public void A_player_tunes_in_and_is_heard_on_that_channel()
    {
        var boris = World.Join("Boris").Give(RadioService.HandsetId);
        // Quick slot 4 is the one that Digit5 binds in TakeHandset, counted from zero.
        boris.Do(new CmdQuickSlot(boris.SlotOf(RadioService.HandsetId), 4));
        boris.Ask(new RadioTuneMessage { Channel = 11 });
        TakeHandset();

        // A real key brings its letter with it.
        Game.Input.Type("y");
        // The dial starts at 1, so +10 reaches the channel that Boris tuned to. His inbox must
        // hold the bare word, without the y that opened the panel.
        Game.Press(Key.Y).Step(1).Click("+10").Type("Приём").Press(Key.Enter);

        Assert.Equal("Приём", boris.Inbox.Last<RadioChatMessage>().Text);
        Assert.Equal("[11] Голос на 11: Приём", TextOf("RadioPanel/Log"));
        Assert.True(RadioPanelUI.IsOpen && !ChatUI.IsOpen && Game.Shows("сообщение в эфир"));

        Game.Press(Key.Escape);
        Assert.Equal((false, false, true), (RadioPanelUI.IsOpen, PauseMenuUI.IsOpen, Cursor.IsCaptured));
    }

    [Fact]
    public void Without_a_handset_the_dial_goes_round_and_the_line_stays_unsent_until_there_is_one()
    {
        Game.Press(Key.Y).Click("−1");
        Assert.Equal("КАНАЛ 50 / 50", TextOf("RadioPanel/Channel"));
        // The dial wraps at both ends: from 50 the clicks lead to 1, 50, 49, and then 59 comes
        // round to 9.
        Game.Click("+1  ▶").Click("−1").Click("−1").Click("+10").Type("Приём").Click("В ЭФИР");
        Assert.True(Game.Shows("КАНАЛ 09 / 50") && Game.Shows("НЕТ РАЦИИ") && Game.Shows("Приём|"));
        Assert.Empty(LitBars());

        Game.Press(Key.Escape);
        TakeHandset();
        // The channel chosen without a handset is still set, so the line goes out on 9.
        Game.Press(Key.Y).Type("Приём").Click("В ЭФИР");
        Assert.True(Game.Shows("[09] Голос на 9: Приём"));
    }

    [Fact]
    public void A_line_sent_after_the_handset_left_its_quick_slot_turns_the_whole_dial_dead()
    {
        TakeHandset();
        Game.Press(Key.Y);
        // Shows that the dial was live before, so that the empty bars below are a change and not
        // the starting state.
        Assert.True(Game.Shows("В ЭФИРЕ") && LitBars().Length > 0);

        // Nothing redraws the dial when the inventory changes: only the next try finds out.
        Game.Record.Inventory.Quick[4] = -1;
        World.Runtime.Items.SendInventory(Game.OnServer);
        Game.Settle().Type("Приём").Click("В ЭФИР");

        Assert.Equal(("НЕТ РАЦИИ", "нужна рация «верещалка» в быстром слоте"), (TextOf("RadioPanel/Status"), TextOf("RadioPanel/Sub")));
        Assert.Equal((UiFactory.Dim, UiFactory.Danger), (Find<UiText>("RadioPanel/Channel").Color, Find<UiText>("RadioPanel/Status").Color));
        Assert.Empty(LitBars());
        Assert.True(Game.Shows("Приём|"));
    }

    /// <summary>
    /// The order of the cases matters: channel 0 must leave the dial and bars as channel 8 set
    /// them. The panel is never opened here, as its texts follow the server's state while it is
    /// closed too.
    /// </summary>
    [Fact]
    public void The_servers_state_sets_the_dial_and_the_bars_unless_its_channel_is_none()
    {
        (byte Channel, string Dial, int[] Bars)[] cases =
            [(1, "01", [0, 1, 2, 4]), (5, "05", [0, 1, 2, 3]), (8, "08", [0, 1, 3]), (0, "08", [0, 1, 3])];
        foreach (var (channel, dial, bars) in cases)
        {
            Receive(new RadioStateMessage { HasRadio = true, Channel = channel });
            Assert.Equal($"КАНАЛ {dial} / 50", TextOf("RadioCanvas/Channel"));
            Assert.Equal(bars, LitBars());
        }
    }

    [Fact]
    public void The_log_keeps_nine_lines_and_fewer_when_they_wrap()
    {
        for (var i = 1; i <= 10; i++)
            Receive(new RadioChatMessage { Channel = 3, Text = $"{i}" });
        Game.Press(Key.Y);
        Assert.Equal(Enumerable.Range(2, 9).Select(i => $"[03] Голос на 3: {i}"), TextOf("RadioPanel/Log").Split('\n'));

        var longest = string.Concat(Enumerable.Repeat("Всем постам ", 10));
        Receive(new RadioChatMessage { Channel = 3, Text = longest });
        // The newest line stays whole, so room for its wraps has to come from the older ones.
        Assert.EndsWith(longest, TextOf("RadioPanel/Log"));
        AssertTextsFit("RadioCanvas");
    }

    /// <summary>
    /// Digit5 binds the item clicked in the inventory. Escape closes that window again, so that the
    /// next Y reaches the radio.
    /// </summary>
    private void TakeHandset() => Game.Give(RadioService.HandsetId).Press(Key.Tab).Click("Рация").Press(Key.Digit5).Press(Key.Escape);

    /// <summary>
    /// Gives the indices of the lit bars among the five, from left to right by number. A bar counts
    /// as lit when its green exceeds one half.
    /// </summary>
    private int[] LitBars() => [.. Enumerable.Range(0, 5).Where(bar => Find<UiImage>($"RadioCanvas/Signal_{bar}").Color.G > 0.5f)];
}
