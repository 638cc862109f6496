using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen.Start;

/// <summary>The iron fence around the start area, with an Oversight checkpoint where a road crosses its west and east sides.</summary>
public static partial class StartFenceGen
{
    public const float WestX = -138;
    public const float EastX = 160;
    private const float PanelLength = 2.2f;
    private const float PanelHeight = 2.6f;
    private const float PanelOverlap = 0.12f;
    private const float ShorePanelLength = 2.35f;
    private const float SideGateHalfWidth = 2.5f;
    private const float NorthGateHalfWidth = GateRecord.DefaultBoomLength / 2;

    /// <summary>Which way along X the start region lies from the west side, and from the east.</summary>
    private const int WestInward = 1;

    private const int EastInward = -1;

    /// <summary>Where the fence goes round a building, the room it leaves between the panels and the walls: a body walks there.</summary>
    private const float WayRound = 1;

    /// <summary>How far along its side a perimeter checkpoint's sandbags stand from the posts of its gap, and half their length.</summary>
    private const float SandbagFromPost = 2.4f;

    private const float SandbagHalfLength = 1;

    /// <summary>How far along its side a perimeter checkpoint reaches each way from the middle of its gap: to its sandbags' far ends.</summary>
    private const float CheckpointReach = SideGateHalfWidth + SandbagFromPost + SandbagHalfLength;

    /// <summary>A way that a body takes keeps room to spare: a walker's width and a hand.</summary>
    private const float BodyWay = 0.9f;

    /// <summary>How far along its side a perimeter checkpoint keeps every panel across the side from the middle of its gap.</summary>
    private const float CheckpointClear = CheckpointReach + PanelHalfThickness + BodyWay;

    /// <summary>How far within the line a perimeter checkpoint's booth stands, and half the booth's width.</summary>
    private const float BoothInward = 3.2f;

    private const float BoothHalfWidth = 1.3f;

    /// <summary>How far within its side a perimeter checkpoint reaches: to the far wall of its booth.</summary>
    private const float CheckpointDepth = BoothInward + BoothHalfWidth;

    /// <summary>Half the thickness of a panel.</summary>
    private const float PanelHalfThickness = 0.08f;

    /// <summary>
    /// How far a building's walls and a panel beside them reach past the footprint's edge between them: the wall's half thickness
    /// (0.15 m) and the panel's, rounded up. The way round is measured from there, so that all of it lies between wall and panel.
    /// </summary>
    private const float WallAndPanel = 0.25f;

    /// <summary>A shorter piece would stand at a whole panel's length.</summary>
    private const float ShortestPiece = 0.25f;

    /// <summary>How far short of a quay prop a shore panel's piece ends, so that rounding never lays one into the other.</summary>
    private const float StopShort = 0.002f;

    private static readonly List<PropRecord> props = new(384);
    private static readonly List<PropRecord> standing = new(384);
    private static readonly List<GateRecord> gates = new(2);
    private static readonly List<Run> runs = new(6);

    /// <summary>The camps that the fence goes round, each with the way round it: what other layouts put there gives way.</summary>
    private static readonly List<Aabb> campWaysRound = new(2);

    /// <summary>Which side of the fence ground lies on where the fence leaves its straight lines, as its panels stand.</summary>
    private static FenceSides sides = FenceSides.None;

    /// <summary>The props of <see cref="Standing"/>, to tell them among a chunk's.</summary>
    private static readonly HashSet<PropRecord> ownStanding = new(ReferenceEqualityComparer.Instance);

    /// <summary>The panels that stand, seen from above, each with the line that it runs along: Z for a panel along X, X for one along Z.</summary>
    private static readonly List<(Aabb Box, bool AlongX, float Line)> standingPanels = new(384);

    /// <summary>The line as it stands, seen from above: its panels' boxes, the gaps of its gates and where the quay's props close it.</summary>
    private static readonly List<Aabb> line = new(384);

