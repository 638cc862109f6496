using Ovrath.Core.Persistence;

namespace Ovrath.Core;

/// <summary>The server's settings. The fields, in this order, are the keys of config.json.</summary>
public sealed class ServerConfig
{
    private const int FormerDefaultMaxPlayers = 20;
    private const int DefaultMaxPlayers = 30;
    private const int DefaultMaxQueuedPlayers = 64;

    public string WorldName = "Ovrath-01";
    public long WorldSeed = 20261116;
    public int Port = 7777;

    /// <summary>Port of the status and account pages; 0 turns them off.</summary>
    public int StatusPort = 8081;
    public int MaxPlayers = DefaultMaxPlayers;
    public int MaxQueuedPlayers = DefaultMaxQueuedPlayers;

    // These two are kept in the file; nothing depends on them.
    public string ServerPassword = "";
    public string BindAddress = "0.0.0.0";

    /// <summary>The staff account: nobody may register it, and it logs in without a password from the allowed addresses.</summary>
    public string AdminName = "Воевода";

    /// <summary>Addresses separated by commas, semicolons or white space; empty allows none.</summary>
    public string AdminIpWhitelist = "";
    public int TickRate = 20;
    public int InterestRadius = 64;
    public int ChunkLoadRadius = 2;
    public int AutoSaveSeconds = 30;
    public int BackupEverySaves = 20;
    public int MaxWorldItems = 400;
    public int WorldItemTtlMinutes = 30;
    public int WorldItemCleanupMinutes = 10;
    public float LootSpawnIntervalSeconds = 20;

    /// <summary>No loot appears this close to a player.</summary>
    public float LootNearbyRadius = 24;
    public float LootSightRange = 60;
    public float LootPointCooldownSeconds = 240;
    public int LootItemsPerSpawn = 1;

    /// <summary>Empty means the server's default data directory.</summary>
    public string DataDirectory = "";
    public bool EnableServerConsole = true;
    public bool ShowIntroOnFirstJoin = true;
    public float CurfewStartHour = 23;
    public float CurfewEndHour = 5;

    /// <summary>Reads the file. A missing one is created with the defaults; an unreadable one is set aside first.</summary>
    public static ServerConfig LoadOrCreate(string path)
    {
        if (Read(path) is not { } config)
        {
            config = new ServerConfig();
            config.Save(path);
        }

        if (config.MaxPlayers == FormerDefaultMaxPlayers)
            config.MaxPlayers = DefaultMaxPlayers;
        if (config.MaxQueuedPlayers <= 0)
            config.MaxQueuedPlayers = DefaultMaxQueuedPlayers;
        return config;
    }

    public void Save(string path)
    {
        try
        {
            AtomicFile.WriteAllText(path, RecordJson.ToIndented(this));
        }
        catch (Exception error)
        {
            Log.Warn($"[Config] Не удалось сохранить {path}: {error.Message}");
        }
    }

    private static ServerConfig? Read(string path)
    {
        try
        {
            return File.Exists(path) ? RecordJson.Parse<ServerConfig>(File.ReadAllText(path)) : null;
        }
        catch (Exception error)
        {
            // The runtime's messages mostly end in a full stop of their own.
            var reason = error.Message.EndsWith('.') ? error.Message : error.Message + ".";
            Log.Warn($"[Config] Не удалось прочитать {path}: {reason} Используются значения по умолчанию.");
            DamagedFile.MoveAside(path);
            return null;
        }
    }
}
