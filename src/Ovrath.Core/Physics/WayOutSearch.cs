using System.Runtime.InteropServices;
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Physics;

/// <summary>
/// The shortest way out for a body stuck in boxes, among the boxes near it. It allocates nothing, and its scratch space belongs to
/// one grid.
/// </summary>
internal sealed class WayOutSearch
{
    // A spot that leaves this much room to every box is clear of them whatever the rounding.
    private const float Clearance = 1e-3f;

    // Ways out that differ in length only by rounding are equally short.
    private const float SameLength = 1e-4f;

    // How many of the nearest places across, along each axis, and of the nearest clear spots among them, are weighed as ways out.
    // They bound the work for a walker held in clutter, such as a stair where every step is a box; one who finds no way among
    // them works his way out step by step.
    private const int MostOffsets = 24;
    private const int MostSpotsWeighed = 48;

    /// <summary>How far a walker must be able to go from a spot for it to count as open.</summary>
    private const float OpenRoom = 2;

    private const float FartherForOpen = 2;

    /// <summary>
    /// How far a walker making for the same shut spot may get from where he last looked twice as far and found no open spot before
    /// he looks again, while no box changes. A step out of a box is a few centimetres, so the far look is not made anew at every
    /// step of the way; it is once he has gone this far, makes for another spot, or a box changes.
    /// </summary>
    private const float NoneFartherWithin = 0.5f;

    /// <summary>The most spots whose openness is kept; past it they are forgotten and told again.</summary>
    private const int MostTold = 256;

    /// <summary>How many walkers' ways out are kept at once, for as many walkers getting out of boxes at the same time.</summary>
    private const int MostWaysKept = 8;

    /// <summary>A walker this near where the last step of his way out took him stands there still.</summary>
    private const float StillThere = 1e-5f;

    private static readonly Comparison<float> ByMagnitude = (a, b) => MathF.Abs(a).CompareTo(MathF.Abs(b));
    private static readonly Comparison<Spot> NearerFirst = (a, b) => a.Straight.CompareTo(b.Straight);

    private readonly List<Aabb> near = new(64);
    private readonly List<Aabb> column = new(64);
    private readonly List<Spot> clearSpots = new(256);
    private readonly List<float> offsetsX = new(128);
    private readonly List<float> offsetsZ = new(128);
    private readonly List<Aabb> along = new(32);
    private readonly List<Candidate> pending = new(64);

    // The spots told of already, and whether each is open, for a body of that size while no box changes: the look twice as far
    // weighs those within reach again, and the next step out weighs the same spots, which lie on the sides of the same boxes.
    private readonly List<(Vec3 Spot, bool Open)> told = new(64);
    private (long Changes, float Radius, float Height) toldFor = (-1, 0, 0);

    // Where the look twice as far last found no open spot, for a walker making for which shut spot, while no box has changed since.
    private (long Changes, float Radius, float Height, float Reach, Vec3 Feet, Vec3 Shut)? noneFarther;

    // How near every spot lies that the last look weighed: within reach, or as far as the last that it had time to weigh.
    private float weighedWithin;

    // The spot where the way that the last look found ends, and where it turns.
    private Vec3 wayEnd, wayTurn;

    // Whether every way out from where the walker stands now ends shut in, told once a spot is found shut: then no spot is worth
    // weighing after the first shut one, near or far. It floods on its own, so that the grid keeps the shut pocket found last.
    private readonly PocketTest everyWay = new();
    private bool? shutToEveryWay;

    // The ways out found for the walkers who are on them, kept while no box changes; the next to be given up for a new one.
    private readonly Way[] onTheirWay = new Way[MostWaysKept];
    private int nextKept;