    /// <summary>Where the quay's props close the shore row, as thick as a panel.</summary>
    private static readonly List<Aabb> closedByQuay = new(16);

    /// <summary>The pieces of the shore row's panels that stop at the quay's props: they stand on the row's own line.</summary>
    private static readonly HashSet<PropRecord> stoppedAtQuay = new(ReferenceEqualityComparer.Instance);

    /// <summary>The ground that <see cref="line"/> covers, seen from above.</summary>
    private static Aabb lineBounds;
    private static long? layoutSeed;
    private static Vec3 westGate;
    private static Vec3 eastGate;

    /// <summary>The fence as it is laid out, which the villages keep their distance from; empty until the layout is built.</summary>
    public static IReadOnlyList<PropRecord> Props => props;

    /// <summary>
    /// The panels and checkpoint props that the chunks get: those of <see cref="Props"/> that stand in no building and before no
    /// doorway, cut where the line goes round a building, and the panels that take it round. Empty until the layout is built.
    /// </summary>
    public static IReadOnlyList<PropRecord> Standing => standing;

    /// <summary>Empty until the layout is built.</summary>
    public static IReadOnlyList<GateRecord> Gates => gates;

    /// <summary>Each camp that the fence goes round, grown by the way it leaves between its panels and the camp.</summary>
    internal static IReadOnlyList<Aabb> WaysRoundCamps => campWaysRound;

    public static int PropCount => props.Count;

    /// <summary>
    /// Whether a straight walk from one point to the other goes through the fence as it stands, round the buildings and camps on
    /// its line: across one of its panels, or through one of its gates, whose booms open only for those who hold them.
    /// </summary>
    public static bool Crosses(long seed, Vec3 from, Vec3 to)
    {
        EnsureLayout(seed);
        foreach (var box in line)
        {
            if (SegmentMeets(box, from, to))
                return true;
        }
        return false;
    }

    public static float NorthZ(long seed) => StartRegion.CheckpointPoint(seed).Z + 3;

    public static Vec3 NorthGateCenter(long seed) => StartRegion.CheckpointPoint(seed);

    public static Vec3 WestGateCenter(long seed)
    {
        EnsureLayout(seed);
        return westGate;
    }

    public static Vec3 EastGateCenter(long seed)
    {
        EnsureLayout(seed);
        return eastGate;
    }

    public static Vec3 Center(long seed)
    {
        const float x = (WestX + EastX) / 2;
        return new Vec3(x, 0, (SouthZ(x) + NorthZ(seed)) * 0.5f);
    }

    /// <summary>A point on the fence line itself is outside.</summary>
    public static bool IsInside(float x, float z, long seed) => x is > WestX and < EastX && z > SouthZ(x) && z < NorthZ(seed);

    public static bool IsInside(Vec3 point, long seed) => IsInside(point.X, point.Z, seed);

    /// <summary>
    /// Whether the fence as it stands shuts the point in with the start region: as <see cref="IsInside(float, float, long)"/>, but
    /// where the fence leaves its straight lines to go round a building or a camp, as a body finds the panels there: ground that it
    /// reaches only from within is fenced in, ground that it reaches from beyond is not, and a point on a panel is outside. Where a
    /// body reaches ground there from both sides or from neither, the lines alone answer.
    /// </summary>
    public static bool IsFencedIn(Vec3 point, long seed)
    {
        EnsureLayout(seed);
        return sides.IsFencedIn(point.X, point.Z) ?? IsInside(point, seed);
    }

