/*
 * Runs a server in a TestWorld, stops, crashes or starves it of disk, and checks what the player
 * records, ground items and logs hold afterwards. Each test starts its own world, lets players
 * act, notes the expected state, and then reads it back from the data folder or after a restart.
 * The kind of stop matters: an orderly restart lets the shutdown steps save, whereas a crash
 * leaves just what was already on disk. The last test checks the order of the hooks around joining
 * and leaving.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Tests.Runtime;

public sealed class SavingTests
{
    [Fact]
    public void A_shutdown_leaves_one_line_per_player_and_each_returns_as_he_was()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna").Walk(yaw: 30, seconds: 1);
        // Boris has already left when the server stops and Anna is still online, so the two lines
        // expected below cover both cases.
        world.Join("Boris").Leave();
        anna.Do(new CmdIntroSeen());
        var position = anna.Position;
        // Without this distance, the position check after the restart would also pass for a player
        // put back at the spawn point.
        Assert.True(Vec3.Distance(GameWorld.SpawnPoint, position) > 1);

        world.Restart(whileStopped: () =>
        {
            Assert.Equal(2, world.Data.LinesOf("players.jsonl").Length);
            Assert.Equal("[Server] Остановлен.", world.Log.Lines[^1]);
            Assert.Null(ServerRuntime.Instance);
            Assert.Null(NetServices.AuthHandler);
        });
        anna = world.Join("Anna");

        Assert.True(Vec3.Distance(position, anna.Position) < 0.1f);
        Assert.Equal(30, anna.OnServer.Yaw);
        Assert.True(anna.Bot.Responses[0].IntroSeen);
    }

    [Fact]
    public void A_shutdown_step_that_throws_does_not_keep_the_players_from_being_saved()
    {
        using var world = TestWorld.Start();
        var position = world.Join("Anna").Walk(yaw: 0, seconds: 1).Position;
        world.Log.Expect("[Server] Ошибка при остановке: ");

        // The item system reports a refused save through the log, and this log throws.
        Directory.CreateDirectory(world.Data.PathOf("world", "items.jsonl"));
        // The previous sink is kept and still called, so that every line without [Loot] reaches
        // the log as before.
        var sink = Core.Log.WarnSink!;
        Core.Log.WarnSink = line => sink(line.Contains("[Loot]") ? throw new InvalidOperationException("broken") : line);
        world.Restart();

        Assert.Contains("[Server] Ошибка при остановке: broken", world.Log.Warnings);
        Assert.Equal(position, world.Account("Anna").Position);
    }

    [Fact]
    public void Autosaves_come_at_least_five_seconds_apart_survive_a_crash_and_count_towards_backups()
    {
        // With a setting of 0 the five-second floor decides. Saves fall near 5, 10 and 15 seconds,
        // and every second one makes a backup: one save and no backup at the first check, three
        // saves and one backup at the second.
        using var world = TestWorld.Start(config => (config.AutoSaveSeconds, config.BackupEverySaves) = (0, 2));
        var anna = world.Join("Anna").Walk(yaw: 0, seconds: 1);
        var position = anna.Position;

        world.Step(seconds: 7);
        Assert.Equal(0, Backups());
        world.Step(seconds: 8);
        Assert.Equal(1, Backups());
        Assert.Contains(anna.Inbox.Of<WorldStateMessage>(), state => state is { GameHour: > 8.04f and < 8.06f, Weather: 1, Curfew: false });

        // This walk comes after the latest autosave, so the older position read back below can
        // only come from that save and not from one made at the crash.
        anna.Walk(yaw: 0, seconds: 1);
        world.CrashAndRestart();
        Assert.Equal(position, world.Account("Anna").Position);

        // The folder may not exist before the first backup, and GetFiles would throw on it.
        int Backups() => Directory.Exists(world.Data.PathOf("backups")) ? Directory.GetFiles(world.Data.PathOf("backups")).Length : 0;
    }

    [Fact]
    public void A_first_staff_login_that_the_players_file_refuses_is_refused_with_one_line_that_names_the_file()
    {
        using var world = TestWorld.Start(config => config.AdminIpWhitelist = "127.0.0.1");
        // A first account makes the server write the players file, which must exist to be moved
        // aside. The directory that then takes its name cannot be opened as a file.
        world.Join("Anna").Leave();
        var players = world.Data.PathOf("players.jsonl");
        File.Move(players, players + ".aside");
        Directory.CreateDirectory(players);
        var warned = world.Log.Warnings.Count;

        var staff = world.Connect(new AuthRequestMessage { Name = "Воевода" });
        world.StepUntil(() => staff.Bot.Responses.Count > 0);

        Assert.Equal("Внутренняя ошибка авторизации.", staff.Bot.Responses[^1].Message);
        // Beside the refusal that every login refused gets, one line says what happened.
        var line = Assert.Single(world.Log.Warnings.Skip(warned), line => !line.Contains(": отказано во входе: 1. "));
        Assert.StartsWith("[Auth] ", line, StringComparison.Ordinal);
        Assert.Contains($"'{players}' is denied", line);
        // An exception printed with its stack trace would span several lines.
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void What_the_disk_refused_is_written_later_with_nobody_online()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna");
        // Each action in here ends in a write that fails, because a plain file stands where the
        // data directory was.
        world.Data.WhileUnwritable(() =>
        {
            anna.Do(new CmdDropItem(anna.SlotOf("scrap"), 4, default));
            anna.Leave();
            world.Console("who");
            world.Runtime.Meta.AppendJsonLine("notes.jsonl", new Vec3[1]);
        });

        // Nobody is online during this wait, and the crash follows it, so whatever is found
        // afterwards was retried by the running server and not saved at shutdown.
        world.Step(seconds: 31);
        world.CrashAndRestart();

        Assert.Equal(6, world.Account("Anna").Inventory.CountOf("scrap"));
        // Generated loot is filtered out, which leaves the dropped stack: 4 on the ground and 6 in
        // the inventory, nothing lost or doubled.
        Assert.Equal(4, Assert.Single(world.Runtime.Items.Ground.Registry.Items, item => !item.FromLoot).Count);
        Assert.Single(world.Data.AuditLines());
        Assert.Single(world.Data.LinesOf("notes.jsonl"));
    }

    [Fact]
    public void Arrival_steps_run_in_order_and_departure_steps_in_reverse_even_when_one_throws()
    {
        using var world = TestWorld.Start();
        var steps = new List<string>();
        PlayerHooks.OnReady(_ => steps.Add("greet 1"));
        PlayerHooks.OnStopped(_ => steps.Add("part 1"));
        // Registered between the two parts, it throws after "part 2" has run and before "part 1",
        // which must run all the same.
        PlayerHooks.OnStopped(_ => throw new InvalidOperationException("broken"));
        PlayerHooks.OnReady(_ => steps.Add("greet 2"));
        PlayerHooks.OnStopped(_ => steps.Add("part 2"));
        var anna = world.Join("Anna");

        Assert.Contains("broken", Assert.Throws<InvalidOperationException>(anna.Leave).Message);

        Assert.Equal(["greet 1", "greet 2", "part 2", "part 1"], steps);
        Assert.True(world.Log.Has("[Inventory] Сохранён профиль #1 при выходе."));
    }
}