    /// <inheritdoc cref="AabbGrid.TryFindWayOut"/>
    public bool TryFind(AabbGrid grid, Vec3 feet, float radius, float height, float reach, float stride, Vec3 goal, out Vec3 next)
    {
        // Where every clear spot within reach is shut in, as between a crate, a car and a fence that all load round him at once, he
        // looks as far again for an open one: from a shut spot he could never go on.
        grid.ForgetPocketIfChanged();
        if (TryGoOn(grid, feet, radius, height, reach, stride, goal, out next))
            return true;
        if ((grid.Changes, radius, height) != toldFor || told.Count >= MostTold)
        {
            told.Clear();
            toldFor = (grid.Changes, radius, height);
        }
        shutToEveryWay = null;
        var found = TryFind(grid, feet, radius, height, reach, stride, goal, onlyOpen: false, out next, out var open, out var again)
            || (again && TryFind(grid, feet, radius, height, reach, stride, goal, onlyOpen: false, out next, out open, out _, atOnce: true));
        if (!found || open || shutToEveryWay == true || FoundNoneFarther(grid, feet, radius, height, reach))
            return Keep(found, grid, radius, height, reach, goal, next);
        var (shut, shutSpot, shutTurn) = (next, wayEnd, wayTurn);
        if (TryFind(grid, feet, radius, height, reach * FartherForOpen, stride, goal, onlyOpen: true, out next, out open, out _, weighed: weighedWithin)
            && open)
            return Keep(true, grid, radius, height, reach, goal, next);
        noneFarther = (grid.Changes, radius, height, reach, feet, shutSpot);
        (next, wayEnd, wayTurn) = (shut, shutSpot, shutTurn);
        return Keep(true, grid, radius, height, reach, goal, next);
    }

    /// <summary>
    /// The next step of the way out that a walker is on, found at an earlier step and kept while no box has changed: each step of it
    /// is as good as the first, as a way that goes deeper into no box at its start goes deeper into none all along.
    /// </summary>
    private bool TryGoOn(AabbGrid grid, Vec3 feet, float radius, float height, float reach, float stride, Vec3 goal, out Vec3 next)
    {
        next = feet;
        for (var i = 0; i < onTheirWay.Length; i++)
        {
            ref var way = ref onTheirWay[i];
            if ((way.Changes, way.Radius, way.Height, way.Reach, way.Goal) != (grid.Changes, radius, height, reach, goal)
                || way.Feet.Y != feet.Y || GroundPlane.Distance(way.Feet, feet) > StillThere)
                continue;
            if (GroundPlane.Distance(feet, way.Turn) <= StillThere)
                way.Turn = way.End;
            var leg = GroundPlane.Distance(feet, way.Turn);
            var step = leg <= stride ? way.Turn : feet + (way.Turn - feet) * (stride / leg);
            if (leg <= StillThere || !grid.GoesNoDeeper(feet, step, radius, height, out _))
            {
                way.Changes = -1;
                return false;
            }
            (way.Feet, next) = (step, step);
            return true;
        }
        return false;
    }

    /// <summary>Keeps the way just found for the walker's next steps, and passes on whether it was found.</summary>
    private bool Keep(bool found, AabbGrid grid, float radius, float height, float reach, Vec3 goal, Vec3 next)
    {
        if (!found)
            return false;
        onTheirWay[nextKept] = new Way(grid.Changes, radius, height, reach, goal, next, wayTurn, wayEnd);
        nextKept = (nextKept + 1) % onTheirWay.Length;
        return true;
    }

    /// <summary>
    /// Whether the look twice as far found no open spot from near here for a walker making for the same shut spot, and no box has
    /// changed since.
    /// </summary>
    private bool FoundNoneFarther(AabbGrid grid, Vec3 feet, float radius, float height, float reach) =>
        noneFarther is { } none && (none.Changes, none.Radius, none.Height, none.Reach, none.Feet.Y) == (grid.Changes, radius, height, reach, feet.Y)
        && none.Shut == wayEnd && GroundPlane.Distance(none.Feet, feet) <= NoneFartherWithin;

