using Ovrath.Core;
using Ovrath.Core.WorldGen;

namespace Ovrath.EndToEnd.Game;

public sealed class TwoGamesTests : IDisposable
{
    private const string Name = "Boris";
    private const string Password = "correct horse";

    // The friend registers before the host first enters.
    private const int FriendId = 1;
    private const int HostId = 2;

    /// <summary>Someone a few steps ahead covers more of <see cref="Places.Ahead"/> than this; a passing trader, far less.</summary>
    private const double CloseFigure = 0.15;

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
        using var host = new RunningGame("host", hostsFiles, ["-host", "-console"]);
        using var friend = new RunningGame("friend", friendsFiles, []);
        await Registration.Register(config.StatusPort, Name, Password);

        // The figures are told by how much of the view changes, which rain streaks do from frame to frame, and a loaded machine
        // shows few frames: the sky is cleared before anyone enters, so that the view of an empty street stays as it was.
        host.Process.Send("/weather clear");
        host.Process.WaitForLine("Погода: Ясно");
        host.SkipIntro();
        friend.SkipIntro();
        var arrival = host.Click(Places.ConnectButton, Sign.Hud);

        // Everyone arrives on one spot and facing one way, so from a few steps back the host will see the friend's back.
        // The friend's figure is what differs from the street seen from there, so it must be the view at rest: a loaded machine
        // shows the host's move late, and a street caught before it shows would count as a figure even once the friend is gone.
        Teleport(HostId, metresBack: 3.5f);
        var empty = host.AwaitSettled(RunningGame.Scratch, picture => Places.Street.ShareChanged(arrival, picture), change => change > 0.1);

        // The last letter of the password is missing at first.
        friend.Retype(Places.NameField, Name);
        friend.Retype(Places.PasswordField, Password[..^1]);
        friend.Click(Places.ConnectButton, Sign.MenuRefusal, "refused");
        friend.Retype(Places.PasswordField, Password);
        friend.Click(Places.ConnectButton, Sign.Hud);

        // The friend grows smaller as he walks on. A step may show so late that the next is taken before it, and he walks on into the
        // mist; that he is still drawn is seen once he is put back.
        var near = Figure(host.AwaitSettled("friend-near", Figure, figure => figure > CloseFigure));
        friend.StepUntil("w", host, "friend-far", Figure, figure => figure < 0.5 * near);

        Teleport(FriendId, metresBack: 0);
        host.Await(RunningGame.Scratch, picture => Figure(picture) > 0.9 * near);
        var facing = friend.Turn(degrees: 180, "host-ahead");
        host.StepUntil("d", friend, "host-aside", picture => Places.Ahead.ShareChanged(facing, picture), change => change > CloseFigure);

        host.Quit();
        friend.Await("server-gone", picture => Sign.Menu.IsIn(picture) && Sign.MenuNotice.IsIn(picture));
        friend.Click(Places.QuitButton);
        friend.AssertEndsCleanly();

        double Figure(Picture picture) => Places.Ahead.ShareChanged(empty, picture);

        void Teleport(int playerId, float metresBack)
        {
            var spawn = CityGenerator.FindSpawn(config.WorldSeed);
            host.Process.Send($"tp {playerId} {spawn.X} 0 {spawn.Z - metresBack}");
            host.Process.WaitForLine($"Телепорт #{playerId} → ");
        }
    }
}
