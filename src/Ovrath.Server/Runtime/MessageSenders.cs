using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Combat;
using Ovrath.Core.Model;
using Ovrath.Networking;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Runtime;

/// <summary>Finds the player behind a message. Unlike a command, a message may come from any connection, logged in or not.</summary>
internal static class MessageSenders
{
    /// <summary>A dead player is told why he is refused; a connection without a player is ignored.</summary>
    public static bool TryGetLivingSender(
        this ServerRuntime runtime, NetConnection connection,
        [NotNullWhen(true)] out PlayerNet? net, [NotNullWhen(true)] out PlayerRecord? record, ReplyStyle style = ReplyStyle.Notification)
    {
        net = PlayerNet.FromConnection(connection);
        record = net is null ? null : runtime.FindRecord(net.PlayerId);
        if (net is null || record is null)
            return false;
        if (DeathRules.CanAct(record))
            return true;

        runtime.Chat.Reply(net, style, RequestGate.Dead);
        return false;
    }
}