    /// <summary>
    /// The Z of the road that crosses, or comes nearest to, a north-south line through the start area. The road's centreline may lie
    /// beyond the shore row or the north line where the road runs along or past the side's end, or near it: the crossing then stays
    /// where a side gate's whole checkpoint still stands between the two.
    /// </summary>
    public static float FindRoadCrossingZ(long seed, float x)
    {
        var (from, to) = (StartRegion.TideShoreZ(x) + 2, NorthZ(seed) - 2);
        var (bestZ, best) = ((from + to) * 0.5f, float.PositiveInfinity);
        for (var z = from; z <= to; z += 0.25f)
        {
            var distance = RoadNetwork.DistanceToRoad(seed, x, z);
            if (distance < best)
                (bestZ, best) = (z, distance);
        }

        var road = RoadNetwork.NearestCenterline(seed, x, bestZ, out _);
        var (south, north) = SideGateSpan(seed, x);
        return MathF.Min(MathF.Max(road.LengthSquared < 0.01f ? bestZ : road.Z, south), north);
    }

    /// <summary>
    /// Where on a side's line a gate may stand so that its whole checkpoint lies between the shore row and the north line, with a
    /// body's way to spare between its far sandbags, or the booth's bench, and the panels across the side's end: nothing of it then
    /// stands through the other line, and the corner beside it is no slot.
    /// </summary>
    private static (float South, float North) SideGateSpan(long seed, float x) => (SouthZ(x) + CheckpointClear, NorthZ(seed) - CheckpointClear);

    /// <summary>
    /// Where a side gate stands on its line: at the road's crossing, unless a camp's walls, the way out of its gates or the way that
    /// the fence leaves round it would come within the gate's checkpoint there, from the way through the gate outside to the booth
    /// within. Then the gate stands just beyond the camp, on the side nearer the crossing, so that it opens onto open ground and its
    /// whole checkpoint stands clear of the camp and of the panels round it. Like the camps' anchors, it is known from the seed and
    /// the roads.
    /// </summary>
    private static float SideGateZ(long seed, float x, int inward)
    {
        var z = FindRoadCrossingZ(seed, x);
        var (from, to) = SideGateSpan(seed, x);
        var (outside, inside) = (x - inward * GateWayOut, x + inward * CheckpointDepth);
        var (acrossFrom, acrossTo) = (MathF.Min(outside, inside), MathF.Max(outside, inside));
        Span<(Vec3 Center, float Half)> camps =
        [
            (StartRegion.OrderCampCenter(seed), CampGen.HalfExtentOf((byte)FactionId.Order)),
            (StartRegion.BanditCampCenter(seed), CampGen.HalfExtentOf((byte)FactionId.Bandits)),
        ];
        foreach (var (center, half) in camps)
        {
            var reach = half + CampGround.GateWayOut + WayRound;
            if (center.X + reach <= acrossFrom || center.X - reach >= acrossTo || MathF.Abs(center.Z - z) >= reach + CheckpointClear)
                continue;
            var (south, north) = (center.Z - reach - CheckpointClear, center.Z + reach + CheckpointClear);
            var (southFits, northFits) = (south >= from, north <= to);
            if (southFits && (!northFits || z - south <= north - z))
                z = south;
            else if (northFits)
                z = north;
        }

        return z;
    }

    public static void Reset()
    {
        props.Clear();
        standing.Clear();
        gates.Clear();
        runs.Clear();
        campWaysRound.Clear();
        sides = FenceSides.None;
        ownStanding.Clear();
        standingPanels.Clear();
        line.Clear();
        closedByQuay.Clear();
        stoppedAtQuay.Clear();
        layoutSeed = null;
    }

