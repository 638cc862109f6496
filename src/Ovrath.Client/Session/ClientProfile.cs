using System.Text.Json;
using Ovrath.Core;
using Ovrath.Core.Accounts;
using Ovrath.Core.Persistence;
using Ovrath.Engine.Storage;

namespace Ovrath.Client.Session;

/// <summary>What the client remembers of its player between runs: a file in the user folder, mirrored in the preferences.</summary>
public static class ClientProfile
{
    private const string PlayerIdKey = "ovrath.playerId";
    private const string TokenKey = "ovrath.token";
    private const string NameKey = "ovrath.name";
    private const string IntroSeenKey = "ovrath.introSeen";

    // A token that an older profile holds in the clear. It stays in the file until the protected store has taken it.
    private static string plainToken = "";

    public static ClientProfileData Data { get; private set; } = new();

    public static string Directory => UserFolder.Path;

    public static string FilePath => UserFolder.PathOf("profile.json");

    public static void Load()
    {
        Data = ReadFile() ?? new ClientProfileData();
        plainToken = Data.Token;
        if (Data.PlayerId <= 0)
        {
            Data.PlayerId = Preferences.GetInt(PlayerIdKey);
            Data.Token = "";
            Data.Name = Preferences.GetString(NameKey, Data.Name);
            Data.IntroSeen = Preferences.GetInt(IntroSeenKey) == 1;
        }
        if (Data is { PlayerId: > 0, Token: "" })
            Data.Token = SecretStore.Read(TokenKey) is { Length: > 0 } secret ? secret : Preferences.GetString(TokenKey);
        Data.Name = Identity.SanitizeName(Data.Name);
        NormalizeServer();
    }

    public static void Save()
    {
        // An empty token is never stored: it may only mean that the protected one could not be read this time.
        if (Data.Token.Length == 0 || SecretStore.TryWrite(TokenKey, Data.Token))
        {
            plainToken = "";
            Preferences.SetString(TokenKey, "");
        }
        WriteFile(Data with { Token = plainToken });

        Preferences.SetInt(PlayerIdKey, Data.PlayerId);
        Preferences.SetString(NameKey, Data.Name);
        Preferences.SetInt(IntroSeenKey, Data.IntroSeen ? 1 : 0);
        Preferences.SetString(ServerAddress.IpKey, Data.ServerIp);
        Preferences.SetString(ServerAddress.PortKey, Data.ServerPort);
        Preferences.Save();
    }

    /// <summary>Takes a login response. An id, token or name that the server left out keeps its stored value.</summary>
    public static void ApplyServerProfile(int playerId, string? token, string? name, bool introSeen, int cameraMode)
    {
        if (playerId > 0)
            Data.PlayerId = playerId;
        if (!string.IsNullOrEmpty(token))
            Data.Token = token;
        if (!string.IsNullOrEmpty(name))
            Data.Name = name;
        (Data.IntroSeen, Data.CameraMode) = (introSeen, cameraMode);
        Save();
    }

    public static void SetServer(string? ip, string? port)
    {
        (Data.ServerIp, Data.ServerPort) = (ServerAddress.IpOrDefault(ip), ServerAddress.PortOrDefault(port));
        Save();
    }

    /// <summary>Fills a blank address or port from the preferences, or else with the default.</summary>
    public static void NormalizeServer()
    {
        if (string.IsNullOrWhiteSpace(Data.ServerIp))
            Data.ServerIp = ServerAddress.IpOrDefault(Preferences.GetString(ServerAddress.IpKey));
        if (string.IsNullOrWhiteSpace(Data.ServerPort))
            Data.ServerPort = ServerAddress.PortOrDefault(Preferences.GetString(ServerAddress.PortKey));
    }

    private static ClientProfileData? ReadFile()
    {
        try
        {
            return File.Exists(FilePath) ? RecordJson.Parse<ClientProfileData>(File.ReadAllText(FilePath)) : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warn("[Profile] Не удалось прочитать профиль: " + error.Message);
            return null;
        }
    }

    private static void WriteFile(ClientProfileData data)
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, RecordJson.ToIndented(data));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warn("[Profile] Не удалось сохранить профиль: " + error.Message);
        }
    }
}
