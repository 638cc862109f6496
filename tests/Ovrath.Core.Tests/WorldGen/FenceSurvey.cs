using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Start;

namespace Ovrath.Core.Tests.WorldGen;

/// <summary>
/// Floods a player's body over the ground round the start fence, from beyond it, with every gate shut and the fence's three openings
/// closed: wherever it meets the ground that the body reaches from deep inside, the fence and the buildings' walls leave a way in.
/// </summary>
internal sealed class FenceSurvey
{
    /// <summary>The side of a cell of the flood, in metres.</summary>
    private const float Cell = 0.1f;

    /// <summary>
    /// How far beyond the fence's lines, and beyond every piece of it that stands where it goes round ground on a line, the flood
    /// starts: past the buildings that stand across its line.
    /// </summary>
    private const float Margin = 24;

    private static readonly MoveSettings Body = MoveSettings.Default;

    private readonly long seed;
    private readonly bool gatesOpen;
    private readonly float x0;
    private readonly float z0;
    private readonly int columns;
    private readonly int rows;
    private readonly bool[] blocked;

    /// <summary>Ground strictly within the fence's lines.</summary>
    private readonly bool[] inside;

    private FenceSurvey(long seed, bool gatesOpen)
    {
        (this.seed, this.gatesOpen) = (seed, gatesOpen);
        var northZ = StartFenceGen.NorthZ(seed);
        var southZ = float.PositiveInfinity;
        for (var x = StartFenceGen.WestX; x <= StartFenceGen.EastX; x += 0.5f)
            southZ = MathF.Min(southZ, StartRegion.TideShoreZ(x));

        // Where the fence goes round ground on its line, it may stand farther out than the margin: a flood started within the way
        // round would walk in where the line has no panels.
        var (west, south, east, north) = (StartFenceGen.WestX, southZ, StartFenceGen.EastX, northZ);
        StartFenceGen.EnsureLayout(seed);
        foreach (var piece in StartFenceGen.Standing)
        {
            var (alongX, half) = (piece.Yaw == 0, piece.Size / 2);
            var (x, z) = (piece.Position.X, piece.Position.Z);
            (west, east) = (MathF.Min(west, alongX ? x - half : x), MathF.Max(east, alongX ? x + half : x));
            (south, north) = (MathF.Min(south, alongX ? z : z - half), MathF.Max(north, alongX ? z : z + half));
        }

        // Cells are centred on whole tenths, as in the walk to a doorway.
        (x0, z0) = (MathF.Floor(west - Margin) - Cell / 2, south - Margin - Cell / 2);
        var (x1, z1) = (east + Margin, north + Margin);
        (columns, rows) = ((int)((x1 - x0) / Cell), (int)((z1 - z0) / Cell));
        blocked = new bool[columns * rows];
        inside = new bool[columns * rows];

        var chunks = new List<ChunkLayout>();
        for (var cx = CityGenerator.ChunkOf(x0); cx <= CityGenerator.ChunkOf(x1); cx++)
        {
            for (var cz = CityGenerator.ChunkOf(z0); cz <= CityGenerator.ChunkOf(z1); cz++)
                chunks.Add(CityGenerator.GenerateChunk(seed, cx, cz));
        }

        Buildings = [.. chunks.SelectMany(chunk => chunk.Buildings).DistinctBy(building => (building.Id, building.Footprint))];
        Props = [.. chunks.SelectMany(chunk => chunk.Props).Distinct(ReferenceEqualityComparer.Instance).Cast<PropRecord>()];
        Trees = chunks.Sum(chunk => chunk.Trees.Count);
        foreach (var box in chunks.SelectMany(chunk => chunk.CollisionBoxes).Concat(Shut()))
        {
            if (box.Max.Y > Body.StepHeight && box.Min.Y < Body.Height)
                Mark(blocked, box.Min.X - Body.Radius, box.Min.Z - Body.Radius, box.Max.X + Body.Radius, box.Max.Z + Body.Radius);
        }

        for (var c = 0; c < columns; c++)
        {
            var x = x0 + (c + 0.5f) * Cell;
            for (var r = 0; r < rows; r++)
                inside[r * columns + c] = StartFenceGen.IsInside(x, z0 + (r + 0.5f) * Cell, seed);
        }
    }

    public List<BuildingRecord> Buildings { get; }

