/*
 * Turns a player's typed line into a broadcast or a command, and gives other systems ways to send
 * text to one player or to all. Handle takes player input: it drops blank text, charges the
 * limiter, trims and cuts the line, then branches on a leading slash. A command's reply goes back
 * to its sender alone. The two limiters are the only state kept here.
 */
using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Accounts;
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Core.Text;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Server.Runtime;

/// <summary>The server's end of the chat: relays what players say, runs their commands, and carries every system's lines to them.</summary>
[SuppressMessage("Performance", "CA1822", Justification = "Every line goes through the runtime's one service, whatever state it needs.")]
public sealed class ChatService(ServerRuntime runtime)
{
    public const string SystemSender = "Оврат";

    private const int MaxLineLength = 240;

    private readonly PlayerLimiter limiter = new(capacity: 5, refillPerSecond: 2);
    /// <summary>
    /// A command spends from this limiter after Handle has already charged it to the chat one, so
    /// it must pass both.
    /// </summary>
    private readonly PlayerLimiter commandLimiter = new(capacity: 8, refillPerSecond: 3);

    public void Handle(PlayerNet sender, string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return;
        if (!limiter.TryAcquire("chat", sender.PlayerId))
        {
            SendSystem(sender, RequestGate.TooFast);
            return;
        }

        // Trimming comes first, so outer spaces do not use up the 240 and "  /help" still counts
        // as a command.
        var line = TextCut.Cut(text.Trim(), MaxLineLength);
        if (line.StartsWith('/'))
        {
            ExecuteChatCommand(sender, line);
            return;
        }
        Broadcast(ChatMessage.ChannelGeneral, sender.DisplayName is "" ? Identity.DefaultName : sender.DisplayName, line);
        runtime.Ai.OnLocalChat(sender, line);
    }

    /// <summary>
    /// A null target is skipped, which lets the overload by id pass its lookup straight in.
    /// </summary>
    public void SendSystem(PlayerNet? target, string text) =>
        target?.Send(new ChatMessage { Channel = ChatMessage.ChannelSystem, Sender = SystemSender, Text = text });

    /// <summary>A player who is offline gets nothing.</summary>
    public void SendSystem(int playerId, string text) => SendSystem(runtime.FindOnline(playerId), text);

    /// <summary>An empty text sends nothing.</summary>
    public void Reply(PlayerNet target, ReplyStyle style, string? text)
    {
        if (style == ReplyStyle.Notification)
            target.Notify(text);
        else if (!string.IsNullOrEmpty(text))
            SendSystem(target, text);
    }

    public void Broadcast(byte channel, string sender, string text) =>
        Net.Server.SendToAll(new ChatMessage { Channel = channel, Sender = sender, Text = text });

    /// <summary>A notification, which shows on the screen rather than in the chat.</summary>
    public void NotifyAll(string text) => Net.Server.SendToAll(new NotificationMessage { Text = text });

    private void ExecuteChatCommand(PlayerNet sender, string rawLine)
    {
        // Without a record there is nobody to run the command as, so it ends with no reply.
        if (runtime.FindRecord(sender.PlayerId) is not { } record)
            return;
        if (!commandLimiter.TryAcquire("cmd", record.Id))
        {
            SendSystem(sender, "Слишком много команд. Подождите.");
            return;
        }

        var context = CommandContext.FromPlayer(record, "chat");
        // Whoever runs the process could type at its console anyway.
        if (sender.Connection is { IsHost: true })
            (context.Source, context.Role, context.IsConsole) = ("host", PlayerRole.Owner, true);

        // The result is ignored: whether the command succeeds or fails, a non-empty reply alone
        // decides if the sender hears of it.
        runtime.Commands.TryExecute(context, rawLine, out var reply);
        if (!string.IsNullOrEmpty(reply))
            SendSystem(sender, reply);
    }
}
