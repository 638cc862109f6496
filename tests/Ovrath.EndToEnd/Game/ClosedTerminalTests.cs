namespace Ovrath.EndToEnd.Game;

public sealed class ClosedTerminalTests : IDisposable
{
    private readonly GameInstall install = new();
    private readonly VirtualDisplay display = new();

    public void Dispose()
    {
        display.Dispose();
        install.Dispose();
    }

    /// <remarks>
    /// The game runs from a shell in a terminal of its own. When the terminal closes, the shell is told, and hangs its jobs up, as
    /// an interactive one does; this one stays to note how the game ended.
    /// </remarks>
    [Theory]
    [InlineData("-host")]
    [InlineData("")]
    public void A_closed_terminal_closes_the_game_as_its_window_would_and_saves_its_hosted_world(string flags)
    {
        var hosting = flags == "-host";
        var players = Path.Combine(install.ServerData, "players.jsonl");
        const string anna = """{"Id":1,"Name":"Анна"}""";
        File.WriteAllLines(players, [anna, anna]);
        var status = Path.Combine(install.ConfigHome, "status");
        var program = Repository.Program("Ovrath.App.Game", "ovrath");
        // Where another program took the port first, the game ends at once and is started again on another.
        using (var terminal = FreePort.Retry(
            () =>
            {
                File.Delete(status);
                return new Terminal(
                    pidFile => $"""
                    trap 'kill -HUP $game' HUP
                    {ShellWord.Quote(program)} -desktop {flags} -port {FreePort.Udp()} </dev/null & game=$!
                    echo $game > {ShellWord.Quote(pidFile)}
                    wait $game; wait $game; echo $? > {ShellWord.Quote(status)}
                    """,
                    (name, arguments, environment) => display.Start(
                        name, arguments, [.. environment, ("XDG_CONFIG_HOME", install.ConfigHome), ("SHELL", "/bin/sh")]));
            },
            terminal => !terminal.Script.WaitForLine(
                line => line.Contains("[VR] Управление XR не настроено", StringComparison.Ordinal) ||
                    line.Contains(RunningGame.PortTaken, StringComparison.Ordinal),
                "that it plays without a headset").Contains(RunningGame.PortTaken, StringComparison.Ordinal)))
        {
            if (hosting)
                terminal.Script.WaitForLine("слушает порт");
            terminal.Close();

            Assert.True(terminal.AwaitProgramEnd(), "The game did not end when its terminal closed.");
            Assert.True(SpinWait.SpinUntil(() => File.Exists(status) && File.ReadAllText(status).EndsWith('\n'), ChildProcess.Patience));
        }
        Assert.Equal("0", File.ReadAllText(status).Trim());

        // Only a shutdown that ran leaves one line a player.
        Assert.Equal(hosting ? 1 : 2, File.ReadAllLines(players).Length);
    }
}