    /// <summary>The props of the chunks that the flood covers.</summary>
    public List<PropRecord> Props { get; }

    public int Trees { get; }

    /// <summary>What stands of the fence: the panels and checkpoint props of its line as laid out, and every iron sheet.</summary>
    public string Counts()
    {
        var laidOut = StartFenceGen.Props.ToHashSet(ReferenceEqualityComparer.Instance);
        return $"buildings {Buildings.Count} props {Props.Count} trees {Trees} fence as laid out {Props.Count(laidOut.Contains)} "
            + $"of {laidOut.Count} iron sheets {Props.Count(prop => prop.Kind == PropKind.IronSheet)}";
    }

    /// <summary>Configures the world for the seed; with <paramref name="gatesOpen"/>, the fence's gates and the road's checkpoint stand open.</summary>
    public static FenceSurvey Of(long seed, bool gatesOpen = false)
    {
        GameWorld.Configure(seed);
        return new FenceSurvey(seed, gatesOpen);
    }

    /// <summary>
    /// Where the body, walking in from beyond the fence, meets the ground that it reaches from deep inside the start region
    /// without leaving it: one for each 4 m square, with what stands near. Empty when the fence and the walls close the region.
    /// </summary>
    public List<WayIn> WaysIn()
    {
        var (queue, head, tail) = (new int[blocked.Length], 0, 0);
        var entered = new SortedDictionary<(int X, int Z), WayIn>();

        // From deep inside, over ground within the fence's lines.
        var within = new bool[blocked.Length];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                if (Deep(c, r))
                    Enter(within, r * columns + c, insideOnly: true);
            }
        }

        Spread(within, insideOnly: true, met: null);

        // From beyond the fence, over any ground, until it meets that.
        var beyond = new bool[blocked.Length];
        (head, tail) = (0, 0);
        for (var c = 0; c < columns; c++)
        {
            Enter(beyond, c, insideOnly: false);
            Enter(beyond, (rows - 1) * columns + c, insideOnly: false);
        }

        for (var r = 0; r < rows; r++)
        {
            Enter(beyond, r * columns, insideOnly: false);
            Enter(beyond, r * columns + columns - 1, insideOnly: false);
        }

        Spread(beyond, insideOnly: false, met: within);
        return [.. entered.Values];

        void Spread(bool[] seen, bool insideOnly, bool[]? met)
        {
            while (head < tail)
            {
                var at = queue[head++];
                var (r, c) = Math.DivRem(at, columns);
                if (met is not null && met[at])
                {
                    // Spread no further: each way in is named where it meets the inside.
                    var (x, z) = (x0 + (c + 0.5f) * Cell, z0 + (r + 0.5f) * Cell);
                    entered.TryAdd(((int)MathF.Floor(x / 4), (int)MathF.Floor(z / 4)), new WayIn(x, z, Near(x, z)));
                    continue;
                }

                if (c > 0)
                    Enter(seen, at - 1, insideOnly);
                if (c < columns - 1)
                    Enter(seen, at + 1, insideOnly);
                if (r > 0)
                    Enter(seen, at - columns, insideOnly);
                if (r < rows - 1)
                    Enter(seen, at + columns, insideOnly);
            }
        }

        void Enter(bool[] seen, int cell, bool insideOnly)
        {
            if (blocked[cell] || seen[cell] || (insideOnly && !inside[cell]))
                return;
            seen[cell] = true;
            queue[tail++] = cell;
        }
    }

    /// <summary>
    /// Where the body stands on one side of the fence and <see cref="StartFenceGen.IsFencedIn"/> names the other: ground that it
    /// reaches from beyond the fence but that is called fenced in, or reaches from deep inside but that is not. One for each 4 m
    /// square; ground that it reaches from both, a way in, is left to <see cref="WaysIn"/>.
    /// </summary>
    public List<string> MisjudgedSides()
    {
        var edges = Enumerable.Range(0, columns).SelectMany(c => new[] { c, (rows - 1) * columns + c })
            .Concat(Enumerable.Range(0, rows).SelectMany(r => new[] { r * columns, r * columns + columns - 1 }));
        var beyond = Flood(edges);
        var within = Flood(Enumerable.Range(0, blocked.Length).Where(cell => Deep(cell % columns, cell / columns)));
        var misjudged = new SortedDictionary<(int X, int Z), string>();
        for (var cell = 0; cell < blocked.Length; cell++)
        {
            if (beyond[cell] == within[cell])
                continue;
            var (r, c) = Math.DivRem(cell, columns);
            var (x, z) = (x0 + (c + 0.5f) * Cell, z0 + (r + 0.5f) * Cell);
            if (StartFenceGen.IsFencedIn(new Vec3(x, 0, z), seed) != within[cell])
                misjudged.TryAdd(((int)MathF.Floor(x / 4), (int)MathF.Floor(z / 4)), $"({x:0.0}, {z:0.0}) reached from {(within[cell] ? "within" : "beyond")}");
        }
        return [.. misjudged.Values];
    }

    /// <summary>The cells that the body reaches from those, over any ground.</summary>
    private bool[] Flood(IEnumerable<int> from)
    {
        var (seen, queue) = (new bool[blocked.Length], new Queue<int>());
        foreach (var cell in from)
            Enter(cell);
        while (queue.TryDequeue(out var at))
        {
            var (r, c) = Math.DivRem(at, columns);
            if (c > 0)
                Enter(at - 1);
            if (c < columns - 1)
                Enter(at + 1);
            if (r > 0)
                Enter(at - columns);
            if (r < rows - 1)
                Enter(at + columns);
        }
        return seen;

        void Enter(int cell)
        {
            if (blocked[cell] || seen[cell])
                return;
            seen[cell] = true;
            queue.Enqueue(cell);
        }
    }

    /// <summary>Well within the fence, far from each of its lines.</summary>
    private bool Deep(int c, int r)
    {
        const float Far = 30;
        var (x, z) = (x0 + (c + 0.5f) * Cell, z0 + (r + 0.5f) * Cell);
        return inside[r * columns + c] && x > StartFenceGen.WestX + Far && x < StartFenceGen.EastX - Far
            && z > StartRegion.TideShoreZ(x) + Far && z < StartFenceGen.NorthZ(seed) - Far;
    }

    /// <summary>Every gate and door of the world closed, and the fence's openings closed across their width.</summary>
    private IEnumerable<Aabb> Shut()
    {
        const float Half = 0.1f;
        var fenceGates = StartFenceGen.Gates.Concat(CheckpointGen.Gates).ToHashSet();
        foreach (var gate in GateCatalog.All(seed).Where(gate => !(gatesOpen && fenceGates.Contains(gate))))
            yield return GateCatalog.BoomBox(gate);
        if (gatesOpen)
            yield break;

        var (north, northZ) = (StartFenceGen.NorthGateCenter(seed), StartFenceGen.NorthZ(seed));
        yield return PropCatalog.Box(north.X - 2.4f, 0, northZ - Half, north.X + 2.4f, Body.Height, northZ + Half);
        foreach (var side in new[] { StartFenceGen.WestGateCenter(seed), StartFenceGen.EastGateCenter(seed) })
            yield return PropCatalog.Box(side.X - Half, 0, side.Z - 2.7f, side.X + Half, Body.Height, side.Z + 2.7f);
    }

    private string Near(float x, float z)
    {
        var near = Buildings.Where(building => building.Footprint.Touches(x, z, 3)).Select(LayoutSurvey.Describe);
        return string.Join("; ", near.DefaultIfEmpty("no building"));
    }

    /// <summary>The cells whose centres lie strictly within the rectangle.</summary>
    private void Mark(bool[] cells, float minX, float minZ, float maxX, float maxZ)
    {
        var (c0, c1) = (First(minX - x0), Last(maxX - x0));
        var (r0, r1) = (First(minZ - z0), Last(maxZ - z0));
        for (var r = Math.Max(0, r0); r <= Math.Min(rows - 1, r1); r++)
        {
            for (var c = Math.Max(0, c0); c <= Math.Min(columns - 1, c1); c++)
                cells[r * columns + c] = true;
        }

        // Cell i's centre lies at (i + 0.5) cells: the first whose centre is past the edge, and the last before the far edge.
        static int First(float from) => (int)MathF.Floor(from / Cell - 0.5f) + 1;
        static int Last(float to) => (int)MathF.Ceiling(to / Cell - 0.5f) - 1;
    }

    public readonly record struct WayIn(float X, float Z, string Near)
    {
        public override string ToString() => $"({X:0.0}, {Z:0.0}) near: {Near}";
    }
}