    /// <param name="onlyOpen">Whether a shut spot is of no use: one within reach has been found already.</param>
    /// <param name="again">
    /// Whether the first shut way is not to be taken after all: its first step goes deeper into a box. The look must then be made
    /// again with each shut way checked <paramref name="atOnce"/>, as a later one may then be taken.
    /// </param>
    /// <param name="atOnce">
    /// Whether the first step of a shut way is checked as soon as it is told shut, rather than once no open way has been found.
    /// </param>
    /// <param name="weighed">How near every spot lies that a look from here weighed already and found no open way to.</param>
    private bool TryFind(
        AabbGrid grid, Vec3 feet, float radius, float height, float reach, float stride, Vec3 goal, bool onlyOpen, out Vec3 next,
        out bool isOpenSpot, out bool again, bool atOnce = false, float weighed = -1)
    {
        again = false;
        next = feet;
        var body = AabbGrid.CapsuleBox(feet, radius, height);
        var area = new Aabb(body.Min - new Vec3(reach, 0, reach), body.Max + new Vec3(reach, 0, reach));

        // What stands within reach.
        grid.GatherSolid(area, body.Min.Y, body.Max.Y, near);
        var gathered = CollectionsMarshal.AsSpan(near);
        var kept = 0;
        foreach (var box in gathered)
        {
            if (AabbGrid.OverlapsXZ(box, area))
                gathered[kept++] = box;
        }
        near.RemoveRange(kept, gathered.Length - kept);

        // The nearest clear spot lies on the edge of some box, straight across from the body or at a corner where two edges meet,
        // so it lies as far across as his own place or a place just clear of a box's side.
        offsetsX.Clear();
        offsetsZ.Clear();
        offsetsX.Add(0);
        offsetsZ.Add(0);
        foreach (var box in near)
        {
            AddWithin(offsetsX, box.Min.X - radius - Clearance - feet.X, reach);
            AddWithin(offsetsX, box.Max.X + radius + Clearance - feet.X, reach);
            AddWithin(offsetsZ, box.Min.Z - radius - Clearance - feet.Z, reach);
            AddWithin(offsetsZ, box.Max.Z + radius + Clearance - feet.Z, reach);
        }
        SortByMagnitude(offsetsX);
        SortByMagnitude(offsetsZ);

        clearSpots.Clear();
        foreach (var dx in offsetsX)
        {
            var x = feet.X + dx;
            column.Clear();
            foreach (var box in near)
            {
                if (x - radius < box.Max.X && x + radius > box.Min.X)
                    column.Add(box);
            }

            foreach (var dz in offsetsZ)
            {
                var straight = MathF.Sqrt(dx * dx + dz * dz);
                if (straight > 0 && straight <= reach && IsClearInColumn(feet.Z + dz, radius))
                    clearSpots.Add(new Spot(dx, dz, straight));
            }
        }
        var spots = CollectionsMarshal.AsSpan(clearSpots);
        spots.Sort(NearerFirst);

        // No way to a spot is shorter than the straight line to it. The farthest spots are not worth the time.
        // A spot shut in among boxes, from where he could go nowhere, is taken only where no open one lies within reach. Whether a
        // spot is open costs more to tell than the rest, so it is told only of the best way still in question, once no spot
        // farther off could be better, and only until one is open.
        pending.Clear();
        var (found, open, best) = (false, false, default(Candidate));
        var (shutSeen, shut) = (false, default(Candidate));
        weighedWithin = spots.Length > MostSpotsWeighed ? MathF.BitDecrement(spots[MostSpotsWeighed - 1].Straight) : reach;
        foreach (var (dx, dz, straight) in spots[..Math.Min(spots.Length, MostSpotsWeighed)])
        {
            if (Settle(straight) || Settled())
                break;
            if (straight <= weighed)
                continue;
            // Once a shut spot has been told, or where none would be taken, a spot in the shut pocket found last is not weighed.
            var spot = new Vec3(feet.X + dx, feet.Y, feet.Z + dz);
            if ((shutSeen || onlyOpen) && grid.TryJudgeInPocket(spot, radius, height, OpenRoom, out var inOpen) && !inOpen)
                continue;
            var toGoal = GroundPlane.Distance(spot, goal);
            if (IsWayOut(feet, spot, radius))
                Weigh(spot, spot, straight, toGoal);
            else if (dx != 0 && dz != 0)
            {
                var (acrossFirst, alongFirst) = (feet with { X = spot.X }, feet with { Z = spot.Z });
                var legs = MathF.Abs(dx) + MathF.Abs(dz);
                if (IsWayOut(feet, acrossFirst, radius) && IsWayOut(acrossFirst, spot, radius))
                    Weigh(acrossFirst, spot, legs, toGoal);
                if (IsWayOut(feet, alongFirst, radius) && IsWayOut(alongFirst, spot, radius))
                    Weigh(alongFirst, spot, legs, toGoal);
            }
        }
        Settle(float.PositiveInfinity);

        // The shortest shut way is taken where no open one was found, if its first step goes deeper into nothing.
        if (!open && shutSeen && !found)
        {
            if (grid.GoesNoDeeper(feet, shut.Step, radius, height, out _))
                (best, found) = (shut, true);
            else
                again = true;
        }
        (next, isOpenSpot, wayEnd, wayTurn) = (found ? best.Step : feet, open, best.Spot, best.Turn);
        return found;

        void Weigh(Vec3 turn, Vec3 spot, float length, float toGoal)
        {
            var leg = GroundPlane.Distance(feet, turn);
            var step = leg <= stride ? turn : feet + (turn - feet) * (stride / leg);
            pending.Add(new Candidate(step, turn, spot, length, toGoal));
        }

        // Tells of the best ways in question, best first, whether they end in the open, as long as no way at least this long could
        // be better; the first shut one is kept should no way be open. True once an open one is found. The first step is taken as
        // the way is, so it is checked as the walker will take it, but only of a way that would be taken: of a shut one, only once
        // no open one is.
        bool Settle(float longest)
        {
            while (!open && pending.Count > 0 && !Settled())
            {
                var at = BestPending();
                var candidate = pending[at];
                if (candidate.Length + SameLength >= longest)
                    return false;
                pending.RemoveAt(at);
                var isOpen = IsOpen(grid, feet, candidate.Spot, radius, height);
                if (isOpen)
                {
                    if (grid.GoesNoDeeper(feet, candidate.Step, radius, height, out _))
                        (best, found, open) = (candidate, true, true);
                }
                else if (!onlyOpen && !shutSeen)
                {
                    // Where one way out ends shut, every other may too: then the rest need not be weighed.
                    shutToEveryWay ??= everyWay.IsShutToEveryWayOut(grid, feet, radius, height, OpenRoom);
                    if (!atOnce)
                        (shut, shutSeen) = (candidate, true);
                    else if (grid.GoesNoDeeper(feet, candidate.Step, radius, height, out _))
                        (best, found, shutSeen) = (candidate, true, true);
                }
            }
            return open;
        }

        // Whether the way to be taken is known already: every way ends shut in, and the first shut one has been told (or, checked
        // at once, taken).
        bool Settled() => shutToEveryWay == true && (atOnce ? found : shutSeen);
    }

