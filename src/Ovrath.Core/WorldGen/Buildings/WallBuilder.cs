using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen.Buildings;

/// <summary>Turns the wall spans of one building into boxes, with its door, passages, windows and, in a ruin, breaches.</summary>
internal sealed class WallBuilder(List<Aabb> boxes, List<Connection> connections, IntRect main, BuildingArchetype archetype, bool ruined)
{
    private const float HalfThickness = 0.15f;
    private const float DoorHeight = 2.5f;
    private const float DoorWidth = 1.7f;
    private const float WarehouseDoorWidth = 2.6f;
    private const float BreachHalfWidth = 0.85f;
    private const float DoorEndGap = 0.55f;

    private readonly List<Opening> openings = [];

    /// <summary>The door's stretch where it reaches past the end of its own wall, along the same line.</summary>
    private WallSpan? doorBeyond;

    public List<DoorwayRecord> Doorways { get; } = [];

    /// <summary>Where the door must open when its wall lies on this line; none for most buildings.</summary>
    public WallSpan? DoorWithin { get; init; }

    public void AddWall(ref Pcg32 rng, WallSpan span, float height, bool isEntrance)
    {
        var collapsed = ruined && !isEntrance && span.Length > 2.6f && rng.Chance(0.3f);
        if (collapsed)
            return;

        openings.Clear();
        AddPassages(span);
        if (doorBeyond is { } door && span.LiesOn(door.AlongX, door.Line) && door.From < span.To && door.To > span.From)
            openings.Add(new Opening(door.From, door.To, 0, DoorHeight));
        if (isEntrance)
        {
            AddDoor(ref rng, span);
        }
        else if (span.Length >= 2.4f)
        {
            AddWindowOpenings(ref rng, span, bottom: 1, top: 2.3f);
            // A breach through a window brings the whole wall down.
            if (ruined && rng.Chance(0.35f) && !TryAddBreach(ref rng, span))
                return;
        }

        if (!ruined && height > 4.2f)
            AddWindowOpenings(ref rng, span, bottom: 4.1f, top: 5.4f);
        AddPiecesAroundOpenings(span, height);
    }

    private void AddPassages(WallSpan span)
    {
        foreach (var (alongX, line, center, width) in connections)
        {
            if (span.LiesOn(alongX, line) && center >= span.From + 0.9f && center <= span.To - 0.9f)
                openings.Add(new Opening(center - width / 2, center + width / 2, 0, DoorHeight));
        }
    }

    /// <summary>The ground that the stairs take, which the door keeps clear of; none for most buildings.</summary>
    public Aabb? Stairs { get; init; }

    public static float DoorWidthOn(BuildingArchetype archetype, WallSpan span) =>
        archetype == BuildingArchetype.Warehouse && span.Length >= WarehouseDoorWidth + 1.2f ? WarehouseDoorWidth : DoorWidth;

    /// <summary>How far along its wall the door's centre may lie.</summary>
    public static (float Least, float Most) DoorBounds(WallSpan span, float width) =>
        (span.From + width / 2 + DoorEndGap, span.To - width / 2 - DoorEndGap);

    private void AddDoor(ref Pcg32 rng, WallSpan span)
    {
        var width = DoorWidthOn(archetype, span);
        var (least, most) = DoorBounds(span, width);
        var center = TerrainNoise.Clamp(span.From + span.Length * rng.Range(35, 66) / 100f, least, most);
        if (DoorWithin is { } within && span.LiesOn(within.AlongX, within.Line))
            center = KeptWithin(within, span, center, width);
        center = FloorPlan.ClearOfStairs(span.AlongX, span.Line, center, width, least, most, Stairs) ?? center;

        openings.Add(new Opening(center - width / 2, center + width / 2, 0, DoorHeight));
        if (center - width / 2 < span.From || center + width / 2 > span.To)
            doorBeyond = span with { From = center - width / 2, To = center + width / 2 };

        var (position, facing) = span.AlongX
            ? (new Vec3(center, 0, span.Line), span.Line == main.Z ? FacingCode.South : FacingCode.North)
            : (new Vec3(span.Line, 0, center), span.Line == main.X ? FacingCode.West : FacingCode.East);
        Doorways.Add(new DoorwayRecord(position, facing, width, DoorHeight));
    }

    /// <summary>
    /// Into the gap, on its own wall as far as that reaches. Where the wall ends inside the gap, the door still opens whole within it,
    /// as near its own wall as may be, and is cut through the wall that goes on along the line.
    /// </summary>
    private static float KeptWithin(WallSpan gap, WallSpan span, float center, float width)
    {
        var least = MathF.Max(gap.From, span.From) + width / 2;
        var most = MathF.Min(gap.To, span.To) - width / 2;
        if (least <= most)
            return TerrainNoise.Clamp(center, least, most);

        var (inGapLeast, inGapMost) = (gap.From + width / 2, gap.To - width / 2);
        return TerrainNoise.Clamp(span.To < gap.To ? span.To - width / 2 : span.From + width / 2, inGapLeast, inGapMost);
    }

    private bool TryAddBreach(ref Pcg32 rng, WallSpan span)
    {
        var center = TerrainNoise.Clamp(span.From + span.Length * rng.Range(30, 71) / 100f, span.From + 1.45f, span.To - 1.45f);
        return TryOpen(new Opening(center - BreachHalfWidth, center + BreachHalfWidth, 0, DoorHeight));
    }

    private void AddWindowOpenings(ref Pcg32 rng, WallSpan span, float bottom, float top)
    {
        if (span.Length < 2.6f)
            return;

        var count = Math.Clamp((int)(span.Length / 3.4f), 1, 3);
        var slot = span.Length / count;
        for (var i = 0; i < count; i++)
        {
            if (rng.Chance(0.22f))
                continue;

            var width = rng.Range(0, 5) * 0.1f + 0.95f;
            if (slot < width + 0.9f)
                continue;

            var shift = slot * (rng.Range(-15, 16) * 0.01f);
            var center = TerrainNoise.Clamp(
                slot * (i + 0.5f) + span.From + shift, span.From + width / 2 + 0.45f, span.To - width / 2 - 0.45f);
            TryOpen(new Opening(center - width / 2, center + width / 2, bottom, top));
        }
    }

    /// <summary>Heights are not compared: the wall is cut into columns, and a column holds one opening.</summary>
    private bool TryOpen(Opening wanted)
    {
        if (openings.Exists(opening => opening.Start < wanted.End && opening.End > wanted.Start))
            return false;

        openings.Add(wanted);
        return true;
    }

    private void AddPiecesAroundOpenings(WallSpan span, float height)
    {
        var cursor = span.From;
        foreach (var opening in openings.OrderBy(opening => opening.Start))
        {
            var start = TerrainNoise.Clamp(opening.Start, span.From, span.To);
            var end = TerrainNoise.Clamp(opening.End, span.From, span.To);
            AddPiece(span, cursor, start, 0, height);
            AddPiece(span, start, end, 0, opening.Bottom);
            AddPiece(span, start, end, opening.Top, height);
            cursor = MathF.Max(cursor, end);
        }

        AddPiece(span, cursor, span.To, 0, height);
    }

    private void AddPiece(WallSpan span, float from, float to, float bottom, float top)
    {
        if (span.AlongX)
            boxes.AddBox(from, bottom, span.Line - HalfThickness, to, top, span.Line + HalfThickness);
        else
            boxes.AddBox(span.Line - HalfThickness, bottom, from, span.Line + HalfThickness, top, to);
    }

    private readonly record struct Opening(float Start, float End, float Bottom, float Top);
}
