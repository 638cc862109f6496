using System.Numerics;
using Ovrath.Client.Player;
using Ovrath.Engine.Maths;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.World.Kit;

/// <summary>Where the local player stands and which way he faces, with the height of his gaze left out.</summary>
public readonly record struct LevelAim(Vector3 Feet, Vector3 Forward)
{
    // Squared; a direction with less than this on the ground plane points straight up or down.
    private const float LeastLevelLength = 0.001f;

    /// <summary>Along the camera, or along the body while he looks straight up or down. None outside the world.</summary>
    public static LevelAim? OfView =>
        Net.LocalPlayer is { } local && PlayerController.Local is { } controller
            ? Along(controller.PlayerCamera.Node.Forward) ?? new LevelAim(local.Position, local.Node.Forward.Normalized())
            : null;

    /// <summary>None outside the world, and for a direction straight up or down.</summary>
    public static LevelAim? Along(Vector3 direction) =>
        Net.LocalPlayer is { } local && direction.Flat().LengthSquared() >= LeastLevelLength
            ? new LevelAim(local.Position, direction.Flat().Normalized())
            : null;
}