    /// <summary>The shortest way in question; of ways equally short, the one that ends nearest the goal.</summary>
    private int BestPending()
    {
        var candidates = CollectionsMarshal.AsSpan(pending);
        var shortest = float.MaxValue;
        foreach (var candidate in candidates)
            shortest = MathF.Min(shortest, candidate.Length);
        var best = -1;
        for (var i = 0; i < candidates.Length; i++)
        {
            if (candidates[i].Length <= shortest + SameLength && (best < 0 || candidates[i].ToGoal < candidates[best].ToGoal))
                best = i;
        }
        return best;
    }

    /// <summary>
    /// Whether a body clear at the spot can walk <see cref="OpenRoom"/> away: within the shut pocket found last, if it lies in it;
    /// else straight on from the box that he leaves, or else over the ground round it.
    /// </summary>
    private bool IsOpen(AabbGrid grid, Vec3 feet, Vec3 spot, float radius, float height)
    {
        foreach (var (at, open) in CollectionsMarshal.AsSpan(told))
        {
            if (at == spot)
                return open;
        }
        var isOpen = Tell(grid, feet, spot, radius, height);
        told.Add((spot, isOpen));
        return isOpen;
    }

    private bool Tell(AabbGrid grid, Vec3 feet, Vec3 spot, float radius, float height)
    {
        if (grid.TryJudgeInPocket(spot, radius, height, OpenRoom, out var open))
            return open;

        // Onward from the box that he gets out of first: in open ground, that way is clear, and only what stands along it is looked at.
        var outward = (spot - feet) with { Y = 0 };
        if (outward.LengthSquared > 1e-6f && IsClearOnward(grid, spot, outward.Normalized * OpenRoom, radius, height))
            return true;
        return grid.IsOpen(spot, radius, height, OpenRoom);
    }

