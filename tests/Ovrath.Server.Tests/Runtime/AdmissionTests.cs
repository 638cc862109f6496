/*
 * Plays out who gets a place on a full server: queueing, admission in order, owners, repeated
 * logins and kicks. A MaxPlayers of one or two lets one or two logins fill it. The world moves
 * when a test steps it, so a freed place is checked after Settle or StepUntil. Outcomes are read
 * from both sides: the client's last response (202 queued, 100 welcome, 200 wrong password) and
 * the server's counts.
 */
using Ovrath.Core.Model;
using Ovrath.Protocol.Messages;

namespace Ovrath.Server.Tests.Runtime;

public sealed class AdmissionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_second_login_waits_until_the_first_leaves_whether_or_not_he_spawned(bool spawns)
    {
        using var world = TestWorld.Start(config => config.MaxPlayers = 1);
        var anna = world.Connect("Anna");
        // Without a spawned player Anna is logged in but not in the world, and she must hold her
        // place all the same.
        anna.Bot.Client.AutoCreatePlayer = spawns;
        var boris = Wait(world, "Boris");

        Assert.Equal(spawns, anna.IsInWorld);
        Assert.Equal((202, "Сервер полон. Вы в очереди: 1."), Answer(boris));
        Assert.Equal((1, 1), (world.Runtime.Players.OnlineCount, world.Runtime.Queue.QueuedCount));
        Assert.Empty(boris.Inbox.All);

        anna.Leave();
        world.StepUntil(() => boris.IsInWorld);

        Assert.Equal((100, "Добро пожаловать в Оврат."), Answer(boris));
        Assert.True(world.Log.Has("[Queue] Из очереди принят #2 (Boris)."));
        Assert.Equal((1, 0), (world.Runtime.Players.OnlineCount, world.Runtime.Queue.QueuedCount));
    }

    [Fact]
    public void The_line_closes_up_and_is_admitted_in_order()
    {
        using var world = TestWorld.Start(config => config.MaxPlayers = 2);
        var (anna, boris) = (world.Join("Anna"), world.Join("Boris"));
        var (first, second, third, fourth) = (Wait(world, "First"), Wait(world, "Second"), Wait(world, "Third"), Wait(world, "Fourth"));

        second.Leave();
        Assert.Equal((202, "Сервер полон. Вы в очереди: 2 из 3."), Answer(third));

        // A new login drops the old connection and goes to the end of the line: Third, Fourth,
        // then First as number 3.
        var firstAgain = Wait(world, "First");
        Assert.False(first.IsConnected);
        Assert.Equal((202, "Сервер полон. Вы в очереди: 3."), Answer(firstAgain));

        anna.Bot.Client.Stop();
        boris.Leave();
        world.Settle();
        Assert.True(third.IsInWorld && fourth.IsInWorld);
        Assert.Equal((202, "Сервер полон. Вы в очереди: 1 из 1."), Answer(firstAgain));

        // Taken out of the queue before Third leaves, so the freed place finds nobody waiting and
        // Fourth alone stays online.
        world.Runtime.Queue.RemoveQueued(firstAgain.Id);
        third.Leave();
        Assert.False(firstAgain.IsConnected);
        Assert.Equal((1, 0), (world.Runtime.Players.OnlineCount, world.Runtime.Queue.QueuedCount));
    }

    [Fact]
    public void An_owner_enters_a_full_server_and_takes_no_place_however_often_he_logs_in()
    {
        using var world = TestWorld.Start(config => config.MaxPlayers = 1);
        var anna = world.Join("Anna");
        world.Join("Olga", PlayerRole.Owner);
        // Logs in again without naming a role; she must still count as owner. Boris gets Anna's
        // place while Olga is online, and Vera then has to wait.
        world.Join("Olga");
        var boris = Wait(world, "Boris");
        Assert.False(boris.IsInWorld);

        anna.Leave();
        world.Settle();

        Assert.True(boris.IsInWorld);
        Assert.False(Wait(world, "Vera").IsInWorld);
    }

    [Fact]
    public void A_second_login_replaces_the_first_where_it_stood_and_a_wrong_password_does_not()
    {
        using var world = TestWorld.Start(config => config.MaxPlayers = 1);
        var first = world.Join("Anna").Walk(yaw: 0, seconds: 1);
        var position = first.Position;

        var impostor = world.Connect(new AuthRequestMessage { Name = "Anna", Password = "a wrong guess" });
        world.Step(seconds: 2);
        // The server is full, yet the answer is not 202: a wrong password is refused before any
        // queueing.
        Assert.Equal((200, "Неверный ник или пароль."), Answer(impostor));
        Assert.True(first.IsInWorld && world.Runtime.Players.IsOnline(first.Id));

        var second = world.Join("Anna");

        Assert.False(first.IsConnected);
        Assert.Single(world.Runtime.AllPlayerNets());
        Assert.True(world.Runtime.Players.IsOnline(second.Id));
        Assert.Equal((position.X, position.Z), (second.Position.X, second.Position.Z));
    }

    [Fact]
    public void A_kicked_player_reads_why_and_is_saved()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna").Walk(yaw: 0, seconds: 1);
        var position = anna.Position;

        world.Runtime.Kick(anna.OnServer, "шум");
        world.Settle();

        Assert.Contains("Вас отключил администратор. Причина: шум", anna.Inbox.Replies);
        Assert.False(anna.IsConnected || world.Runtime.Players.IsOnline(anna.Id));
        // A crash leaves no orderly shutdown to save anything, so the position must have been
        // stored by the kick.
        world.CrashAndRestart();
        Assert.Equal(position, world.Account("Anna").Position);
    }

    private static TestPlayer Wait(TestWorld world, string name)
    {
        var player = world.Connect(name);
        // Long enough for the login to be answered, without requiring that the player gets in.
        world.Step(seconds: 0.5);
        return player;
    }

    private static (int Code, string? Text) Answer(TestPlayer player) => (player.Bot.Responses[^1].Code, player.Bot.Responses[^1].Message);
}
