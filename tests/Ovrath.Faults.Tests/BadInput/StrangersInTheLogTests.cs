/*
 * Launches the real server as a process, sends it unwelcome connections and compares the lines it
 * prints. One test logs in with a name full of control characters; the other fills the game's
 * table and then the site, and expects one line for each address turned away. UdpCrowd plays the
 * game clients and raw TCP sockets play the site's visitors, with Machines giving out addresses to
 * tell them apart. The lines are counted after Terminate, when the output is complete.
 */
using System.Net;
using System.Net.Sockets;
using Ovrath.Core;
using Ovrath.Core.Persistence;

namespace Ovrath.Faults.Tests.BadInput;

/// <summary>What the operator reads of strangers, from the real server's own output.</summary>
public sealed class StrangersInTheLogTests
{
    // The fewest places a server can have: one player, one in the queue and the two spare.
    private const int Places = 4;
    /// <summary>
    /// These two must agree with the server's own limits: 16 places at 4 an address take 4
    /// addresses to fill.
    /// </summary>
    private const int SitePlaces = 16;
    private const int SitePlacesPerAddress = 4;
    /// <summary>
    /// More than one, to show that further refusals of the same address add no line of their own.
    /// </summary>
    private const int Knocks = 3;

    [Fact]
    public void A_login_whose_name_would_turn_the_line_round_or_break_it_is_logged_with_both_shown_as_escapes()
    {
        using var install = new ServerInstall(world => world.Account("Anna"));
        using var server = install.Launch();
        install.AwaitListening(server);
        using var crowd = new UdpCrowd(install.GamePort);
        var machine = Machines.Next();

        // The name holds a right-to-left override, a bell and a line feed followed by an imitation
        // of the server's stop message.
        var bot = crowd.Add("Ан\u202Eна\u0007\n[Server] Остановлен.", from: machine);
        crowd.StepUntil(() => !bot.Client.IsActive);
        var line = server.WaitForLine($"[Auth] Адрес {machine}: отказано во входе: 1.");

        Assert.Equal(0, server.Terminate());
        // The name is cut after 20 characters, counted before escaping: seven up to the line feed,
        // eight for "[Server]", a space and four letters. Each escape therefore counts as one.
        Assert.Equal(
            $"[Auth] Адрес {machine}: отказано во входе: 1. Последний: «Ан\\u202Eна\\u0007\\u000A[Server] Оста…» — "
                + "Аккаунт не найден. Зарегистрируйтесь на сайте.",
            line);
        Assert.DoesNotContain(server.Lines, text => text.Any(letter => letter is '\u202E' or '\u0007'));
        // The one match is the real message of the shutdown above; had the name broken the line,
        // there would be a second.
        Assert.Single(server.Lines, text => text.Contains("[Server] Остановлен."));
    }

    [Fact]
    public void A_full_table_and_a_full_site_turn_newcomers_away_with_one_line_for_each_address()
    {
        using var install = new ServerInstall(_ => { });
        // Must precede the launch, for the server to start with the small limits.
        Shrink(install);
        using var server = install.Launch();
        install.AwaitListening(server);

        using var crowd = new UdpCrowd(install.GamePort);
        // Without a name these bots connect but do not log in, and still take up places.
        var tableHolders = Enumerable.Range(0, Places).Select(_ => crowd.Add(name: null)).ToList();
        crowd.StepUntil(() => tableHolders.TrueForAll(bot => bot.Client.IsConnected));
        var tableNewcomers = Enumerable.Range(0, 3).Select(_ => Machines.Next()).ToList();
        foreach (var machine in tableNewcomers)
        {
            var knocks = Enumerable.Range(0, Knocks).Select(_ => crowd.Add(name: null, from: machine)).ToList();
            // One address is done with before the next begins, so the log lines come in the order
            // of tableNewcomers, which the comparison below relies on.
            crowd.StepUntil(() => knocks.TrueForAll(bot => !bot.Client.IsActive));
        }
        Assert.True(tableHolders.TrueForAll(bot => bot.Client.IsConnected), "A holder lost his place, so the table was not full.");

        var (siteNewcomers, earlier) = FillTheSite(install.WebPort);

        Assert.Equal(0, server.Terminate());
        // Addresses from abandoned rounds are left out, as some of them may have been refused too.
        // The space and the colon around the address keep one from matching as part of a longer
        // one.
        var turnedAway = server.Lines
            .Where(line => line.Contains(": отклонено соединений: ") && !earlier.Exists(machine => line.Contains($" {machine}:")))
            .ToList();
        Assert.Equal(
            [
                .. tableNewcomers.Select(machine =>
                    $"[Auth] Адрес {machine}: отклонено соединений: 1. Все места сервера заняты ({Places}): игроки, очередь и соединения до входа."),
                .. siteNewcomers.Select(machine => $"[Status] Адрес {machine}: отклонено соединений: 1. Все места сайта заняты ({SitePlaces})."),
            ],
            turnedAway);
    }

