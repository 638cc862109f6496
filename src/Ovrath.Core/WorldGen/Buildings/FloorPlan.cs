using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen.Buildings;

/// <summary>One rectangular part of a building.</summary>
internal readonly record struct Section(IntRect Rect, int Floors);

/// <summary>A stretch of wall at a fixed Z (when it runs along X) or a fixed X.</summary>
internal readonly record struct WallSpan(bool AlongX, float Line, float From, float To, int Section)
{
    private const float LineTolerance = 0.01f;

    public float Length => To - From;

    public bool LiesOn(bool alongX, float line) => AlongX == alongX && MathF.Abs(Line - line) < LineTolerance;
}

/// <summary>A passage between two sections of different heights.</summary>
internal readonly record struct Connection(bool AlongX, float Line, float Center, float Width);

/// <summary>Splits a footprint into sections, the main one first, and finds where their walls, passages and entrance go.</summary>
internal static class FloorPlan
{
    private const float PassageWidth = 1.7f;
    private const float ShortestPassageWall = 2.5f;
    private const float ShortestEntranceWall = 2.9f;
    private const float PassageEndGap = 0.9f;
    private const float WallHalfThickness = 0.15f;

    /// <summary>
    /// The way that the stairs leave clear beside a doorway: a walker's width (0.7 m) and a hand, and a tenth more, so that a body
    /// 0.9 m wide passes without touching either side.
    /// </summary>
    private const float WayBeside = 1;

    public static Section[] BuildSections(
        ref Pcg32 rng, BuildingArchetype archetype, IntRect footprint, int floors, out BuildingShape shape)
    {
        var (x, z, width, depth) = footprint;
        var roll = rng.Range(0, 100);

        if (archetype == BuildingArchetype.Warehouse && width >= 10)
        {
            shape = BuildingShape.MultiSection;
            return SideBySide(footprint, Share(width, rng.Range(55, 71), 4, width - 4), mainFloors: 1);
        }

        if (width > 10 && depth > 10 && roll <= 23)
        {
            shape = BuildingShape.U;
            var armDepth = Share(depth, rng.Range(35, 46), 3, Math.Max(3, depth - 5));
            var armWidth = Share(width, rng.Range(28, 39), 3, Math.Max(3, width / 2 - 2));
            return
            [
                new(new IntRect(x, z + armDepth, width, depth - armDepth), floors),
                new(new IntRect(x, z, armWidth, armDepth), 1),
                new(new IntRect(x + width - armWidth, z, armWidth, armDepth), 1),
            ];
        }

        if (roll < 58 && width >= 8 && depth >= 9)
        {
            shape = BuildingShape.L;
            var mainDepth = Share(depth, rng.Range(55, 66), 4, depth - 4);
            var wingWidth = Share(width, rng.Range(55, 76), 5, width);
            var wingX = rng.Chance(0.5f) ? x : x + width - wingWidth;
            return
            [
                new(new IntRect(x, z, width, mainDepth), floors),
                new(new IntRect(wingX, z + mainDepth, wingWidth, depth - mainDepth), 1),
            ];
        }

        if (width < 9 || roll >= 80)
        {
            shape = BuildingShape.Rect;
            return [new(footprint, floors)];
        }

        shape = BuildingShape.MultiSection;
        return SideBySide(footprint, Share(width, rng.Range(50, 66), 4, width - 4), floors);
    }

    /// <summary>Walls between sections of equal height vanish; sections of different heights keep both of theirs.</summary>
    public static List<WallSpan> ComputeExposedSpans(Section[] sections)
    {
        var spans = new List<WallSpan>();
        for (var index = 0; index < sections.Length; index++)
        {
            var rect = sections[index].Rect;
            AddSideSpans(spans, sections, new WallSpan(AlongX: true, rect.Z, rect.X, rect.MaxX, index));
            AddSideSpans(spans, sections, new WallSpan(AlongX: true, rect.MaxZ, rect.X, rect.MaxX, index));
            AddSideSpans(spans, sections, new WallSpan(AlongX: false, rect.X, rect.Z, rect.MaxZ, index));
            AddSideSpans(spans, sections, new WallSpan(AlongX: false, rect.MaxX, rect.Z, rect.MaxZ, index));
        }

        return spans;
    }

