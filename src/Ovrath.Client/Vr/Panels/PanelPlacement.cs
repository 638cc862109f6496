using System.Numerics;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.Vr.Panels;

/// <summary>Puts panels where the player can read them.</summary>
internal static class PanelPlacement
{
    /// <summary>So many metres ahead along the ground and so many below the eyes, however the head is tilted.</summary>
    public static void PlaceBefore(this Node panel, Node head, float distance, float drop)
    {
        // Straight up or down there is no heading, and the crown of the head gives one.
        var level = head.Forward.Flat();
        var direction = (level.LengthSquared() < 0.001f ? head.Up : level).Normalized();
        panel.PlaceFacing(head, head.Position + direction.Flat() * distance - Vector3.UnitY * drop);
    }

    public static void PlaceFacing(this Node panel, Node head, Vector3 position) =>
        panel.SetPose(position, Rotations.Look(position - head.Position));
}
