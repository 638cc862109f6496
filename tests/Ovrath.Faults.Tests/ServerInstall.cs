using Ovrath.Core;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Persistence;

namespace Ovrath.Faults.Tests;

/// <summary>A data directory that the built server is run on, as a process of its own.</summary>
internal sealed class ServerInstall : IDisposable
{
    private readonly TempFolder data = new();

    /// <param name="stage">Prepares accounts, houses and places in a test world, whose files the server then starts from.</param>
    public ServerInstall(Action<TestWorld> stage)
    {
        using var world = TestWorld.Start(config => config.LootSpawnIntervalSeconds = 1e9f);
        stage(world);
        world.Server.Stop();
        foreach (var file in Directory.GetFiles(world.Data.Root, "*", SearchOption.AllDirectories))
            AtomicFile.WriteAllText(data.PathOf(Path.GetRelativePath(world.Data.Root, file)), File.ReadAllText(file));
    }

    /// <summary>Chosen anew at every start, since other tests may take them in between.</summary>
    public int GamePort { get; private set; }

    public int WebPort { get; private set; }

    /// <summary>Reads as strictly as it can: a damaged line throws.</summary>
    public List<PlayerRecord> SavedPlayers =>
        [.. Read<PlayerRecord>("players.jsonl").GroupBy(player => player.Id, (_, versions) => versions.Last())];

    public List<Stock> SavedGoods =>
        Goods.In(SavedPlayers, Read<HouseRecord>("world", "houses.jsonl"), Read<WorldItem>("world", "items.jsonl"));

    /// <summary>Fails on an exception, and on a file that had to be repaired, set aside or left unsaved.</summary>
    public static void AssertSound(ChildProcess server)
    {
        string[] marks = ["Exception", "Ошибка", "Не удалось", "не удал", "Повреждённ", "повреждённая", "повреждён:"];
        Assert.DoesNotContain(server.Lines, line => marks.Any(line.Contains));
    }

    public string DataDirectory => data.Path;

    /// <summary>Returns it once it listens, on ports of its own: where another program took one first, it is started again on others.</summary>
    /// <param name="listening">False to return it at once, as it starts.</param>
    public ChildProcess Launch(bool listening = true)
    {
        if (!listening)
        {
            TakeNewPorts();
            return new ChildProcess(Program, ["-dataDir", data.Path]);
        }
        return FreePort.Retry(
            () =>
            {
                TakeNewPorts();
                return new ChildProcess(Program, ["-dataDir", data.Path]);
            },
            Listens);
    }

    /// <summary>Leaves config.json as it is, whatever it holds.</summary>
    public ChildProcess LaunchAsItIs(params string[] flags) => new(Program, ["-dataDir", data.Path, .. flags]);

    /// <summary>Runs the server in a terminal of its own.</summary>
    public Terminal LaunchInTerminal() => FreePort.Retry(
        () =>
        {
            TakeNewPorts();
            return new Terminal(pidFile =>
                $"echo $$ > {ShellWord.Quote(pidFile)}; exec {ShellWord.Quote(Program)} -dataDir {ShellWord.Quote(data.Path)}");
        },
        terminal => Listens(terminal.Script));

    public void AwaitListening(ChildProcess server) => server.WaitForLine($"слушает порт {GamePort}.");

    public void Dispose() => data.Dispose();

    private static string Program => Repository.Program("Ovrath.App.Server", "ovrath-server");

    /// <summary>False when it said that one of its ports was taken.</summary>
    private bool Listens(ChildProcess server)
    {
        var listening = $"слушает порт {GamePort}.";
        var line = server.WaitForLine(
            line => line.Contains(listening, StringComparison.Ordinal) || line.Contains("занят или недоступен.", StringComparison.Ordinal),
            $"\"{listening}\"");
        return line.Contains(listening, StringComparison.Ordinal) &&
            !server.Lines.Any(line => line.Contains("[Status] Не удалось открыть порт", StringComparison.Ordinal));
    }

    private void TakeNewPorts()
    {
        var path = data.PathOf("config.json");
        var config = RecordJson.Parse<ServerConfig>(File.ReadAllText(path))!;
        (config.Port, config.StatusPort) = (GamePort, WebPort) = (FreePort.Udp(), FreePort.Tcp());
        config.Save(path);
    }

    /// <summary>Only a line that a kill cut short, and so never ended, is passed over.</summary>
    private IEnumerable<T> Read<T>(params ReadOnlySpan<string> names) =>
        File.ReadAllText(data.PathOf(names)).Split('\n').SkipLast(1).Select(line => RecordJson.Parse<T>(line)!);
}
