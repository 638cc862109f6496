using Ovrath.Core.Numerics;

namespace Ovrath.Core.Physics;

/// <summary>
/// The moves that take a body held in boxes out of them without crossing anything: straight, or one leg along each axis, going
/// deeper into no box that holds the body and touching none that it was clear of. So a way out never passes through a wall, however
/// thin, to the far side.
/// </summary>
internal static class ClearMoves
{
    /// <summary>Whether a body can go from <paramref name="feet"/> to <paramref name="to"/> straight, or else by either leg first.</summary>
    public static bool CanGo(ReadOnlySpan<Aabb> boxes, Vec3 feet, Vec3 to, float radius)
    {
        if (IsWayOut(boxes, feet, to, radius))
            return true;
        if (to.X == feet.X || to.Z == feet.Z)
            return false;
        var (acrossFirst, alongFirst) = (feet with { X = to.X }, feet with { Z = to.Z });
        return (IsWayOut(boxes, feet, acrossFirst, radius) && IsWayOut(boxes, acrossFirst, to, radius))
            || (IsWayOut(boxes, feet, alongFirst, radius) && IsWayOut(boxes, alongFirst, to, radius));
    }

    /// <summary>
    /// Whether the straight move goes deeper into none of the boxes and touches none that the body was clear of. Within a box, the
    /// shortest way out along the move can only grow and then shrink, so the move goes no deeper anywhere when its first bit goes no
    /// deeper: when it runs along, or back from, a side that is nearest.
    /// </summary>
    public static bool IsWayOut(ReadOnlySpan<Aabb> boxes, Vec3 from, Vec3 to, float radius)
    {
        // The boxes that hold him first: most ways that fail go deeper into one of them, which tells without a sweep.
        var body = AabbGrid.CapsuleBox(from, radius, 0);
        var (dx, dz) = (to.X - from.X, to.Z - from.Z);
        var clearOfAll = true;
        foreach (var box in boxes)
        {
            if (!AabbGrid.OverlapsXZ(body, box))
                continue;
            clearOfAll = false;
            var (west, east) = (body.Max.X - box.Min.X, box.Max.X - body.Min.X);
            var (south, north) = (body.Max.Z - box.Min.Z, box.Max.Z - body.Min.Z);
            var depth = MathF.Min(MathF.Min(west, east), MathF.Min(south, north));
            if (!((west == depth && dx <= 0) || (east == depth && dx >= 0) || (south == depth && dz <= 0) || (north == depth && dz >= 0)))
                return false;
        }
        foreach (var box in boxes)
        {
            if ((clearOfAll || !AabbGrid.OverlapsXZ(body, box)) && Sweeps(from, dx, dz, radius, box))
                return false;
        }
        return true;
    }

    /// <summary>Whether a body moved from <paramref name="from"/> by (dx, dz) overlaps the box somewhere on the way.</summary>
    public static bool Sweeps(Vec3 from, float dx, float dz, float radius, in Aabb box)
    {
        var (enter, leave) = (0f, 1f);
        return Slab(from.X, dx, box.Min.X - radius, box.Max.X + radius, ref enter, ref leave)
            && Slab(from.Z, dz, box.Min.Z - radius, box.Max.Z + radius, ref enter, ref leave)
            && enter < leave;

        // Narrows the share of the move during which the centre lies strictly between the two sides.
        static bool Slab(float start, float move, float low, float high, ref float enter, ref float leave)
        {
            if (move == 0)
                return start > low && start < high;
            var (a, b) = ((low - start) / move, (high - start) / move);
            (enter, leave) = (MathF.Max(enter, MathF.Min(a, b)), MathF.Min(leave, MathF.Max(a, b)));
            return true;
        }
    }
}
