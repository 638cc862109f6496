/*
 * Checks the chat window: tag stripping, the log, the input line and when it may open. The
 * constructor creates the window, and the helpers inherited from `WindowTest` press keys, type and
 * read texts by node name. Tests that send a line call `Join` first and find what was sent in
 * `Requests`.
 */
using Ovrath.Client.UI.Chat;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Modality;
using Ovrath.Engine.Input;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.Tests.UI.Chat;

public sealed class ChatTests : WindowTest
{
    private readonly ChatUI chat;

    public ChatTests() => chat = ChatUI.Create();

    /// <summary>
    /// A tag is stripped with up to 31 characters between its brackets; the fourth case has 32 and
    /// stays. A digit, a space or nothing after the bracket, or a missing end, also leaves the text
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("<b>слово</b> <цвет=red>я</цвет>", "слово я")]
    [InlineData("1 <2 and 3> 2, a < b > c, <>, <open", "1 <2 and 3> 2, a < b > c, <>, <open")]
    [InlineData("<a123456789012345678901234567890>!", "!")]
    [InlineData("<a1234567890123456789012345678901>!", "<a1234567890123456789012345678901>!")]
    [InlineData(null, "")]
    public void Only_short_tags_that_begin_with_a_letter_or_a_slash_are_stripped(string? text, string expected) =>
        Assert.Equal(expected, ChatMarkup.StripTags(text));

    [Fact]
    public void System_lines_keep_their_placeholders_and_the_newest_line_colours_the_log()
    {
        chat.SystemLine("/give <id>");
        chat.Append(new ChatMessage { Channel = ChatMessage.ChannelSystem, Text = "/kick <id>" });
        Assert.Equal(UiFactory.Accent, Find<UiText>("Log").Color);

        // One colour covers the whole log, so this line takes the accent away from the system
        // lines above it too.
        chat.Append(new ChatMessage { Sender = "Анна", Text = "<b>да</b>" });
        Assert.Equal("Оврат: /give <id>\n/kick <id>\nАнна: да", TextOf("Log"));
        Assert.Equal(UiFactory.Ink, Find<UiText>("Log").Color);
    }

    [Fact]
    public void Enter_sends_the_trimmed_line_and_Escape_or_a_blank_line_sends_nothing()
    {
        Join();
        // The key that opens the chat also produces a character. It must not land in the input,
        // which still shows its hint.
        Client.Input.Type("t");
        Press(Key.T);
        Assert.Equal("сообщение или /команда · колесо мыши — история|", TextOf("ChatInput/Value"));
        Type(" привет🙂! ");
        // The two Backspaces remove the trailing space and the exclamation mark; the leading space
        // goes when the line is sent.
        Press(Key.Backspace, Key.Backspace, Key.Enter);
        Press(Key.Enter);
        Type("   ");
        Press(Key.KeypadEnter, Key.T);
        Type("never mind");
        Press(Key.Escape);

        Assert.Equal(["chat привет🙂"], Requests);
        Assert.False(ChatUI.IsOpen);
        // The sent line is not echoed locally.
        Assert.Equal("", TextOf("Log"));
    }

    [Fact]
    public void A_long_line_shows_its_end_and_is_sent_up_to_the_limit()
    {
        Join();
        Press(Key.T);
        // 237 and 6 make 243 characters. The limit is 240, so "def" is dropped.
        Type(new string('ж', 237) + "abcdef");

        Assert.EndsWith("жabc|", TextOf("ChatInput/Value"));
        Assert.Equal(1, Find<UiText>("ChatInput/Value").Layout.Lines.Length);
        Press(Key.Enter);
        Assert.Equal([$"chat {new string('ж', 237)}abc"], Requests);
    }

    [Theory]
    [InlineData(Windows.Inventory, false)]
    [InlineData(Windows.Radio, false)]
    [InlineData(Windows.Pause, true)]
    public void It_opens_over_the_pause_menu_but_not_over_other_windows(Windows other, bool opens)
    {
        OpenWindows.Mark(other, open: true);
        Press(Key.T);
        Assert.Equal(opens, ChatUI.IsOpen);
    }

    [Fact]
    public void The_log_keeps_eighty_lines_and_follows_the_newest_unless_scrolled_back()
    {
        for (var i = 1; i <= 81; i++)
            chat.Append("", $"{i}", UiFactory.Ink);
        // Of 81 lines the first has gone, leaving 2 to 81.
        Assert.Equal(string.Join('\n', Enumerable.Range(2, 80)), TextOf("Log"));

        var scroll = Find<UiScrollView>("ChatLogViewport");
        Press(Key.T);
        Client.Input.Scroll(3);
        Client.Step();
        chat.SystemLine("new");
        Client.Step();
        // Three notches move the log 0.03 each, away from 0 at the newest line. The new line
        // leaves that position alone, and closing the chat resets it.
        Assert.Equal(0.09f, scroll.Position, 0.001f);

        Press(Key.Escape);
        Assert.Equal(0, scroll.Position);
    }
}