    public static void EnsureLayout(long seed)
    {
        if (layoutSeed == seed)
            return;

        Reset();
        layoutSeed = seed;
        westGate = new Vec3(WestX, 0, SideGateZ(seed, WestX, WestInward));
        eastGate = new Vec3(EastX, 0, SideGateZ(seed, EastX, EastInward));
        var (northGateX, northZ) = (NorthGateCenter(seed).X, NorthZ(seed));

        AddSide(westGate, northZ);
        AddSide(eastGate, northZ);
        AddStraightRun(alongX: true, northZ, WestX, northGateX - NorthGateHalfWidth);
        AddStraightRun(alongX: true, northZ, northGateX + NorthGateHalfWidth, EastX);
        foreach (var x in ShorePanels())
            Add(PropKind.IronSheet, x, SouthZ(x), ShorePanelLength, PanelHeight, yaw: 0);
        var shoreEnd = ShoreRowEnd;

        // The row's last panel ends 0.9 m short of the east side, room for a body to walk round it at the corner: a piece closes it.
        var (closeFrom, closeTo) = (shoreEnd - PanelOverlap / 2, EastX + PanelHalfThickness);
        Add(PropKind.IronSheet, (closeFrom + closeTo) / 2, SouthZ((closeFrom + closeTo) / 2), closeTo - closeFrom, PanelHeight, yaw: 0);

        AddPerimeterCheckpoint(westGate, WestInward, gateId: 1003, controlPointId: 2);
        AddPerimeterCheckpoint(eastGate, EastInward, gateId: 1004, controlPointId: 3);
        GiveWay(seed);

        var boxes = new List<Aabb>(2);
        foreach (var panel in standing.Where(prop => prop.Kind == PropKind.IronSheet))
        {
            PropCatalog.AddCollision(panel, boxes);
            line.AddRange(boxes);
            boxes.Clear();
        }
        line.Add(PropCatalog.Box(northGateX - NorthGateHalfWidth, 0, northZ - PanelHalfThickness, northGateX + NorthGateHalfWidth, PanelHeight, northZ + PanelHalfThickness));
        foreach (var gate in (ReadOnlySpan<Vec3>)[westGate, eastGate])
            line.Add(PropCatalog.Box(gate.X - PanelHalfThickness, 0, gate.Z - SideGateHalfWidth, gate.X + PanelHalfThickness, PanelHeight, gate.Z + SideGateHalfWidth));
        line.AddRange(closedByQuay);
        lineBounds = PropCatalog.Box(line.Min(box => box.Min.X), 0, line.Min(box => box.Min.Z), line.Max(box => box.Max.X), PanelHeight, line.Max(box => box.Max.Z));

        // The panels that the fence took round something are new ones; a shore panel that gave way stands in a building, whose walls
        // close the row there.
        var laidOut = props.ToHashSet(ReferenceEqualityComparer.Instance);
        var offTheLines = standing.Where(prop => prop.Kind == PropKind.IronSheet && !laidOut.Contains(prop) && !stoppedAtQuay.Contains(prop))
            .SelectMany(BuildingGround.BoxesOf);
        var shoreGivenWay = props.Skip(runs.Sum(run => run.Count)).Where(prop => prop.Kind == PropKind.IronSheet && !ownStanding.Contains(prop));
        sides = FenceSides.Of(offTheLines, [.. line, .. shoreGivenWay.SelectMany(BuildingGround.BoxesOf)], (x, z) => IsInside(x, z, seed));
    }

    /// <summary>Whether the straight line between the points meets the box seen from above.</summary>
    private static bool SegmentMeets(in Aabb box, Vec3 from, Vec3 to)
    {
        var (enter, leave) = (0f, 1f);
        return Clip(from.X, to.X - from.X, box.Min.X, box.Max.X, ref enter, ref leave)
            && Clip(from.Z, to.Z - from.Z, box.Min.Z, box.Max.Z, ref enter, ref leave);

        static bool Clip(float start, float delta, float min, float max, ref float enter, ref float leave)
        {
            if (MathF.Abs(delta) < 1e-6f)
                return start >= min && start <= max;
            var (a, b) = ((min - start) / delta, (max - start) / delta);
            (enter, leave) = (MathF.Max(enter, MathF.Min(a, b)), MathF.Min(leave, MathF.Max(a, b)));
            return enter <= leave;
        }
    }

    internal static void Collect(long seed, ChunkDraft draft)
    {
        EnsureLayout(seed);
        draft.CollectProps(standing);
    }

    /// <summary>Whether a chunk's prop is one of <see cref="Standing"/>.</summary>
    internal static bool IsOwn(PropRecord prop) => ownStanding.Contains(prop);

