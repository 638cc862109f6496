namespace Ovrath.Core.Model;

/// <summary>The settings that the server keeps for a player.</summary>
public sealed class PlayerSettings
{
    public bool IntroSeen;
    public int CameraMode;
    public float UiScale = 1;
    public float MouseSensitivity = 1;
}
