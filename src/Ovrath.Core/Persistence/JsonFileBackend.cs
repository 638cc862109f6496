using System.Text.Json;
using Ovrath.Core.Model;
using Ovrath.Core.Text;

namespace Ovrath.Core.Persistence;

/// <summary>
/// The player store: every record in memory, every save appended to players.jsonl, where the last line for an id wins.
/// Safe for any thread. Write errors are only logged: what the disk refused goes out with the next save or flush.
/// </summary>
public sealed class JsonFileBackend : ISaveBackend, IDisposable
{
    private const int CompactDuplicateThreshold = 400;
    private const long CompactSizeThreshold = 4 * 1024 * 1024;

    private readonly Lock gate = new();
    private readonly OrderedDictionary<int, PlayerRecord> records = new(64);
    private readonly HashSet<int> unsavedIds = [];
    private readonly TimeProvider clock;
    private readonly string playersPath;
    private int duplicateLines;
    private long bytesWritten;
    private long compactedBytes;

    /// <summary>Loads the file. An error in reading it as a whole is thrown: a server must not start on half its players.</summary>
    public JsonFileBackend(string root, TimeProvider? clock = null)
    {
        Root = root;
        this.clock = clock ?? TimeProvider.System;
        playersPath = Path.Combine(root, "players.jsonl");
        Directory.CreateDirectory(root);
        Load();
    }

    public string Root { get; }

    public IReadOnlyCollection<PlayerRecord> Players
    {
        get
        {
            lock (gate)
                return [.. records.Values];
        }
    }

    /// <summary>The disk has refused some record, and has not taken it since.</summary>
    public bool HasUnsaved
    {
        get
        {
            lock (gate)
                return unsavedIds.Count > 0;
        }
    }

    // Measured against the compacted size too, or a server with many accounts would rewrite them all on every save.
    private bool CompactionDue =>
        duplicateLines >= CompactDuplicateThreshold || bytesWritten >= Math.Max(CompactSizeThreshold, 2 * compactedBytes);

    public PlayerRecord? GetPlayer(int id)
    {
        lock (gate)
            return records.GetValueOrDefault(id);
    }

    public void UpsertPlayer(PlayerRecord? record) => UpsertPlayers([record]);

    /// <summary>Waits for the disk once, however many they are.</summary>
    public void UpsertPlayers(ReadOnlySpan<PlayerRecord?> changed)
    {
        lock (gate)
        {
            var any = false;
            foreach (var record in changed)
            {
                if (record is not { Id: > 0 })
                    continue;
                record.LastSeen = Timestamp.Now(clock);
                Remember(record);
                unsavedIds.Add(record.Id);
                any = true;
            }
            if (!any)
                return;

            AppendUnsaved(failure: "[Persistence] Ошибка записи: ");
            if (CompactionDue)
                CompactInternal();
        }
    }

    /// <summary>Writes what an earlier error left unsaved; with <paramref name="compact"/>, leaves one line per player.</summary>
    public void Flush(bool compact)
    {
        lock (gate)
        {
            AppendUnsaved(failure: "[Persistence] Flush: ");
            if (compact)
                CompactInternal();
        }
    }

    public void Backup(string tag)
    {
        lock (gate)
            PlayerBackups.Make(playersPath, Path.Combine(Root, "backups"), tag, clock.GetUtcNow());
    }

    public void Dispose() => Flush(compact: false);

    private void Load()
    {
        if (!File.Exists(playersPath))
        {
            Log.Info($"[Persistence] Новый файл игроков: {playersPath}");
            return;
        }

        var corrupt = new List<string>();
        foreach (var line in LineFile.Read(playersPath))
        {
            try
            {
                if (RecordJson.Parse<PlayerRecord>(line) is { Id: > 0 } record)
                    Remember(record);
            }
            catch (JsonException)
            {
                corrupt.Add(line);
            }
        }

        var applied = records.Count + duplicateLines;
        Log.Info($"[Persistence] Загружено записей: {applied}, игроков: {records.Count}, повреждённых строк: {corrupt.Count}");
        if (corrupt.Count == 0)
            return;

        AppendCorrupt(corrupt);
        Log.Warn($"[Persistence] Обнаружены записи старого формата ({corrupt.Count}). Файл будет перезаписан, резервная копия сохранена.");
        Backup("legacy-format");
        CompactInternal();
    }

    private void AppendCorrupt(List<string> lines)
    {
        try
        {
            LineFile.Append(Path.Combine(Root, "corrupt.jsonl"), lines);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The backup that follows holds these lines too.
        }
    }

    private void Remember(PlayerRecord record)
    {
        if (records.ContainsKey(record.Id))
            duplicateLines++;
        records[record.Id] = record;
    }

    private void AppendUnsaved(string failure)
    {
        if (unsavedIds.Count == 0)
            return;

        // A file that went missing under a running server must come back with everybody in it.
        var isNew = !File.Exists(playersPath);
        if (isNew)
            unsavedIds.UnionWith(records.Keys);

        try
        {
            bytesWritten = LineFile.Append(playersPath, unsavedIds.Order().Select(id => RecordJson.ToLine(records[id])));
            unsavedIds.Clear();
            if (isNew)
                Log.Info($"[Persistence] Создан файл: {playersPath}");
        }
        catch (Exception error)
        {
            Log.Warn(failure + error.Message);
        }
    }

    private void CompactInternal()
    {
        try
        {
            AtomicFile.WriteAllLines(playersPath, records.Values.Select(RecordJson.ToLine));
            bytesWritten = compactedBytes = new FileInfo(playersPath).Length;
            duplicateLines = 0;
            unsavedIds.Clear();
            Log.Info($"[Persistence] Компакция: {records.Count} игроков, {bytesWritten / 1024} КБ");
        }
        catch (Exception error)
        {
            Log.Warn($"[Persistence] Компакция не удалась: {error.Message}");
        }
    }
}
