using Ovrath.Core.Model;
using Ovrath.Core.Persistence;

namespace Ovrath.EndToEnd.Game;

/// <summary>One player's own files, which outlast each run of the game. The real per-user folder is never touched.</summary>
internal sealed class GameInstall : IDisposable
{
    private readonly TempFolder home = new();

    /// <summary>The value for XDG_CONFIG_HOME.</summary>
    public string ConfigHome => home.Path;

    public string UserFolder => Directory.CreateDirectory(home.PathOf("Ovrath")).FullName;

    public string ServerData => Directory.CreateDirectory(Path.Combine(UserFolder, "ServerData")).FullName;

    /// <summary>Makes the menu connect to that port of this machine.</summary>
    public void PointAt(int port) => File.WriteAllText(Path.Combine(UserFolder, "server.txt"), $"127.0.0.1:{port}");

    /// <summary>A player of the hosted world, as it was last saved.</summary>
    public PlayerRecord SavedPlayer(int id)
    {
        using var store = new JsonFileBackend(ServerData);
        return store.GetPlayer(id) ?? throw new InvalidOperationException($"Player {id} was not saved.");
    }

    /// <summary>Only while the game is not running.</summary>
    public void Save(PlayerRecord player)
    {
        using var store = new JsonFileBackend(ServerData);
        store.UpsertPlayer(player);
    }

    public void Dispose() => home.Dispose();
}