    /// <summary>
    /// The passages, each kept clear of <paramref name="stairs"/> (the ground that the stairs take, if any) by
    /// <see cref="ClearOfStairs"/>; null when a passage cannot be.
    /// </summary>
    public static List<Connection>? ComputeConnections(Section[] sections, Aabb? stairs = null)
    {
        var blocked = false;
        var connections = new List<Connection>();
        for (var first = 0; first < sections.Length; first++)
        {
            for (var second = first + 1; second < sections.Length; second++)
            {
                if (sections[first].Floors == sections[second].Floors)
                    continue;

                if (SharedSide(sections[first].Rect, sections[second].Rect) is { } side)
                    Connect(side.AlongX, side.Line, side.From, side.To);
            }
        }

        return blocked ? null : connections;

        void Connect(bool alongX, float line, float from, float to)
        {
            if (to - from < ShortestPassageWall)
                return;

            // A passage opens where its wall takes it, a little in from both ends.
            var center = ClearOfStairs(alongX, line, (from + to) / 2, PassageWidth, from + PassageEndGap, to - PassageEndGap, stairs);
            blocked |= center is null;
            connections.Add(new Connection(alongX, line, center ?? (from + to) / 2, PassageWidth));
        }
    }

    /// <summary>
    /// Where two sections of equal height meet: no wall stands there, and the whole shared side is the way from one to the other.
    /// Each is given as a passage as wide as that side.
    /// </summary>
    public static List<Connection> OpenSides(Section[] sections)
    {
        var sides = new List<Connection>();
        for (var first = 0; first < sections.Length; first++)
        {
            for (var second = first + 1; second < sections.Length; second++)
            {
                if (sections[first].Floors == sections[second].Floors
                    && SharedSide(sections[first].Rect, sections[second].Rect) is { } side && side.From < side.To)
                    sides.Add(new Connection(side.AlongX, side.Line, (side.From + side.To) / 2, side.To - side.From));
            }
        }

        return sides;
    }

    /// <summary>
    /// The line on which two sections touch, and the stretch of it that both reach: empty or inverted where they meet at a corner.
    /// </summary>
    private static (bool AlongX, float Line, float From, float To)? SharedSide(IntRect a, IntRect b)
    {
        if (a.MaxZ == b.Z || b.MaxZ == a.Z)
            return (true, Math.Max(a.Z, b.Z), Math.Max(a.X, b.X), Math.Min(a.MaxX, b.MaxX));
        if (a.MaxX == b.X || b.MaxX == a.X)
            return (false, Math.Max(a.X, b.X), Math.Max(a.Z, b.Z), Math.Min(a.MaxZ, b.MaxZ));
        return null;
    }

    /// <summary>
    /// Where an opening of <paramref name="width"/> in the wall on <paramref name="line"/> is centred, between
    /// <paramref name="least"/> and <paramref name="most"/>, so that a body that comes through it can walk on beside the stairs: as
    /// near <paramref name="wanted"/> as may be. Where the stairs stand nearer the wall than that way, the opening reaches as far
    /// past their end. Null when no place within the bounds does.
    /// </summary>
    public static float? ClearOfStairs(bool alongX, float line, float wanted, float width, float least, float most, Aabb? stairs)
    {
        if (stairs is not { } ground)
            return wanted;

        var (acrossFrom, acrossTo, alongFrom, alongTo) = alongX
            ? (ground.Min.Z, ground.Max.Z, ground.Min.X, ground.Max.X)
            : (ground.Min.X, ground.Max.X, ground.Min.Z, ground.Max.Z);
        var gap = MathF.Max(acrossFrom - line, line - acrossTo) - WallHalfThickness;
        if (gap >= WayBeside)
            return wanted;

        // Past the far end of the stairs, or before their near end.
        var (pastEnd, beforeStart) = (alongTo + WayBeside - width / 2, alongFrom - WayBeside + width / 2);
        if (wanted >= pastEnd || wanted <= beforeStart)
            return wanted;

        float? best = null;
        if (MathF.Max(least, pastEnd) <= most)
            best = MathF.Max(least, pastEnd);
        if (least <= MathF.Min(most, beforeStart) && (best is not { } kept || wanted - MathF.Min(most, beforeStart) < kept - wanted))
            best = MathF.Min(most, beforeStart);
        return best;
    }

