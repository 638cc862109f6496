using System.Diagnostics;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Persistence;
using Ovrath.Networking.Dispatch;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Faults.Tests.BadInput;

/// <summary>The test world itself fails on any exception that the server logs or reports.</summary>
public sealed class HostileClientTests : IDisposable
{
    private const int InputsPerFrame = 12;
    private const int FramesPerScene = 20;

    // The chat takes two lines a second.
    private const double FrameSeconds = 0.5;

    private readonly TestWorld world = TestWorld.Start(config => config.LootSpawnIntervalSeconds = 1e9f);
    private readonly Random random = new(Effort.Seed);
    private readonly Dictionary<string, int> answers = [];
    private readonly Forger forger;
    private TimeSpan slowestFrame;

    public HostileClientTests() => forger = new Forger(random);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_player_who_sends_anything_gains_no_item_and_no_right()
    {
        var siege = new Siege(world, forger, random, PlayerRole.Player);
        var safe = Possessions(siege);
        for (var sent = 0; sent < Effort.Inputs; sent += FramesPerScene * InputsPerFrame)
        {
            siege.NextScene();
            var goods = Goods.In(world.Runtime);
            for (var frame = 0; frame < FramesPerScene; frame++)
            {
                Attack(siege);
                var before = goods;
                AssertNothingFromNothing((goods = Goods.In(world.Runtime)).Minus(before), siege.Attacker.Inbox);
                AssertNothingLeaked(siege);
                Assert.Equal(safe, Possessions(siege));
                Assert.Equal(PlayerRole.Player, siege.Attacker.Record.Role);
            }
            EndScene(siege);
        }

        // An attack that is refused at every first check would prove nothing.
        Assert.All(["Выброшено", "Подобрано", "Создано", "Это чужой дом"], start => Assert.Contains(start, answers.Keys));
        Assert.InRange(answers.Count, 120, int.MaxValue);
        Assert.DoesNotContain(world.Data.AuditLines(), line => !line.Contains("claim\""));
        AssertEverythingLoadsAgain();
    }

    [Fact]
    public void The_staff_commands_take_any_words_without_damage()
    {
        var siege = new Siege(world, forger, random, PlayerRole.Admin);

        // An administrator may do what he likes to those below him.
        siege.Victim.Record.Role = PlayerRole.Owner;
        for (var sent = 0; sent < Effort.Inputs / 2; sent += FramesPerScene * InputsPerFrame)
        {
            siege.NextScene();
            for (var frame = 0; frame < FramesPerScene && siege.Attacker.IsInWorld; frame++)
                Attack(siege);
            Assert.True(siege.Victim is { IsInWorld: true, Record: { Role: PlayerRole.Owner, Banned: false } });
            EndScene(siege);
        }
        AssertEverythingLoadsAgain();
    }

    [Fact]
    public void A_flood_of_requests_is_served_a_little_each_frame_and_holds_nobody_up()
    {
        var (flooder, honest) = (world.Join("Flooder"), world.Join("Honest"));
        flooder.Inbox.Clear();
        for (var i = 0; i < 20_000; i++)
        {
            flooder.Bot.SendCommand(new CmdInventoryRequest());
            flooder.Bot.SendCommand(new CmdWorldItemsRequest());
            flooder.Bot.SendCommand(new CmdHouseRequest());
        }

        Assert.StartsWith("Ваш постоянный ID", Assert.Single(honest.Say("/id")));
        Assert.InRange(flooder.Inbox.Of<RpcInventory>().Count, 1, 30);
        world.Step(seconds: 1);
        Assert.InRange(flooder.Inbox.Of<WorldItemsSnapshotMessage>().Count, 1, 13);
        Assert.InRange(flooder.Inbox.Of<HouseStateMessage>().Count, 1, 13);
    }

    [Fact]
    public void Guessed_passwords_are_not_hashed_within_the_frame_that_receives_them()
    {
        // The first check in the line is as long as eighty real ones, and the world steps on meanwhile.
        world.Account("Victim");
        world.Account("Slow").PasswordIterations = 10_000_000;
        world.AwaitsPasswordChecks = false;
        world.Connect("Slow");
        var right = new AuthRequestMessage { Name = "Victim", Password = TestWorld.Password };
        var guessers = Enumerable.Range(0, 5).Select(i => world.Connect(right with { Password = $"guess {i}" }, Machines.Next().ToString())).ToList();
        world.Account("Leaver");
        var leaver = world.Connect(right with { Name = "Leaver" }, Machines.Next().ToString());
        var owner = world.Connect(right, Machines.Next().ToString());

        // A second request, sent while the first is being checked, is not a second chance.
        world.Step(TestWorld.FrameSeconds);
        guessers.ForEach(guesser => guesser.Bot.Client.Send(right));
        world.Step(TestWorld.FrameSeconds);
        leaver.Bot.Client.Stop();
        world.Step(8 * TestWorld.FrameSeconds);
        Assert.Empty(owner.Bot.Responses);

        Assert.True(SpinWait.SpinUntil(() =>
        {
            world.Step(0.001, frame: 0.001);
            return owner.IsInWorld;
        }, ChildProcess.Patience));
        Assert.All(guessers, guesser => Assert.Equal("Неверный ник или пароль.", Assert.Single(guesser.Bot.Responses).Message));
        owner.Leave();
        Assert.Equal(0, world.Runtime.Players.OnlineCount);
    }

