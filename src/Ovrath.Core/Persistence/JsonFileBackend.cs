using System.Text.Json;
using Ovrath.Core.Model;

namespace Ovrath.Core.Persistence;

/// <summary>
/// The player store: every record in memory, every save appended to players.jsonl, where the last line for an id wins. Its files
/// hold e-mail addresses and password hashes, so those that it creates only the server's own user can read.
/// Safe for any thread. Write errors of saves are only logged: what the disk refused goes out with the next save or flush.
/// The game changes its records on the main thread, unlocked, so only that thread may serialise them: the other threads use
/// <see cref="AddNew"/> and <see cref="ChangeNow"/>, which write no line but their own and leave compaction to the next save.
/// </summary>
public sealed class JsonFileBackend : ISaveBackend, IDisposable
{
    private const int CompactDuplicateThreshold = 400;
    private const long CompactSizeThreshold = 4 * 1024 * 1024;

    private readonly Lock gate = new();
    private readonly OrderedDictionary<int, PlayerRecord> records = new(64);
    private readonly HashSet<int> unsavedIds = [];

    // What the file holds for each id: the copy that a change from another thread is made to.
    private readonly Dictionary<int, string> writtenLines = new(64);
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
        KeepFilesToOwner();
        Load();
    }

    public string Root { get; }

    private string BackupFolder => Path.Combine(Root, "backups");

    private string CorruptPath => Path.Combine(Root, "corrupt.jsonl");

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

    /// <summary>Adds a record that no other thread holds yet, and returns once its line is on the disk.</summary>
    /// <exception cref="IOException">Or another error of the file: the disk refused it, and the store is as it was.</exception>
    public void AddNew(PlayerRecord record)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(record.Id);
        lock (gate)
        {
            if (records.ContainsKey(record.Id))
                throw new ArgumentException($"Id {record.Id} is taken.", nameof(record));

            var line = RecordJson.ToLine(record);
            WriteOwnLine(record.Id, line);
            records[record.Id] = record;
        }
    }

    /// <summary>
    /// Makes a change to a stored record and returns once it is on the disk. The line written is the change made to what the file
    /// holds for that record, so the record itself is not read: the main thread may be changing it. The change is made to the record
    /// only when the disk has taken it, and the main thread's next save of the record writes the rest.
    /// </summary>
    /// <exception cref="IOException">Or another error of the file: the disk refused it, and the record is as it was.</exception>
    public void ChangeNow(PlayerRecord record, Action<PlayerRecord> change)
    {
        lock (gate)
        {
            if (!writtenLines.TryGetValue(record.Id, out var written) || RecordJson.Parse<PlayerRecord>(written) is not { } copy)
                throw new IOException($"Профиль #{record.Id} ещё не записан на диск.");

            change(copy);
            WriteOwnLine(record.Id, RecordJson.ToLine(copy));
            duplicateLines++;
            change(record);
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
            PlayerBackups.Make(playersPath, BackupFolder, tag, clock.GetUtcNow());
    }

    public void Dispose() => Flush(compact: false);

    /// <summary>
    /// What this store creates only its user can read, but a server of an older version, or a copy made by hand, may have left
    /// its files readable to every user of the machine. The folder keeps the rights that its operator gave it.
    /// </summary>
    private void KeepFilesToOwner()
    {
        string[] backups = [];
        try
        {
            backups = Directory.Exists(BackupFolder) ? Directory.GetFiles(BackupFolder) : [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"[Persistence] Не удалось прочитать {BackupFolder}: {error.Message}");
        }

        foreach (var path in (string[])[playersPath, playersPath + ".tmp", CorruptPath, .. backups])
            AtomicFile.KeepToOwner(path);
    }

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
                {
                    Remember(record);
                    writtenLines[record.Id] = line;
                }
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
            LineFile.Append(CorruptPath, ownerOnly: true, lines);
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
            var lines = unsavedIds.Order().Select(id => (id, Line: RecordJson.ToLine(records[id]))).ToList();
            bytesWritten = LineFile.Append(playersPath, ownerOnly: true, lines.Select(written => written.Line));
            foreach (var (id, line) in lines)
                writtenLines[id] = line;
            unsavedIds.Clear();
            if (isNew)
                Log.Info($"[Persistence] Создан файл: {playersPath}");
        }
        catch (Exception error)
        {
            Log.Warn(failure + error.Message);
        }
    }

    /// <summary>Appends one line and nothing else. A file that went missing gets the others from the next save.</summary>
    private void WriteOwnLine(int id, string line)
    {
        var isNew = !File.Exists(playersPath);
        bytesWritten = LineFile.Append(playersPath, ownerOnly: true, [line]);
        writtenLines[id] = line;
        if (!isNew)
            return;
        unsavedIds.UnionWith(records.Keys.Where(other => other != id));
        Log.Info($"[Persistence] Создан файл: {playersPath}");
    }

    private void CompactInternal()
    {
        try
        {
            var lines = records.Select(entry => (entry.Key, Line: RecordJson.ToLine(entry.Value))).ToList();
            AtomicFile.WriteSecretLines(playersPath, lines.Select(written => written.Line));
            foreach (var (id, line) in lines)
                writtenLines[id] = line;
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
