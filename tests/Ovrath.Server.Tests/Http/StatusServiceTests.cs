/*
 * Drives the status site over real loopback sockets and compares codes, heads, bodies and warnings
 * with exact text. WebWorld's Ask, Post and Send open a connection for one request, half-close it
 * and read until the server closes, while tests of slow or crowding peers hold raw sockets from
 * Connect, bound to chosen 127.0.0.x addresses because places are counted by address. Socket work
 * runs in real time but time-outs follow the stepped clock, so those tests wait on ActiveRequests
 * before they move the clock or check the log.
 */
using System.Net;
using System.Net.Sockets;
using Ovrath.Server.Http;

namespace Ovrath.Server.Tests.Http;

public sealed class StatusServiceTests
{
    private const string CrossOrigin = "Access-Control-Allow-Origin: *\r\nAccess-Control-Allow-Methods: GET, HEAD, POST, OPTIONS\r\n"
        + "Access-Control-Allow-Headers: Content-Type, Accept\r\n";

    /// <summary>
    /// Stops short of gameHour, so that StartsWith holds whatever hour and weather the world has.
    /// With nobody online, free equals max: 30 - 0.
    /// </summary>
    private const string Status = """{"api":1,"world":"Ovrath-01","online":0,"max":30,"free":30,"queued":0,"tickRate":20,""";
    private const string NotFound = """{"error":"not_found"}""";
    private const string NotAllowed = """{"error":"method_not_allowed"}""";

    /// <summary>
    /// The rows pin down the routing. Method case and the query do not matter, and one trailing
    /// slash is dropped, so "/status/" answers while "/status//" does not. The account paths also
    /// take an /api prefix, which the status and the pages refuse. POST to a path that does not
    /// take it is 404, whereas PUT and DELETE get 405 even on paths that exist.
    /// </summary>
    [Fact]
    public void Each_method_and_path_gets_its_answer()
    {
        (string Request, int Code, string Begins)[] cases =
        [
            ("GET /", 200, Status), ("get /status?x=1", 200, Status), ("GET /status/", 200, Status),
            ("GET /health", 200, """{"ok":true}"""), ("GET /api/session/", 200, """{"ok":true,"authenticated":false}"""),
            ("GET /api/status", 404, NotFound), ("GET /status//", 404, NotFound), ("POST /status", 404, NotFound),
            ("PUT /status", 405, NotAllowed), ("DELETE /session", 405, NotAllowed),
            ("POST /api/login//", 400, """{"ok":false,"error":"Пустой запрос."}"""),
            ("GET /register.html", 200, "<!doctype html>"), ("GET /link.html?from=game", 200, "<!doctype html>"),
            ("GET /layout.html", 404, NotFound), ("GET /api/link.html", 404, NotFound), ("POST /register.html", 404, NotFound),
            ("GET /../config.json", 404, NotFound),
        ];
        using var web = new WebWorld();

        Assert.All(cases, row =>
        {
            var answer = web.Ask(row.Request);
            Assert.Equal(row.Code, answer.Code);
            Assert.StartsWith(row.Begins, answer.Body);
        });
        // A request line of a single word, with neither path nor version, is answered like GET /.
        Assert.StartsWith(Status, web.Send("HELLO\r\n\r\n").Body);
    }

    [Fact]
    public void The_heads_are_exact()
    {
        using var web = new WebWorld();

        // HEAD announces the length that GET would send, 11 bytes for {"ok":true}, and leaves the
        // body empty.
        Assert.Equal(
            new("HTTP/1.1 200 OK\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: 11\r\n" + CrossOrigin
                + "Cache-Control: no-store, max-age=0\r\nX-Content-Type-Options: nosniff\r\nConnection: close", ""),
            web.Ask("HEAD /health"));
        Assert.Equal(
            new("HTTP/1.1 204 No Content\r\n" + CrossOrigin + "Access-Control-Max-Age: 600\r\nConnection: close", ""),
            web.Ask("OPTIONS /anything"));
        // The line break right after "json" matters: unlike the 200 answer, this one names no
        // charset.
        Assert.Contains("Content-Type: application/json\r\n", web.Ask("PUT /").Head);
        Assert.Equal(web.Ask("GET /link.html") with { Body = "" }, web.Ask("HEAD /link.html"));
    }