    /// <summary>
    /// Where a straight run of the fence meets a district, port or inn building or the way out of one of its doorways, or a camp's
    /// walled ground or the way out of one of its gates or a body's way beyond that, the run goes round it, a body's way clear, on
    /// the side of the line where less of it lies; buildings and camps that stand where it would go round are taken in too. So a
    /// building keeps its doorways and a camp its gates and yard, and each stands wholly on one side of the fence. Elsewhere, a checkpoint prop or shore panel
    /// that stands in such ground is left out, and so is a checkpoint prop that the panels, where they go round, would stand through;
    /// a shore panel stops at the quay's props. The line as laid out stays in <see cref="Props"/>, so nothing placed beside it moves.
    /// </summary>
    private static void GiveWay(long seed)
    {
        var buildings = HandPlacedGround.BuildingsOf(seed);
        var camps = CampGen.Rolled(seed);
        var inCamps = camps.SelectMany(camp => camp.buildings).ToHashSet();
        List<Site> sites = [.. buildings.Where(building => !inCamps.Contains(building)).Select(Site.Of), .. camps.Select(Site.Of)];
        var inRuns = 0;
        foreach (var run in runs)
        {
            GoRound(sites, run, standing);
            inRuns += run.Count;
        }

        var rest = props.Skip(inRuns).Where(prop => !BuildingGround.AnyHolds(buildings, prop) && !sites.Exists(site => site.Holds(prop))).ToList();
        var quay = QuayBoxes();
        foreach (var panel in rest.Where(prop => prop.Kind == PropKind.IronSheet))
            StopAtQuay(panel, quay);
        foreach (var panel in standing)
            standingPanels.Add((BuildingGround.BoxesOf(panel)[0], PanelRunsAlongX(panel), PanelRunsAlongX(panel) ? panel.Position.Z : panel.Position.X));
        standing.AddRange(rest.Where(prop => prop.Kind != PropKind.IronSheet && !StandsThroughPanels(prop)));
        ownStanding.UnionWith(standing);
    }

    /// <summary>
    /// The port's quay was there before the fence: its bollards, its cranes' legs and the moored vessel stand where the tide brings
    /// the shore row onto them. Their boxes as high as a panel, seen from the row.
    /// </summary>
    private static List<Aabb> QuayBoxes()
    {
        var boxes = new List<Aabb>();
        foreach (var prop in PortGen.Props)
        {
            foreach (var box in BuildingGround.BoxesOf(prop))
            {
                if (box.Min.Y < PanelHeight && box.Max.Y > 0 && box.Max.Z > LowestGroundZ)
                    boxes.Add(box);
            }
        }
        return boxes;
    }

    /// <summary>
    /// A shore panel stops at each of the quay's props that it meets and goes on beyond it, on the row's own line. The prop closes the
    /// row there, as a building's walls do where a panel gives way to one: a bollard and a crane's leg are narrower than a body, and
    /// the vessel's hull stands higher than a body climbs, even from a pier's deck.
    /// </summary>
    private static void StopAtQuay(PropRecord panel, List<Aabb> quay)
    {
        var box = BuildingGround.BoxesOf(panel)[0];
        var met = quay.FindAll(each => Ground.Overlap(each, box));
        if (met.Count == 0)
        {
            standing.Add(panel);
            return;
        }

        foreach (var each in met)
            closedByQuay.Add(PropCatalog.Box(MathF.Max(box.Min.X, each.Min.X), 0, box.Min.Z, MathF.Min(box.Max.X, each.Max.X), PanelHeight, box.Max.Z));

        // A shorter piece would stand at a whole panel's length; the gap that it leaves beside the prop passes no body.
        var cuts = met.Select(each => (each.Min.X - StopShort, each.Max.X + StopShort));
        foreach (var (from, to) in Beside((box.Min.X, box.Max.X), cuts).Where(piece => piece.To - piece.From >= ShortestPiece))
        {
            AddPanel(standing, alongX: true, panel.Position.Z, (from + to) / 2, to - from);
            stoppedAtQuay.Add(standing[^1]);
        }
    }

