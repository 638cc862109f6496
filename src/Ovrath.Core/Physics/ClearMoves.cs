using Ovrath.Core.Numerics;

namespace Ovrath.Core.Physics;

/// <summary>
/// The moves that take a body held in boxes out of them without crossing anything: straight, or one leg along each axis, going
/// deeper into no box that holds the body and touching none that it was clear of, or grazing it no deeper than the body stood at
/// first. So a way out never passes through a wall, however thin, to the far side.
/// </summary>
internal static class ClearMoves
{
    // A body that enters a box and leaves it on the far side stands at least its half width deep in it on the way, so a graze of less
    // never crosses one.
    private const float GrazeOfHalfWidth = 0.5f;

    private const float Rounding = 1e-5f;

    /// <summary>
    /// Whether a body can go from <paramref name="feet"/> to <paramref name="to"/> straight, or else by either leg first. Boxes that
    /// it was clear of it may graze as deep as it stood in the deepest that held it, up to half its half width: one held 5 cm into a
    /// fence panel slides along the fence's next panels, which stand as near.
    /// </summary>
    public static bool CanGo(ReadOnlySpan<Aabb> boxes, Vec3 feet, Vec3 to, float radius)
    {
        var graze = MathF.Min(DeepestHold(boxes, feet, radius), radius * GrazeOfHalfWidth);
        if (IsWayOut(boxes, feet, to, radius, graze))
            return true;
        if (to.X == feet.X || to.Z == feet.Z)
            return false;
        var (acrossFirst, alongFirst) = (feet with { X = to.X }, feet with { Z = to.Z });
        return (IsWayOut(boxes, feet, acrossFirst, radius, graze) && IsWayOut(boxes, acrossFirst, to, radius, graze))
            || (IsWayOut(boxes, feet, alongFirst, radius, graze) && IsWayOut(boxes, alongFirst, to, radius, graze));
    }

    /// <summary>
    /// Whether the straight move goes deeper into none of the boxes and touches none that the body was clear of, or none deeper than
    /// <paramref name="graze"/>. Within a box, the shortest way out along the move can only grow and then shrink, so the move goes no
    /// deeper anywhere when its first bit goes no deeper: when it runs along, or back from, a side that is nearest.
    /// </summary>
    public static bool IsWayOut(ReadOnlySpan<Aabb> boxes, Vec3 from, Vec3 to, float radius, float graze = 0)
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
            if ((clearOfAll || !AabbGrid.OverlapsXZ(body, box))
                && (graze > 0 ? DeepestOnTheWay(from, dx, dz, radius, box) > graze + Rounding : Sweeps(from, dx, dz, radius, box)))
                return false;
        }
        return true;
    }

    /// <summary>Whether a body moved from <paramref name="from"/> by (dx, dz) overlaps the box somewhere on the way.</summary>
    public static bool Sweeps(Vec3 from, float dx, float dz, float radius, in Aabb box) =>
        Overlap(from, dx, dz, radius, box, out var enter, out var leave) && enter < leave;

    /// <summary>How deep the body stands in the deepest box that holds it.</summary>
    private static float DeepestHold(ReadOnlySpan<Aabb> boxes, Vec3 feet, float radius)
    {
        var body = AabbGrid.CapsuleBox(feet, radius, 0);
        var deepest = 0f;
        foreach (var box in boxes)
        {
            if (AabbGrid.OverlapsXZ(body, box))
            {
                deepest = MathF.Max(deepest, MathF.Min(
                    MathF.Min(body.Max.X - box.Min.X, box.Max.X - body.Min.X), MathF.Min(body.Max.Z - box.Min.Z, box.Max.Z - body.Min.Z)));
            }
        }
        return deepest;
    }

    /// <summary>
    /// How deep the body moved from <paramref name="from"/> by (dx, dz) stands in the box at the deepest on the way: the least of
    /// four straight lines, whose highest point is where the move enters or leaves the box or where two of them cross.
    /// </summary>
    private static float DeepestOnTheWay(Vec3 from, float dx, float dz, float radius, in Aabb box)
    {
        if (!Overlap(from, dx, dz, radius, box, out var enter, out var leave) || enter >= leave)
            return 0;
        Span<float> starts =
        [
            from.X + radius - box.Min.X, box.Max.X - from.X + radius, from.Z + radius - box.Min.Z, box.Max.Z - from.Z + radius,
        ];
        Span<float> slopes = [dx, -dx, dz, -dz];
        var deepest = MathF.Max(Depth(starts, slopes, enter), Depth(starts, slopes, leave));
        for (var i = 0; i < 4; i++)
        {
            for (var j = i + 1; j < 4; j++)
            {
                if (slopes[i] == slopes[j])
                    continue;
                var t = (starts[j] - starts[i]) / (slopes[i] - slopes[j]);
                if (t > enter && t < leave)
                    deepest = MathF.Max(deepest, Depth(starts, slopes, t));
            }
        }
        return deepest;

        static float Depth(ReadOnlySpan<float> starts, ReadOnlySpan<float> slopes, float t)
        {
            var least = float.MaxValue;
            for (var i = 0; i < 4; i++)
                least = MathF.Min(least, starts[i] + slopes[i] * t);
            return least;
        }
    }

    /// <summary>
    /// The share of the move, from <paramref name="enter"/> to <paramref name="leave"/> within 0..1, during which the body's middle
    /// lies strictly within the box grown by its half width; false where it never does.
    /// </summary>
    private static bool Overlap(Vec3 from, float dx, float dz, float radius, in Aabb box, out float enter, out float leave)
    {
        (enter, leave) = (0f, 1f);
        return Slab(from.X, dx, box.Min.X - radius, box.Max.X + radius, ref enter, ref leave)
            && Slab(from.Z, dz, box.Min.Z - radius, box.Max.Z + radius, ref enter, ref leave);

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
