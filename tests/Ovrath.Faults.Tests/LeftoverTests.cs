namespace Ovrath.Faults.Tests;

/// <summary>What the tests' own helpers leave on the machine when a program is killed or fails to start.</summary>
public sealed class LeftoverTests
{
    [Fact]
    public void A_killed_program_leaves_its_runtime_s_sockets_and_pipes_in_the_run_folder_and_not_in_the_machine_s_temporary_folder()
    {
        var machineTemp = Path.GetTempPath();
        using var install = new ServerInstall(_ => { });
        int id;
        IReadOnlyList<string> sockets;
        using (var server = install.Launch())
        {
            install.AwaitListening(server);
            id = server.Id;
            sockets = SocketPaths(id);
        }

        // The runtime cuts a socket's name to keep its path within 107 bytes, so under a deep temporary folder the diagnostic
        // socket's name is a cut one, or there is none; the debugger's pipes keep their names at any depth.
        Assert.Empty(Directory.GetFiles(machineTemp, $"*-{id}-*"));
        Assert.NotEmpty(Directory.GetFiles(RunFolder.Temp, $"clr-debug-pipe-{id}-*"));
        Assert.All(sockets, path =>
        {
            Assert.StartsWith(RunFolder.Temp + Path.DirectorySeparatorChar, path, StringComparison.Ordinal);
            Assert.True(File.Exists(path), $"{path} went with the program.");
        });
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
            file => $"echo $$ > {ShellWord.Quote(pidFile = file)}", (_, _, _) => throw new InvalidOperationException("No terminal here.")));

        Assert.NotNull(pidFile);
        Assert.False(Directory.Exists(Path.GetDirectoryName(pidFile)));
    }

    /// <summary>The paths of the Unix sockets that the process holds open, as the system's table of them names them.</summary>
    private static List<string> SocketPaths(int id)
    {
        var inodes = Directory.GetFiles($"/proc/{id}/fd")
            .Select(descriptor => new FileInfo(descriptor).LinkTarget)
            .Where(target => target?.StartsWith("socket:[", StringComparison.Ordinal) == true)
            .Select(target => target![8..^1])
            .ToHashSet();

        // Each line: Num RefCount Protocol Flags Type St Inode Path, where only a socket bound to a path has the last.
        return [.. File.ReadLines("/proc/net/unix").Skip(1)
            .Select(line => line.Split(' ', 8, StringSplitOptions.RemoveEmptyEntries))
            .Where(fields => fields.Length == 8 && inodes.Contains(fields[6]) && fields[7].StartsWith('/'))
            .Select(fields => fields[7])];
    }
}
