/*
 * Plays one whole session over real loopback sockets: a game client and a bot log in, watch each
 * other move, and the bot is kicked after being told why.
 */
using System.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;
using Ovrath.Protocol.Tests.Support;

namespace Ovrath.Protocol.Tests.Session;

public class UdpSessionTests() : ProtocolTest(udp: true)
{
    [Fact]
    public void Two_clients_log_in_see_each_other_move_and_one_reads_why_it_is_kicked()
    {
        var anna = Play(1);
        var (boris, borisOnServer) = Join(2);
        Until(() => Net.Players.Count == 2 && boris.Players.Count == 2);

        // Without interest management in the way: the stepped clock runs ahead of the sockets.
        Manager.ServerSettings.InterestRadius = float.PositiveInfinity;
        // Input is sent again on each poll until both have moved more than 2. The same forward
        // vector carries player 1 along X at 90 and player 2 along Z at 0.
        Until(() =>
        {
            anna.SendInput(Vector2.UnitY, 90, 0, 0);
            boris.Player!.SendInput(Vector2.UnitY, 0, 0, 0);
            return boris.Players.Find(1)?.Position.X > 2 && Net.Players.Find(2)?.Position.Z > 2;
        });

        List<string?> lines = [];
        boris.Client.RegisterHandler<ChatMessage>(line => lines.Add(line.Text));
        borisOnServer.Connection!.Send(new ChatMessage { Text = "Причина" });
        // Disconnecting right after Send checks that a message already queued still arrives before
        // the connection closes.
        borisOnServer.Connection.Disconnect();
        Until(() => !boris.Client.IsActive && Net.Players.Count == 1);
        Assert.Equal(["Причина"], lines);

        Manager.StopClient();
        Until(() => Net.Server.Connections.Count == 0);
    }
}
