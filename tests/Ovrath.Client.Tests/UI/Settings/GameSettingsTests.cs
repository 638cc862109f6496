/*
 * Checks how the client's settings are loaded, limited, applied and saved. GameSettings and
 * Preferences are static, so the tests work through a HeadlessClient made anew for each one, and
 * call Restart to see what outlives the running client. The server address has three sources: an
 * override file, the profile and the preference keys, and the last tests settle which one wins.
 */
using Ovrath.Client.Session;
using Ovrath.Client.UI.Settings;
using Ovrath.Engine.Audio;
using Ovrath.Engine.Storage;

namespace Ovrath.Client.Tests.UI.Settings;

public sealed class GameSettingsTests : IDisposable
{
    private readonly HeadlessClient client = new();

    private static (float, float, float, float, bool) Values =>
        (GameSettings.MouseSensitivity, GameSettings.MasterVolume, GameSettings.CameraShake,
            GameSettings.VrPlayerHeight, GameSettings.VrSeated);

    public void Dispose() => client.Dispose();

    /// <summary>
    /// The values go straight into Preferences, past the limits of the setters, so Load alone has
    /// to correct them. Sensitivity 5 becomes 2, volume -1 becomes 0 and height 1 becomes 1.3. A
    /// seated value of 2 reads as false, so not every non-zero number means true.
    /// </summary>
    [Fact]
    public void Stored_values_are_brought_into_range_and_NaN_reads_as_the_default()
    {
        Assert.Equal((1, 0.8f, 0.3f, 1.7f, false), Values);
        Preferences.SetFloat("ovrath.mouseSensitivity", 5);
        Preferences.SetFloat("ovrath.masterVolume", -1);
        Preferences.SetFloat("ovrath.cameraShake", float.NaN);
        Preferences.SetFloat("ovrath.vr.height", 1);
        Preferences.SetInt("ovrath.vr.seated", 2);

        GameSettings.Load();

        Assert.Equal((2, 0, 0.3f, 1.3f, false), Values);
        Assert.Equal(0, Sound.MasterVolume);
    }

    [Fact]
    public void Each_change_applies_and_is_saved_at_once()
    {
        GameSettings.SetVolume(0.5f);
        Assert.Equal(0.5f, Sound.MasterVolume);

        // A restart after each change proves that a setter saves by itself and does not lean on a
        // later one. The volume set above has to survive all four restarts. Sensitivity 0 is
        // raised to 0.2 and height 3 lowered to 2.1.
        foreach (var change in new Action[]
        {
            () => GameSettings.SetSensitivity(0),
            () => GameSettings.SetCameraShake(0.6f),
            () => GameSettings.SetVrPlayerHeight(3),
            () => GameSettings.SetVrSeated(true),
        })
        {
            change();
            client.Restart();
        }

        Assert.Equal((0.2f, 0.5f, 0.6f, 2.1f, true), Values);
    }

    /// <summary>
    /// Colon, semicolon and white space all separate address from port, and a third word is
    /// ignored. A port that is missing, not a number, 0 or 70000 falls back to the stored 1234
    /// while the file's address still counts. Without any address the stored one stays.
    /// </summary>
    [Theory]
    [InlineData("pinned.example:0080", "pinned.example", "80")]
    [InlineData(" pinned.example\r\n9000;ignored", "pinned.example", "9000")]
    [InlineData("pinned.example", "pinned.example", "1234")]
    [InlineData("pinned.example 0", "pinned.example", "1234")]
    [InlineData("pinned.example;70000", "pinned.example", "1234")]
    [InlineData("pinned.example\tport", "pinned.example", "1234")]
    [InlineData(" :;\n", "stored.example", "1234")]
    public void The_override_file_wins_over_the_stored_address(string file, string ip, string port)
    {
        GameSettings.SetServer("stored.example", "1234");
        File.WriteAllText(client.Folder.PathOf("server.txt"), file);

        client.Restart();

        Assert.Equal((ip, port), (GameSettings.LastIp, GameSettings.LastPort));
        // The override is also written to the preferences, so it replaces the stored address for
        // good.
        Assert.Equal((ip, port), (Preferences.GetString("ovrath.server.ip"), Preferences.GetString("ovrath.server.port")));
    }

    [Fact]
    public void An_unreadable_override_file_is_reported_and_changes_nothing()
    {
        // Held open without sharing until the test ends, so the client's attempt to read the file
        // fails.
        using var locked = new FileStream(client.Folder.PathOf("server.txt"), FileMode.Create, FileAccess.Write, FileShare.None);

        client.Restart();

        Assert.StartsWith("[Settings] server.txt override не прочитан: ", Assert.Single(client.Warnings), StringComparison.Ordinal);
        Assert.Equal("127.0.0.1", GameSettings.LastIp);
    }

    [Fact]
    public void The_profile_wins_over_the_keys_and_a_blank_address_stores_the_default_in_both()
    {
        GameSettings.SetServer(" profile.example ", " 1 ");
        // Only the key is changed, so key and profile now disagree and Load has to choose.
        Preferences.SetString("ovrath.server.ip", "key.example");
        GameSettings.Load();
        Assert.Equal(("profile.example", "1"), (GameSettings.LastIp, GameSettings.LastPort));

        GameSettings.SetServer(" ", "");
        client.Restart();
        Assert.Equal(("127.0.0.1", "7777"), (ClientProfile.Data.ServerIp, ClientProfile.Data.ServerPort));
        Assert.Equal("127.0.0.1", Preferences.GetString("ovrath.server.ip"));
    }
}