    /// <summary>What is left of a stretch of a line with the spans along it cut out, in pieces, shortest ones too.</summary>
    private static List<(float From, float To)> Beside((float From, float To) stretch, IEnumerable<(float From, float To)> cuts)
    {
        var pieces = new List<(float From, float To)> { stretch };
        foreach (var cut in cuts)
            pieces = [.. pieces.SelectMany(piece => Outside(piece, cut))];
        return pieces;

        static IEnumerable<(float From, float To)> Outside((float From, float To) piece, (float From, float To) cut)
        {
            if (piece.To <= cut.From || piece.From >= cut.To)
            {
                yield return piece;
                yield break;
            }

            if (piece.From < cut.From)
                yield return (piece.From, cut.From);
            if (piece.To > cut.To)
                yield return (cut.To, piece.To);
        }
    }

    /// <summary>
    /// Whether a prop would stand through one of the fence's panels as they stand, other than those of a line that runs through the
    /// prop's middle: a checkpoint's posts, blocks and sandbags are set in the line that they close.
    /// </summary>
    private static bool StandsThroughPanels(PropRecord prop)
    {
        foreach (var box in BuildingGround.BoxesOf(prop))
        {
            foreach (var (panel, alongX, along) in standingPanels)
            {
                if (Ground.Overlap(box, panel) && along != (alongX ? prop.Position.Z : prop.Position.X))
                    return true;
            }
        }

        return false;
    }

    /// <summary>Whether a checkpoint prop of another generator would stand through the fence's panels as they stand.</summary>
    internal static bool StandsThroughPanels(long seed, PropRecord prop)
    {
        EnsureLayout(seed);
        return StandsThroughPanels(prop);
    }

    /// <summary>
    /// Whether a prop of a layout drawn after the fence, such as the road's decor, would stand in the fence as it stands: across one
    /// of its panels or in one of its gates.
    /// </summary>
    internal static bool StandsInLine(long seed, PropRecord prop)
    {
        EnsureLayout(seed);
        foreach (var box in BuildingGround.BoxesOf(prop))
        {
            if (!Ground.Overlap(box, lineBounds))
                continue;
            foreach (var wall in line)
            {
                if (Ground.Overlap(box, wall))
                    return true;
            }
        }

        return false;
    }

    private static bool PanelRunsAlongX(PropRecord panel) => !PropCatalog.IsSideways(panel.Yaw);

    private static void GoRound(List<Site> sites, Run run, List<PropRecord> standing)
    {
        var panels = props.GetRange(run.First, run.Count);
        var taken = sites.Where(site => panels.Exists(site.Meets)).ToList();
        if (taken.Count == 0)
        {
            standing.AddRange(panels);
            return;
        }

        foreach (var site in taken.Where(site => site.IsCamp))
            campWaysRound.Add(site.WayRound());
        var areas = taken.ConvertAll(site => site.Along(run.AlongX).Grown(WayRound));
        for (var changed = true; changed;)
        {
            changed = false;
            for (var i = 0; i < areas.Count && !changed; i++)
            {
                for (var j = i + 1; j < areas.Count && !changed; j++)
                {
                    if (!areas[i].Meets(areas[j]))
                        continue;
                    (areas[i], changed) = (areas[i].With(areas[j]), true);
                    areas.RemoveAt(j);
                }
            }

            foreach (var site in sites)
            {
                var ground = site.Along(run.AlongX);
                var at = areas.FindIndex(area => area.Grown(PanelHalfThickness * 2).Meets(ground));
                if (at < 0 || taken.Contains(site))
                    continue;
                taken.Add(site);
                if (site.IsCamp)
                    campWaysRound.Add(site.WayRound());
                (areas[at], changed) = (areas[at].With(ground.Grown(WayRound)), true);
            }
        }

        foreach (var panel in panels)
        {
            var (along, half) = (run.AlongX ? panel.Position.X : panel.Position.Z, panel.Size / 2);
            var pieces = Beside((along - half, along + half), areas.Select(area => (area.AlongFrom, area.AlongTo)));
            if (pieces is [var whole] && whole == (along - half, along + half))
            {
                standing.Add(panel);
                continue;
            }

            foreach (var (from, to) in pieces.Where(piece => piece.To - piece.From >= ShortestPiece))
                AddPanel(standing, run.AlongX, run.Line, (from + to) / 2, to - from);
        }

        foreach (var area in areas)
        {
            var far = (area.AcrossFrom + area.AcrossTo) / 2 >= run.Line ? area.AcrossFrom : area.AcrossTo;
            var (near, away) = (MathF.Min(far, run.Line), MathF.Max(far, run.Line));
            AddFenceRun(standing, run.AlongX, far, area.AlongFrom, area.AlongTo);
            AddFenceRun(standing, !run.AlongX, area.AlongFrom, near, away);
            AddFenceRun(standing, !run.AlongX, area.AlongTo, near, away);
        }

    }

