using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Core.WorldGen.Start;

namespace Ovrath.Core.Tests.WorldGen;

/// <summary>Whether each camp keeps its inside: no other layout within its walls, one piece for a body, and gates onto open ground.</summary>
internal sealed partial class LayoutSurvey
{
    /// <summary>How far out from a camp's walls a body must walk from a gate for the gate to open onto ground.</summary>
    private const float CampSurroundings = 16;

    /// <summary>How far out before a camp's gate nothing but the camp's own may stand.</summary>
    private const float GateWayOut = 2;

    /// <summary>Configures the world for the seed, with its camps, and generates the chunks round them.</summary>
    public static LayoutSurvey OfCamps(long seed)
    {
        GameWorld.Configure(seed);
        var camps = CampGen.Cached(seed);
        var reach = camps.Select(camp => CampGen.HalfExtentOf(camp) + CampSurroundings + 1).ToList();
        var (x0, x1) = (camps.Select((camp, i) => camp.center.X - reach[i]).Min(), camps.Select((camp, i) => camp.center.X + reach[i]).Max());
        var (z0, z1) = (camps.Select((camp, i) => camp.center.Z - reach[i]).Min(), camps.Select((camp, i) => camp.center.Z + reach[i]).Max());
        var (c0, r0) = (CityGenerator.ChunkOf(x0), CityGenerator.ChunkOf(z0));
        return new LayoutSurvey(seed, new IntRect(c0, r0, CityGenerator.ChunkOf(x1) - c0 + 1, CityGenerator.ChunkOf(z1) - r0 + 1));
    }

    public static string Name(CampRecord camp) => $"camp {camp.campId} at ({camp.center.X:0.##}, {camp.center.Z:0.##})";

    /// <summary>Where a line of the start fence, as laid out, runs through the inside of a camp's walls, or within that much of them.</summary>
    public IEnumerable<string> FenceLinesThroughCamps(float beyond = 0)
    {
        var north = StartFenceGen.NorthZ(seed);
        foreach (var camp in Camps)
        {
            var (c, e) = (camp.center, CampGen.HalfExtentOf(camp) + beyond);
            if (c.Z - e < north && north < c.Z + e && c.X - e < StartFenceGen.EastX && StartFenceGen.WestX < c.X + e)
                yield return $"{Name(camp)}: the north line at z {north:0.##}, its gate at x {StartFenceGen.NorthGateCenter(seed).X:0.##}";
            foreach (var x in (float[])[StartFenceGen.WestX, StartFenceGen.EastX])
            {
                if (c.X - e < x && x < c.X + e && c.Z - e < north)
                    yield return $"{Name(camp)}: the side line at x {x:0.##}, its gate at z {StartFenceGen.EastGateCenter(seed).Z:0.##}";
            }
        }
    }

    /// <summary>
    /// The props of the chunks (every layout's but the camps', which chunks carry as collision only) within a camp's walls or the two
    /// metres before one of its boom gates.
    /// </summary>
    public IEnumerable<string> PropsInCamps(int? campId = null)
    {
        var camps = Camps.Where(camp => campId is null || camp.campId == campId).ToList();
        var chunkProps = chunks.Values.SelectMany(chunk => chunk.Props).Distinct(ReferenceEqualityComparer.Instance).Cast<PropRecord>();
        var fence = StartFenceGen.Props.ToHashSet(ReferenceEqualityComparer.Instance);
        foreach (var prop in chunkProps)
        {
            var boxes = Maps.BoxesOf(prop);
            if (boxes.Count == 0)
                boxes.Add(new Aabb(prop.Position, prop.Position));
            foreach (var camp in camps.Where(camp => boxes.Exists(box => Within(camp, box))))
            {
                var layout = fence.Contains(prop) ? "fence" : FenceSurvey.IsNorthCheckpoint(prop, seed) ? "checkpoint" : FencePiece(prop) ? "fence piece" : LayoutOf(prop);
                yield return $"{layout} {prop.Kind} at ({prop.Position.X:0.##}, {prop.Position.Z:0.##}) size {prop.Size:0.##} in {Name(camp)}";
            }
        }

        // A panel cut to meet a building, or one that takes the line round it.
        static bool FencePiece(PropRecord prop) => prop.Kind == PropKind.IronSheet && prop.Height == 2.6f && prop.Position.Y == 0;

        static bool Within(CampRecord camp, Aabb box)
        {
            var (c, e, gate) = (camp.center, CampGen.HalfExtentOf(camp), GateRecord.DefaultBoomLength / 2);
            return Meets(box, c.X - e, c.Z - e, c.X + e, c.Z + e)
                || Meets(box, c.X - gate, c.Z + e, c.X + gate, c.Z + e + GateWayOut)
                || Meets(box, c.X - gate, c.Z - e - GateWayOut, c.X + gate, c.Z - e);
        }

        static bool Meets(Aabb box, float x0, float z0, float x1, float z1) =>
            box.Max.X > x0 && box.Min.X < x1 && box.Max.Z > z0 && box.Min.Z < z1;
    }