    /// <summary>Gives the server as few places as it takes, so that a handful of bots fill them.</summary>
    private static void Shrink(ServerInstall install)
    {
        // One player and one in the queue, with the two spare places, make the 4 of Places.
        var path = Path.Combine(install.DataDirectory, "config.json");
        var config = RecordJson.Parse<ServerConfig>(File.ReadAllText(path))!;
        (config.MaxPlayers, config.MaxQueuedPlayers) = (1, 1);
        config.Save(path);
    }

    /// <summary>
    /// Holds every place of the site with connections that send nothing, from as few addresses as may hold them, and knocks from
    /// others; returns those that were turned away. A request has 3 s to arrive, so on a machine too slow to knock within them the
    /// round proves nothing and is run again, from new addresses; the addresses of such rounds are returned apart.
    /// </summary>
    private static (List<IPAddress> TurnedAway, List<IPAddress> Earlier) FillTheSite(int port)
    {
        var earlier = new List<IPAddress>();
        for (var round = 0; ; round++)
        {
            // Machines.Next runs once for each group, so four sockets share an address. ToList
            // opens them here and not at some later enumeration.
            var holders = Enumerable.Range(0, SitePlaces / SitePlacesPerAddress)
                .SelectMany(_ => Enumerable.Repeat(Machines.Next(), SitePlacesPerAddress)).Select(from => Open(from, port)).ToList();
            var newcomers = Enumerable.Range(0, 2).Select(_ => Machines.Next()).ToList();
            try
            {
                foreach (var machine in newcomers)
                {
                    for (var knock = 0; knock < Knocks; knock++)
                    {
                        using var knocking = Open(machine, port);
                        Assert.True(IsClosedUnanswered(knocking), "A newcomer was answered.");
                    }
                }
                // A silent connection becomes readable only when the server closes or answers it.
                // If none is, the places were held throughout the knocking.
                if (holders.TrueForAll(socket => !socket.Poll(0, SelectMode.SelectRead)))
                    return (newcomers, earlier);
                // Rounds 0 and 1 may fail; a failure in round 2 ends the test.
                Assert.True(round < 2, "The site let go of its places before newcomers could knock, three times.");
                // The holders' addresses are read before the finally block disposes the sockets,
                // after which LocalEndPoint would throw.
                earlier.AddRange(newcomers.Concat(holders.Select(socket => ((IPEndPoint)socket.LocalEndPoint!).Address)));
            }
            finally
            {
                holders.ForEach(socket => socket.Dispose());
            }
        }
    }

    private static Socket Open(IPAddress from, int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)
        {
            ReceiveTimeout = (int)ChildProcess.Patience.TotalMilliseconds,
        };
        // Port 0 lets the system choose a free port; only the address matters.
        socket.Bind(new IPEndPoint(from, 0));
        socket.Connect(IPAddress.Loopback, port);
        return socket;
    }

    /// <summary>
    /// Receiving 0 bytes is an orderly close, and a reset counts as a close too. A timeout carries
    /// another error code, so it passes the filter and fails the test instead of hanging it.
    /// </summary>
    private static bool IsClosedUnanswered(Socket socket)
    {
        try
        {
            return socket.Receive(new byte[16]) == 0;
        }
        catch (SocketException error) when (error.SocketErrorCode == SocketError.ConnectionReset)
        {
            return true;
        }
    }
}