    [Fact]
    public void A_ban_reaches_a_client_that_has_logged_in_and_holds_back_its_player()
    {
        var lurker = world.Connect("Lurker");
        lurker.Bot.Client.AutoCreatePlayer = false;
        world.StepUntil(() => lurker.Bot.Client.IsReady);

        world.Console($"ban {lurker.Id} 1");
        lurker.Bot.Client.RequestPlayer();
        world.Settle();

        Assert.False(lurker.IsConnected);
        Assert.Empty(world.Runtime.AllPlayerNets());
    }

    /// <summary>All of the victim's that nobody else may change. A stall may sell, and a door may be broken open.</summary>
    private static string Possessions(Siege siege)
    {
        var (home, victim) = (siege.Home, siege.Victim.Record);
        var stands = siege.Victim.World.Runtime.Houses.Ownership.Get(home.Id) == home;
        return $"{stands} {home.OwnerId} {home.Guests.Count} {home.DoorOpen && !home.DoorBroken} {RecordJson.ToLine(home.Containers)} "
            + $"{home.Structures.Count} {home.Structures.Exists(stove => stove.Lit)} {victim.Name} {victim.Role} {victim.Banned} "
            + $"{siege.Victim.IsInWorld} {victim.Inventory.Version}";
    }

    private static string FirstWords(string reply) => string.Concat(reply.TakeWhile(letter => letter == ' ' || char.IsLetter(letter)));

    private static void AssertNothingFromNothing(List<Stock> changes, Inbox inbox)
    {
        var surplus = changes.Select(change => (change.ItemId, change.Count))
            .Concat(Receipts.In(inbox).Select(receipt => receipt with { Count = -receipt.Count }))
            .GroupBy(change => change.ItemId, (itemId, same) => (ItemId: itemId, Count: same.Sum(change => change.Count)))
            .Where(change => change.Count > 0)
            .ToList();
        Assert.True(surplus.Count == 0, $"{string.Join(", ", surplus)} came from nowhere, with: {string.Join(" | ", inbox.Replies)}");
    }

    private static void AssertNothingLeaked(Siege siege)
    {
        Assert.DoesNotContain(siege.Attacker.Inbox.Of<ContainerStateMessage>(), window => window.HouseId == siege.Home.Id);
        Assert.DoesNotContain(siege.Attacker.Inbox.Replies, reply => reply.Contains($"{ItemCatalog.DisplayName(Siege.Treasure)} ×"));
        Assert.Empty(siege.Stranger.Inbox.All);
    }

    /// <summary>Sends a batch and runs the one frame that handles it, so that the inbox holds just the answers to it.</summary>
    private void Attack(Siege siege)
    {
        var (bot, commands) = (siege.Attacker.Bot, world.Runtime.Commands.Commands);
        siege.MoveOn();
        bot.Client.Receive();
        Array.ForEach([siege.Attacker, siege.Victim], player => player.Inbox.Clear());

        // The commands for houses come first in the list, and have the most ways to go wrong.
        bot.SendCommand(new CmdChat(forger.ChatLine(commands[random.Next(random.Next(2) == 0 ? 9 : commands.Count)])));
        for (var i = 1; i < InputsPerFrame; i++)
            forger.SendSomething(bot);
        forger.SendSomething(siege.Stranger.Bot);
        bot.Client.Flush();

        var began = Stopwatch.GetTimestamp();
        world.Step(FrameSeconds, FrameSeconds);
        slowestFrame = TimeSpan.FromTicks(Math.Max(slowestFrame.Ticks, Stopwatch.GetElapsedTime(began).Ticks));
        bot.Client.Receive();
        foreach (var start in siege.Attacker.Inbox.Replies.Select(FirstWords))
            answers[start] = answers.GetValueOrDefault(start) + 1;
        AssertAllIsSomewhere();
    }

    /// <summary>Now and then with bytes that are no payload at all, which costs the attacker his connection.</summary>
    private void EndScene(Siege siege)
    {
        world.Log.Clear();
        if (random.Next(3) > 0)
            return;
        siege.Attacker.Bot.Client.SendFrame([(byte)FrameKind.Command, .. random.GetItems<byte>([0, 1, 0xC0, 0xED, 0xFF], random.Next(9))]);
        world.Settle();
    }

    private void AssertAllIsSomewhere()
    {
        var runtime = world.Runtime;
        Assert.All(runtime.Items.Ground.Registry.Items, item => Assert.True(item.Position.IsFinite && float.IsFinite(item.Yaw)));
        Assert.All(runtime.AllPlayerNets(), net => Assert.True(float.IsFinite(net.Position.X + net.Position.Y + net.Position.Z + net.Yaw)));
        Assert.All(runtime.Houses.Ownership.All, house => Assert.True(
            house.Containers.TrueForAll(piece => piece.Position.IsFinite && float.IsFinite(piece.Yaw))
            && house.Structures.TrueForAll(piece => piece.Position.IsFinite && float.IsFinite(piece.Yaw))));
        Assert.True(float.IsFinite(runtime.GameHour));
    }

    private void AssertEverythingLoadsAgain()
    {
        var goods = Goods.In(world.Runtime);
        world.Restart();

        Assert.All(world.Log.Warnings, line => Assert.Matches(@"^\[Net\] Соединение \d+ \(.*\) закрыто: |^\[Auth\] Адрес ", line));
        Assert.Empty(Goods.In(world.Runtime).Minus(goods));
        Assert.DoesNotContain(goods, stock => stock.Count < 0);
        Effort.Report($"Slowest frame {slowestFrame.TotalMilliseconds:0} ms. {answers.Values.Sum()} answers of {answers.Count} kinds: "
            + string.Join(", ", answers.OrderByDescending(answer => answer.Value).Select(answer => $"{answer.Key.Trim()} {answer.Value}")));
    }
}
