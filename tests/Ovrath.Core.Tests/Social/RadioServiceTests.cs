/*
 * Covers the radio: tuning to channels 1 to 50, sending lines under a rate limit, broadcasts by
 * NPCs, and the handset that a player must carry. A line can be sent only after tuning, and the
 * time of sending is passed in by the caller, so no clock is needed.
 */
using Ovrath.Core.Social;
using Ovrath.Core.Tests.Items;

namespace Ovrath.Core.Tests.Social;

public class RadioServiceTests
{
    private readonly RadioService radio = new();

    [Fact]
    public void Listeners_are_those_tuned_to_the_channel_now()
    {
        // Player 2 is tuned twice and only channel 1 counts. Player 1's refused move to 51 below
        // leaves him on channel 50.
        foreach (var (player, channel) in new[] { (1, 50), (2, 50), (3, 50), (4, 7), (2, 1) })
            Assert.True(radio.TryTune(player, channel, out _));
        Assert.False(radio.TryTune(1, 51, out var error));
        radio.Untune(3);

        // The stray 99 proves that CollectSubscribers empties the list before filling it.
        List<int> listeners = [99];
        radio.CollectSubscribers(50, listeners);

        Assert.Equal([1], listeners);
        Assert.Equal("Частота должна быть целым каналом 1..50.", error);
    }

    [Fact]
    public void A_tuned_player_sends_one_clean_line_every_two_seconds()
    {
        Assert.Equal("Сначала настройте рацию на целый канал 1..50.", Send("приём", 0));
        radio.TryTune(1, 7, out _);
        Assert.Equal("Пустая передача.", Send(" \t", 0));
        Assert.Equal("как слышно", Send(" как\n слышно", 0));

        // Changing channel does not reset the two-second wait, which runs from the line sent at 0.
        radio.TryTune(1, 8, out _);
        Assert.Equal("Эфир занят: одно сообщение раз в 2 секунды.", Send("приём", 1.9));
        Assert.Equal(new string('я', 120), Send(new string('я', 300), 2));

        string Send(string line, double now) => radio.TrySend(1, line, now, out _, out var text, out var error) ? text : error;
    }

    [Fact]
    public void Npcs_speak_at_twice_the_length_on_real_channels()
    {
        Assert.False(RadioService.TryNpcBroadcast(0, "приём", out _));
        Assert.True(RadioService.TryNpcBroadcast(13, new string('я', 300), out var text));
        Assert.Equal(240, text.Length);
    }

    [Fact]
    public void A_handset_works_only_from_the_quick_bar()
    {
        var inventory = Pack.Of(("knife", 1), ("radio_handset", 1));
        // The quick bar holds indexes into the pack: 0 is the knife, while -1 and 99 point at no
        // item and must not throw.
        inventory.Quick = [0, -1, 99];
        Assert.False(RadioService.HasHandset(inventory));

        inventory.Quick[4] = 1;
        Assert.True(RadioService.HasHandset(inventory));
    }
}
