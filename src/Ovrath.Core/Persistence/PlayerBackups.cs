namespace Ovrath.Core.Persistence;

/// <summary>Dated copies of the player file, of which the newest ten are kept.</summary>
internal static class PlayerBackups
{
    private const int Kept = 10;

    public static void Make(string playersPath, string folder, string tag, DateTimeOffset now)
    {
        if (!File.Exists(playersPath))
            return;

        try
        {
            Directory.CreateDirectory(folder);
            var copy = Path.GetFullPath(Path.Combine(folder, $"players_{now.UtcDateTime:yyyy-MM-dd_HH-mm-ss}_{tag}.jsonl"));

            // A copy cut short by a full disk or a crash must not pass for a backup, and push a whole one out.
            var unfinished = Path.Combine(folder, "unfinished.tmp");
            CopyOwnerOnly(playersPath, unfinished);
            File.Move(unfinished, copy, overwrite: true);
            RotateBackups(folder);
            Log.Info($"[Persistence] Бэкап: {copy}");
        }
        catch (Exception error)
        {
            Log.Warn($"[Persistence] Бэкап не удался: {error.Message}");
        }
    }

    /// <summary>A copy would take the mode of an original that its operator left readable to all.</summary>
    private static void CopyOwnerOnly(string source, string target)
    {
        // The mode applies only to a new file, and a crash may have left one.
        File.Delete(target);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        AtomicFile.MakeOwnerOnly(options);
        using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var to = new FileStream(target, options);
        from.CopyTo(to);
    }

    private static void RotateBackups(string folder)
    {
        // The names begin with their time, so they sort by age.
        foreach (var old in Directory.GetFiles(folder, "players_*.jsonl").Order(StringComparer.Ordinal).SkipLast(Kept))
        {
            try
            {
                File.Delete(old);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // The next rotation tries again.
            }
        }
    }
}
