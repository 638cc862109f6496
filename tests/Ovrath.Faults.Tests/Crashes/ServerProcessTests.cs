/*
 * Checks the behaviour of the server as a process: its lock on the data folder, its save when the
 * terminal closes and where its warnings go. The first test runs one server in a terminal, starts
 * a second on the same folder and then closes the terminal. The second test starts a server on a
 * broken config and reads its error output.
 */
using Ovrath.Server.Runtime.Hosting;

namespace Ovrath.Faults.Tests.Crashes;

public sealed class ServerProcessTests
{
    [Fact]
    public void A_second_server_keeps_off_the_data_of_a_running_one_and_a_closed_terminal_stops_the_first_with_a_save()
    {
        using var install = new ServerInstall(world => world.Join("Anna"));
        var players = Path.Combine(install.DataDirectory, "players.jsonl");
        // Doubles the last player's line. Only a save that rewrites the players brings it back to
        // one, which is how the end of the test recognises it.
        File.AppendAllLines(players, [File.ReadAllLines(players)[^1]]);
        using var terminal = install.LaunchInTerminal();
        install.AwaitListening(terminal.Script);

        // The operator is editing the running server's settings when the second one starts.
        var settings = Path.Combine(install.DataDirectory, "config.json");
        // The first 40 characters are broken JSON, so a second server that loaded or repaired the
        // settings before checking the lock would leave a trace.
        var editUnderWay = File.ReadAllText(settings)[..40];
        File.WriteAllText(settings, editUnderWay);
        using (var second = install.LaunchAsItIs())
        {
            Assert.Equal(1, second.WaitForExit());
            var refusal = $"[Server] Папка данных {install.DataDirectory} занята другим сервером.";
            // Assert.Single returns the one line, so the refusal must also be the only output.
            Assert.StartsWith(refusal, Assert.Single(second.Lines), StringComparison.Ordinal);
            Assert.False(terminal.Script.HasExited);
        }
        Assert.Equal(editUnderWay, File.ReadAllText(settings));
        Assert.Empty(Directory.GetFiles(install.DataDirectory, "*.damaged*"));

        terminal.Close();

        // The lock goes with the process; only a shutdown that ran leaves one line a player.
        Assert.True(terminal.AwaitProgramEnd(), "The server did not stop when its terminal closed.");
        Assert.True(IsFree());
        Assert.Single(File.ReadAllLines(players));

        // Takes the lock from the test's own process and releases it at once; a refusal to start
        // means that it is still held.
        bool IsFree()
        {
            try
            {
                DataFolderLock.Take(install.DataDirectory).Dispose();
                return true;
            }
            catch (ServerStartException)
            {
                return false;
            }
        }
    }

    [Fact]
    public void The_warning_of_an_unreadable_config_file_goes_to_standard_error()
    {
        using var install = new ServerInstall(_ => { });
        File.WriteAllText(Path.Combine(install.DataDirectory, "config.json"), "{ oops");

        // The port is given as an argument, because the broken config cannot supply one.
        using var server = install.LaunchAsItIs("-port", $"{FreePort.Udp()}");
        var warning = server.WaitForLine("[Config] Не удалось прочитать");

        Assert.Contains(warning, server.ErrorLines);
    }
}
