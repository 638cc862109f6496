using System.Text;
using Ovrath.Core;

namespace Ovrath.EndToEnd.Game;

public sealed class TwoGamesTests : IDisposable
{
    private const string Name = "Boris";
    private const string Password = "correct horse";

    private readonly GameInstall hostsFiles = new();
    private readonly GameInstall friendsFiles = new();
    private readonly ServerConfig config = new() { Port = FreePort.Udp(), StatusPort = FreePort.Tcp(), AdminIpWhitelist = "host" };

    public TwoGamesTests()
    {
        config.Save(Path.Combine(hostsFiles.ServerData, "config.json"));
        friendsFiles.PointAt(config.Port);
    }

    public void Dispose()
    {
        hostsFiles.Dispose();
        friendsFiles.Dispose();
    }

    [Fact]
    public async Task A_friend_registers_and_joins_over_UDP_and_each_sees_the_other_walk()
    {
        using var host = new RunningGame("host", hostsFiles, ["-host"]);
        using var friend = new RunningGame("friend", friendsFiles, []);
        await Register();
        host.SkipIntro();
        friend.SkipIntro();
        host.Click(Places.ConnectButton, Sign.Hud);

        // The last letter of the password is missing at first.
        friend.Retype(Places.NameField, Name);
        friend.Retype(Places.PasswordField, Password[..^1]);
        friend.Click(Places.ConnectButton, Sign.MenuRefusal, "refused");
        var empty = host.Look();
        friend.Retype(Places.PasswordField, Password);
        friend.Click(Places.ConnectButton, Sign.Hud);

        // Both arrive on one spot, facing one way, so the friend walks out into the host's view and then grows smaller.
        double Figure(Picture picture) => Places.Ahead.ShareChanged(empty, picture);
        bool StandsClear(Picture picture) => Figure(picture) > 0.03 && Places.Sky.ShareChanged(empty, picture) < 0.01;
        var near = friend.StepUntil("w", host, "friend-near", StandsClear);
        friend.StepUntil("w", host, "friend-far", picture => Figure(picture) > 0.005 && Figure(picture) < 0.7 * Figure(near));

        friend.Turn(degrees: 180);
        var facing = friend.Look("host-ahead");

        // Each is as large to the other, so a change of half that size is the host walking off and not just breathing.
        var size = Figure(host.Look());
        host.StepUntil("d", friend, "host-aside", picture => Places.Ahead.ShareChanged(facing, picture) > 0.5 * size);

        host.Quit();
        friend.Await("server-gone", picture => Sign.Menu.IsIn(picture) && Sign.MenuNotice.IsIn(picture));
        friend.Click(Places.QuitButton);
        friend.AssertEndsCleanly();
    }

    private async Task Register()
    {
        using var web = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        using var form = new StringContent(
            $$"""{"name":"{{Name}}","email":"boris@example.org","password":"{{Password}}"}""", Encoding.UTF8, "application/json");
        var route = $"http://127.0.0.1:{config.StatusPort}/register";
        using var answer = await web.PostAsync(route, form, TestContext.Current.CancellationToken);
        Assert.True(answer.IsSuccessStatusCode, $"The registration was answered with {answer.StatusCode}.");
    }
}