    /// <summary>The longest outside wall of the main section that faces the wanted way, or the best there is; -1 for none.</summary>
    public static int FindEntranceSpan(List<WallSpan> spans, byte facing, Section[] sections)
    {
        bool TakesDoor(WallSpan span) => span.Length >= ShortestEntranceWall && IsExterior(sections, span);

        return Longest(span => TakesDoor(span) && MatchesFacing(span, facing, sections[0].Rect))
            ?? Longest(TakesDoor)
            ?? Longest(_ => true)
            ?? -1;

        int? Longest(Func<WallSpan, bool> fits)
        {
            int? best = null;
            for (var i = 0; i < spans.Count; i++)
            {
                if (spans[i].Section == 0 && fits(spans[i]) && (best is not { } kept || spans[i].Length > spans[kept].Length))
                    best = i;
            }

            return best;
        }
    }

    private static int Share(int length, int percent, int min, int max) => (int)TerrainNoise.Clamp(length * percent / 100, min, max);

    private static Section[] SideBySide(IntRect footprint, int mainWidth, int mainFloors) =>
    [
        new(footprint with { Width = mainWidth }, mainFloors),
        new(footprint with { X = footprint.X + mainWidth, Width = footprint.Width - mainWidth }, 1),
    ];

    private static void AddSideSpans(List<WallSpan> spans, Section[] sections, WallSpan side)
    {
        // Ordered by start, then by end, as they are found. A building has three sections at most, and a library's sort of them would
        // have to be compiled while the player walks, at the first building that needs it.
        Span<(float From, float To)> covered = stackalloc (float, float)[sections.Length];
        var count = 0;
        for (var other = 0; other < sections.Length; other++)
        {
            var stretch = SharedStretch(side, sections[other].Rect);
            if (other != side.Section && sections[other].Floors == sections[side.Section].Floors && stretch.From < stretch.To)
            {
                var at = count++;
                for (; at > 0 && Precedes(stretch, covered[at - 1]); at--)
                    covered[at] = covered[at - 1];
                covered[at] = stretch;
            }
        }

        var cursor = side.From;
        for (var i = 0; i < count; i++)
        {
            var (from, to) = covered[i];
            if (cursor < from)
                spans.Add(side with { From = cursor, To = from });
            cursor = MathF.Max(cursor, to);
        }

        if (cursor < side.To)
            spans.Add(side with { From = cursor });
    }

    private static bool Precedes((float From, float To) a, (float From, float To) b) =>
        a.From < b.From || (a.From == b.From && a.To < b.To);

    /// <summary>The part of a span that runs along a side of the rectangle; empty or inverted when there is none.</summary>
    private static (float From, float To) SharedStretch(WallSpan span, IntRect rect)
    {
        var (lowLine, highLine, from, to) = span.AlongX ? (rect.Z, rect.MaxZ, rect.X, rect.MaxX) : (rect.X, rect.MaxX, rect.Z, rect.MaxZ);
        var onSide = span.LiesOn(span.AlongX, lowLine) || span.LiesOn(span.AlongX, highLine);
        return onSide ? (MathF.Max(span.From, from), MathF.Min(span.To, to)) : (0, 0);
    }

    private static bool IsExterior(Section[] sections, WallSpan span) =>
        !sections.Skip(1).Select(wing => SharedStretch(span, wing.Rect)).Any(shared => shared.To - shared.From > 0.5f);

    private static bool MatchesFacing(WallSpan span, byte facing, IntRect main) => facing switch
    {
        FacingCode.North => span.LiesOn(alongX: true, main.MaxZ),
        FacingCode.South => span.LiesOn(alongX: true, main.Z),
        FacingCode.East => span.LiesOn(alongX: false, main.MaxX),
        _ => span.LiesOn(alongX: false, main.X),
    };
}