    [Fact]
    public void The_status_follows_the_live_world()
    {
        using var web = new WebWorld(config => (config.WorldName, config.MaxPlayers) = ("«Оврат»\n\"1\"\\\u0001", 1));
        web.World.Join("Anna");
        // With one place, Anna fills it and Boris has to queue, which gives online 1, free 0 and
        // queued 1.
        web.World.Connect("Boris");
        web.World.Settle();
        web.World.Console("/time 8.25");
        web.World.Clock.SetUtcNow(new DateTimeOffset(2026, 12, 18, 10, 16, 30, 500, TimeSpan.Zero));

        Assert.Equal(
            """{"api":1,"world":"«Оврат»\n\"1\"\\\u0001","online":1,"max":1,"free":0,"queued":1,"tickRate":20,"gameHour":8.25,"""
            + $"\"weather\":\"{web.World.Runtime.Weather}\""
            + ""","curfewStart":23,"curfewEnd":5,"uptimeSeconds":90,"updatedAt":"2026-12-18T10:16:30.5000000Z"}""",
            web.Ask("GET /status").Body);
    }

    [Fact]
    public void Oversized_and_broken_requests_are_refused()
    {
        // The declared length and the number of bytes sent are separate, so a request can lie
        // about its body.
        static string Logout(string length, int sent) =>
            $"POST /logout HTTP/1.1\r\ncontent-length: {length}\r\n\r\n{new string('x', sent)}";
        // In order: one byte over the limit, a negative length, a length that is no number, a body
        // one byte short, a head without its blank line, an empty request line, and a head that
        // never ends. The last line of the test shows that 4096 bytes still pass.
        string[] refused =
            [Logout("4097", 4097), Logout("-1", 0), Logout("ten", 0), Logout("10", 9), "GET /", "\r\n\r\n", new('x', 20_000)];
        using var web = new WebWorld();

        Assert.All(refused, request => Assert.Equal("""{"error":"bad_request"}""", web.Send(request).Body));
        Assert.Equal(400, web.Send(refused[0]).Code);
        Assert.Equal(200, web.Send(Logout("4096", 4096)).Code);
    }

    [Fact]
    public void A_request_that_its_peer_breaks_off_is_told_of_and_a_connection_that_sent_nothing_is_not()
    {
        using var web = new WebWorld();
        (string From, string Sent, bool HalfClose)[] brokenOff =
        [
            ("127.0.0.51", "GET /stat", false), ("127.0.0.52", "GET /status HTTP/1.1\r\nAccept: */*\r\n", true),
            ("127.0.0.53", "POST /register HTTP/1.1\r\nContent-Length: 60\r\n\r\n{\"name\":\"An", false),
            ("127.0.0.54", "POST /login HTTP/1.1\r\nContent-Length: 30\r\n\r\n{\"name\"", true),
        ];
        foreach (var (from, sent, halfClose) in brokenOff)
        {
            using var peer = web.Connect(from);
            peer.Send(System.Text.Encoding.UTF8.GetBytes(sent));
            if (halfClose)
            {
                peer.Shutdown(SocketShutdown.Send);
                // A peer that closed just its sending side can still read, so it gets a 400; the
                // others are gone before any answer. Both kinds cost one warning.
                Assert.Equal(400, new WebWorld.Answer(WebWorld.ReadToEnd(peer).Split("\r\n\r\n")[0], "").Code);
            }
        }
        using (web.Connect("127.0.0.55"))
        {
            // Connects, as a browser does ahead of a click, and leaves without a word.
        }
        WebWorld.WaitUntil(() => web.World.Runtime.Status.ActiveRequests == 0 && web.World.Log.Warnings.Count >= brokenOff.Length);
        Assert.Equal(200, web.Ask("GET /health").Code);

        var line = "[Status] Адрес {0}: оборвано запросов: 1. Причина последнего: клиент оборвал соединение.";
        Assert.Equal(brokenOff.Select(row => string.Format(null, line, row.From)).Order(), web.World.Log.Warnings.Order());
    }

