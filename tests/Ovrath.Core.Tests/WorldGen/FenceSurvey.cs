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
    /// <summary>
    /// How far beyond the fence's lines, and beyond every piece of it that stands where it goes round ground on a line, the flood
    /// starts: past the buildings that stand across its line.
    /// </summary>
    private const float Margin = 24;

    private const float Cell = BodyGrid.Cell;

    private static readonly MoveSettings Body = MoveSettings.Default;

    private readonly long seed;
    private readonly bool gatesOpen;

    /// <summary>A player's body: any gap that it passes is a way.</summary>
    private readonly BodyGrid grid;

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
        var (x0, z0) = (MathF.Floor(west - Margin) - Cell / 2, MathF.Floor(south - Margin) - Cell / 2);
        var (x1, z1) = (east + Margin, north + Margin);
        grid = new BodyGrid(x0, z0, x1, z1, BodyGrid.PlayerWidth);
        inside = new bool[grid.Count];

        var chunks = new List<ChunkLayout>();
        for (var cx = CityGenerator.ChunkOf(x0); cx <= CityGenerator.ChunkOf(x1); cx++)
        {
            for (var cz = CityGenerator.ChunkOf(z0); cz <= CityGenerator.ChunkOf(z1); cz++)
                chunks.Add(CityGenerator.GenerateChunk(seed, cx, cz));
        }

        Buildings = [.. chunks.SelectMany(chunk => chunk.Buildings).DistinctBy(building => (building.Id, building.Footprint))];
        Props = [.. chunks.SelectMany(chunk => chunk.Props).Distinct(ReferenceEqualityComparer.Instance).Cast<PropRecord>()];
        Trees = chunks.Sum(chunk => chunk.Trees.Count);
        grid.Block(chunks.SelectMany(chunk => chunk.CollisionBoxes).Concat(Shut()));
        for (var cell = 0; cell < grid.Count; cell++)
        {
            var (x, z) = grid.At(cell);
            inside[cell] = StartFenceGen.IsInside(x, z, seed);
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
        // From deep inside, over ground within the fence's lines; then from beyond the fence, over any ground, until it meets that.
        var within = new bool[grid.Count];
        grid.Flood(within, Enumerable.Range(0, grid.Count).Where(Deep), may: cell => inside[cell]);
        var beyond = new bool[grid.Count];
        grid.Flood(beyond, grid.Edge(), stopsAt: cell => within[cell]);

        // Each way in is named where it meets the inside.
        var entered = new SortedDictionary<(int X, int Z), WayIn>();
        for (var cell = 0; cell < grid.Count; cell++)
        {
            if (!beyond[cell] || !within[cell])
                continue;
            var (x, z) = grid.At(cell);
            entered.TryAdd(Square(x, z), new WayIn(x, z, Near(x, z)));
        }

        return [.. entered.Values];
    }

    /// <summary>
    /// Where the body stands on one side of the fence and <see cref="StartFenceGen.IsFencedIn"/> names the other: ground that it
    /// reaches from beyond the fence but that is called fenced in, or reaches from deep inside but that is not, wherever either flood
    /// goes. One for each 4 m square; ground that it reaches from both, a way in, is left to <see cref="WaysIn"/>.
    /// </summary>
    public List<string> MisjudgedSides()
    {
        var beyond = new bool[grid.Count];
        grid.Flood(beyond, grid.Edge());
        var within = new bool[grid.Count];
        grid.Flood(within, Enumerable.Range(0, grid.Count).Where(Deep));
        var misjudged = new SortedDictionary<(int X, int Z), string>();
        for (var cell = 0; cell < grid.Count; cell++)
        {
            if (beyond[cell] == within[cell])
                continue;
            var (x, z) = grid.At(cell);
            if (StartFenceGen.IsFencedIn(new Vec3(x, 0, z), seed) != within[cell])
                misjudged.TryAdd(Square(x, z), $"({x:0.0}, {z:0.0}) reached from {(within[cell] ? "within" : "beyond")} but called {(within[cell] ? "outside" : "fenced in")}");
        }
        return [.. misjudged.Values];
    }

    /// <summary>
    /// The fence's and the checkpoints' props, all but its panels, that a line of panels passes through from side to side: the prop
    /// stands off the line, and the line's panels run on beyond it both ways. The blocks and sandbags that a gate sets in the line,
    /// on it, are part of it.
    /// </summary>
    public List<string> PropsThroughPanels() => [.. PanelsInProps().Where(each => each.Through).Select(each => each.Where)];

    /// <summary>The fence's and the checkpoints' props, standing off a line of panels, that the line ends within.</summary>
    public List<string> PanelsEndingInProps() => [.. PanelsInProps().Where(each => !each.Through).Select(each => each.Where)];

    private IEnumerable<(bool Through, string Where)> PanelsInProps()
    {
        var panels = StartFenceGen.Standing.Where(prop => prop.Kind == PropKind.IronSheet).Select(panel => (panel, box: Maps.BoxesOf(panel)[0])).ToList();
        var standing = Props.ToHashSet(ReferenceEqualityComparer.Instance);
        var checkpoint = Props.Where(prop => IsNorthCheckpoint(prop, seed) && !StartFenceGen.Standing.Contains(prop));
        foreach (var prop in StartFenceGen.Standing.Where(standing.Contains).Concat(checkpoint).Where(prop => prop.Kind != PropKind.IronSheet))
        {
            var (x, z, boxes) = (prop.Position.X, prop.Position.Z, Maps.BoxesOf(prop));
            foreach (var (panel, box) in panels)
            {
                var alongX = panel.Yaw == 0;
                var onItsLine = alongX ? MathF.Abs(z - panel.Position.Z) <= box.Size.Z / 2 : MathF.Abs(x - panel.Position.X) <= box.Size.X / 2;
                var met = boxes.Where(own => Overlap(own, box)).ToList();
                if (onItsLine || met.Count == 0)
                    continue;

                // The panels of the same line, end to end: does the line cover the prop from one side to the other?
                var line = panels.Where(other => other.panel.Yaw == panel.Yaw
                    && MathF.Abs(alongX ? other.panel.Position.Z - panel.Position.Z : other.panel.Position.X - panel.Position.X) < 0.01f).Select(other => other.box).ToList();
                var through = met.Exists(own => Covers(line, alongX, alongX ? own.Min.X : own.Min.Z, alongX ? own.Max.X : own.Max.Z));
                yield return (through, $"{prop.Kind} at ({x:0.##}, {z:0.##}) {(through ? "through the line of" : "round the end of")} the panel at ({panel.Position.X:0.##}, {panel.Position.Z:0.##})");
                break;
            }
        }

        // Whether the boxes, end to end along the line, cover from one end to the other without a gap.
        static bool Covers(List<Aabb> line, bool alongX, float from, float to)
        {
            foreach (var box in line.OrderBy(box => alongX ? box.Min.X : box.Min.Z))
            {
                var (min, max) = alongX ? (box.Min.X, box.Max.X) : (box.Min.Z, box.Max.Z);
                if (min <= from && max > from)
                    from = max;
            }
            return from >= to;
        }
    }

    /// <summary>
    /// The props of every other layout (the port's, the roads', the villages', the open world's) whose boxes meet a standing panel of
    /// the fence, and the trees whose trunks do: a crane's leg, a vessel's hull or a car husk that a player sees cut by the fence. Each
    /// prop is named by its layout.
    /// </summary>
    public List<string> OthersInPanels(IEnumerable<PropRecord> props, IEnumerable<TreeRecord> trees, Func<PropRecord, string> layoutOf)
    {
        var panels = StartFenceGen.Standing.Where(prop => prop.Kind == PropKind.IronSheet).Select(panel => (panel, box: Maps.BoxesOf(panel)[0])).ToList();
        var (own, found) = (StartFenceGen.Standing.ToHashSet(ReferenceEqualityComparer.Instance), new List<string>());
        foreach (var prop in props.Where(prop => !own.Contains(prop) && !IsNorthCheckpoint(prop, seed)))
        {
            var boxes = Maps.BoxesOf(prop);
            foreach (var (panel, box) in panels)
            {
                if (!boxes.Exists(own => Overlap(own, box)))
                    continue;
                found.Add($"{layoutOf(prop)} {prop.Kind} at ({prop.Position.X:0.##}, {prop.Position.Z:0.##}) in the panel at ({panel.Position.X:0.##}, {panel.Position.Z:0.##})");
                break;
            }
        }
        foreach (var tree in trees)
        {
            var trunk = PropCatalog.TreeTrunkBox(tree);
            if (panels.Find(each => Overlap(trunk, each.box)).panel is { } panel)
                found.Add($"a tree at ({tree.Position.X:0.##}, {tree.Position.Z:0.##}) in the panel at ({panel.Position.X:0.##}, {panel.Position.Z:0.##})");
        }
        return found;
    }

    private static bool Overlap(in Aabb a, in Aabb b) =>
        a.Max.X > b.Min.X && a.Min.X < b.Max.X && a.Max.Z > b.Min.Z && a.Min.Z < b.Max.Z && a.Max.Y > b.Min.Y && a.Min.Y < b.Max.Y;

    /// <summary>Whether a chunk's prop is one of the north road's checkpoint, which the chunks carry without a list of their own.</summary>
    public static bool IsNorthCheckpoint(PropRecord prop, long seed) =>
        prop.Kind is PropKind.ConcreteBlock or PropKind.BarrierGate or PropKind.Sandbag or PropKind.WatchPost or PropKind.Bench
            or PropKind.Booth or PropKind.Cache
        && Vec3.Distance(prop.Position with { Y = 0 }, StartFenceGen.NorthGateCenter(seed)) < 12;

    private static (int X, int Z) Square(float x, float z) => ((int)MathF.Floor(x / 4), (int)MathF.Floor(z / 4));

    /// <summary>Well within the fence, far from each of its lines.</summary>
    private bool Deep(int cell)
    {
        const float Far = 30;
        var (x, z) = grid.At(cell);
        return inside[cell] && x > StartFenceGen.WestX + Far && x < StartFenceGen.EastX - Far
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

    public readonly record struct WayIn(float X, float Z, string Near)
    {
        public override string ToString() => $"({X:0.0}, {Z:0.0}) near: {Near}";
    }
}
