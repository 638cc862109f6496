/*
 * Passes a line of chat to the members of the caller's party. The party service supplies the list,
 * and the runtime finds the session of each member.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Core.Social;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Parties;

/// <summary>Says a line to the caller's party, himself included.</summary>
internal sealed class PartyChatCommand(ServerRuntime runtime, PartyService parties) : ServerCommand(runtime)
{
    public override string Name => "p";
    public override string[] Aliases => ["party_chat", "отрядчат"];
    public override PlayerRole MinRole => PlayerRole.Player;
    public override string Usage => "/p <текст>";
    public override string Description => "Сообщение только участникам отряда.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (args.Length == 0)
            return Fail(Usage, out reply);
        if (parties.GetPartyOf(context.PlayerId) is not { } party)
            return Fail("Вы не в отряде.", out reply);

        // One message object is built and sent to all of them.
        var line = new ChatMessage { Channel = ChatMessage.ChannelParty, Sender = context.PlayerName, Text = Join(args, 0) };
        // A member without a session is skipped, and nothing is kept for him here.
        foreach (var member in party.Members)
            Runtime.FindOnline(member.PlayerId)?.Send(line);
        // The reply is empty because the sender gets his own line as a chat message.
        return Succeed("", out reply);
    }
}
