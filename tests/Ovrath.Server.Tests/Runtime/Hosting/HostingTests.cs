/*
 * Takes the server through its life as a process: reading settings, starting, refusing to start,
 * running as a host, stopping and starting again. ServerBootstrap.LoadConfig turns flags and
 * config.json into a config, and its result must be disposed to free the data folder;
 * ServerEntry.Start then runs a server from such a config. The running server, the network, the
 * scene, the log sink and the login payload are static state, so the tests check that a stop
 * clears what it should and put back what they replace. TestWorld.Restart runs its callback
 * between stop and start, which is where files are edited.
 */
using System.Numerics;
using System.Runtime.Versioning;
using System.Text;
using System.Text.Json;
using Ovrath.Core;
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Diagnostics;
using Ovrath.Engine.Scene;
using Ovrath.Networking;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Commands;
using Ovrath.Server.Runtime;
using Ovrath.Server.Runtime.Hosting;

namespace Ovrath.Server.Tests.Runtime.Hosting;

public sealed class HostingTests
{
    /// <summary>
    /// A port that can't be used does not undo a good one before it: "word" leaves 9000 standing.
    /// Zero is no usable port and gives the default 7777, and so does "-Port", since flags are
    /// matched by case. A flag with no value after it is passed over, as the last row shows for
    /// both flags.
    /// </summary>
    [Theory]
    [InlineData("-port 9000 -port word", 9000)]
    [InlineData("-port 0", 7777)]
    [InlineData("-Port 9000 -port", 7777)]
    [InlineData("-port -port 9001 -dataDir", 9001)]
    public void The_last_readable_port_holds(string flags, int port)
    {
        using var folder = new TempFolder();

        using var loaded = ServerBootstrap.LoadConfig(["-dataDir", folder.PathOf("first"), "-dataDir", folder.Path, .. flags.Split(' ')]);
        var config = loaded.Config;

        Assert.Equal((port, folder.Path), (config.Port, config.DataDirectory));
        // The folder named first must not have been made, or it would appear in this list.
        Assert.Equal(["config.json", "server.lock"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void The_settings_are_written_back_whole_and_reach_the_network()
    {
        using var world = TestWorld.Start();
        var path = world.Data.PathOf("config.json");

        world.Restart(() => File.WriteAllText(
            path, """{"Port": 7800, "WorldSeed": 5, "StatusPort": 0, "MaxPlayers": 0, "TickRate": 120, "EnableServerConsole": false}"""));

        // Six settings were in the file and 28 are there after the start, so the missing ones were
        // filled in. Adding a setting changes this number.
        Assert.Equal(28, JsonElement.Parse(File.ReadAllText(path)).GetPropertyCount());
        Assert.Equal("[Server] «Ovrath-01» слушает порт 7800. Сцена: ServerScene", world.Log.Lines[^1]);
        // MaxPlayers 0 comes out as 64 players, with three connections on top, and TickRate 120 is
        // held down to 60.
        Assert.Equal((64 + 1 + 2, 60), (Net.Server.Settings.MaxConnections, Net.Server.Settings.SendRate));
        Assert.Equal(5, world.Join("Anna").Bot.Responses[0].WorldSeed);
        Assert.Null(world.Server.Console);
    }

    [Fact]
    public void A_start_that_fails_says_why_and_leaves_nothing_behind()
    {
        using var world = TestWorld.Start();
        var config = world.Runtime.Config;
        world.Server.Stop();

        // Holds the port, so that the server's own attempt to listen on it fails.
        using (world.Transport.Listen(config.Port))
        {
            // With the file gone beforehand, its absence afterwards proves that the refused start
            // wrote no settings.
            File.Delete(world.Data.PathOf("config.json"));
            AssertRefused(config, "Порт 7777 занят");
            Assert.False(File.Exists(world.Data.PathOf("config.json")));
        }
        world.Data.WhileUnwritable(() => AssertRefused(config, "недоступна для записи"));
        // A fresh scene has no network manager in it, which is the third reason to refuse.
        SceneGraph.StartNew();
        AssertRefused(config, "[Server] NetworkManager не найден в сцене ServerScene.");
    }

    [Fact]
    public void A_host_plays_as_the_owner_and_its_server_can_be_stopped_and_started_again_in_the_same_scene()
    {
        // The host's own address goes on the admin list before the start, as the host later enters
        // under the admin name too.
        using var world = TestWorld.Start(config => config.AdminIpWhitelist = NetConnection.HostAddress);
        var config = world.Runtime.Config;
        var manager = SceneGraph.Current.First<OvrathNetworkManager>()!;
        var heard = new List<string?>();
        // The host has no test inbox, so its replies are collected from the client's chat event.
        ClientNetEvents.ChatReceived += line => heard.Add(line.Text);

        world.Account("Anna");
        EnterAsHost("Anna", TestWorld.Password);
        var guest = world.Join("Boris");
        // The probe asks for the owner role. Boris is told that there is no such command, while
        // the host gets the answer and is reported as a console, though Anna's account was given
        // no role here.
        var probe = new ContextProbe();
        world.Runtime.Commands.Register(probe);
        Net.LocalPlayer!.SendChat("/probe");
        Assert.Contains("Неизвестная команда: probe. Введите /help.", guest.Say("/probe"));
        Assert.Contains("host True", heard);

        world.Server.Stop();
        world.Settle();
        // Stopping the server must end the host's own client as well as the guest's connection.
        Assert.False(Net.Client.IsActive || guest.IsConnected);

        ServerEntry.Start(config);
        // The admin name enters with an empty password here. The first slot is dropped so that the
        // restart below has one thing on the ground to bring back.
        EnterAsHost(config.AdminName, "").SendDropItem(slot: 0, count: 1, default);
        world.Settle();
        Assert.Equal(0, Net.LocalPlayer!.InventoryCountAt(0));

        // Moves the player and lets the server take it in; clearing the scene must then stop the
        // server and save this position.
        Net.LocalPlayer.Position += new Vector3(0, 0, 2);
        var position = Net.LocalPlayer.Feet;
        world.Settle();
        SceneGraph.Current.Clear();
        Assert.Null(ServerRuntime.Instance);
        world.Restart();
        Assert.Equal(position, world.Account(config.AdminName).Position);
        Assert.Equal(1, world.Runtime.Items.WorldItemCount);

        // The login data must be set before StartHost, which takes no arguments for it. The local
        // player appears only some frames later, hence the stepping.
        PlayerNet EnterAsHost(string name, string password)
        {
            (AuthPayload.PlayerName, AuthPayload.Password, manager.AutoCreatePlayer) = (name, password, true);
            manager.StartHost();
            world.StepUntil(() => Net.LocalPlayer is not null);
            return Net.LocalPlayer!;
        }
    }

    [Fact]
    public void Typed_lines_run_in_order_and_all_are_audited_and_the_end_of_input_stops_nothing()
    {
        using var world = TestWorld.Start();
        // A console that reads three lines from a string and then meets the end of input. The
        // blank line must bring neither a reply nor an audit entry.
        new Node("Console").Add(new ServerConsole(world.Runtime, new StringReader("/who\n  \nnonsense\n")));

        // Lines may arrive at any moment, so the world is stepped in tiny frames until both audits
        // are written, or patience runs out and the test fails.
        Assert.True(SpinWait.SpinUntil(() => SettleAndCountAudits() == 2, ChildProcess.Patience));

        Assert.Equal(
            [
                "[Console] Серверная консоль активна. Введите help.",
                "[Console] Онлайн: 0. ",
                "[Console] Неизвестная команда: nonsense. Введите /help.",
            ],
            world.Log.Lines.Where(line => line.StartsWith("[Console]", StringComparison.Ordinal)));
        Assert.Contains("nonsense", Assert.Single(world.Log.Warnings));
        // The second audit entry: a command that does not exist is still recorded, with its text
        // as the detail.
        Assert.Contains("""
            "src":"console","cmd":"console","target":"","detail":"nonsense"
            """, world.Data.AuditLines()[1]);
        // The input ended long ago, and the server still lets a player in.
        Assert.True(world.Join("Anna").IsInWorld);

        int SettleAndCountAudits()
        {
            world.Step(seconds: 0, frame: 0.001);
            return world.Data.AuditLines().Length;
        }
    }

    [Fact]
    public void A_data_directory_takes_one_server_at_a_time_and_is_free_again_once_it_stops()
    {
        using var world = TestWorld.Start();
        var path = world.Data.PathOf("config.json");
        // JSON broken off in the middle, as when somebody is still editing it. A second server
        // that read it before it was refused could overwrite it or set a copy aside.
        const string editUnderWay = """{ "Port": 78""";
        File.WriteAllText(path, editUnderWay);

        var refusal = Assert.Throws<ServerStartException>(() => ServerBootstrap.LoadConfig(["-dataDir", world.Data.Root])).Message;
        Assert.Equal(editUnderWay, File.ReadAllText(path));
        // The pattern would also catch a copy with a longer ending.
        Assert.Equal(["config.json"], Directory.GetFiles(world.Data.Root, "config.json*").Select(Path.GetFileName));
        world.Server.Stop();
        // Take throws while the folder is held, so passing this line proves that the stop released
        // it. Dispose frees it again at once.
        DataFolderLock.Take(world.Data.Root).Dispose();

        Assert.Equal($"[Server] Папка данных {world.Data.Root} занята другим сервером. Остановите его или укажите другую: -dataDir <папка>.", refusal);
        Assert.DoesNotContain(world.Log.Lines, line => line.StartsWith("[Config]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_server_holds_the_lock_of_its_own_directory_and_not_that_of_settings_read_for_another()
    {
        using var folder = new TempFolder();
        using var world = TestWorld.Start();
        var config = world.Runtime.Config;
        world.Server.Stop();

        // The other folder's settings are still held while the server starts from its own config,
        // so the two locks exist side by side.
        using (ServerBootstrap.LoadConfig(["-dataDir", folder.Path]))
            ServerEntry.Start(config);

        Assert.NotNull(ServerRuntime.Instance);
        // Would throw if the server had kept the lock of the folder that it does not use.
        DataFolderLock.Take(folder.Path).Dispose();
        Assert.Throws<ServerStartException>(() => DataFolderLock.Take(world.Data.Root));
        // Clearing the scene ends the server without a call to Stop, and the lock must go with it.
        SceneGraph.Current.Clear();
        DataFolderLock.Take(world.Data.Root).Dispose();
        world.Restart();
    }

    [Fact]
    public void A_data_directory_that_the_server_makes_is_for_its_user_alone_and_one_that_exists_keeps_its_mode()
    {
        if (OperatingSystem.IsWindows())
        {
            Assert.Skip("Windows has no such modes.");
            return;
        }
        using var folder = new TempFolder();
        // Mode 755. The existing folder must keep it, while the one made by the server gets 700.
        var shared = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(folder.Path, shared);

        ServerBootstrap.LoadConfig(["-dataDir", folder.PathOf("new")]).Dispose();
        ServerBootstrap.LoadConfig(["-dataDir", folder.Path]).Dispose();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder.PathOf("new")));
        Assert.Equal(shared, File.GetUnixFileMode(folder.Path));
    }

    [Fact]
    public void The_players_files_that_an_older_server_left_readable_to_all_are_its_user_s_alone_from_the_next_start()
    {
        if (OperatingSystem.IsWindows())
        {
            Assert.Skip("Windows has no such modes.");
            return;
        }
        using var world = TestWorld.Start();
        world.Join("Anna");
        // Gives the backups folder a file of its own, so that all three kinds of player data are
        // covered.
        world.Runtime.Backend.Backup("auto");
        var folderMode = ReadableToAll | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        string[] files = [];

        // The modes are loosened while no server runs, so only the next start can have tightened
        // them.
        world.Restart(() =>
        {
            // A record broken off in the middle, which still shows personal data and so needs the
            // same protection.
            File.WriteAllText(world.Data.PathOf("corrupt.jsonl"), "{\"Id\":9,\"Email\":\"vera@mail.ru\",\"Pass\n");
            files = [world.Data.PathOf("players.jsonl"), world.Data.PathOf("corrupt.jsonl"), .. Directory.GetFiles(world.Data.PathOf("backups"))];
            if (!OperatingSystem.IsWindows())
                OpenToAll(files, world.Data.Root, folderMode);
        });

        // Players, corrupt lines and exactly one backup. Without this count an empty list would
        // pass the loop below.
        Assert.Equal(3, files.Length);
        // The path goes into the compared pair so that a failure names the file.
        foreach (var file in files)
            Assert.Equal((file, UnixFileMode.UserRead | UnixFileMode.UserWrite), (file, File.GetUnixFileMode(file)));
        // The folder's mode, 755, belongs to the operator and stays as he set it.
        Assert.Equal(folderMode, File.GetUnixFileMode(world.Data.Root));
        Assert.Equal("Anna", Assert.Single(world.Runtime.Players.All).Name);
    }

    [Fact]
    public void A_setting_that_has_no_effect_is_named_once_at_the_start_when_it_is_set()
    {
        using var world = TestWorld.Start();
        var path = world.Data.PathOf("config.json");
        // With the test world's own settings nothing is reported, so the warnings below come from
        // the values set there.
        Assert.DoesNotContain(world.Log.Lines, line => line.StartsWith("[Config]", StringComparison.Ordinal));

        world.Restart(() => File.WriteAllText(path, """{"ServerPassword": "секрет", "BindAddress": "127.0.0.1", "StatusPort": 0}"""));
        // Ten more seconds give a repeated warning time to show up; the exact list below would
        // then fail.
        world.Step(seconds: 10);

        Assert.Equal(
            [
                "[Config] ServerPassword не действует: войти может любой, у кого есть аккаунт.",
                "[Config] BindAddress 127.0.0.1 не действует: сервер слушает все адреса.",
            ],
            world.Log.Warnings.Where(line => line.StartsWith("[Config]", StringComparison.Ordinal)));
        // The warning names the setting, but the password itself must never reach the log.
        Assert.DoesNotContain(world.Log.Lines, line => line.Contains("секрет"));
    }

    [Fact]
    public void A_closed_terminal_keeps_nothing_from_being_saved()
    {
        using var world = TestWorld.Start();
        var place = world.Join("Anna").StandAt(GameWorld.SpawnPoint + new Vec3(3, 0, 0)).Position;
        // Console writers and log sink are shared by the whole process, so they are kept here and
        // put back in the finally block.
        var (output, errors, sink) = (Console.Out, Console.Error, EngineLog.Sink);
        Console.SetOut(new ClosedTerminal());
        Console.SetError(new ClosedTerminal());
        // Sends the server's log lines to the console, where each write now throws. Stop has to
        // get through its saving in spite of that.
        EngineLog.Sink = ServerConsole.WriteToConsole;
        try
        {
            world.Server.Stop();
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(errors);
            EngineLog.Sink = sink;
        }

        Assert.Null(ServerRuntime.Instance);
        world.Restart();
        // The position can come only from what was saved during that stop.
        Assert.Equal(place, world.Account("Anna").Position);
    }

    /// <summary>
    /// Mode 644.
    /// </summary>
    private const UnixFileMode ReadableToAll =
        UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    /// <summary>As a server before owner-only files left them, and an operator his folder.</summary>
    [UnsupportedOSPlatform("windows")]
    private static void OpenToAll(string[] files, string folder, UnixFileMode folderMode)
    {
        foreach (var file in files)
            File.SetUnixFileMode(file, ReadableToAll);
        File.SetUnixFileMode(folder, folderMode);
    }

    /// <summary>
    /// Besides the reason, checks that the failed start left no runtime and no active network, so
    /// the next attempt begins clean.
    /// </summary>
    private static void AssertRefused(ServerConfig config, string reason)
    {
        Assert.Contains(reason, Assert.Throws<ServerStartException>(() => ServerEntry.Start(config)).Message);
        Assert.Null(ServerRuntime.Instance);
        Assert.False(Net.ServerActive);
    }

    /// <summary>
    /// TextWriter passes its other Write overloads down to the one for a single char, so this one
    /// override makes all output fail.
    /// </summary>
    private sealed class ClosedTerminal : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value) => throw new IOException("Input/output error");
    }

    /// <summary>
    /// Replies with the source and console flag of whoever ran it, so that a test can see how the
    /// server regards the caller.
    /// </summary>
    private sealed class ContextProbe : ICommand
    {
        public string Name => "probe";
        public string[]? Aliases => null;
        public PlayerRole MinRole => PlayerRole.Owner;
        public string Usage => "/probe";
        public string Description => "";

        public bool Execute(CommandContext context, string[] args, out string reply) =>
            ServerCommand.Succeed($"{context.Source} {context.IsConsole}", out reply);
    }
}
