using System.Diagnostics;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Faults.Tests.BadInput;

public sealed class AnonymousClientTests
{
    // Few enough to fit the socket's buffer, so that the server reads them and the kernel does not drop them.
    private const int DatagramsPerRound = 76;
    private const int RequestsPerRound = 4;

    [Fact]
    public void Random_datagrams_and_requests_disturb_neither_the_server_nor_a_player_on_it()
    {
        using var install = new ServerInstall(world => world.HouseOf(world.Join("Anna")).Place("crate", holding: "medkit"));
        var goods = install.SavedGoods;
        using var server = install.Launch();
        install.AwaitListening(server);
        var running = Stopwatch.StartNew();
        using var crowd = new UdpCrowd(install.GamePort);
        using var noise = new Noise(install.GamePort, install.WebPort, new Random(Effort.Seed));
        var anna = crowd.Add("Anna");
        var heard = 0;
        anna.Client.RegisterHandler<TradeStateMessage>(_ => heard++);
        crowd.StepUntil(() => anna.Player is not null);
        var (statuses, slowest) = (new SortedDictionary<string, int>(), TimeSpan.Zero);

        for (var round = 0; round * (DatagramsPerRound + RequestsPerRound) < Effort.Inputs; round++)
        {
            if (round % 8 == 0)
                noise.ShakeHandsAnew();
            for (var i = 0; i < DatagramsPerRound; i++)
                noise.SendDatagram();
            for (var i = 0; i < RequestsPerRound; i++)
            {
                var answer = noise.SendRequest();
                Assert.DoesNotMatch("HTTP/1.1 5|PasswordHash|WorldSeed|\"name\":\"(Anna|Воевода)\"", answer);
                var status = answer.Split(' ').ElementAtOrDefault(1) ?? "none";
                statuses[status] = statuses.GetValueOrDefault(status) + 1;
            }

            var asked = Stopwatch.GetTimestamp();
            anna.SendCommand(new CmdTradeClose());
            crowd.StepUntil(() => heard > round || !anna.Client.IsActive);
            Assert.True(anna.Client.IsActive, "The honest player lost her connection.");
            slowest = TimeSpan.FromTicks(Math.Max(slowest.Ticks, Stopwatch.GetElapsedTime(asked).Ticks));
        }

        Assert.Equal(0, server.Terminate());
        Assert.DoesNotContain(server.Lines, line => line.Contains("Exception") || line.Contains("Ошибка"));

        // Strangers are told of by address, a line a minute, in the log's language, whatever they send.
        Assert.DoesNotContain(server.Lines, line => !line.Any(letter => letter is >= 'А' and <= 'я'));
        var minutes = (int)Math.Ceiling(running.Elapsed.TotalMinutes);
        Assert.InRange(server.Lines.Count(line => line.StartsWith("[Auth] Адрес ", StringComparison.Ordinal)), 1, 4 * (minutes + 1));

        // The web service logs only the message of what a request threw. A connection may break or stall; nothing else may.
        var failedRequests = server.Lines.Where(line => line.Contains(": оборвано запросов: "));
        Assert.All(failedRequests, line => Assert.Matches("Причина последнего: (клиент оборвал соединение|время ожидания истекло)\\.$", line));
        Assert.Single(server.Lines, line => line.Contains("[Auth] Подключён"));
        var dropped = server.Lines.Count(line => line.Contains("закрыто соединений до входа"));
        Assert.True(dropped > 0, "No datagram got past the handshake.");
        Assert.All(["200", "400", "404", "405"], status => Assert.Contains(status, statuses.Keys));
        Assert.Empty(install.SavedGoods.FindAll(stock => stock.Holder <= 1).Minus(goods));

        using var again = install.Launch();
        install.AwaitListening(again);
        ServerInstall.AssertSound(again);
        Effort.Report($"Statuses {string.Join(' ', statuses)}; {dropped} lines of peers dropped before a login; "
            + $"slowest answer to the player {slowest.TotalMilliseconds:0} ms.");
    }
}