    /// <summary>Whether a body moved straight from the spot by that much meets nothing.</summary>
    private bool IsClearOnward(AabbGrid grid, Vec3 from, Vec3 move, float radius, float height)
    {
        var to = from + move;
        var swept = new Aabb(
            new Vec3(MathF.Min(from.X, to.X) - radius, from.Y, MathF.Min(from.Z, to.Z) - radius),
            new Vec3(MathF.Max(from.X, to.X) + radius, from.Y + height, MathF.Max(from.Z, to.Z) + radius));
        grid.GatherSolid(swept, from.Y, from.Y + height, along);
        foreach (var box in along)
        {
            if (ClearMoves.Sweeps(from, move.X, move.Z, radius, box))
                return false;
        }
        return true;
    }

    /// <summary>Whether a body at that Z is clear of the gathered boxes that its X range overlaps.</summary>
    private bool IsClearInColumn(float z, float radius)
    {
        foreach (var box in column)
        {
            if (z - radius < box.Max.Z && z + radius > box.Min.Z)
                return false;
        }
        return true;
    }

    /// <inheritdoc cref="ClearMoves.IsWayOut"/>
    private bool IsWayOut(Vec3 from, Vec3 to, float radius) => ClearMoves.IsWayOut(CollectionsMarshal.AsSpan(near), from, to, radius);

    private static void AddWithin(List<float> offsets, float offset, float reach)
    {
        if (MathF.Abs(offset) <= reach)
            offsets.Add(offset);
    }

    /// <summary>The nearest, without the repeats that boxes in a row give as they share their sides.</summary>
    private static void SortByMagnitude(List<float> offsets)
    {
        var span = CollectionsMarshal.AsSpan(offsets);
        span.Sort(ByMagnitude);
        var kept = 0;
        foreach (var offset in span)
        {
            // Equal magnitudes sort together, so a repeat is one of the last two kept.
            if ((kept > 0 && span[kept - 1] == offset) || (kept > 1 && span[kept - 2] == offset))
                continue;
            span[kept++] = offset;
        }
        kept = Math.Min(kept, MostOffsets);
        offsets.RemoveRange(kept, offsets.Count - kept);
    }

    /// <summary>A clear spot this far across from the body, and the straight distance to it.</summary>
    private readonly record struct Spot(float Dx, float Dz, float Straight);

    /// <summary>
    /// A way out: its first step, where it turns (or ends, if straight), the spot where it ends, its length, and how far that spot
    /// lies from the goal.
    /// </summary>
    private readonly record struct Candidate(Vec3 Step, Vec3 Turn, Vec3 Spot, float Length, float ToGoal);

    /// <summary>
    /// A way out that a walker is on: the boxes and the look it was found for, where its last step took him, where it turns next,
    /// and where it ends.
    /// </summary>
    private record struct Way(long Changes, float Radius, float Height, float Reach, Vec3 Goal, Vec3 Feet, Vec3 Turn, Vec3 End);
}
