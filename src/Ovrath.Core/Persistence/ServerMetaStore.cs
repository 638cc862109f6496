using System.Text.Json;
using Ovrath.Core.Model;

namespace Ovrath.Core.Persistence;

/// <summary>
/// Keeps meta.json, hands out permanent player ids, and offers the append-only line files of the server's systems.
/// Safe for any thread. Write errors are only logged, <see cref="Flush"/> writes what the disk refused, but a new id that the disk
/// refuses is thrown: an account must not be opened under an id that could be handed out again.
/// </summary>
public sealed class ServerMetaStore
{
    private readonly Lock gate = new();
    private readonly LineBacklog backlog = new((file, error) => WarnUnwritten(Path.GetFileName(file), error));
    private readonly string root;
    private readonly string path;
    private bool unsaved;

    /// <summary>The defaults only fill gaps: a stored seed and name stay, whatever the configuration says.</summary>
    public ServerMetaStore(string root, long defaultValueSeed, string defaultWorldName)
    {
        this.root = root;
        path = PathFor("meta.json");
        Directory.CreateDirectory(root);

        Data = Load() ?? new ServerMeta { WorldName = defaultWorldName };
        Data.NextPlayerId = Math.Max(1, Data.NextPlayerId);
        if (Data.WorldSeed == 0)
            Data.WorldSeed = defaultValueSeed;
        if (Data.WorldName.Length == 0)
            Data.WorldName = defaultWorldName;
        Save();
    }

    public ServerMeta Data { get; set; }

    /// <summary>Null when the file is missing or unreadable; an unreadable one is set aside.</summary>
    public ServerMeta? Load()
    {
        try
        {
            return File.Exists(path) ? RecordJson.Parse<ServerMeta>(File.ReadAllText(path)) : null;
        }
        catch (Exception error)
        {
            Log.Warn($"[Meta] Не удалось прочитать {path}: {error.Message}");
            DamagedFile.MoveAside(path);
            return null;
        }
    }

    public void Save()
    {
        try
        {
            SaveOrThrow();
        }
        catch (Exception)
        {
            // Logged, and tried again by the next flush.
        }
    }

    /// <summary>Writes what earlier errors left unsaved; touches no file when there is nothing.</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (unsaved)
                Save();
            backlog.Flush();
        }
    }

    /// <summary>An id is never handed out twice, even if its account is not created in the end.</summary>
    /// <exception cref="IOException">Or another error of the file: the disk refused the next id. This id is then used by nobody,
    /// for after a restart it would be handed out again.</exception>
    public int AllocateId()
    {
        lock (gate)
        {
            var id = Data.NextPlayerId++;
            SaveOrThrow();
            Log.Info($"[Meta] Выдан постоянный ID #{id}");
            return id;
        }
    }

    public void EnsureAbove(int highestExistingId)
    {
        lock (gate)
        {
            if (highestExistingId < Data.NextPlayerId)
                return;
            Data.NextPlayerId = highestExistingId + 1;
            Save();
        }
    }

    public string PathFor(string? fileName) => string.IsNullOrWhiteSpace(fileName) ? root : Path.Combine(root, fileName);

    public void AppendJsonLine<T>(string fileName, T? value)
    {
        if (value is null)
            return;

        try
        {
            lock (gate)
                backlog.Append(PathFor(fileName), RecordJson.ToLine(value));
        }
        catch (Exception error)
        {
            WarnUnwritten(fileName, error);
        }
    }

    /// <summary>Every readable record, in file order. For start-up, before anything is appended.</summary>
    public List<T> LoadJsonLines<T>(string fileName)
    {
        var records = new List<T>(16);
        if (!File.Exists(PathFor(fileName)))
            return records;

        try
        {
            foreach (var line in LineFile.Read(PathFor(fileName)))
                AddParsed(records, line, fileName);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"[Meta] Не удалось прочитать {fileName}: {error.Message}");
        }

        return records;
    }

    private void SaveOrThrow()
    {
        lock (gate)
        {
            try
            {
                AtomicFile.WriteAllText(path, RecordJson.ToIndented(Data));
                unsaved = false;
            }
            catch (Exception error)
            {
                unsaved = true;
                Log.Warn($"[Meta] Не удалось сохранить {path}: {error.Message}");
                throw;
            }
        }
    }

    private static void AddParsed<T>(List<T> records, string line, string fileName)
    {
        try
        {
            if (RecordJson.Parse<T>(line) is { } record)
                records.Add(record);
        }
        catch (JsonException error)
        {
            Log.Warn($"[Meta] Повреждённая строка {fileName}: {error.Message}");
        }
    }

    private static void WarnUnwritten(string fileName, Exception error) =>
        Log.Warn($"[Meta] Не удалось записать {fileName}: {error.Message}");
}