    private static float SouthZ(float x) => StartRegion.TideShoreZ(x) + 0.45f;

    /// <summary>Where the middle of each of the shore row's panels stands along it, west to east, a panel's length apart.</summary>
    private static IEnumerable<float> ShorePanels()
    {
        for (var x = -136.9f; x < EastX; x += PanelLength)
            yield return x;
    }

    /// <summary>Where the shore row's last panel ends.</summary>
    private static float ShoreRowEnd => ShorePanels().Last() + ShorePanelLength / 2;

    private static void AddSide(Vec3 gate, float northZ)
    {
        AddStraightRun(alongX: false, gate.X, SouthZ(gate.X), gate.Z - SideGateHalfWidth);
        AddStraightRun(alongX: false, gate.X, gate.Z + SideGateHalfWidth, northZ);
    }

    private static void AddStraightRun(bool alongX, float line, float from, float to)
    {
        var first = props.Count;
        AddFenceRun(props, alongX, line, from, to);
        runs.Add(new Run(alongX, line, first, props.Count - first));
    }

    private static void AddFenceRun(List<PropRecord> into, bool alongX, float line, float from, float to)
    {
        while (from < to - 0.05f)
        {
            var length = MathF.Min(PanelLength, to - from);
            AddPanel(into, alongX, line, from + length / 2, length + PanelOverlap);
            from += length;
        }
    }

    private static void AddPanel(List<PropRecord> into, bool alongX, float line, float along, float length)
    {
        var (x, z, yaw) = alongX ? (along, line, 0) : (line, along, 90);
        into.Add(PropRecord.At(PropKind.IronSheet, x, z, length, PanelHeight, yaw));
    }

    private static void AddPerimeterCheckpoint(Vec3 center, int inward, int gateId, int controlPointId)
    {
        var (x, insideX) = (center.X, center.X + BoothInward * inward);
        var (south, north) = (center.Z - SideGateHalfWidth, center.Z + SideGateHalfWidth);
        Add(PropKind.BarrierGate, x, south, 0.3f, 1.55f, yaw: 0);
        Add(PropKind.BarrierGate, x, north, 0.3f, 1.55f, yaw: 0);
        Add(PropKind.ConcreteBlock, x, south - 0.9f, 1.2f, 1.6f, yaw: 90);
        Add(PropKind.ConcreteBlock, x, north + 0.9f, 1.2f, 1.6f, yaw: 90);
        Add(PropKind.Sandbag, x, south - SandbagFromPost, 2 * SandbagHalfLength, 1, yaw: 90);
        Add(PropKind.Sandbag, x, north + SandbagFromPost, 2 * SandbagHalfLength, 1, yaw: 90);
        Add(PropKind.Booth, insideX, north + 1, 2 * BoothHalfWidth, 2.6f, yaw: 90);
        Add(PropKind.Bench, insideX, north + 2.6f, 1.7f, 0.4f, yaw: 0);
        gates.Add(new GateRecord
        {
            GateId = gateId,
            Position = new Vec3(x, 0, south),
            Yaw = 90,
            OwnerFactionId = (byte)FactionId.Oversight,
            BoomLength = 2 * SideGateHalfWidth,
            CheckpointGate = true,
            ControlPointId = controlPointId,
        });
    }

