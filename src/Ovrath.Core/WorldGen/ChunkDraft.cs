namespace Ovrath.Core.WorldGen;

/// <summary>A chunk being assembled: takes its share of each layout, and notes what stands near enough to keep its trees away.</summary>
internal sealed class ChunkDraft(ChunkLayout chunk)
{
    private const int ClearanceMargin = 8;
    private const float RubbleScale = 0.6f;

    public ChunkLayout Chunk => chunk;

    public List<BuildingRecord> ClearanceBuildings { get; } = new(16);

    public List<PropRecord> ClearanceProps { get; } = new(48);

    /// <summary>The settlements' buildings near the chunk, of every sector around it, which the sectors' nature keeps out of.</summary>
    private readonly List<BuildingRecord> settled = new(16);

    public void NoteSettlements(SectorData[] sectors)
    {
        foreach (var sector in sectors)
            settled.AddRange(sector.Settlement?.Buildings.Where(IsNear) ?? []);
    }

    /// <summary>
    /// Every building that stands in or near the chunk, with those placed by hand that a chunk of their own holds: what the road
    /// decor keeps out of.
    /// </summary>
    public List<BuildingRecord> StandingNear(List<BuildingRecord> handPlaced)
    {
        return [.. ClearanceBuildings, .. handPlaced.Where(IsNear)];
    }

    public void CollectSector(SectorData sector, bool ownSector)
    {
        if (sector.Settlement is { } settlement)
        {
            CollectBuildings(settlement.Buildings);
            CollectPropsWithRubble(settlement.Props);
            CollectTrees(settlement.Trees);
            CollectLoot(settlement.Loot);
        }

        CollectPropsWithRubble(sector.NatureProps, giveWayTo: settled);
        CollectTrees(sector.Trees);
        CollectLoot(sector.Loot);
        if (ownSector)
            chunk.PowerLines.AddRange(sector.PowerLines);
    }

    public void CollectBuildings(List<BuildingRecord> buildings)
    {
        foreach (var building in buildings)
        {
            if (building.Footprint.Overlaps(chunk.Rect))
                AddBuilding(building);
            else if (IsNear(building))
                ClearanceBuildings.Add(building);
        }
    }

    /// <summary>Adds a building that reaches into the chunk, with all of its boxes.</summary>
    public void AddBuilding(BuildingRecord building)
    {
        ClearanceBuildings.Add(building);
        chunk.Buildings.Add(building);
        chunk.CollisionBoxes.AddRange(building.Boxes);
        if (chunk.Rect.Contains(building.Footprint.X, building.Footprint.Z))
            chunk.OwnedBuildings.Add(building);
    }

    /// <summary>
    /// Whether the ground a building keeps, its footprint and its doorways' ways out, comes within the margin round the chunk: a prop
    /// of the chunk may reach a few metres beyond its edge, as road decor on a verge does, into a yard's way whose walls lie further.
    /// </summary>
    private bool IsNear(BuildingRecord building) =>
        Ground.Overlap(BuildingGround.Reach(building), Ground.BoxOf(chunk.Rect.Expanded(ClearanceMargin)));

    /// <summary>Takes the props of a hand-placed layout; those just outside the chunk still keep its trees away.</summary>
    public void CollectProps(List<PropRecord> props)
    {
        var surroundings = chunk.Rect.Expanded(ClearanceMargin);
        foreach (var prop in props)
        {
            if (!surroundings.Contains((int)prop.Position.X, (int)prop.Position.Z))
                continue;

            ClearanceProps.Add(prop);
            if (chunk.Contains(prop.Position))
                chunk.Props.Add(prop);
        }
    }

    public void CollectTrees(List<TreeRecord> trees)
    {
        foreach (var tree in trees)
        {
            if (chunk.Contains(tree.Position))
                chunk.Trees.Add(tree);
        }
    }

    public void CollectLoot(List<LootPoint> points)
    {
        foreach (var point in points)
        {
            if (chunk.Contains(point.Position))
                chunk.LootPoints.Add(point);
        }
    }

    /// <summary>A sector's nature is scattered without regard to the settlements of the sectors around it: it gives way here.</summary>
    private void CollectPropsWithRubble(List<PropRecord> props, List<BuildingRecord>? giveWayTo = null)
    {
        foreach (var prop in props)
        {
            if (!chunk.Contains(prop.Position) || (giveWayTo is { Count: > 0 } && BuildingGround.AnyHolds(giveWayTo, prop)))
                continue;

            chunk.Props.Add(prop);
            if (prop.Kind is PropKind.Debris or PropKind.TrashPile or PropKind.BrickPile)
                chunk.Rubble.Add(new RubbleRecord { Position = prop.Position, Size = prop.Size * RubbleScale, Kind = (byte)prop.Kind });
        }
    }
}
