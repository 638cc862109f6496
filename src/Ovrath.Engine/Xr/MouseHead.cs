using System.Numerics;

namespace Ovrath.Engine.Xr;

/// <summary>The head of a player who has no headset: the mouse turns it while the cursor is captured.</summary>
public sealed class MouseHead
{
    private const float PitchLimit = 85;

    /// <summary>Metres above the floor origin. With the device origin the head is at the origin itself.</summary>
    private const float EyeHeight = 1.62f;

    private float yaw;
    private float pitch;

    public float DegreesPerPixel { get; set; } = 0.1f;

    /// <summary>Faces the head along its origin's forward axis again.</summary>
    public void ResetYaw() => yaw = 0;

    internal void Turn(Vector2 pixels)
    {
        yaw = (yaw + pixels.X * DegreesPerPixel) % 360;
        pitch = Math.Clamp(pitch - pixels.Y * DegreesPerPixel, -PitchLimit, PitchLimit);
    }

    internal Pose PoseFrom(TrackingOrigin origin) => Pose.At(new Vector3(0, origin == TrackingOrigin.Floor ? EyeHeight : 0, 0), yaw, pitch);
}