    /// <summary>
    /// The pieces of a camp's inside, with every door open, that a body does not reach from the largest one: their area and a
    /// point of each.
    /// </summary>
    public IEnumerable<string> CampPiecesCut(float smallest = 0)
    {
        foreach (var camp in Camps)
        {
            var (c, e) = (camp.center, CampGen.HalfExtentOf(camp));

            // Cells are centred on whole tenths, the first and last on the wall's line.
            var (x0, z0, x1, z1) = (c.X - e - Cell / 2, c.Z - e - Cell / 2, c.X + e + Cell, c.Z + e + Cell);
            var grid = Ground(x0, z0, x1, z1, BodyGrid.PlayerWidth);
            var (columns, rows) = (grid.Columns, grid.Rows);
            var seen = new bool[grid.Count];
            var pieces = new List<(int Cells, float X, float Z)>();
            for (var start = 0; start < grid.Count; start++)
            {
                if (!grid.Blocked[start] && !seen[start] && Inside(start))
                {
                    var (x, z) = grid.At(start);
                    pieces.Add((grid.Flood(seen, [start], may: Inside), x, z));
                }
            }

            var largest = pieces.MaxBy(each => each.Cells);
            foreach (var (cells, x, z) in pieces.Where(each => each != largest && each.Cells * Cell * Cell >= smallest))
                yield return $"{Name(camp)}: a piece of {cells * Cell * Cell:0.##} m² at ({x:0.##}, {z:0.##}) apart from {largest.Cells * Cell * Cell:0} m²"
                    + Near(new Vec3(x, 0, z));

            // Strictly within the wall's lines.
            bool Inside(int cell)
            {
                var (r, k) = Math.DivRem(cell, columns);
                return k > 0 && k < columns - 1 && r > 0 && r < rows - 1;
            }
        }
    }

    /// <summary>The camps' gates from which a body, with every gate shut, walks nowhere far from the camp: they open onto no ground.</summary>
    public IEnumerable<string> CampGatesClosedOff()
    {
        var shut = GateCatalog.All(seed).Select(GateCatalog.BoomBox).ToList();
        foreach (var camp in Camps)
        {
            var (c, e) = (camp.center, CampGen.HalfExtentOf(camp));
            var reach = e + CampSurroundings;
            var (x0, z0, x1, z1) = (c.X - reach - Cell / 2, c.Z - reach - Cell / 2, c.X + reach, c.Z + reach);
            var grid = Ground(x0, z0, x1, z1, BodyGrid.PlayerWidth, shut);
            var seen = new bool[grid.Count];
            grid.Flood(seen, grid.Edge());
            foreach (var gate in new[] { CampGen.MainEntrance(camp), CampGen.ApproachEntrance(camp, c - new Vec3(0, 0, 1000)) })
            {
                if (!seen[grid.CellOf(gate.X, gate.Z)])
                    yield return $"{Name(camp)}: the gate at ({gate.X:0.##}, {gate.Z:0.##}){Near(gate)}";
            }
        }
    }
}
