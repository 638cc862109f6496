/*
 * Keeps the settings in static memory and mirrors them to Preferences. The numbers sit in
 * StoredNumber objects, which confine and save them; the seated flag and the server address are
 * handled here. Load fills everything, then lets server.txt override the address, and finally
 * passes the volume to the sound engine. An address set through SetServer goes to the client
 * profile as well as to the preference keys.
 */
using Ovrath.Client.Session;
using Ovrath.Core;
using Ovrath.Engine.Audio;
using Ovrath.Engine.Storage;

namespace Ovrath.Client.UI.Settings;

/// <summary>The player's preferences and the server address. Every setter saves at once.</summary>
public static class GameSettings
{
    private const string SeatedKey = "ovrath.vr.seated";
    private const string OverrideFile = "server.txt";

    /// <summary>
    /// Lets address and port stand on one line, joined by a colon, semicolon or blank, or on
    /// separate lines.
    /// </summary>
    private static readonly char[] OverrideSeparators = [':', ';', ' ', '\t', '\r', '\n'];

    /// <summary>
    /// Until Load has run, each of these gives its fallback. The ranges are repeated in the slider
    /// table of SettingsPanel, and the two must agree.
    /// </summary>
    private static readonly StoredNumber Sensitivity = new("ovrath.mouseSensitivity", fallback: 1, min: 0.2f, max: 2);
    private static readonly StoredNumber Volume = new("ovrath.masterVolume", fallback: 0.8f, min: 0, max: 1);
    private static readonly StoredNumber Shake = new("ovrath.cameraShake", fallback: 0.3f, min: 0, max: 1);
    private static readonly StoredNumber Height = new("ovrath.vr.height", fallback: 1.7f, min: 1.3f, max: 2.1f);

    public static float MouseSensitivity => Sensitivity.Value;

    public static float MasterVolume => Volume.Value;

    public static float CameraShake => Shake.Value;

    /// <summary>In metres.</summary>
    public static float VrPlayerHeight => Height.Value;

    public static bool VrSeated { get; private set; }

    public static string LastIp { get; private set; } = ServerAddress.DefaultIp;

    /// <summary>Any text: it is checked when connecting.</summary>
    public static string LastPort { get; private set; } = ServerAddress.DefaultPort;

    /// <summary>Call after <see cref="ClientProfile.Load"/>: the profile's address wins over the stored keys.</summary>
    public static void Load()
    {
        Sensitivity.Load();
        Volume.Load();
        Shake.Load();
        Height.Load();
        // Only a stored 1 means seated, which matches the 1 or 0 that SetVrSeated writes.
        VrSeated = Preferences.GetInt(SeatedKey) == 1;
        LastIp = ProfileOrKey(ClientProfile.Data.ServerIp, ServerAddress.IpKey, ServerAddress.DefaultIp);
        LastPort = ProfileOrKey(ClientProfile.Data.ServerPort, ServerAddress.PortKey, ServerAddress.DefaultPort);
        // Has to follow the two lines above: they would overwrite the override, and it falls back
        // on LastPort when the file names no usable port.
        ApplyServerOverride();
        Apply();
    }

    /// <summary>"server.txt" in the user folder pins the address, and the port if it gives one, for as long as it exists.</summary>
    public static void ApplyServerOverride()
    {
        var pieces = ReadOverride().Trim().Split(OverrideSeparators, StringSplitOptions.RemoveEmptyEntries);
        // No file, an unreadable file and a blank one all end here and leave the address as it
        // was.
        if (pieces.Length == 0)
            return;
        // Pieces after the second are ignored. Unlike SetServer, this path does not write to the
        // profile, so the file's address does not replace the one kept there.
        StoreServer(pieces[0], pieces.Length > 1 && ServerAddress.TryReadPort(pieces[1], out var port) ? port : LastPort);
    }

    /// <summary>
    /// The engine holds its own copy of the volume, so it must be told after each load or change.
    /// </summary>
    public static void Apply() => Sound.MasterVolume = MasterVolume;

    public static void SetSensitivity(float value) => Sensitivity.Set(value);

    public static void SetVolume(float value)
    {
        Volume.Set(value);
        // Runs after Set, so the engine receives the confined value: a wish of 1.4 arrives as 1.
        Apply();
    }

    public static void SetCameraShake(float value) => Shake.Set(value);

    public static void SetVrPlayerHeight(float metres) => Height.Set(metres);

    public static void SetVrSeated(bool seated)
    {
        VrSeated = seated;
        Preferences.SetInt(SeatedKey, seated ? 1 : 0);
        Preferences.Save();
    }

    public static void SetServer(string? ip, string? port)
    {
        StoreServer(ServerAddress.IpOrDefault(ip), ServerAddress.PortOrDefault(port));
        Preferences.Save();
        // Takes the values back from LastIp and LastPort, so the profile gets the defaults where
        // ip or port was replaced.
        ClientProfile.SetServer(LastIp, LastPort);
    }

    private static string ProfileOrKey(string fromProfile, string key, string fallback) =>
        string.IsNullOrWhiteSpace(fromProfile) ? Preferences.GetString(key, fallback) : fromProfile;

    /// <summary>
    /// Keeps memory and keys equal but does not call Preferences.Save; that is left to the caller.
    /// </summary>
    private static void StoreServer(string ip, string port)
    {
        (LastIp, LastPort) = (ip, port);
        Preferences.SetString(ServerAddress.IpKey, ip);
        Preferences.SetString(ServerAddress.PortKey, port);
    }

    private static string ReadOverride()
    {
        var path = UserFolder.PathOf(OverrideFile);
        // The file can vanish or be locked between the check and the read. Such errors are logged
        // and count as no override, so Load carries on.
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warn("[Settings] server.txt override не прочитан: " + error.Message);
            return "";
        }
    }
}
