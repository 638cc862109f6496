/*
 * Checks how the client's profile is kept across restarts in three places: the JSON file, the
 * protected store for the token and the preferences. A test changes `ClientProfile` or damages its
 * file, restarts the headless client to force a fresh load, then looks at `ClientProfile.Data`,
 * the warnings and the files on disk. `ClientProfile` is static, so without the restart a test
 * would see values still held in memory.
 */
using System.Text.Json.Nodes;
using Ovrath.Client.Session;
using Ovrath.Engine.Storage;

namespace Ovrath.Client.Tests.Session;

public sealed class ClientProfileTests : IDisposable
{
    private const string Token = "a-token-that-logs-in";

    private readonly HeadlessClient client = new();

    public void Dispose() => client.Dispose();

    [Fact]
    public void An_issued_token_survives_restarts_and_lies_in_no_file()
    {
        ClientProfile.ApplyServerProfile(5, Token, "Анна", introSeen: true, cameraMode: 1);
        client.Restart();
        // This profile has player id 0. After the restart the id, token and name are still those
        // of the first call, while the intro flag and camera mode come from this one.
        ClientProfile.ApplyServerProfile(0, "", "", introSeen: false, cameraMode: 2);
        client.Restart();

        var data = ClientProfile.Data;
        Assert.Equal((5, Token, "Анна", false, 2), (data.PlayerId, data.Token, data.Name, data.IntroSeen, data.CameraMode));
        // Compares names and order, so a new or moved property has to be entered here. The Token
        // key stays in the file although its value is not there.
        Assert.Equal(
            ["PlayerId", "Token", "Name", "IntroSeen", "CameraMode", "MouseSensitivity", "ServerIp", "ServerPort"],
            JsonNode.Parse(File.ReadAllText(ClientProfile.FilePath))!.AsObject().Select(pair => pair.Key));
        Assert.Empty(FilesHoldingTheToken());
    }

    [Fact]
    public void A_plain_token_leaves_the_file_only_once_the_protected_store_has_it()
    {
        File.WriteAllText(ClientProfile.FilePath, $$"""{ "PlayerId": 5, "Token": "{{Token}}", "Name": null }""");
        // A directory with the name of the secret file blocks the store. The save below must then
        // keep the plain token, or the login would be lost.
        var obstacle = Directory.CreateDirectory(client.Folder.PathOf("ovrath.token.secret"));
        client.Restart();

        ClientProfile.Save();
        Assert.Equal([ClientProfile.FilePath], FilesHoldingTheToken());

        obstacle.Delete();
        ClientProfile.Save();
        client.Restart();
        Assert.Empty(FilesHoldingTheToken());
        // The null name in the file is read as the default name.
        Assert.Equal((Token, "Выживший"), (ClientProfile.Data.Token, ClientProfile.Data.Name));
    }

    [Fact]
    public void A_broken_file_is_reported_and_the_preferences_supply_the_identity()
    {
        ClientProfile.ApplyServerProfile(5, Token, "Анна", introSeen: true, cameraMode: 1);
        ClientProfile.SetServer(" example.org ", "");
        // The file was valid until now, so the identity and server checked below can only have
        // come from the preferences.
        File.WriteAllText(ClientProfile.FilePath, "{ broken");
        client.Restart();

        var data = ClientProfile.Data;
        Assert.StartsWith("[Profile] Не удалось прочитать профиль: ", Assert.Single(client.Warnings), StringComparison.Ordinal);
        Assert.Equal((5, Token, "Анна", true), (data.PlayerId, data.Token, data.Name, data.IntroSeen));
        Assert.Equal(("example.org", "7777"), (data.ServerIp, data.ServerPort));
    }

    [Fact]
    public void A_file_that_cannot_be_written_still_leaves_the_preferences_saved()
    {
        // A directory in place of the profile file makes writing it fail.
        Directory.CreateDirectory(ClientProfile.FilePath);

        ClientProfile.ApplyServerProfile(5, Token, "Анна", introSeen: true, cameraMode: 0);
        client.Restart();

        Assert.StartsWith("[Profile] Не удалось сохранить профиль: ", Assert.Single(client.Warnings), StringComparison.Ordinal);
        Assert.Equal(5, Preferences.GetInt("ovrath.playerId"));
    }

    /// <summary>
    /// Looks at the files directly in the client's folder; directories such as the obstacle are not
    /// listed.
    /// </summary>
    private IEnumerable<string> FilesHoldingTheToken() =>
        Directory.GetFiles(client.Folder.Path).Where(path => File.ReadAllText(path).Contains(Token, StringComparison.Ordinal));
}
