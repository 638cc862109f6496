/*
 * Checks what becomes of a chat line between the sender and the other players: the rate limit, the
 * trimming and cutting, and the commands that are not relayed. Anna speaks, and Heard reads from
 * Boris's inbox what reached him.
 */
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Tests.Runtime;

public sealed class ChatTests
{
    [Fact]
    public void Of_six_lines_at_once_five_are_relayed_and_the_limit_refills()
    {
        using var world = TestWorld.Start();
        var (anna, boris) = (world.Join("Anna"), world.Join("Boris"));

        for (var i = 1; i <= 5; i++)
            anna.Bot.SendCommand(new CmdChat($"line {i}"));
        Assert.Contains("Не так быстро.", anna.Say("line 6"));
        // Half a second gives back enough for one more line.
        world.Step(seconds: 0.5);
        anna.Say("line 7");

        Assert.Equal(["line 1", "line 2", "line 3", "line 4", "line 5", "line 7"], Heard(boris, from: "Anna"));
        Assert.DoesNotContain("Не так быстро.", boris.Inbox.Replies);
    }

    [Fact]
    public void Lines_are_trimmed_and_cut_between_whole_characters_and_commands_stay_private()
    {
        using var world = TestWorld.Start();
        var (anna, boris) = (world.Join("Anna"), world.Join("Boris"));

        anna.Say("  " + new string('я', 300));
        // The emoji takes two UTF-16 units, 241 in all. A cut at 240 would split it, so it goes
        // whole and 239 letters remain.
        anna.Say(new string('я', 239) + "😀");
        anna.Say("   ");
        anna.Do(new CmdChat(null));
        // The leading space is trimmed first, so this still counts as a command.
        anna.Say(" /id");

        Assert.Equal([new string('я', 240), new string('я', 239)], Heard(boris, from: "Anna"));
        Assert.Contains("Ваш постоянный ID: #1   (роль: Игрок)", anna.Inbox.Replies);
        Assert.DoesNotContain(boris.Inbox.Replies, reply => reply.Contains("ID"));
    }

    private static IEnumerable<string?> Heard(TestPlayer player, string from) =>
        player.Inbox.Of<ChatMessage>()
            .Where(line => line.Channel == ChatMessage.ChannelGeneral && line.Sender == from)
            .Select(line => line.Text);
}
