/*
 * Checks the radio from the players' side: tuning, talking on a channel and the rumours told by
 * the factions' operators. Tune and Talk send one request and return the replies, while the lines
 * heard and the radio's state are read from the inbox. Listener prepares a player who has a
 * handset at the ready and is tuned in.
 */
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Tests.Gameplay.Radio;

public sealed class RadioTests
{
    private const string NoHandset = "Нужна рация «верещалка» в быстром слоте.";

    [Fact]
    public void Tuning_needs_a_handset_on_the_quick_bar_and_a_whole_channel()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna").Give("radio_handset");

        // Carrying the handset in the inventory is not enough; it has to lie in a quick slot.
        Assert.Equal([NoHandset], Tune(anna, 5));
        anna.Do(new CmdQuickSlot(anna.SlotOf("radio_handset"), 0));
        Assert.Equal(["Рация настроена на целый канал 5. Нас слышат все на этой волне."], Tune(anna, 5));
        // The new state comes before the reply, so the notification is the later of the two.
        Assert.IsType<NotificationMessage>(anna.Inbox.All.Last(message => message is RadioStateMessage or NotificationMessage));
        Assert.Equal(["Частота должна быть целым каналом 1..50."], Tune(anna, 51));
        // Channel 51 is refused and leaves the radio on 5. Putting the handset in the quick slot
        // sends no state of its own, or (true, 0) would stand in the middle.
        Assert.Equal(
            [(false, 0), (false, 0), (true, 5), (true, 5)],
            anna.Inbox.Of<RadioStateMessage>().Select(state => (state.HasRadio, (int)state.Channel)));

        // The pause lets the burst start afresh: eight tunings pass and the ninth is refused, so
        // the channel stays at 8.
        world.Step(seconds: 5);
        for (byte channel = 1; channel <= 8; channel++)
            anna.Bot.Client.Send(new RadioTuneMessage { Channel = channel });
        Assert.Single(Tune(anna, 9), "Не так быстро.");
        Assert.Equal(8, anna.Inbox.Last<RadioStateMessage>().Channel);

        anna.Leave();
        // The channel does not outlive the connection: whoever joins again starts at 0.
        Assert.Equal(0, world.Join("Anna").Inbox.Last<RadioStateMessage>().Channel);
    }

    [Fact]
    public void A_line_is_heard_once_by_everybody_on_the_channel_and_names_nobody()
    {
        using var world = TestWorld.Start();
        var (anna, boris, vera) = (Listener(world, "Anna", 5), Listener(world, "Boris", 5), Listener(world, "Vera", 6));
        // The knife takes the handset's place in slot 0. Boris can no longer speak, yet he still
        // hears channel 5, as checked below.
        boris.Do(new CmdQuickSlot(boris.SlotOf("knife"), 0));

        Assert.Equal(["Передано на канал 5."], Talk(anna, "приём"));
        Assert.Equal(["Эфир занят: одно сообщение раз в 2 секунды."], Talk(anna, "ещё"));
        Assert.Equal([NoHandset], Talk(boris, "слышу"));
        vera.Record.Body.Hp = 0;
        Assert.Contains("Вы мертвы. Нажмите «Возродиться».", Talk(vera, "помогите"));
        // A connection that never logged in tries to speak; its line must not turn up among those
        // Anna heard.
        world.Connect(credentials: null).Ask(new RadioChatInputMessage { Text = "чужой" });

        var line = Assert.Single(anna.Inbox.Of<RadioChatMessage>());
        // The speaker is named after the channel, not the player.
        Assert.Equal(new RadioChatMessage { Channel = 5, Speaker = "Голос на 5", Text = "приём" }, line);
        Assert.Equal([line], boris.Inbox.Of<RadioChatMessage>());
        Assert.Empty(vera.Inbox.Of<RadioChatMessage>());
    }

    [Fact]
    public void Each_factions_operator_tells_a_rumour_every_150_seconds()
    {
        using var world = TestWorld.Start();
        var (order, bandits, other) = (Listener(world, "Anna", 7), Listener(world, "Boris", 13), Listener(world, "Vera", 8));

        world.Step(seconds: 140, frame: 1);
        Assert.Empty(order.Inbox.Of<RadioChatMessage>());
        // This brings the clock to 305 seconds, past the rumours due at 150 and 300, hence two
        // from each operator.
        world.Step(seconds: 165, frame: 1);

        Assert.Equal(["Радист Ордена", "Радист Ордена"], order.Inbox.Of<RadioChatMessage>().Select(line => line.Speaker));
        Assert.Equal(["Радист «ржавых»", "Радист «ржавых»"], bandits.Inbox.Of<RadioChatMessage>().Select(line => line.Speaker));
        // A brace left in the text would mean that a placeholder of the template was not filled
        // in.
        Assert.All(order.Inbox.Of<RadioChatMessage>(), line => Assert.True(line.Npc && !line.Text!.Contains('{')));
        Assert.Empty(other.Inbox.Of<RadioChatMessage>());
    }

    private static IReadOnlyList<string> Tune(TestPlayer player, byte channel) => player.Ask(new RadioTuneMessage { Channel = channel });

    private static IReadOnlyList<string> Talk(TestPlayer player, string text) => player.Ask(new RadioChatInputMessage { Text = text });

    /// <summary>
    /// The order matters: tuning is refused until the handset lies in the quick slot.
    /// </summary>
    private static TestPlayer Listener(TestWorld world, string name, byte channel)
    {
        var player = world.Join(name).Give("radio_handset");
        player.Do(new CmdQuickSlot(player.SlotOf("radio_handset"), 0));
        Tune(player, channel);
        return player;
    }
}
