using System.Text.Json;
using Ovrath.Core.Persistence;

namespace Ovrath.Core.Items;

/// <summary>Keeps the items on the ground in one JSON-lines file, rewritten whole. File errors are logged, never thrown.</summary>
public sealed class WorldItemStore(string path)
{
    // Set while the file may hold items that the last load could not reach.
    private bool holdsUnreadItems;

    /// <summary>The valid items in file order; bad lines are dropped without a word.</summary>
    public List<WorldItem> Load()
    {
        var items = new List<WorldItem>();
        if (!File.Exists(path))
            return items;

        try
        {
            foreach (var line in LineFile.Read(path))
            {
                if (Parse(line) is { IsValid: true } item)
                    items.Add(item);
            }
            holdsUnreadItems = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            holdsUnreadItems = true;
            Log.Warn($"[Loot] Не удалось загрузить {path}: {error.Message}");
        }
        return items;
    }

    /// <returns>False when the disk refused, and the file is as it was.</returns>
    public bool Save(IEnumerable<WorldItem> items)
    {
        try
        {
            if (holdsUnreadItems)
                DamagedFile.CopyAside(path);
            holdsUnreadItems = false;
            AtomicFile.WriteAllLines(path, items.Select(RecordJson.ToLine));
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"[Loot] Не удалось сохранить {path}: {error.Message}");
            return false;
        }
    }

    private static WorldItem? Parse(string line)
    {
        try
        {
            return RecordJson.Parse<WorldItem>(line);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
