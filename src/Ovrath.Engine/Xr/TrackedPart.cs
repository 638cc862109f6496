namespace Ovrath.Engine.Xr;

/// <summary>The parts of the player's body that a headset follows. A hand's forward axis is where its controller points.</summary>
public enum TrackedPart
{
    Head,
    LeftHand,
    RightHand,
}
