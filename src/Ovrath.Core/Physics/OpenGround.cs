using Ovrath.Core.Numerics;

namespace Ovrath.Core.Physics;

/// <summary>
/// Whether a spot is shut in among boxes that are not in a grid, such as those of a map's chunks as they are generated: the test
/// that the way out of a box makes of the spots it weighs. Each thread has its own scratch space.
/// </summary>
public static class OpenGround
{
    [ThreadStatic]
    private static PocketTest? pockets;

    /// <summary>
    /// Whether a body that stands clear of the boxes at <paramref name="feet"/> can walk at least <paramref name="room"/> away from
    /// it, rather than stand shut in among them. Every box counts as solid.
    /// </summary>
    public static bool IsOpen(ReadOnlySpan<Aabb> boxes, Vec3 feet, float radius, float height, float room) =>
        (pockets ??= new PocketTest()).IsOpen(boxes, feet, radius, height, room);
}
