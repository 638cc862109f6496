using Ovrath.Core.Accounts;

namespace Ovrath.Client.Session;

/// <summary>The record in "profile.json"; the fields' order is the order of its keys.</summary>
public sealed record ClientProfileData
{
    /// <summary>0 or less until a server has issued one.</summary>
    public int PlayerId;

    /// <summary>Logs the player in without a password. Kept in the protected store, and written to the file as empty.</summary>
    public string Token = "";

    public string Name = Identity.DefaultName;
    public bool IntroSeen;
    public int CameraMode;

    /// <summary>Part of the file's format; the game takes its sensitivity from the settings.</summary>
    public float MouseSensitivity = 1;

    public string ServerIp = "";
    public string ServerPort = "";

    // A record would print every field, the token among them.
    public override string ToString() => $"{Name} #{PlayerId}";
}