    private static void Add(PropKind kind, float x, float z, float size, float height, float yaw) =>
        props.Add(PropRecord.At(kind, x, z, size, height, yaw));

    /// <summary>A straight run of panels along one line, and where in <see cref="props"/> they lie.</summary>
    private readonly record struct Run(bool AlongX, float Line, int First, int Count);

    /// <summary>
    /// Ground that the fence goes round rather than through: a building's walls with the way out of each of its doorways, or a
    /// camp's walled ground, all that it placed, with the way out of each of its gates and a body's way beyond that.
    /// </summary>
    private sealed class Site(Aabb[] ground, bool isCamp, Aabb[] beyondGates)
    {
        public static Site Of(BuildingRecord building) => new(
            [
                Ground.BoxOf(building.Footprint).ExpandedXZ(WallAndPanel),
                .. building.Doorways.Select(doorway => BuildingGround.WayOut(building, doorway)),
            ],
            false,
            []);

        public static Site Of(CampRecord camp) =>
            new(CampGround.Of(camp), true, [.. CampGround.GateWaysOut(camp).Select(way => way.ExpandedXZ(StartFenceGen.WayRound))]);

        public bool IsCamp => isCamp;

        /// <summary>The ground seen from above, grown by the way that the fence leaves round it.</summary>
        public Aabb WayRound() => PropCatalog.Box(
            ground.Min(box => box.Min.X) - StartFenceGen.WayRound, 0, ground.Min(box => box.Min.Z) - StartFenceGen.WayRound,
            ground.Max(box => box.Max.X) + StartFenceGen.WayRound, 0, ground.Max(box => box.Max.Z) + StartFenceGen.WayRound);

        public bool Holds(PropRecord prop) => BuildingGround.BoxesOf(prop).Exists(box => Array.Exists(ground, own => Ground.Overlap(box, own)));

        /// <summary>
        /// Whether a run's panel makes the run go round: it stands on the ground, or within a body's way beyond the way out of a camp's
        /// gate. A line that passes just beyond a gate's way leaves it opening onto a slot along the wall, which the camp's own props
        /// and other layouts' against the line can close at both ends.
        /// </summary>
        public bool Meets(PropRecord panel) =>
            Holds(panel) || BuildingGround.BoxesOf(panel).Exists(box => Array.Exists(beyondGates, way => Ground.Overlap(box, way)));

        public Area Along(bool alongX) => ground.Select(box => Area.Along(box, alongX)).Aggregate((a, b) => a.With(b));
    }

    /// <summary>Ground seen along a run: from and to along its line, and across it.</summary>
    private readonly record struct Area(float AlongFrom, float AlongTo, float AcrossFrom, float AcrossTo)
    {
        public static Area Along(Aabb box, bool alongX) => alongX
            ? new Area(box.Min.X, box.Max.X, box.Min.Z, box.Max.Z)
            : new Area(box.Min.Z, box.Max.Z, box.Min.X, box.Max.X);

        public Area Grown(float by) => new(AlongFrom - by, AlongTo + by, AcrossFrom - by, AcrossTo + by);

        public bool Meets(Area other) =>
            AlongFrom < other.AlongTo && other.AlongFrom < AlongTo && AcrossFrom < other.AcrossTo && other.AcrossFrom < AcrossTo;

        public Area With(Area other) => new(
            MathF.Min(AlongFrom, other.AlongFrom), MathF.Max(AlongTo, other.AlongTo),
            MathF.Min(AcrossFrom, other.AcrossFrom), MathF.Max(AcrossTo, other.AcrossTo));
    }
}
