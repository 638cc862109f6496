/*
 * Walks the four sides of the square, finds the stretches that wall-forming props already block,
 * and appends iron sheets for the rest to the caller's own prop list. Seal sweeps a side, AddRun
 * keeps the gate opening free and AddSheet drops what is too short. Sheets added near a corner can
 * count as wall for the sides done later.
 */
using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen.Camps;

/// <summary>Fills every gap in a camp's square wall with iron sheets, except the north and south gates.</summary>
internal sealed class CampWall(List<PropRecord> props, float sheetHeight)
{
    /// <summary>A wall-forming prop this near to a side counts as part of it.</summary>
    private const float WallDepth = 2.2f;
    private const float NarrowestGap = 0.3f;
    private const float SheetOverlap = 0.4f;

    public void SealPerimeter(Vec3 center, float extent)
    {
        Seal(new Side(AlongX: true, center.Z + extent, center.X), extent);
        Seal(new Side(AlongX: true, center.Z - extent, center.X), extent);
        Seal(new Side(AlongX: false, center.X + extent, center.Z), extent);
        Seal(new Side(AlongX: false, center.X - extent, center.Z), extent);
    }

    private void Seal(Side side, float extent)
    {
        var (cursor, end) = (side.Middle - extent, side.Middle + extent);
        foreach (var (from, to) in BlockedStretches(side))
        {
            AddRun(side, cursor, MathF.Min(from, end));
            // Stretches can overlap: after one that ends at 8, another from 3 to 5 must not pull
            // the cursor back. Its run, 8 to 3, is negative and AddSheet drops it.
            cursor = MathF.Max(cursor, to);
        }

        AddRun(side, cursor, end);
    }

    private (float From, float To)[] BlockedStretches(Side side)
    {
        var boxes = new List<Aabb>();
        foreach (var prop in props)
        {
            // Only the distance of the prop's position from the line is tested, so boxes may reach
            // past the corners; Seal clamps them.
            if (CampGen.IsPerimeter(prop.Kind) && MathF.Abs((side.AlongX ? prop.Position.Z : prop.Position.X) - side.Line) <= WallDepth)
                PropCatalog.AddCollision(prop, boxes);
        }

        return [.. boxes.Select(box => side.AlongX ? (box.Min.X, box.Max.X) : (box.Min.Z, box.Max.Z)).Order()];
    }

    private void AddRun(Side side, float from, float to)
    {
        if (side.AlongX)
        {
            // A run that lies wholly on one side of the gate turns negative in the other call,
            // which then adds nothing.
            AddSheet(side, from, MathF.Min(to, side.Middle - CampBuilder.GateHalfWidth));
            AddSheet(side, MathF.Max(from, side.Middle + CampBuilder.GateHalfWidth), to);
        }
        else
        {
            AddSheet(side, from, to);
        }
    }

    private void AddSheet(Side side, float from, float to)
    {
        if (to - from <= NarrowestGap)
            return;

        // A gap from 3 to 5 gets a sheet at 4, 2.4 long, reaching 0.2 past both ends.
        var middle = (from + to) * 0.5f;
        var (x, z, yaw) = side.AlongX ? (middle, side.Line, 0) : (side.Line, middle, 90);
        props.Add(PropRecord.At(PropKind.IronSheet, x, z, to - from + SheetOverlap, sheetHeight, yaw));
    }

    /// <summary>The sides that run along X have the gates.</summary>
    private readonly record struct Side(bool AlongX, float Line, float Middle);
}
