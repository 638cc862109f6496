using System.Runtime.CompilerServices;
using System.Text.Json;
using Ovrath.Core.Persistence;

namespace Ovrath.Core.Items;

/// <summary>Keeps the items on the ground in one JSON-lines file, rewritten whole. File errors are logged, never thrown.</summary>
public sealed class WorldItemStore(string path)
{
    // The file is rewritten in the frame of every drop, and all but one of its lines are as they were.
    private readonly ConditionalWeakTable<WorldItem, WrittenLine> written = [];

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
            AtomicFile.WriteAllLines(path, items.Select(LineOf));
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

    private string LineOf(WorldItem item)
    {
        if (!written.TryGetValue(item, out var line) || line.Item != item)
            written.AddOrUpdate(item, line = new WrittenLine(item with { }, RecordJson.ToLine(item)));
        return line.Text;
    }

    /// <param name="Item">A copy, so that a later change shows.</param>
    private sealed record WrittenLine(WorldItem Item, string Text);
}
