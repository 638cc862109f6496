namespace Ovrath.Faults.Tests;

/// <summary>What the tests' own helpers leave on the machine when a program is killed or fails to start.</summary>
public sealed class LeftoverTests
{
    [Fact]
    public void A_killed_program_leaves_its_runtime_s_sockets_in_the_run_folder_and_not_in_the_machine_s_temporary_folder()
    {
        var machineTemp = Path.GetTempPath();
        using var install = new ServerInstall(_ => { });
        int id;
        using (var server = install.Launch())
        {
            install.AwaitListening(server);
            id = server.Id;
        }

        Assert.Empty(Directory.GetFiles(machineTemp, $"*-{id}-*"));
        Assert.NotEmpty(Directory.GetFiles(RunFolder.Temp, $"dotnet-diagnostic-{id}-*"));
    }

    [Fact]
    public void A_program_s_home_temporary_and_desktop_folders_lie_in_the_run_folder()
    {
        using var shell = new ChildProcess(
            "sh", ["-c", "for name in HOME TMPDIR XDG_CONFIG_HOME XDG_CACHE_HOME XDG_DATA_HOME XDG_STATE_HOME XDG_RUNTIME_DIR; do printenv $name; done"]);
        Assert.Equal(0, shell.WaitForExit());

        Assert.Equal(7, shell.Lines.Count);
        Assert.All(shell.Lines, folder => Assert.StartsWith(RunFolder.Root + Path.DirectorySeparatorChar, folder, StringComparison.Ordinal));
    }

    [Fact]
    public void A_terminal_whose_program_cannot_be_started_removes_its_folder()
    {
        string? pidFile = null;
        Assert.Throws<InvalidOperationException>(() => new Terminal(
            file => $"echo $$ > '{pidFile = file}'", (_, _, _) => throw new InvalidOperationException("No terminal here.")));

        Assert.NotNull(pidFile);
        Assert.False(Directory.Exists(Path.GetDirectoryName(pidFile)));
    }
}
