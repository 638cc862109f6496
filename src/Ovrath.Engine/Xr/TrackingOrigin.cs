namespace Ovrath.Engine.Xr;

/// <summary>What tracked poses are measured from.</summary>
public enum TrackingOrigin
{
    /// <summary>The floor of the play area: the head's pose holds the player's real height.</summary>
    Floor,

    /// <summary>The head's resting place.</summary>
    Device,
}