    [Fact]
    public void Sixteen_trickling_peers_shut_out_the_next_one_for_three_seconds_only_and_are_told_of_by_address()
    {
        using var web = new WebWorld();
        var service = web.World.Runtime.Status;
        string[] addresses = ["127.0.0.21", "127.0.0.22", "127.0.0.23", "127.0.0.24"];
        // Four addresses with four connections each fill all 16 places without any address passing
        // its own limit. ToList opens the sockets once and keeps them.
        var slow = addresses.SelectMany(address => Enumerable.Range(0, ServerStatusService.MaxRequestsPerAddress).Select(_ => web.Connect(address)))
            .ToList();
        WebWorld.WaitUntil(() => service.ActiveRequests == ServerStatusService.MaxConcurrentRequests);

        web.Wait(seconds: 2.9);
        // A byte at 2.9 seconds must not buy more time: the peers are still cut off at 3.0.
        slow.ForEach(peer => peer.Send("G"u8));
        using (var seventeenth = web.Connect())
            Assert.Equal("", WebWorld.ReadToEnd(seventeenth));
        Assert.Equal(["[Status] Адрес 127.0.0.1: отклонено соединений: 1. Все места сайта заняты (16)."], web.World.Log.Warnings);

        web.Wait(seconds: 0.1);
        WebWorld.WaitUntil(() => service.ActiveRequests == 0);
        Assert.Equal(200, web.Ask("GET /health").Code);
        var line = "[Status] Адрес {0}: оборвано запросов: {1}. Причина последнего: время ожидания истекло.";
        Assert.Equal(addresses.Select(address => string.Format(null, line, address, 1)).Order(), web.World.Log.Warnings.Skip(1).Order());

        // The first cut-off of an address is logged at once with count 1, and the other three are
        // summed up in a later line, 1 + 3 = 4. Skip(5) passes over the refusal and the four first
        // lines.
        web.World.Step(seconds: 61, frame: 1);
        Assert.Equal(addresses.Select(address => string.Format(null, line, address, 3)).Order(), web.World.Log.Warnings.Skip(5).Order());
        slow.ForEach(peer => peer.Dispose());
    }

    [Fact]
    public void One_address_holds_four_places_and_the_rest_of_its_crowd_is_turned_away_at_once()
    {
        using var web = new WebWorld();
        var service = web.World.Runtime.Status;
        var crowd = Enumerable.Range(0, 40).Select(_ => web.Connect("127.0.0.40")).ToList();
        WebWorld.WaitUntil(() => service.ActiveRequests == ServerStatusService.MaxRequestsPerAddress);
        // A closed connection polls as readable, so this waits until 40 - 4 = 36 peers are turned
        // away. One is logged at once and the other 35 together, after the clock has moved on.
        WebWorld.WaitUntil(() => crowd.Count(peer => peer.Poll(0, SelectMode.SelectRead)) == crowd.Count - ServerStatusService.MaxRequestsPerAddress);

        Assert.Equal(200, web.Ask("GET /status").Code);
        Assert.Equal(200, web.Post("/register", """{"name":"Анна","email":"anna@example.org","password":"long enough"}""").Code);
        var line = "[Status] Адрес 127.0.0.40: отклонено соединений: {0}. Одному адресу можно не больше 4 соединений сразу.";
        Assert.Equal([string.Format(null, line, 1)], web.World.Log.Warnings);

        crowd.ForEach(peer => peer.Dispose());
        WebWorld.WaitUntil(() => service.ActiveRequests == 0);
        web.World.Step(seconds: 61, frame: 1);
        Assert.Contains(string.Format(null, line, 35), web.World.Log.Warnings);
    }

    [Fact]
    public void A_taken_port_costs_one_warning_and_the_game_runs_on()
    {
        using var squatter = new TcpListener(IPAddress.Loopback, 0);
        squatter.Start();
        var port = ((IPEndPoint)squatter.LocalEndpoint).Port;

        // Started without WebWorld, which would take this very warning as a reason to try another
        // port.
        using var world = TestWorld.Start(config => config.StatusPort = port);

        Assert.StartsWith($"[Status] Не удалось открыть порт {port}: ", Assert.Single(world.Log.Warnings));
        Assert.True(world.Join("Anna").IsInWorld);
    }
}
