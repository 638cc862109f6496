/*
 * Runs the built server program as a separate process and checks it from outside: its console
 * lines, exit codes, web pages, UDP play and saved files. The constructor writes config.json into
 * a temporary data folder before a server starts, and the tests reach the server through the two
 * ports held in port and config. StartListening may replace both ports, so page addresses and UDP
 * clients are made only after it returns. Players register or link a profile in a Browser, then
 * log in as a UdpPlayer with the same name and password.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Text.Json.Nodes;
using Ovrath.Core;
using Ovrath.Core.Accounts;
using Ovrath.Core.Persistence;

namespace Ovrath.EndToEnd.Dedicated;

public sealed class DedicatedServerTests : IDisposable
{
    private const string Name = "Анна";
    /// <summary>
    /// The tests search the accounts file and the server's output for the word horse, so a changed
    /// password must keep that word or the searches prove nothing. The quotes and the space also
    /// have to pass through the form and JSON intact.
    /// </summary>
    private const string Password = "correct \"horse\"";
    private const string PortTaken = "занят или недоступен.";
    private const string StatusPortTaken = "[Status] Не удалось открыть порт";

    private static readonly string Program = Repository.Program("Ovrath.App.Server", "ovrath-server");

    private readonly TempFolder data = new();
    private readonly ServerConfig config = new() { StatusPort = FreePort.Tcp() };
    /// <summary>
    /// Not readonly, unlike the other fields: StartListening puts a new port here when it has to
    /// try again.
    /// </summary>
    private int port = FreePort.Udp();

    public DedicatedServerTests() => config.Save(data.PathOf("config.json"));

    /// <summary>
    /// Built anew on each read, so a start delegate that runs a second time passes the new port.
    /// </summary>
    private string[] Arguments => ["-dataDir", data.Path, "-port", $"{port}"];

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_player_registers_in_a_browser_plays_over_UDP_and_finds_everything_in_place_after_a_restart()
    {
        Vector3 stoodAt, droppedAt;
        using (var server = StartListening(StartAsAnOperatorWould))
        {
            Register();
            using var player = new UdpPlayer(port, Name, Password);
            player.Walk(metres: 3);
            player.Drop("scrap", 4);
            (stoodAt, droppedAt) = (player.Position, player.AwaitStackNearby("scrap", 4));

            // The server stops while the player is still connected, so that the player can see the
            // disconnect.
            AssertStopsCleanly(server);
            player.AwaitDisconnect();
        }

        // Single also shows that the refused first registration left no second record.
        Assert.DoesNotContain("horse", Assert.Single(File.ReadAllLines(data.PathOf("players.jsonl"))));
        var settings = JsonNode.Parse(File.ReadAllText(data.PathOf("config.json")))!.AsObject();
        // The test's own config sets only StatusPort, so the port found here was written by the
        // server from its command line. The 28 has to follow when a setting is added or removed.
        Assert.Equal((28, port), (settings.Count, (int)settings["Port"]!));

        using var restarted = StartListening(() => new ChildProcess(Program, Arguments));
        using var returned = new UdpPlayer(port, Name, Password);
        Assert.True(Vector3.Distance(stoodAt, returned.Position) < 0.05f, $"She left at {stoodAt} and is back at {returned.Position}.");
        // Ten scrap at the start less the four dropped leaves six. The stack's position must come
        // back exactly, while the player's own is allowed 0.05.
        Assert.Equal((6, droppedAt), (returned.CountOf("scrap"), returned.AwaitStackNearby("scrap", 4)));
        AssertStopsCleanly(restarted);
    }

    [Fact]
    public void An_old_profile_is_linked_in_a_browser_and_then_opens_by_password()
    {
        // The profile is written before the server starts, so the two do not have the data folder
        // open at once.
        var code = CreateProfileWithoutPassword();
        using var server = StartListening(() => new ChildProcess(Program, Arguments));

        using (var browser = new Browser())
        {
            browser.Open(PageUrl("link.html"));
            browser.Screenshot("page-link");
            Assert.StartsWith("Профиль привязан.", Submit(browser, ("code", code), ("email", "anna@example.org"), ("password", Password)));
        }

        using var player = new UdpPlayer(port, Name, Password);
        Assert.Equal(10, player.CountOf("scrap"));
    }

    [Fact]
    public void A_taken_port_ends_it_with_one_clear_line()
    {
        // Port 0 lets the system pick a free port, and the open socket holds it until the test
        // ends.
        using var squatter = new UdpClient(new IPEndPoint(IPAddress.Any, 0));
        var taken = ((IPEndPoint)squatter.Client.LocalEndPoint!).Port;

        AssertRefusesToStart(["-dataDir", data.Path, "-port", $"{taken}"], $"[Server] Порт {taken} занят или недоступен.");
    }

    [Fact]
    public void A_directory_that_cannot_be_written_ends_it_with_one_clear_line()
    {
        // Permissions would not stop root; a file in the way stops everybody.
        var directory = Path.Combine(data.PathOf("config.json"), "world");

        AssertRefusesToStart(["-dataDir", directory, "-port", $"{port}"], $"[Server] Папка данных {directory} недоступна для записи");
    }

    private static void AssertRefusesToStart(string[] arguments, string reason)
    {
        using var server = new ChildProcess(Program, arguments);
        Assert.Equal(1, server.WaitForExit());
        // Single fails on a second line, so a stack trace beside the reason would fail the test
        // too.
        Assert.Contains(reason, Assert.Single(server.Lines));
    }

    private static void AssertStopsCleanly(ChildProcess server)
    {
        Assert.Equal(0, server.Terminate());
        Assert.Contains("[Server] Остановлен.", server.Output);
        Assert.DoesNotContain("Exception", server.Output);
        Assert.DoesNotContain("horse", server.Output);
    }

    /// <summary>Returns what the page then shows, be it a success or a refusal.</summary>
    private static string Submit(Browser browser, params (string Field, string Text)[] entries)
    {
        // With no entries the fields keep their text and the button is only clicked again, which
        // Register uses to repeat its attempt.
        foreach (var (field, text) in entries)
            browser.Fill(field, text);
        browser.Click("button");
        // Matching either class lets a refusal return at once instead of running into the timeout.
        return browser.AwaitText("#answer.accepted, #answer.refused");
    }

    /// <summary>The script builds Release, which is cheap only when these tests were built so too.</summary>
    private ChildProcess StartAsAnOperatorWould() => Path.GetFileName(Path.GetDirectoryName(Program)) == "release"
        ? new ChildProcess(Path.Combine(Repository.Root, "run.sh"), ["server", .. Arguments])
        : new ChildProcess(Program, Arguments);

    /// <summary>
    /// Returns the server once it listens on both its ports. Where another program took one of them after it was chosen, the server is
    /// started again on new ones, and the data folder's settings name them.
    /// </summary>
    private ChildProcess StartListening(Func<ChildProcess> start) => FreePort.Retry(start, server =>
    {
        // Composed inside the callback, so each attempt looks for the port it was started with.
        var listening = $"[Server] «Ovrath-01» слушает порт {port}. Сцена: ";
        // Waits for either outcome, so a taken game port leads to a new attempt without sitting
        // out the timeout.
        var line = server.WaitForLine(
            line => line.Contains(listening, StringComparison.Ordinal) || line.Contains(PortTaken, StringComparison.Ordinal),
            $"\"{listening}\"");
        // The game port can be listening although the status port failed. Only lines printed so
        // far are searched, so the status failure has to be printed before the listening line to
        // be noticed.
        if (line.Contains(listening, StringComparison.Ordinal) && !server.Lines.Any(line => line.Contains(StatusPortTaken, StringComparison.Ordinal)))
            return true;

        port = FreePort.Udp();
        var path = data.PathOf("config.json");
        // The file is read back and only its status port changed, so whatever else it holds by now
        // is kept. The config field gets the same port because PageUrl reads it from there.
        var saved = RecordJson.Parse<ServerConfig>(File.ReadAllText(path))!;
        saved.StatusPort = config.StatusPort = FreePort.Tcp();
        saved.Save(path);
        return false;
    });

    private string PageUrl(string page) => $"http://127.0.0.1:{config.StatusPort}/{page}";

    private void Register()
    {
        using var browser = new Browser();
        browser.Open(PageUrl("register.html"));
        var answer = Submit(browser, ("name", Name), ("email", "anna@example.org"), ("password", "short"));
        Assert.Equal("Пароль: от 8 до 128 символов.", answer);
        browser.Screenshot("page-register-refused");

        // The refusal has used up this address's turn for four seconds.
        browser.Fill("password", Password);
        // Each round submits the form again and keeps the answer. If patience runs out, answer
        // still holds the refusal and the assertion below reports it.
        SpinWait.SpinUntil(() => (answer = Submit(browser)) != "Слишком часто. Подождите несколько секунд.", ChildProcess.Patience);
        Assert.StartsWith("Аккаунт создан.", answer);
        browser.Screenshot("page-register-done");
    }

    /// <summary>Returns its link code.</summary>
    private string CreateProfileWithoutPassword()
    {
        // Disposed on return, which releases the folder before the caller starts a server on it.
        using var store = new JsonFileBackend(data.Path);
        var registry = new PlayerRegistry(store, new ServerMetaStore(data.Path, config.WorldSeed, config.WorldName));
        return registry.TakeIssuedToken(registry.CreateRecord(Name).Id);
    }
}
