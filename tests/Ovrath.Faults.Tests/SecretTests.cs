using System.Text;
using Ovrath.Client.Session;
using Ovrath.Core.Model;
using Ovrath.Engine.Input;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Ai;
using Ovrath.Server.Runtime.Hosting;

namespace Ovrath.Faults.Tests;

public sealed class SecretTests : IDisposable
{
    private const string Staff = "Воевода";
    private const string Office = "203.0.113.5";
    private const string Elsewhere = "198.51.100.9";
    private const string AddressRefusal = "Неверный адрес. Профиль «Воевода» доступен только с разрешённого IP.";

    // Every invented secret holds this word, so that a part of one is found too.
    private const string Mark = "hunter2";

    private readonly TestWorld world;
    private readonly Site site;
    private int webPort;

    public SecretTests()
    {
        // Where another program took the port first, the world is started again on another.
        world = FreePort.Retry(
            () => TestWorld.Start(config =>
                (config.StatusPort, config.AdminIpWhitelist, config.BackupEverySaves) = (webPort = FreePort.Tcp(), $"{Office}, host", 1)),
            world => !world.Log.Warnings.Any(line => line.StartsWith($"[Status] Не удалось открыть порт {webPort}:", StringComparison.Ordinal)));
        site = new Site(webPort);
    }

    public void Dispose()
    {
        site.Dispose();
        world.Dispose();
    }

    [Fact]
    public void No_password_token_or_key_reaches_a_log_a_reply_or_a_file()
    {
        // The staff's first login, in the real client, is the one that is given a token.
        world.Transport.ClientAddress = Office;
        TestGame.Launch(world).LogIn(Staff, $"{Mark} unused").AwaitWorld();
        var token = ClientProfile.Data.Token;
        var session = site.Register("Anna", $"{Mark} of Anna").SessionToken!;
        TryEveryWrongForm(token);
        Assert.True(site.Post("link", new { code = token, email = "staff@example.org", password = $"{Mark} of staff" }, Office).Accepted);

        world.Restart();
        // From one address, the game's port lets a password be tried once a second.
        var game = TestGame.Launch(world).LogIn("Anna", $"{Mark} mistyped").AwaitText("Неверный ник или пароль.").Step(seconds: 1);
        game.LogIn("Anna", $"{Mark} of Anna").AwaitWorld().Press(Key.Escape);
        var moderator = world.Join("Boris", PlayerRole.Admin);
        UseTheModel(moderator);
        foreach (var line in new[] { "/inspect 1", "/inspect 2", "/status", "/ai_status", "/save" })
            Assert.DoesNotContain("Не так быстро.", moderator.Say(line));
        world.Restart();

        var files = Directory.GetFiles(Path.GetDirectoryName(world.Data.Root)!, "*", SearchOption.AllDirectories);
        Assert.All(["profile.json", ".secret", "admin_", "players_"], kind => Assert.Contains(files, file => file.Contains(kind)));
        // The running server holds its lock file, which is empty, against every reader.
        string[] texts =
        [
            .. world.Log.Lines,
            .. moderator.Inbox.Of<ChatMessage>().Select(line => line.Text ?? ""),
            .. files.Where(file => !file.Contains(ServerAiSystem.ConfigFileName) && !file.EndsWith(DataFolderLock.FileName, StringComparison.Ordinal))
                .Select(file => $"{file}: {File.ReadAllText(file)}"),
        ];
        Assert.All([Mark, token, session], secret => Assert.DoesNotContain(texts, text => text.Contains(secret)));
    }

    [Fact]
    public void The_staff_token_is_worth_nothing_from_an_unlisted_address_under_any_name()
    {
        world.Transport.ClientAddress = Office;
        var staff = world.Connect(new AuthRequestMessage { Name = Staff });
        world.StepUntil(() => staff.IsInWorld);
        var stolen = new AuthRequestMessage { PlayerId = staff.Id, Token = staff.Bot.Responses[0].Token, Name = "Thief" };
        Site.Answer Link(string from) =>
            site.Post("link", new { code = stolen.Token, email = "a@example.org", password = TestWorld.Password }, from);
        string? LogIn(string from)
        {
            world.Transport.ClientAddress = from;
            var client = world.Connect(stolen);
            world.StepUntil(() => client.Bot.Responses.Count > 0);
            return client.Bot.Responses[0].Message;
        }

        Assert.Contains(AddressRefusal, Link(Elsewhere).Body);
        staff.Say("/rename Chief");
        world.Restart();
        Assert.Equal(AddressRefusal, LogIn(Elsewhere));
        Assert.Contains(AddressRefusal, Link(Elsewhere).Body);
        Assert.StartsWith("Добро пожаловать", LogIn(Office));

        // The list names the host, whose browser is on this machine.
        Assert.True(Link("127.0.0.1").Accepted);
    }

    private void TryEveryWrongForm(string token)
    {
        Assert.False(site.Post("login", new { name = "Anna", password = $"{Mark} wrong" }).Accepted);
        Assert.False(site.Post("link", new { code = token, email = "anna@example.org", password = $"{Mark} taken" }, Office).Accepted);
        world.Step(seconds: 2);
        Assert.False(site.Post("link", new { code = token, email = "thief@example.org", password = $"{Mark} afar" }, Elsewhere).Accepted);
        Assert.False(site.Post("register", Encoding.UTF8.GetBytes($$"""{"name":"Vera","password":{{Mark}}}""")).Accepted);
        Assert.False(site.Post("register", [.. Encoding.UTF8.GetBytes($$"""{"password":"{{Mark}}"""), 0xFF]).Accepted);
    }

    /// <summary>The endpoint is the server's own web port, which answers 404.</summary>
    private void UseTheModel(TestPlayer moderator)
    {
        void Configure(string json)
        {
            var path = world.Data.PathOf(ServerAiSystem.ConfigFileName);
            var stamp = File.GetLastWriteTimeUtc(path).AddSeconds(1);
            File.WriteAllText(path, json);
            File.SetLastWriteTimeUtc(path, stamp);
            world.Step(seconds: 6);
        }

        world.Log.Expect("JsonException");
        Configure($$"""{"apiKey": {{Mark}}-unquoted}""");
        Configure($$"""{"apiKey": "{{Mark}}-key", "apiUrl": "http://user:{{Mark}}@127.0.0.1:{{webPort}}/chat?key={{Mark}}"}""");
        moderator.StandBy(world.Runtime.Factions.Npcs[0].pos).Say("Привет");
        Assert.True(SpinWait.SpinUntil(() => world.Runtime.Ai.Status.Failures > 0, ChildProcess.Patience));
        world.Step(seconds: 2);
    }
}
